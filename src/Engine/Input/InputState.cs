using Skarnveld.Engine.Device;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Input;

/// <summary>
/// The input of one frame: which keys and mouse buttons are held, went down or came up this frame,
/// the mouse position (pixels, origin at the bottom left, y up), the wheel, the text typed, the gamepads,
/// the touches, the accelerometer, the named axes and buttons and the on-screen buttons.
/// A backend (the desktop window, or a test script) writes the raw state before each frame.
/// </summary>
public sealed class InputState
{
    public const int MaxGamepads = 4;
    public const int MaxGamepadAxes = 8;
    private const int KeyCount = 512;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wasHeld = new bool[KeyCount];
    private readonly bool[] _next = new bool[KeyCount];

    // Keys that went down since the last frame, even if they are already up again: such a tap reads as held for one frame.
    private readonly bool[] _pressedNext = new bool[KeyCount];
    private readonly bool[] _nextAtFrame = new bool[KeyCount];
    private readonly int[] _lastPressed = NoStroke();
    private readonly int[] _lastSet = NoStroke();
    private readonly List<PendingStroke> _strokesNext = [];
    private readonly List<KeyStroke> _strokes = [];
    private readonly float[] _padNext = new float[MaxGamepads * MaxGamepadAxes];
    private readonly float[] _pad = new float[MaxGamepads * MaxGamepadAxes];
    private readonly System.Text.StringBuilder _typedNext = new();
    private readonly TouchTracker _touches = new();
    private Vector2 _mouseNext;
    private Vector2 _scrollNext;
    private Vector3 _accelerationNext;
    private bool _mouseSeen;
    private bool _suppressed;
    private DeviceProfile? _profile;

    public InputState()
        : this(InputMap.Default)
    {
    }

    public InputState(InputMap map) => Named = new NamedInputs(map);

    /// <summary>The mouse position in screen pixels, origin at the bottom left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>How far the mouse moved since the last frame, in pixels (y up).</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>The wheel movement of this frame (y: up is positive).</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    /// <summary>The text typed this frame.</summary>
    public string InputString { get; private set; } = string.Empty;

    /// <summary>This frame's key presses, releases and typed characters in the order they came, however short a press was.</summary>
    public IReadOnlyList<KeyStroke> Strokes => _strokes;

    /// <summary>True when any key or button is held.</summary>
    public bool AnyKey { get; private set; }

    /// <summary>True when any key or button went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>
    /// True when anything came from the player this frame: a key or button held or let go, the mouse moved or
    /// scrolled, text typed, a finger on the screen or a gamepad's stick pushed.
    /// </summary>
    public bool Stirred { get; private set; }

    /// <summary>The device's acceleration in units of gravity; zero on a desktop.</summary>
    public Vector3 Acceleration { get; private set; }

    /// <summary>Desktop, or Touch where the mouse also produces touches; the game's profile unless a test sets one.</summary>
    public DeviceProfile Profile
    {
        get => _profile ?? DeviceFacts.Profile;
        set => _profile = value;
    }

    /// <summary>The first touch also moves the mouse and presses its left button.</summary>
    public bool SimulateMouseWithTouches { get; set; } = true;

    /// <summary>When off, only the first finger counts.</summary>
    public bool MultiTouchEnabled
    {
        get => _touches.MultiTouch;
        set => _touches.MultiTouch = value;
    }

    /// <summary>The named axes and buttons of the input map.</summary>
    public NamedInputs Named { get; private set; }

    /// <summary>The on-screen buttons of the touch profile.</summary>
    public OnScreenControls OnScreen { get; } = new();

    public int TouchCount => _touches.Count;

    /// <summary>Replaces the input map (axes start again from 0).</summary>
    public void UseMap(InputMap map) => Named = new NamedInputs(map);

    /// <summary>
    /// Sets whether a key is held from the next frame on, as a device reads it now (backends and test scripts). Only
    /// what changed between two frames becomes a stroke: a key one source lets go and another holds again before the
    /// frame makes none. A press too short for the next frame to see goes in with <see cref="PressKey"/>.
    /// </summary>
    public void SetKey(KeyCode key, bool held)
    {
        if (!Index(key, out var i) || _next[i] == held)
        {
            return;
        }

        _next[i] = held;
        _strokesNext.Add(new PendingStroke(new KeyStroke(key, held, '\0'), Pressed: false));
    }

