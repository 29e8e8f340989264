/*
 * Builds the list of named axes and buttons that InputMap.Default wraps, and that InputMap.Load
 * falls back on when the map file is missing or broken. Build lists the entries through three
 * helpers, one each for eased key pairs, gamepad sticks and plain buttons, and writes the mouse
 * axes out directly. Names are matched by exact spelling, so renaming an entry here also means
 * changing the callers that ask for it.
 */
namespace Skarnveld.Engine.Input;

/// <summary>The shipped bindings: keyboard and mouse first, a gamepad beside them.</summary>
internal static class DefaultInputMap
{
    /// <summary>
    /// The entries go straight to the InputMap constructor without the checks in InputMap.Parse, so
    /// a new one must keep its axis, pad and dead zone in range by itself.
    /// </summary>
    public static List<InputAxis> Build()
    {
        // Order matters within a name: KeyOf returns the positive key of the first key entry, so
        // "Bite" answers J. An entry holds two positive keys, so a third binding needs a second
        // entry of the same name.
        List<InputAxis> map =
        [
            Move("Horizontal", KeyCode.D, KeyCode.A, KeyCode.RightArrow, KeyCode.LeftArrow),
            Stick("Horizontal", 0, invert: false),
            Move("Vertical", KeyCode.W, KeyCode.S, KeyCode.UpArrow, KeyCode.DownArrow),

            // Sticks report up as negative.
            Stick("Vertical", 1, invert: true),
            new() { Name = "Mouse X", Kind = AxisKind.Mouse, Axis = 0, Sensitivity = 0.1f, Dead = 0f },
            new() { Name = "Mouse Y", Kind = AxisKind.Mouse, Axis = 1, Sensitivity = 0.1f, Dead = 0f },
            new() { Name = "Mouse ScrollWheel", Kind = AxisKind.Mouse, Axis = 2, Sensitivity = 0.1f, Dead = 0f },
            Move("Camera Orbit", KeyCode.E, KeyCode.Q, KeyCode.None, KeyCode.None),
            Stick("Camera Orbit", 2, invert: false),
            Move("CameraZoom", KeyCode.Equals, KeyCode.Minus, KeyCode.KeypadPlus, KeyCode.KeypadMinus),
            Stick("CameraZoom", 3, invert: true),
            Button("Stalk", KeyCode.LeftControl, KeyCode.JoystickButton4),
            Button("Bow", KeyCode.B),
            Button("Growl", KeyCode.G),
            Button("Whine", KeyCode.N),
            Button("Wag Tail", KeyCode.T),
            Button("Bite", KeyCode.J, KeyCode.Mouse1),
            Button("Bite", KeyCode.JoystickButton2),
            Button("Leap", KeyCode.Space, KeyCode.JoystickButton0),
            Button("Howl", KeyCode.H, KeyCode.JoystickButton3),
            Button("Always Run", KeyCode.LeftShift),
            Button("Mouse Left Button", KeyCode.Mouse0),
            Button("Pee", KeyCode.P),
            Button("Rest", KeyCode.R),
            Button("Sleep", KeyCode.Z),
            Button("Feed", KeyCode.F, KeyCode.JoystickButton1),
            Button("Orbit Toggle", KeyCode.O),
            Button("Scent Toggle", KeyCode.C),
            Button("Head Cam", KeyCode.V),
            Button("Map Toggle", KeyCode.M),
            Button("Options", KeyCode.Escape, KeyCode.JoystickButton7),
            // "?" on the keyboard, as the on-screen hint names it, as well as F1.
            Button("Help", KeyCode.F1, KeyCode.Slash),
            Button("Emote Panel", KeyCode.U),
            Button("Player Info Toggle", KeyCode.I),
            Button("Close Dialog XBox", KeyCode.JoystickButton6),
            Button("Chat Toggle", KeyCode.Return),
            Button("Voice Chat Speak", KeyCode.L),
            Button("Voice Chat Mute", KeyCode.Semicolon),
        ];
        for (var i = 1; i <= 8; i++)
        {
            // The key is found by offset, so "Emote 3" gets the code three after Alpha0.
            map.Add(Button("Emote " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), KeyCode.Alpha0 + i));
        }

        return map;
    }

    /// <summary>
    /// At 3 units per second a held key takes about a third of a second from 0 to 1, and as long to
    /// fall back.
    /// </summary>
    private static InputAxis Move(string name, KeyCode positive, KeyCode negative, KeyCode altPositive, KeyCode altNegative) => new()
    {
        Name = name,
        Positive = positive,
        Negative = negative,
        AltPositive = altPositive,
        AltNegative = altNegative,
        Gravity = 3f,
        Sensitivity = 3f,
        Dead = 0.001f,
        Snap = true,
    };

    /// <summary>
    /// With a dead zone of 0.19 a reading of 0.1 gives 0, while a full push still gives 1. Pad
    /// stays 0, so only the first gamepad steers.
    /// </summary>
    private static InputAxis Stick(string name, int axis, bool invert) => new()
    {
        Name = name,
        Kind = AxisKind.Gamepad,
        Axis = axis,
        Sensitivity = 1f,
        Dead = 0.19f,
        Invert = invert,
    };

    /// <summary>
    /// Kind stays Key, and the default rate of 1000 units per second reaches full value within a
    /// millisecond, so there is no visible easing.
    /// </summary>
    private static InputAxis Button(string name, KeyCode key, KeyCode alt = KeyCode.None) => new()
    {
        Name = name,
        Positive = key,
        AltPositive = alt,
    };
}
