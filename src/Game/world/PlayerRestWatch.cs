using Skarnveld.Engine.Core;

namespace Skarnveld.Game.World;

/// <summary>
/// The local player's rest as the world and the creatures see it: the wolf's rest writes where it stands and the
/// time of day it keeps, and hangs the music machine's one-shot request here; the weather, the landscape and a
/// creature's upkeep read it without knowing the wolf.
/// </summary>
public static class PlayerRestWatch
{
    private static readonly RuntimeLocal<Watch> _watch = new(static () => new Watch());

    // The rest's way of moving the world to a time of day, the same for every game in the process.
    private static Action<int, bool>? _advanceTimeOfDay;

    /// <summary>A time of day was chosen and the rest runs towards it.</summary>
    public static bool Resting
    {
        get => _watch.Value.resting;
        set => _watch.Value.resting = value;
    }

    /// <summary>The wolf sits down at the start of a rest.</summary>
    public static bool Sitting => _watch.Value.sitting;

    /// <summary>The wolf lies down.</summary>
    public static bool LayingDown => _watch.Value.layingDown;

    /// <summary>The wolf lies asleep.</summary>
    public static bool Sleeping => _watch.Value.sleeping;

    /// <summary>The rest's time-of-day index (Dawn 0, Day 1, Dusk 2, Night 3), Day at start-up.</summary>
    public static int TimeOfDayIndex
    {
        get => _watch.Value.timeOfDayIndex;
        set => _watch.Value.timeOfDayIndex = value;
    }

    /// <summary>Where the music machine puts its one-shot request by track name.</summary>
    public static Action<string>? MusicRequest
    {
        get => _watch.Value.musicRequest;
        set => _watch.Value.musicRequest = value;
    }

    /// <summary>
    /// Installs the rest's way of moving the world to a time of day (index, whether a save is being applied);
    /// the wolf's rest installs it once, when the game's code loads.
    /// </summary>
    public static void InstallTimeOfDayAdvance(Action<int, bool> advance) =>
        _advanceTimeOfDay = advance ?? throw new ArgumentNullException(nameof(advance));

    /// <summary>Moves the world to a time of day through the wolf's rest (nothing without one installed).</summary>
    public static void AdvanceTimeOfDay(int to, bool loadingGame) => _advanceTimeOfDay?.Invoke(to, loadingGame);

    /// <summary>Marks which pose of the rest the wolf is in (at most one is true).</summary>
    public static void SetPose(bool sitting, bool layingDown, bool sleeping)
    {
        var w = _watch.Value;
        w.sitting = sitting;
        w.layingDown = layingDown;
        w.sleeping = sleeping;
    }

    private sealed class Watch
    {
        public bool resting;
        public bool sitting;
        public bool layingDown;
        public bool sleeping;
        public int timeOfDayIndex = 1;
        public Action<string>? musicRequest;
    }
}
