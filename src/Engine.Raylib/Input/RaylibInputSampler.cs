using Raylib_cs;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Rl = Raylib_cs.Raylib;

namespace Skarnveld.Engine.Raylib.Input;

/// <summary>
/// Reads the window's keyboard, mouse (y turned to a bottom-left origin), wheel, typed characters and
/// gamepads into the game's input state, and applies the cursor's lock and visibility from the app state. Keys pressed
/// since the last frame come from raylib's queues first, in order, so a tap shorter than a frame still counts. It runs
/// first among the input stages, before the stage that turns the raw state into the frame's input.
/// </summary>
public sealed class RaylibInputSampler : IFrameStage
{
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] _keys = KeyTable.Build();

    private static readonly (KeyCode Key, MouseButton Raylib)[] _mouse =
    [
        (KeyCode.Mouse0, MouseButton.Left),
        (KeyCode.Mouse1, MouseButton.Right),
        (KeyCode.Mouse2, MouseButton.Middle),
        (KeyCode.Mouse3, MouseButton.Side),
        (KeyCode.Mouse4, MouseButton.Extra),
    ];

    // The first gamepad's buttons in the order the input map numbers them.
    private static readonly GamepadButton[] _padButtons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb, GamepadButton.Middle, GamepadButton.LeftFaceUp,
        GamepadButton.LeftFaceRight, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftTrigger2,
        GamepadButton.RightTrigger2,
    ];

    private const int QueueLimit = 64;

    private readonly List<int> _pressed = new(QueueLimit);
    private readonly List<int> _chars = new(QueueLimit);
    private bool _appliedLocked;
    private bool _appliedVisible = true;

    /// <summary>Puts a sampler first among the game's input stages.</summary>
    public static RaylibInputSampler Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var sampler = new RaylibInputSampler();
        runtime.InputStages.Insert(0, sampler);
        return sampler;
    }

    public void Run(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var state = runtime.Services.GetOrAdd(static () => new InputState());
        Sample(state);
        ApplyCursor();
    }

    private void Sample(InputState state)
    {
        // Keys held while the window lost focus would stick; an unfocused window reads as nothing held.
        var focused = Rl.IsWindowFocused();
        TakeStrokes(state);
        foreach (var (key, raylib) in _keys)
        {
            state.SetKey(key, focused && Rl.IsKeyDown(raylib));
        }

        foreach (var (key, raylib) in _mouse)
        {
            state.SetKey(key, focused && Rl.IsMouseButtonDown(raylib));
        }

        var mouse = Rl.GetMousePosition();
        state.SetMousePosition(new Vector2(mouse.X, Rl.GetScreenHeight() - mouse.Y));
        var wheel = Rl.GetMouseWheelMoveV();
        if (wheel.X != 0f || wheel.Y != 0f)
        {
            state.AddScroll(new Vector2(wheel.X, wheel.Y));
        }

        if (Rl.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            state.AddTypedChar('\b');
        }

        SampleGamepads(state, focused);
    }

    /// <summary>The presses and characters of raylib's queues since the last frame, written as the frame's strokes.</summary>
    private void TakeStrokes(InputState state)
    {
        Drain(_pressed, static () => Rl.GetKeyPressed());
        Drain(_chars, static () => Rl.GetCharPressed());

        // With Control, Alt or Super down a letter types nothing.
        var chord = Rl.IsKeyDown(KeyboardKey.LeftControl) || Rl.IsKeyDown(KeyboardKey.RightControl)
            || Rl.IsKeyDown(KeyboardKey.LeftAlt) || Rl.IsKeyDown(KeyboardKey.RightAlt)
            || Rl.IsKeyDown(KeyboardKey.LeftSuper) || Rl.IsKeyDown(KeyboardKey.RightSuper);
        RaylibKeyStrokes.Write(state, _pressed, _chars, chord);
    }

    /// <summary>Empties one of raylib's queues into a list; bounded, as the queues hold a few dozen at most.</summary>
    private static void Drain(List<int> into, Func<int> next)
    {
        into.Clear();
        for (var i = 0; i < QueueLimit; i++)
        {
            var item = next();
            if (item == 0)
            {
                break;
            }

            into.Add(item);
        }
    }

    private static void SampleGamepads(InputState state, bool focused)
    {
        for (var pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            var available = focused && Rl.IsGamepadAvailable(pad);
            for (var axis = 0; axis < 6; axis++)
            {
                state.SetGamepadAxis(pad, axis, available ? Rl.GetGamepadAxisMovement(pad, (GamepadAxis)axis) : 0f);
            }

            if (pad == 0)
            {
                for (var b = 0; b < _padButtons.Length; b++)
                {
                    state.SetKey(KeyCode.JoystickButton0 + b, available && Rl.IsGamepadButtonDown(0, _padButtons[b]));
                }
            }
        }
    }

    private void ApplyCursor()
    {
        // Raylib cannot keep a free cursor inside the window, so confined is left free.
        var locked = AppState.CursorLock == CursorLock.Locked;
        if (locked != _appliedLocked)
        {
            _appliedLocked = locked;
            if (locked)
            {
                Rl.DisableCursor();
            }
            else
            {
                Rl.EnableCursor();
                _appliedVisible = true;
            }
        }

        if (!locked && AppState.CursorVisible != _appliedVisible)
        {
            _appliedVisible = AppState.CursorVisible;
            if (_appliedVisible)
            {
                Rl.ShowCursor();
            }
            else
            {
                Rl.HideCursor();
            }
        }
    }
}
