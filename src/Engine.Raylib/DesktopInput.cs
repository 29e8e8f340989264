using Raylib_cs;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Raylib;

/// <summary>Reads the window's keyboard, mouse and typed text into the game's input state once a frame.</summary>
public sealed class DesktopInput(InputState state)
{
    private readonly System.Text.StringBuilder _typed = new();

    /// <summary>Samples the window; call before the game's frame.</summary>
    public void Sample()
    {
        foreach (var (key, code) in KeyMap.Pairs)
        {
            state.SetKey(code, Raylib_cs.Raylib.IsKeyDown(key));
        }

        state.SetKey(KeyCode.Mouse0, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
        state.SetKey(KeyCode.Mouse1, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right));
        state.SetKey(KeyCode.Mouse2, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Middle));

        // The window counts y from the top; the game counts screen points from the bottom.
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        state.SetMousePosition(new Vector2(mouse.X, Raylib_cs.Raylib.GetScreenHeight() - mouse.Y));
        var wheel = Raylib_cs.Raylib.GetMouseWheelMoveV();
        state.AddScroll(new Vector2(wheel.X, wheel.Y));

        _typed.Clear();
        for (var c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            _typed.Append(char.ConvertFromUtf32(c));
        }

        if (_typed.Length > 0)
        {
            state.AddTypedText(_typed.ToString());
        }
    }
}
