using Skarnveld.Engine.Core;

namespace Skarnveld.Game.World;

/// <summary>The level's time of day.</summary>
// TODO: the world's time of day fills this in; so far it only keeps the time asked for the next level.
public sealed class TimeOfDayManager : Behaviour
{
    static TimeOfDayManager() => StaticState.Register(typeof(TimeOfDayManager), static () => TimeOnNextLoad = -1);

    /// <summary>The time-of-day index the next loaded level starts at; -1 when none was asked for.</summary>
    public static int TimeOnNextLoad { get; private set; } = -1;

    /// <summary>Asks the next loaded level to start at this time of day (0 dawn, 1 afternoon, 2 dusk, 3 midnight).</summary>
    public static void SetTimeOnNextLoad(int index) => TimeOnNextLoad = index;
}
