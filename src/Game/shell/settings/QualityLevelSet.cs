namespace Skarnveld.Game.Shell.Settings;

/// <summary>Which engine quality level (0 fastest to 5 fantastic) each of the window's four levels uses.</summary>
public sealed class QualityLevelSet
{
    public int fastQuality;
    public int goodQuality = 2;
    public int beautifulQuality = 3;
    public int fantasticQuality = 5;
}
