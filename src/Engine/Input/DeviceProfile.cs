namespace Skarnveld.Engine.Input;

/// <summary>How the player plays: with mouse and keyboard, or with touches and on-screen controls.</summary>
public enum DeviceProfile
{
    /// <summary>Mouse and keyboard; the window lock and cursor behave as on a desktop.</summary>
    Desktop = 0,

    /// <summary>The phone behaviour: touch joystick and on-screen buttons. The mouse also produces touches.</summary>
    Touch = 1,
}
