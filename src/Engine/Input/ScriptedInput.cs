using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Input;

/// <summary>
/// Keys, mouse buttons, the pointer and typed text from a script, fed into the frame's input the way the
/// devices' are: it runs after the window's sampler (which rewrites every key each frame) and before the
/// stage that moves raw input into the frame, so the game reads a scripted press exactly as a real one,
/// headless or in the window. A held key is written again each frame until it is let go.
/// </summary>
public sealed class ScriptedInput : IFrameStage
{
    private readonly HashSet<KeyCode> _held = [];
    private readonly List<KeyCode> _released = [];
    private readonly System.Text.StringBuilder _typed = new();
    private Vector2? _pointer;

    /// <summary>Where the pointer is held, in screen pixels from the top left (as the GUI's controls are placed); none leaves the real pointer alone.</summary>
    public Vector2? Pointer => _pointer;

    /// <summary>Puts a scripted source in front of the runtime's input stage.</summary>
    public static ScriptedInput Install(Runtime runtime)
    {
        var input = new ScriptedInput();
        InputStage.InsertAhead(runtime, input);
        return input;
    }

    /// <summary>Holds a key or mouse button down from the next frame on.</summary>
    public void Hold(KeyCode key)
    {
        _ = _held.Add(key);
        _ = _released.Remove(key);
    }

    /// <summary>Lets a held key or mouse button go on the next frame.</summary>
    public void Release(KeyCode key)
    {
        if (_held.Remove(key))
        {
            _released.Add(key);
        }
    }

    /// <summary>Lets every scripted key go on the next frame.</summary>
    public void ReleaseAll()
    {
        _released.AddRange(_held);
        _held.Clear();
    }

    public bool IsHeld(KeyCode key) => _held.Contains(key);

    /// <summary>Moves the pointer to a screen pixel (top-left origin) from the next frame on.</summary>
    public void PointAt(Vector2 screenPixel) => _pointer = screenPixel;

    /// <summary>Text the system sends as typed with the next frame ('\b' for backspace, '\n' for return).</summary>
    public void Type(string text) => _typed.Append(text);

    public void Run(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var state = runtime.Services.GetOrAdd(static () => new InputState());
        foreach (var key in _held)
        {
            state.SetKey(key, true);
        }

        foreach (var key in _released)
        {
            state.SetKey(key, false);
        }

        _released.Clear();
        if (_pointer is { } at)
        {
            state.SetMousePosition(new Vector2(at.x, Rendering.Screen.Height - at.y));
        }

        if (_typed.Length > 0)
        {
            state.AddTypedText(_typed.ToString());
            _typed.Clear();
        }
    }
}
