namespace Skarnveld.Game.World;

/// <summary>A level's four lighting presets, one per time of day.</summary>
public sealed class TimesOfDay
{
    public TimeOfDay dawn = new();

    public TimeOfDay afternoon = new();

    public TimeOfDay dusk = new();

    public TimeOfDay midnight = new();

    /// <summary>The preset of a time of day; none for a value outside the four.</summary>
    public TimeOfDay? GetTimeOfDayFromDayTime(TimeOfDayManager.DayTime dayTime) => dayTime switch
    {
        TimeOfDayManager.DayTime.dawn => dawn,
        TimeOfDayManager.DayTime.afternoon => afternoon,
        TimeOfDayManager.DayTime.dusk => dusk,
        TimeOfDayManager.DayTime.midnight => midnight,
        _ => null,
    };
}
