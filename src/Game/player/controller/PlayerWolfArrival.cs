using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Player.Controller;

/// <summary>
/// Tells the screens that the player's wolf has come into the level and taken its controls, so the menus that
/// pause and resume it keep it. Held on the game's runtime.
/// </summary>
public static class PlayerWolfArrival
{
    private static readonly RuntimeLocal<Action<WolfWalker>?> _arrived = new();

    /// <summary>Raised by the player's wolf as it starts.</summary>
    public static event Action<WolfWalker>? Arrived
    {
        add => _arrived.Value += value;
        remove => _arrived.Value -= value;
    }

    /// <summary>Tells every listener that this wolf is the player's.</summary>
    public static void Raise(WolfWalker wolf) => _arrived.Value?.Invoke(wolf);
}
