namespace Skarnveld.Game.World;

/// <summary>The landscape's six quality levels, the same numbers as the engine's quality levels.</summary>
public enum LandscapeQualityLevel
{
    fastest = 0,
    fast = 1,
    simple = 2,
    good = 3,
    beautiful = 4,
    fantastic = 5,
}
