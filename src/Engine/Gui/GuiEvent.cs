using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Gui;

/// <summary>
/// The event the current GUI pass is for: laying out, drawing, or one mouse, key or wheel event. Mouse
/// positions are in GUI units of the current group (through the inverse of the GUI matrix, origin at the top
/// left). A control that takes the event calls <see cref="Use"/>, and the rest of the pass sees it as used.
/// </summary>
public sealed class GuiEvent
{
    private readonly GuiState _state;
    private GuiEventType _type;

    internal GuiEvent(GuiState state)
    {
        _state = state;
    }

    /// <summary>The event of the pass that is running.</summary>
    public static GuiEvent Current => GuiState.Current.Event;

    /// <summary>The kind of event; mouse events over a window above the current code read as <see cref="GuiEventType.Ignore"/>.</summary>
    public GuiEventType Type
    {
        get => _state.IsMasked(_type) ? GuiEventType.Ignore : _type;
        set => _type = value;
    }

    /// <summary>The kind of event, whatever window lies above.</summary>
    public GuiEventType RawType => _type;

    public KeyCode KeyCode { get; set; }

    /// <summary>The character typed, for key events that type one; '\0' otherwise.</summary>
    public char Character { get; set; }

    /// <summary>The mouse in screen pixels, origin at the top left.</summary>
    public Vector2 ScreenMousePosition { get; set; }

    /// <summary>The mouse in GUI units of the current group.</summary>
    public Vector2 MousePosition
    {
        get => _state.ScreenToLocal(ScreenMousePosition);
        set => ScreenMousePosition = _state.LocalToScreen(value);
    }

    /// <summary>The mouse movement of a drag, or the wheel movement (y: positive scrolls down the content).</summary>
    public Vector2 Delta { get; set; }

    /// <summary>The mouse button: 0 left, 1 right, 2 middle.</summary>
    public int Button { get; set; }

    /// <summary>1 for a single click, 2 for a double click.</summary>
    public int ClickCount { get; set; }

    public EventModifiers Modifiers { get; set; }

    public bool Shift => (Modifiers & EventModifiers.Shift) != 0;

    public bool Control => (Modifiers & EventModifiers.Control) != 0;

    public bool Alt => (Modifiers & EventModifiers.Alt) != 0;

    public bool IsMouse => _type is GuiEventType.MouseDown or GuiEventType.MouseUp or GuiEventType.MouseMove or GuiEventType.MouseDrag or GuiEventType.ScrollWheel;

    public bool IsKey => _type is GuiEventType.KeyDown or GuiEventType.KeyUp;

    /// <summary>Takes the event: the rest of the pass sees it as used.</summary>
    public void Use()
    {
        if (_type is GuiEventType.Repaint or GuiEventType.Layout)
        {
            return;
        }

        _type = GuiEventType.Used;
    }

    internal void Set(GuiEventType type, Vector2 screenMouse, KeyCode key, char character, int button, int clicks, EventModifiers modifiers, Vector2 delta)
    {
        _type = type;
        ScreenMousePosition = screenMouse;
        KeyCode = key;
        Character = character;
        Button = button;
        ClickCount = clicks;
        Modifiers = modifiers;
        Delta = delta;
    }
}
