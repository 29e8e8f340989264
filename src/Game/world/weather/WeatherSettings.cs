using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.World.Weather;

/// <summary>A level's rain schedule: how often the weather is checked, how likely rain is and how long it lasts.</summary>
public sealed class WeatherSettings
{
    /// <summary>Minutes until the next weather check, drawn between min and max.</summary>
    public Vector2 rainCheckIntervalInMinsMinMax = new(3f, 7f);

    /// <summary>Chance that a check starts rain.</summary>
    public float chanceOfRain0to1 = 0.7f;

    /// <summary>Minutes of rain, drawn between min and max.</summary>
    public Vector2 rainDurationInMinsMinMax = new(4f, 20f);

    /// <summary>Water whose level follows the rain.</summary>
    public GameObject[] waterAffectedByRainfall = [];

    /// <summary>Metres a second by which such water falls when dry (x) and rises in rain (y).</summary>
    public Vector2 affectedWaterDrainFillRate = new(1f, 1f);

    /// <summary>Lowest (x) and highest (y) level of such water, relative to its starting height.</summary>
    public Vector2 affWaterMinMaxDeltaLevelInMeters = new(-0.6f, 0.2f);
}
