namespace Skarnveld.Game.Creatures.Footprints;

/// <summary>What the footprint controller keeps of one pair: when it was made and whether it shows black.</summary>
public sealed class FootPrintProperties(float startTime, bool isDark, bool isAlwaysDark)
{
    /// <summary>Game time when the pair was made.</summary>
    public float StartTime { get; set; } = startTime;

    /// <summary>The pair is black now.</summary>
    public bool IsDark { get; set; } = isDark;

    /// <summary>Elk and moose prints, black on any snow.</summary>
    public bool IsAlwaysDark { get; set; } = isAlwaysDark;
}
