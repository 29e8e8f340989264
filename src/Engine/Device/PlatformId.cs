namespace Skarnveld.Engine.Device;

/// <summary>The platform the game runs on.</summary>
public enum PlatformId
{
    Other,
    Android,
    iOS,
    Windows,
    macOS,
    Linux,
}