    /// <summary>
    /// A press the device saw go by since the last frame, even one already let go again or of a key it reads as held:
    /// the key reads as held for at least the next frame, and each press is a stroke of its own (with the release that
    /// came between), so a text field takes every one however short.
    /// </summary>
    public void PressKey(KeyCode key)
    {
        if (!Index(key, out var i))
        {
            return;
        }

        if (_next[i])
        {
            _strokesNext.Add(new PendingStroke(new KeyStroke(key, false, '\0'), Pressed: true));
        }

        _next[i] = true;
        _pressedNext[i] = true;
        _strokesNext.Add(new PendingStroke(new KeyStroke(key, true, '\0'), Pressed: true));
    }

    public void SetMousePosition(Vector2 position) => _mouseNext = position;

    public void AddScroll(Vector2 delta) => _scrollNext += delta;

    public void AddTypedText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var c in text)
        {
            AddTypedChar(c);
        }
    }

    /// <summary>Adds one typed character ('\b' for backspace, '\n' for return), after the strokes written so far.</summary>
    public void AddTypedChar(char c)
    {
        _typedNext.Append(c);
        _strokesNext.Add(new PendingStroke(new KeyStroke(KeyCode.None, true, c), Pressed: true));
    }

    /// <summary>Sets a gamepad stick or trigger (−1..1) from the next frame on.</summary>
    public void SetGamepadAxis(int pad, int axis, float value)
    {
        if (pad is >= 0 and < MaxGamepads && axis is >= 0 and < MaxGamepadAxes && float.IsFinite(value))
        {
            _padNext[(pad * MaxGamepadAxes) + axis] = Math.Clamp(value, -1f, 1f);
        }
    }

    public float GetGamepadAxis(int pad, int axis) =>
        pad is >= 0 and < MaxGamepads && axis is >= 0 and < MaxGamepadAxes ? _pad[(pad * MaxGamepadAxes) + axis] : 0f;

    /// <summary>Sets the accelerometer reading (units of gravity) from the next frame on; tests script shakes with it.</summary>
    public void SetAcceleration(Vector3 acceleration) => _accelerationNext = acceleration;

    /// <summary>Puts a finger (0..9) down, or moves it, from the next frame on.</summary>
    public void SetTouch(int fingerId, Vector2 position) => _touches.Set(fingerId, position);

    /// <summary>Lifts a finger from the next frame on.</summary>
    public void ReleaseTouch(int fingerId) => _touches.Release(fingerId, canceled: false);

    /// <summary>Ends a finger's contact as cancelled (the system took it).</summary>
    public void CancelTouch(int fingerId) => _touches.Release(fingerId, canceled: true);

    public Touch GetTouch(int index) => _touches.Get(index);

    /// <summary>Moves the raw state written since the last frame into this frame's state, without time passing.</summary>
    public void BeginFrame() => BeginFrame(0f, 0f);

    /// <summary>Moves the raw state written since the last frame into this frame's state.</summary>
    /// <param name="now">Real seconds since start (tap counting).</param>
    /// <param name="deltaTime">Real seconds since the last frame (axis easing).</param>
    public void BeginFrame(float now, float deltaTime)
    {
        _suppressed = false;
        Array.Copy(_held, _wasHeld, KeyCount);
        for (var i = 0; i < KeyCount; i++)
        {
            _held[i] = _next[i] || _pressedNext[i];

            // A key tapped again the frame after a tap was let go between: this press goes down anew.
            if (_pressedNext[i] && !_nextAtFrame[i])
            {
                _wasHeld[i] = false;
            }
        }

        Array.Clear(_pressedNext);
        TakeStrokes();
        Array.Copy(_padNext, _pad, _pad.Length);
        MouseDelta = _mouseSeen ? _mouseNext - MousePosition : Vector2.Zero;
        _mouseSeen = true;
        MousePosition = _mouseNext;
        MouseScrollDelta = _scrollNext;
        _scrollNext = Vector2.Zero;
        InputString = _typedNext.Length == 0 ? string.Empty : _typedNext.ToString();
        _typedNext.Clear();
        Acceleration = _accelerationNext;

        // In the touch profile the left mouse button is a finger, so touch controls can be played on a desktop.
        var mouseFinger = Profile == DeviceProfile.Touch && _held[(int)KeyCode.Mouse0];
        _touches.BeginFrame(now, deltaTime, mouseFinger, MousePosition);
        if (SimulateMouseWithTouches && _touches.FirstScriptedTouch(out var first))
        {
            MouseDelta = first.Position - MousePosition;
            MousePosition = first.Position;
            _mouseNext = first.Position;
            _held[(int)KeyCode.Mouse0] = first.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        }

        AnyKey = false;
        AnyKeyDown = false;
        var anyKeyUp = false;
        for (var i = 1; i < KeyCount; i++)
        {
            AnyKey |= _held[i];
            AnyKeyDown |= _held[i] && !_wasHeld[i];
            anyKeyUp |= _wasHeld[i] && !_held[i];
        }

        Stirred = AnyKey || anyKeyUp || _strokes.Count > 0 || InputString.Length > 0 || MouseDelta != Vector2.Zero
            || MouseScrollDelta != Vector2.Zero || _touches.Count > 0 || StickPushed();

        Named.Update(this, deltaTime);
        OnScreen.BeginFrame(this);
    }

    // A stick at rest may read a little off its centre; this much off it is the player's push.
    private bool StickPushed()
    {
        const float RestingStick = 0.2f;
        foreach (var axis in _pad)
        {
            if (MathF.Abs(axis) > RestingStick)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Lets go of everything at once (focus lost, level change).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_next);
        Array.Clear(_nextAtFrame);
        Array.Clear(_pressedNext);
        _strokesNext.Clear();
        _strokes.Clear();
        Array.Clear(_held);
        Array.Clear(_wasHeld);
        Array.Clear(_padNext);
        Array.Clear(_pad);
        Named.Reset();
    }

    /// <summary>
    /// Sets every named axis to 0 and reads every key and button as released for the rest of this frame;
    /// keys still held read as held again next frame, without a new press.
    /// </summary>
    public void ResetInputAxes()
    {
        Named.Reset();
        _suppressed = true;
    }

    public bool GetKey(KeyCode key) => !_suppressed && Index(key, out var i) && _held[i];

    public bool GetKeyDown(KeyCode key) => !_suppressed && Index(key, out var i) && _held[i] && !_wasHeld[i];

    public bool GetKeyUp(KeyCode key) => !_suppressed && Index(key, out var i) && !_held[i] && _wasHeld[i];

    public bool GetMouseButton(int button) => button is >= 0 and < 7 && GetKey(KeyCode.Mouse0 + button);

    public bool GetMouseButtonDown(int button) => button is >= 0 and < 7 && GetKeyDown(KeyCode.Mouse0 + button);

    public bool GetMouseButtonUp(int button) => button is >= 0 and < 7 && GetKeyUp(KeyCode.Mouse0 + button);

    public float GetAxis(string name) => Named.GetAxis(name);

    public float GetAxisRaw(string name) => Named.GetAxisRaw(name);

    public bool GetButton(string name) => !_suppressed && Named.GetButton(name);

    public bool GetButtonDown(string name) => !_suppressed && Named.GetButtonDown(name);

    public bool GetButtonUp(string name) => !_suppressed && Named.GetButtonUp(name);

    /// <summary>
    /// This frame's strokes from those written since the last one: every press and character as it came, and of the
    /// held states set, for each key only a change that the presses do not already account for.
    /// </summary>
    private void TakeStrokes()
    {
        _strokes.Clear();
        for (var j = 0; j < _strokesNext.Count; j++)
        {
            var (stroke, pressed) = _strokesNext[j];
            if (!stroke.IsCharacter)
            {
                (pressed ? _lastPressed : _lastSet)[(int)stroke.Key] = j;
            }
        }

        for (var j = 0; j < _strokesNext.Count; j++)
        {
            var (stroke, pressed) = _strokesNext[j];
            if (pressed || stroke.IsCharacter)
            {
                _strokes.Add(stroke);
                continue;
            }

            // The last state set for the key, where no later press accounts for it, counts when it differs from
            // what the key was after its presses, or at the last frame.
            var k = (int)stroke.Key;
            if (j == _lastSet[k] && j > _lastPressed[k])
            {
                var before = _lastPressed[k] >= 0 ? _strokesNext[_lastPressed[k]].Stroke.Down : _nextAtFrame[k];
                if (_next[k] != before)
                {
                    _strokes.Add(new KeyStroke(stroke.Key, _next[k], '\0'));
                }
            }
        }

        foreach (var (stroke, _) in _strokesNext)
        {
            if (!stroke.IsCharacter)
            {
                _lastPressed[(int)stroke.Key] = -1;
                _lastSet[(int)stroke.Key] = -1;
            }
        }

        _strokesNext.Clear();
        Array.Copy(_next, _nextAtFrame, KeyCount);
    }

    private static int[] NoStroke()
    {
        var none = new int[KeyCount];
        Array.Fill(none, -1);
        return none;
    }

    private static bool Index(KeyCode key, out int index)
    {
        index = (int)key;
        return index is > 0 and < KeyCount;
    }

    /// <summary>A stroke written since the last frame: a press or character as it came (pressed), or a held state set.</summary>
    private readonly record struct PendingStroke(KeyStroke Stroke, bool Pressed);
}
