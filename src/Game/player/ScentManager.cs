using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Player;

/// <summary>The pool of scent particles the wolf's nose shows.</summary>
// TODO: the scent system fills this in; so far the pool only counts how often it was refilled.
public static class ScentManager
{
    private static readonly RuntimeLocal<int> _refills = new();

    /// <summary>How many times the pool was emptied and refilled since the game started.</summary>
    public static int Refills => _refills.Value;

    /// <summary>Empties the scent pool and refills it with its initial allocation.</summary>
    public static void Init() => _refills.Value++;
}
