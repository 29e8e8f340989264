using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// Whether a social encounter with a stranger wolf is running in this game: while it is, the world's creatures
/// stand still. The arena sets it; the creature core and everything above read it.
/// </summary>
public static class SocialEncounterFlag
{
    private static readonly RuntimeLocal<bool> _on = new();

    /// <summary>A social encounter is running.</summary>
    public static bool IsOn => _on.Value;

    /// <summary>Marks the encounter as started or ended.</summary>
    public static void Set(bool on) => _on.Value = on;
}
