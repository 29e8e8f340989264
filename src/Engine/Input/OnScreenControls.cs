/*
 * Keeps the touch buttons both in a list, stepped in the order they were added, and in a
 * dictionary for case-sensitive lookup; Add and Remove change the two together. Once a frame
 * BeginFrame tests the frame's touches against each button's rectangle and hands the result to the
 * button, whose stored state the name queries then read.
 */
namespace Skarnveld.Engine.Input;

/// <summary>The on-screen buttons of the touch profile, found by name; a missing button reads as not pressed.</summary>
public sealed class OnScreenControls
{
    private readonly List<OnScreenButton> _buttons = [];
    private readonly Dictionary<string, OnScreenButton> _byName = new(StringComparer.Ordinal);

    public IReadOnlyList<OnScreenButton> Buttons => _buttons;

    /// <summary>The button of the name, made on first use.</summary>
    public OnScreenButton Add(string name)
    {
        if (_byName.TryGetValue(name, out var b))
        {
            return b;
        }

        b = new OnScreenButton(name);
        _byName[name] = b;
        _buttons.Add(b);
        return b;
    }

    public void Remove(string name)
    {
        if (_byName.Remove(name, out var b))
        {
            _buttons.Remove(b);
        }
    }

    public OnScreenButton? Find(string name) => _byName.GetValueOrDefault(name);

    public bool IsPressed(string name) => Find(name)?.IsPressed ?? false;

    public bool PressBegan(string name) => Find(name)?.PressBegan ?? false;

    public bool PressEnded(string name) => Find(name)?.PressEnded ?? false;

    internal void BeginFrame(InputState state)
    {
        for (var i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            var touched = false;
            if (b.ScreenRect.width > 0f && b.ScreenRect.height > 0f)
            {
                for (var t = 0; t < state.TouchCount; t++)
                {
                    var touch = state.GetTouch(t);
                    // A finger that lifts or is cancelled this frame no longer counts, so the
                    // button is let go in that same frame.
                    touched |= touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled) && b.ScreenRect.Contains(touch.Position);
                }
            }

            // Untouched buttons are stepped too, or their began and ended flags would stay set.
            b.BeginFrame(touched);
        }
    }
}
