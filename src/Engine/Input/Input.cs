using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Input;

/// <summary>The current game's input for this frame; see <see cref="InputState"/>.</summary>
public static class Input
{
    private static readonly RuntimeLocal<HashSet<string>> _unknownKeys = new(static () => new(StringComparer.Ordinal));

    /// <summary>The input state of the current game.</summary>
    public static InputState State => Runtime.Current.Services.GetOrAdd(static () => new InputState());

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    /// <summary>Whether the key of a name ("f9", "n", "left shift") is held; an unknown name warns once and reads false.</summary>
    public static bool GetKey(string keyName) => Named(keyName, out var key) && State.GetKey(key);

    public static bool GetKeyDown(string keyName) => Named(keyName, out var key) && State.GetKeyDown(key);

    public static bool GetKeyUp(string keyName) => Named(keyName, out var key) && State.GetKeyUp(key);

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseScrollDelta => State.MouseScrollDelta;

    public static string InputString => State.InputString;

    public static bool AnyKey => State.AnyKey;

    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>The smoothed value of a named axis ("Horizontal", "Mouse X" ...).</summary>
    public static float GetAxis(string axisName) => State.GetAxis(axisName);

    public static float GetAxisRaw(string axisName) => State.GetAxisRaw(axisName);

    /// <summary>Whether a named button is held; an axis name answers whether its axis is deflected.</summary>
    public static bool GetButton(string buttonName) => State.GetButton(buttonName);

    public static bool GetButtonDown(string buttonName) => State.GetButtonDown(buttonName);

    public static bool GetButtonUp(string buttonName) => State.GetButtonUp(buttonName);

    /// <summary>Sets every axis to 0 and every button to released for the rest of the frame.</summary>
    public static void ResetInputAxes() => State.ResetInputAxes();

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static bool SimulateMouseWithTouches
    {
        get => State.SimulateMouseWithTouches;
        set => State.SimulateMouseWithTouches = value;
    }

    public static bool MultiTouchEnabled
    {
        get => State.MultiTouchEnabled;
        set => State.MultiTouchEnabled = value;
    }

    /// <summary>The accelerometer in units of gravity; zero on a desktop.</summary>
    public static Vector3 Acceleration => State.Acceleration;

    public static DeviceProfile Profile => State.Profile;

    /// <summary>True in the touch profile (touch joystick and on-screen buttons).</summary>
    public static bool IsTouchProfile => State.Profile == DeviceProfile.Touch;

    /// <summary>The on-screen button of the name, or null when the controls have none of that name.</summary>
    public static OnScreenButton? FindOnScreenButton(string name) => State.OnScreen.Find(name);

    /// <summary>Whether the on-screen button is held; a missing button reads as not pressed.</summary>
    public static bool GetOnScreenButton(string name) => State.OnScreen.IsPressed(name);

    public static bool GetOnScreenButtonDown(string name) => State.OnScreen.PressBegan(name);

    public static bool GetOnScreenButtonUp(string name) => State.OnScreen.PressEnded(name);

    private static bool Named(string keyName, out KeyCode key)
    {
        if (KeyNames.TryParse(keyName, out key))
        {
            return true;
        }

        if (_unknownKeys.Value.Add(keyName ?? string.Empty))
        {
            Log.Warning("Input: no key is named \"" + keyName + "\"");
        }

        return false;
    }
}
