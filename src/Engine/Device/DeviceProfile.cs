namespace Skarnveld.Engine.Device;

/// <summary>
/// How the game presents itself: Desktop (mouse and keyboard, desktop window lock and cursor) or Touch
/// (touch joystick, on-screen buttons, the phone paths). Touch is chosen by a setting or --touch.
/// </summary>
public enum DeviceProfile
{
    Desktop,
    Touch,
}
