using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Gui;

/// <summary>
/// The frame stage that runs the GUI: for each input event of the frame a layout pass and the event's pass,
/// then a layout pass and a repaint pass, each calling every component's OnGUI and then the windows. Input
/// comes from the frame's <see cref="InputState"/> (mouse from the bottom left, turned into top-left GUI
/// space with <see cref="ScreenHeight"/>) and from events queued by tests; the repaint goes to the renderer.
/// </summary>
public sealed class GuiStage : IFrameStage
{
    /// <summary>Seconds a held editing key waits before it repeats.</summary>
    public const float RepeatDelay = 0.45f;

    /// <summary>Seconds between repeats of a held editing key.</summary>
    public const float RepeatInterval = 0.035f;

    /// <summary>Seconds within which a second click counts as a double click.</summary>
    public const float DoubleClickTime = 0.3f;

    private static readonly KeyCode[] Repeating =
    [
        KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow,
    ];

    private readonly GuiState _state = new();
    private readonly Action<Behaviour> _beforeEach;
    private readonly List<PendingEvent> _events = [];
    private readonly List<PendingEvent> _queued = [];
    private Vector2 _lastMouse = new(-1f, -1f);
    private KeyCode _repeatKey;
    private float _repeatAt;
    private float _lastClickTime = -10f;
    private Vector2 _lastClickPosition;
    private int _clickCount;
    private EventModifiers _strokeModifiers;

    public GuiStage(IGuiRenderer? renderer = null, IFontMetrics? metrics = null)
    {
        Renderer = renderer;
        if (metrics is not null)
        {
            _state.Metrics = metrics;
        }

        _beforeEach = _state.BeginComponent;
    }

    /// <summary>Where the repaint pass draws; none draws nothing (the passes still run).</summary>
    public IGuiRenderer? Renderer { get; set; }

    public IFontMetrics Metrics
    {
        get => _state.Metrics;
        set => _state.Metrics = value ?? ProportionalFontMetrics.Instance;
    }

    public IClipboard Clipboard
    {
        get => _state.Clipboard;
        set => _state.Clipboard = value ?? new MemoryClipboard();
    }

    /// <summary>The screen size in pixels, read from <see cref="Rendering.Screen"/> (set once before each frame).</summary>
    public int ScreenWidth => _state.ScreenWidth;

    public int ScreenHeight => _state.ScreenHeight;

