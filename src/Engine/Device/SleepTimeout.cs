namespace Skarnveld.Engine.Device;

/// <summary>Whether the screen may dim and sleep while the game runs.</summary>
public enum SleepTimeout
{
    SystemSetting,
    NeverSleep,
}
