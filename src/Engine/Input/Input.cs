using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Input;

/// <summary>The current game's input for this frame; see <see cref="InputState"/>.</summary>
public static class Input
{
    /// <summary>The input state of the current game.</summary>
    public static InputState State => Runtime.Current.Services.GetOrAdd(static () => new InputState());

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseScrollDelta => State.MouseScrollDelta;

    public static string InputString => State.InputString;

    public static bool AnyKey => State.AnyKey;

    public static bool AnyKeyDown => State.AnyKeyDown;
}
