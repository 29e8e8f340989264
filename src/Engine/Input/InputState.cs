using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Input;

/// <summary>
/// The input of one frame: which keys and mouse buttons are held, went down or came up this frame,
/// the mouse position (pixels, origin at the bottom left, y up), the wheel and the text typed.
/// A backend (the desktop window, or a test script) writes the raw state before each frame.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = 512;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wasHeld = new bool[KeyCount];
    private readonly bool[] _next = new bool[KeyCount];
    private readonly System.Text.StringBuilder _typedNext = new();

    /// <summary>The mouse position in screen pixels, origin at the bottom left.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>The wheel movement of this frame (y: up is positive).</summary>
    public Vector2 MouseScrollDelta { get; private set; }

    /// <summary>The text typed this frame.</summary>
    public string InputString { get; private set; } = string.Empty;

    /// <summary>True when any key or button is held.</summary>
    public bool AnyKey { get; private set; }

    /// <summary>True when any key or button went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    private Vector2 _mouseNext;
    private Vector2 _scrollNext;

    /// <summary>Sets whether a key is held from the next frame on (backends and test scripts).</summary>
    public void SetKey(KeyCode key, bool held) => _next[(int)key] = held;

    public void SetMousePosition(Vector2 position) => _mouseNext = position;

    public void AddScroll(Vector2 delta) => _scrollNext += delta;

    public void AddTypedText(string text) => _typedNext.Append(text);

    /// <summary>Moves the raw state written since the last frame into this frame's state.</summary>
    public void BeginFrame()
    {
        Array.Copy(_held, _wasHeld, KeyCount);
        Array.Copy(_next, _held, KeyCount);
        MousePosition = _mouseNext;
        MouseScrollDelta = _scrollNext;
        _scrollNext = Vector2.Zero;
        InputString = _typedNext.Length == 0 ? string.Empty : _typedNext.ToString();
        _typedNext.Clear();
        AnyKey = false;
        AnyKeyDown = false;
        for (var i = 1; i < KeyCount; i++)
        {
            AnyKey |= _held[i];
            AnyKeyDown |= _held[i] && !_wasHeld[i];
        }
    }

    /// <summary>Lets go of everything at once (focus lost, level change).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_next);
        Array.Clear(_held);
        Array.Clear(_wasHeld);
    }

    public bool GetKey(KeyCode key) => _held[(int)key];

    public bool GetKeyDown(KeyCode key) => _held[(int)key] && !_wasHeld[(int)key];

    public bool GetKeyUp(KeyCode key) => !_held[(int)key] && _wasHeld[(int)key];

    public bool GetMouseButton(int button) => button is >= 0 and < 7 && GetKey(KeyCode.Mouse0 + button);

    public bool GetMouseButtonDown(int button) => button is >= 0 and < 7 && GetKeyDown(KeyCode.Mouse0 + button);

    public bool GetMouseButtonUp(int button) => button is >= 0 and < 7 && GetKeyUp(KeyCode.Mouse0 + button);
}
