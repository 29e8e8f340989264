namespace Skarnveld.Game.SaveFiles.Store;

/// <summary>The platform families whose per-user folder rules differ.</summary>
public enum SavePlatform
{
    Linux,
    Windows,
    MacOS,
    Phone,
}
