using Skarnveld.Engine.Core;

namespace Skarnveld.Game.World;

/// <summary>The level's time of day.</summary>
// TODO: the world's time of day fills this in; so far it keeps the time asked for the next level and the current time of day.
public sealed class TimeOfDayManager : Behaviour
{
    private static readonly RuntimeLocal<int> _timeOnNextLoad = new(static () => -1);
    private static readonly RuntimeLocal<DayTime> _currentDayTime = new(static () => DayTime.dawn);

    /// <summary>The four times of day; the numbers are the ones the rest state and the room's settings use.</summary>
    public enum DayTime
    {
        dawn = 0,
        afternoon = 1,
        dusk = 2,
        midnight = 3,
    }

    /// <summary>The world's time of day: dawn until a manager sets it, and kept from one level to the next.</summary>
    public static DayTime currentDayTime
    {
        get => _currentDayTime.Value;
        set => _currentDayTime.Value = value;
    }

    /// <summary>The time-of-day index the next loaded level starts at; -1 when none was asked for.</summary>
    public static int TimeOnNextLoad
    {
        get => _timeOnNextLoad.Value;
        private set => _timeOnNextLoad.Value = value;
    }

    /// <summary>Asks the next loaded level to start at this time of day (0 dawn, 1 afternoon, 2 dusk, 3 midnight).</summary>
    public static void SetTimeOnNextLoad(int index) => TimeOnNextLoad = index;
}
