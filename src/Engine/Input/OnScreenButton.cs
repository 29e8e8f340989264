using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Input;

/// <summary>
/// A button of the on-screen controls (the touch profile's "action", "howl", "pause" ...). The GUI or a test
/// presses it, or a touch inside its screen rectangle does; the game reads held, began and ended each frame.
/// </summary>
public sealed class OnScreenButton
{
    private bool _next;
    private bool _resetUntilReleased;

    public OnScreenButton(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>Where the button sits on the screen in pixels (origin bottom left); empty means touches do not press it.</summary>
    public Rect ScreenRect { get; set; }

    /// <summary>The pixel width of the button's image (the pause button's layout uses it).</summary>
    public int ImageWidth { get; set; }

    /// <summary>The name of the image shown while released, and while pressed (swapped by the HUD).</summary>
    public string UpImage { get; set; } = string.Empty;

    public string PressedImage { get; set; } = string.Empty;

    /// <summary>Shown and pressable; a hidden button reads as released.</summary>
    public bool Visible { get; set; } = true;

    public bool IsPressed { get; private set; }

    public bool PressBegan { get; private set; }

    public bool PressEnded { get; private set; }

    /// <summary>Presses or releases the button from the next frame on.</summary>
    public void SetPressed(bool pressed) => _next = pressed;

    /// <summary>Reads as released at once and stays so until the finger lifts and presses again.</summary>
    public void Reset()
    {
        IsPressed = false;
        PressBegan = false;
        PressEnded = false;
        _resetUntilReleased = true;
    }

    internal void BeginFrame(bool touched)
    {
        var raw = (_next || touched) && Visible;
        if (!raw)
        {
            _resetUntilReleased = false;
        }

        var now = raw && !_resetUntilReleased;
        PressBegan = now && !IsPressed;
        PressEnded = !now && IsPressed;
        IsPressed = now;
    }
}
