using Raylib_cs;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Rl = Raylib_cs.Raylib;

namespace Skarnveld.Engine.Raylib.Input;

/// <summary>
/// Reads the window's keyboard, mouse (y turned to a bottom-left origin), wheel, typed characters and
/// gamepads into the game's input state, and applies the cursor's lock and visibility from the app state. It runs first
/// among the input stages, before the stage that turns the raw state into the frame's input.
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

    private static void Sample(InputState state)
    {
        // Keys held while the window lost focus would stick; an unfocused window reads as nothing held.
        var focused = Rl.IsWindowFocused();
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

        // Bounded: raylib's queue of typed characters holds a few dozen at most.
        for (var i = 0; i < 64; i++)
        {
            var c = Rl.GetCharPressed();
            if (c == 0)
            {
                break;
            }

            if (c <= char.MaxValue)
            {
                state.AddTypedChar((char)c);
            }
            else if (c <= 0x10FFFF)
            {
                state.AddTypedText(char.ConvertFromUtf32(c));
            }
        }

        if (Rl.IsKeyPressed(KeyboardKey.Backspace) || Rl.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            state.AddTypedChar('\b');
        }

        if (Rl.IsKeyPressed(KeyboardKey.Enter) || Rl.IsKeyPressed(KeyboardKey.KpEnter))
        {
            state.AddTypedChar('\n');
        }

        SampleGamepads(state, focused);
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
