namespace Skarnveld.Game.Shell.Settings;

/// <summary>The four quality levels the settings window offers.</summary>
public enum OurQualityLevel
{
    Fast = 0,
    Good = 1,
    Beautiful = 2,
    Fantastic = 3,
}
