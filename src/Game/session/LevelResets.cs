using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Session;

/// <summary>
/// What the game forgets as it leaves a level: a part that keeps state for the level it runs in registers how to
/// clear it, and the loader runs every registered reset before it loads a level or returns to the title.
/// </summary>
public static class LevelResets
{
    private static readonly RuntimeLocal<List<Action>> _resets = new(static () => []);

    /// <summary>Adds a reset; one already registered is kept once.</summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        var resets = _resets.Value;
        if (!resets.Contains(reset))
        {
            resets.Add(reset);
        }
    }

    /// <summary>Runs every registered reset, in the order they were registered.</summary>
    public static void RunAll()
    {
        var resets = _resets.Value;
        for (var i = 0; i < resets.Count; i++)
        {
            resets[i]();
        }
    }
}