    /// <summary>The skin every component's pass starts with.</summary>
    public GuiSkin DefaultSkin
    {
        get => _state.DefaultSkin;
        set => _state.DefaultSkin = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The controls drawn by the last repaint pass.</summary>
    public IReadOnlyList<GuiControlRecord> Controls => _state.Controls;

    /// <summary>The open windows from the back to the front.</summary>
    public IReadOnlyList<int> WindowOrder => [.. _state.WindowOrder];

    /// <summary>How many GUI passes the last frame ran.</summary>
    public int PassesLastFrame { get; private set; }

    public int HotControl => _state.HotControl;

    public int KeyboardControl => _state.KeyboardControl;

    /// <summary>The name of the control with the keyboard ("" for none or unnamed).</summary>
    public string FocusedControlName => _state.GetNameOfFocusedControl();

    /// <summary>A mouse press at a screen pixel (top-left origin) for the next frame.</summary>
    public void QueueMouseDown(Vector2 screenPoint, int button = 0) =>
        _queued.Add(new PendingEvent(GuiEventType.MouseDown, screenPoint, KeyCode.None, '\0', button, Vector2.Zero));

    public void QueueMouseUp(Vector2 screenPoint, int button = 0) =>
        _queued.Add(new PendingEvent(GuiEventType.MouseUp, screenPoint, KeyCode.None, '\0', button, Vector2.Zero));

    public void QueueMouseDrag(Vector2 screenPoint, int button = 0) =>
        _queued.Add(new PendingEvent(GuiEventType.MouseDrag, screenPoint, KeyCode.None, '\0', button, Vector2.Zero));

    /// <summary>A press and release at a screen pixel (top-left origin), both in the next frame.</summary>
    public void QueueClick(Vector2 screenPoint, int button = 0)
    {
        QueueMouseDown(screenPoint, button);
        QueueMouseUp(screenPoint, button);
    }

    /// <summary>A press and release at a point in GUI units under the given GUI matrix (top-left origin).</summary>
    public void QueueClickAtGuiPoint(Vector2 guiPoint, Matrix4x4 guiMatrix, int button = 0)
    {
        var p = guiMatrix.MultiplyPoint3x4(new Vector3(guiPoint.x, guiPoint.y, 0f));
        QueueClick(new Vector2(p.x, p.y), button);
    }

    /// <summary>
    /// Clicks, in the next frame, the middle of the control drawn in the last repaint with this text (the front
    /// one when several are), as a player would; answers false when no such control was drawn.
    /// </summary>
    public bool ClickControl(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var found = FindControl(text);
        if (found is not { } control)
        {
            return false;
        }

        QueueClick(control.ScreenRect.Center);
        return true;
    }

    /// <summary>The control drawn in the last repaint with this text, the front one when several are.</summary>
    public GuiControlRecord? FindControl(string text)
    {
        GuiControlRecord? found = null;
        var bestLayer = int.MinValue;
        var order = _state.WindowOrder.ToList();
        foreach (var control in _state.Controls)
        {
            if (control.Text != text || control.Kind is GuiControlKind.Window)
            {
                continue;
            }

            var layer = control.WindowId == -1 ? -1 : order.IndexOf(control.WindowId);
            if (layer >= bestLayer)
            {
                bestLayer = layer;
                found = control;
            }
        }

        return found;
    }

    /// <summary>A key press for the next frame, with the modifiers held.</summary>
    public void QueueKey(KeyCode key, EventModifiers modifiers = EventModifiers.None) =>
        _queued.Add(new PendingEvent(GuiEventType.KeyDown, _lastMouse, key, '\0', 0, Vector2.Zero, modifiers == EventModifiers.None ? null : modifiers));

    /// <summary>Typed text for the next frame, one key event per character.</summary>
    public void QueueText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var c in text)
        {
            _queued.Add(new PendingEvent(GuiEventType.KeyDown, _lastMouse, KeyCode.None, c, 0, Vector2.Zero));
        }
    }

    public void QueueScroll(Vector2 screenPoint, float delta) =>
        _queued.Add(new PendingEvent(GuiEventType.ScrollWheel, screenPoint, KeyCode.None, '\0', 0, new Vector2(0f, delta)));

    public void Run(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GuiState.Current = _state;
        _state.Time = runtime.Clock.UnscaledTime;
        var input = runtime.Services.Get<InputState>();
        _events.Clear();
        var modifiers = EventModifiers.None;
        var mouse = _lastMouse;
        if (input is not null)
        {
            modifiers = ModifiersOf(input);
            mouse = new Vector2(input.MousePosition.x, ScreenHeight - input.MousePosition.y);
            CollectInput(input, mouse, modifiers, _state.Time);
        }

        if (_queued.Count > 0)
        {
            mouse = _queued[^1].Mouse;
            _events.AddRange(_queued);
            _queued.Clear();
        }

        var passes = 0;
        try
        {
            foreach (var e in _events)
            {
                var clicks = e.Type == GuiEventType.MouseDown ? CountClick(e.Mouse, _state.Time) : _clickCount;
                var mods = e.Modifiers ?? modifiers;
                RunPass(runtime, GuiEventType.Layout, e.Mouse, KeyCode.None, '\0', 0, 0, mods, Vector2.Zero);
                RunPass(runtime, e.Type, e.Mouse, e.Key, e.Character, e.Button, clicks, mods, e.Delta);
                passes += 2;
            }

            RunPass(runtime, GuiEventType.Layout, mouse, KeyCode.None, '\0', 0, 0, modifiers, Vector2.Zero);
            RunPass(runtime, GuiEventType.Repaint, mouse, KeyCode.None, '\0', 0, 0, modifiers, Vector2.Zero);
            passes += 2;
            if (Renderer is not null)
            {
                _state.DrawList.Flush(Renderer, ScreenWidth, ScreenHeight);
            }
        }
        finally
        {
            // Measuring outside the passes (CalcSize in Update) keeps using this GUI's fonts.
            GuiState.Current = _state;
        }

        _lastMouse = mouse;
        PassesLastFrame = passes;
    }

    private void RunPass(Runtime runtime, GuiEventType type, Vector2 mouse, KeyCode key, char character, int button, int clicks, EventModifiers modifiers, Vector2 delta)
    {
        _state.BeginPass(type, mouse, key, character, button, clicks, modifiers, delta);
        try
        {
            runtime.CallOnGui(_beforeEach);
            _state.RunWindows();
        }
        finally
        {
            _state.EndPass();
        }
    }

    private void CollectInput(InputState input, Vector2 mouse, EventModifiers modifiers, float now)
    {
        var held = input.GetMouseButton(0) || input.GetMouseButton(1) || input.GetMouseButton(2);
        if (_lastMouse.x >= 0f && mouse != _lastMouse && held)
        {
            Add(GuiEventType.MouseDrag, mouse, KeyCode.None, '\0', HeldButton(input), mouse - _lastMouse, modifiers);
        }

        for (var b = 0; b < 3; b++)
        {
            if (input.GetMouseButtonDown(b))
            {
                Add(GuiEventType.MouseDown, mouse, KeyCode.None, '\0', b, Vector2.Zero, modifiers);
            }
        }

        // The frame's strokes in the order they came: a key tapped and let go within one frame still edits, and
        // fast typing keeps its order among the editing keys. Modifiers follow the strokes too.
        var strokes = input.Strokes;
        var mods = strokes.Count == 0 ? modifiers : _strokeModifiers;
        for (var i = 0; i < strokes.Count; i++)
        {
            var stroke = strokes[i];
            if (stroke.IsCharacter)
            {
                // Editing keys arrive as key events; control characters in the typed text would count twice.
                if (!char.IsControl(stroke.Character))
                {
                    Add(GuiEventType.KeyDown, mouse, KeyCode.None, stroke.Character, 0, Vector2.Zero, mods);
                }

                continue;
            }

            if (!IsKeyboardKey(stroke.Key))
            {
                continue;
            }

            mods = WithModifier(mods, stroke.Key, stroke.Down);
            Add(stroke.Down ? GuiEventType.KeyDown : GuiEventType.KeyUp, mouse, stroke.Key, '\0', 0, Vector2.Zero, mods);
            if (stroke.Down && Array.IndexOf(Repeating, stroke.Key) >= 0)
            {
                _repeatKey = stroke.Key;
                _repeatAt = now + RepeatDelay;
            }
        }

        _strokeModifiers = mods;
        if (_repeatKey != KeyCode.None)
        {
            if (!input.GetKey(_repeatKey))
            {
                _repeatKey = KeyCode.None;
            }
            else if (now >= _repeatAt && !input.GetKeyDown(_repeatKey))
            {
                Add(GuiEventType.KeyDown, mouse, _repeatKey, '\0', 0, Vector2.Zero, modifiers);
                _repeatAt = now + RepeatInterval;
            }
        }

        var scroll = input.MouseScrollDelta;
        if (scroll.y != 0f || scroll.x != 0f)
        {
            // The wheel turned up (positive) moves the content down: scroll positions grow downwards.
            Add(GuiEventType.ScrollWheel, mouse, KeyCode.None, '\0', 0, new Vector2(-scroll.x, -scroll.y), modifiers);
        }

        for (var b = 0; b < 3; b++)
        {
            if (input.GetMouseButtonUp(b))
            {
                Add(GuiEventType.MouseUp, mouse, KeyCode.None, '\0', b, Vector2.Zero, modifiers);
            }
        }
    }

    private void Add(GuiEventType type, Vector2 mouse, KeyCode key, char character, int button, Vector2 delta, EventModifiers modifiers) =>
        _events.Add(new PendingEvent(type, mouse, key, character, button, delta, modifiers));

    private int CountClick(Vector2 mouse, float now)
    {
        var near = (mouse - _lastClickPosition).SqrMagnitude < 16f;
        _clickCount = near && now - _lastClickTime <= DoubleClickTime ? _clickCount + 1 : 1;
        _lastClickTime = now;
        _lastClickPosition = mouse;
        return _clickCount;
    }

    private static int HeldButton(InputState input) => input.GetMouseButton(0) ? 0 : input.GetMouseButton(1) ? 1 : 2;

    private static EventModifiers ModifiersOf(InputState input)
    {
        var m = EventModifiers.None;
        if (input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift))
        {
            m |= EventModifiers.Shift;
        }

        if (input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl))
        {
            m |= EventModifiers.Control;
        }

        if (input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt))
        {
            m |= EventModifiers.Alt;
        }

        if (input.GetKey(KeyCode.LeftCommand) || input.GetKey(KeyCode.RightCommand))
        {
            m |= EventModifiers.Command;
        }

        return m;
    }

    private static bool IsKeyboardKey(KeyCode key) => key is > KeyCode.None and < KeyCode.Mouse0;

    private static EventModifiers WithModifier(EventModifiers modifiers, KeyCode key, bool down)
    {
        var bit = key switch
        {
            KeyCode.LeftShift or KeyCode.RightShift => EventModifiers.Shift,
            KeyCode.LeftControl or KeyCode.RightControl => EventModifiers.Control,
            KeyCode.LeftAlt or KeyCode.RightAlt => EventModifiers.Alt,
            KeyCode.LeftCommand or KeyCode.RightCommand => EventModifiers.Command,
            _ => EventModifiers.None,
        };
        return down ? modifiers | bit : modifiers & ~bit;
    }

    // Modifiers: those held for this event; none takes the frame's (events queued by tests).
    private readonly record struct PendingEvent(GuiEventType Type, Vector2 Mouse, KeyCode Key, char Character, int Button, Vector2 Delta, EventModifiers? Modifiers = null);
}
