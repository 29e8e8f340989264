using Skarnveld.Engine.Core;

namespace Skarnveld.Game.World;

/// <summary>The level's time of day.</summary>
// TODO: the world's time of day fills this in; so far it only keeps the time asked for the next level.
public sealed class TimeOfDayManager : Behaviour
{
    private static readonly RuntimeLocal<int> _timeOnNextLoad = new(static () => -1);

    /// <summary>The time-of-day index the next loaded level starts at; -1 when none was asked for.</summary>
    public static int TimeOnNextLoad
    {
        get => _timeOnNextLoad.Value;
        private set => _timeOnNextLoad.Value = value;
    }

    /// <summary>Asks the next loaded level to start at this time of day (0 dawn, 1 afternoon, 2 dusk, 3 midnight).</summary>
    public static void SetTimeOnNextLoad(int index) => TimeOnNextLoad = index;
}
