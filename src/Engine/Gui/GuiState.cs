using System.Runtime.CompilerServices;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Gui;

/// <summary>
/// Everything the immediate-mode GUI keeps between calls: the pass and its event, the per-component state
/// (matrix, skin, colours, enabled, depth), control ids, the mouse and keyboard owners, groups and clipping,
/// windows and their order, the layout of each component and window, and the drawing of the repaint pass.
/// </summary>
internal sealed partial class GuiState
{
    /// <summary>The window context of plain component code (not inside a window).</summary>
    public const int NoWindow = int.MinValue;

    private const long WindowSlots = 1L << 24;

    // Each game has its own running pass and its own standing state for measuring outside passes.
    private static readonly RuntimeLocal<GuiState?> _current = new();
    private static readonly RuntimeLocal<GuiState?> _fallback = new();

    private readonly List<GroupFrame> _groups = [];
    private readonly Dictionary<string, int> _names = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _lastNames = new(StringComparer.Ordinal);
    private readonly List<(int Context, int Id)> _focusables = [];
    private readonly HashSet<int> _reportedSharedIds = [];

    private object? _owner;
    private int _ownerHash;
    private int _idCounter;
    private string? _nextControlName;
    private string? _pendingFocusName;
    private int _pendingFocusPasses;
    private bool _selectAllOnFocus;

    public GuiState()
    {
        Event = new GuiEvent(this);
        DefaultSkin = DefaultGuiSkin.Create();
        Skin = DefaultSkin;
    }

    /// <summary>The state of the pass that runs, or a standing one outside passes (tests measuring text).</summary>
    public static GuiState Current
    {
        get => _current.Value ?? (_fallback.Value ??= new GuiState());
        set => _current.Value = value;
    }

    public GuiEvent Event { get; }

    public IFontMetrics Metrics { get; set; } = ProportionalFontMetrics.Instance;

    public TextLayout Text { get; } = new();

    public GuiDrawList DrawList { get; } = new();

    public GuiSkin DefaultSkin { get; set; }

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The screen's width in pixels, as <see cref="Rendering.Screen"/> holds it.</summary>
    public int ScreenWidth => Rendering.Screen.Width;

    public int ScreenHeight => Rendering.Screen.Height;

    /// <summary>Real seconds, for the caret's blink.</summary>
    public float Time { get; set; }

    public int PassNumber { get; private set; }

    public bool InPass { get; private set; }

    public bool IsLayout => Event.RawType == GuiEventType.Layout;

    public bool IsRepaint => Event.RawType == GuiEventType.Repaint;

    // Per-component state: every component's OnGUI starts from these defaults.
    public Matrix4x4 Matrix = Matrix4x4.Identity;
    public GuiSkin Skin;
    public Color Color = Color.White;
    public Color BackgroundColor = Color.White;
    public Color ContentColor = Color.White;
    public bool Enabled = true;
    public bool Changed;
    public int Depth;
    public string Tooltip = string.Empty;

    /// <summary>The control the mouse is held on (buttons, sliders, drags), 0 for none.</summary>
    public int HotControl;

    /// <summary>The control that takes typing, 0 for none.</summary>
    public int KeyboardControl;

    public TextEditor Editor { get; } = new();

    /// <summary>What the last repaint pass drew, control by control (for tests and tools).</summary>
    public List<GuiControlRecord> Controls { get; } = [];

    /// <summary>The offset of the current group from the screen's origin, in GUI units.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>The visible part of the current group, in screen pixels.</summary>
    public Rect Clip { get; private set; }

    /// <summary>The window whose function is running, or <see cref="NoWindow"/>.</summary>
    public int Context { get; private set; } = NoWindow;

    public float Scale => Matrix.m00 == 0f ? 1f : Matrix.m00;

    /// <summary>
    /// The depth the screen's HUD texts and pictures draw at: under every window and control the GUI code draws
    /// (a fade kept under the GUI included), so a dialog covers the HUD; among themselves a higher order draws over.
    /// </summary>
    public const int ScreenElementsDepth = 20000;

    /// <summary>The depth of a HUD text or picture of this drawing order.</summary>
    public static int ScreenElementDepth(int order) => ScreenElementsDepth - order;

    /// <summary>The draw order key of what the current code draws.</summary>
    public long Layer => (-(long)Depth * WindowSlots * 2) + _windowSlot;

    public GuiFont? FontOf(GuiStyle style) => style.Font ?? Skin.Font ?? DefaultSkin.Font;

    /// <summary>Starts a pass for an event (the pass's event is set up from the arguments).</summary>
    public void BeginPass(GuiEventType type, Vector2 screenMouse, Input.KeyCode key, char character, int button, int clicks, EventModifiers modifiers, Vector2 delta)
    {
        PassNumber++;
        InPass = true;
        _current.Value = this;
        Event.Set(type, screenMouse, key, character, button, clicks, modifiers, delta);
        if (type == GuiEventType.Layout)
        {
            ResetPools();
        }

        if (type == GuiEventType.Repaint)
        {
            Controls.Clear();
            DrawList.Clear();
            _targets.Clear();
        }

        _lastNames.Clear();
        foreach (var pair in _names)
        {
            _lastNames[pair.Key] = pair.Value;
        }

        _names.Clear();
        _focusables.Clear();
        BeginWindowsPass();
        FindTargetOwner();
        BeginOwner(null, 17);
    }

    /// <summary>Resets the per-component state before one component's OnGUI.</summary>
    public void BeginComponent(Behaviour behaviour) => BeginOwner(behaviour, RuntimeHelpers.GetHashCode(behaviour));

    /// <summary>Ends a pass: unbalanced groups are closed, focus moves on Tab, unused clicks drop the keyboard.</summary>
    public void EndPass()
    {
        EndOwner();
        var type = Event.RawType;
        if (type == GuiEventType.MouseDown)
        {
            // A click that no control took takes the keyboard away from the text field that had it.
            KeyboardControl = 0;
            Editor.Detach();
        }

        if (type == GuiEventType.KeyDown && Event.KeyCode == Input.KeyCode.Tab && KeyboardControl != 0)
        {
            MoveFocus(Event.Shift ? -1 : 1);
        }

        if (type == GuiEventType.MouseUp && HotControl != 0)
        {
            // Nobody claimed the release (the control is gone): let the mouse go.
            HotControl = 0;
        }

        if (_pendingFocusName is not null && --_pendingFocusPasses <= 0)
        {
            _pendingFocusName = null;
        }

        if (IsRepaint)
        {
            _lastTargets.Clear();
            _lastTargets.AddRange(_targets);
        }

        EndWindowsPass();
        InPass = false;
    }

    /// <summary>Answers a new control id, the same one in every pass as long as the calls come in the same order.</summary>
    public int GetControlId(FocusType focus)
    {
        _idCounter++;
        var id = HashCode.Combine(_ownerHash, _idCounter);
        if (id is 0 or -1)
        {
            id = 1;
        }

        if (_nextControlName is not null)
        {
            _names[_nextControlName] = id;
            if (string.Equals(_pendingFocusName, _nextControlName, StringComparison.Ordinal))
            {
                SetKeyboardControl(id);
                _pendingFocusName = null;
            }

            _nextControlName = null;
        }

        if (focus == FocusType.Keyboard)
        {
            _focusables.Add((Context, id));
        }

        return id;
    }

    public void SetNextControlName(string? name) => _nextControlName = string.IsNullOrEmpty(name) ? null : name;

    /// <summary>Gives the keyboard to the control with the name; a control not yet drawn gets it when it is.</summary>
    public void FocusControl(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            SetKeyboardControl(0);
            return;
        }

        if (_names.TryGetValue(name, out var id) || _lastNames.TryGetValue(name, out id))
        {
            SetKeyboardControl(id);
            return;
        }

        _pendingFocusName = name;
        _pendingFocusPasses = 8;
    }

    public string GetNameOfFocusedControl()
    {
        if (KeyboardControl == 0)
        {
            return string.Empty;
        }

        foreach (var pair in _names)
        {
            if (pair.Value == KeyboardControl)
            {
                return pair.Key;
            }
        }

        foreach (var pair in _lastNames)
        {
            if (pair.Value == KeyboardControl)
            {
                return pair.Key;
            }
        }

        return string.Empty;
    }

    public void SetKeyboardControl(int id)
    {
        if (KeyboardControl != id)
        {
            KeyboardControl = id;
            Editor.Detach();
        }
    }

    /// <summary>Whether a text field just given the keyboard by Tab should select all of its text.</summary>
    public bool TakeSelectAllOnFocus()
    {
        var value = _selectAllOnFocus;
        _selectAllOnFocus = false;
        return value;
    }

    public bool IsMasked(GuiEventType type)
    {
        switch (type)
        {
            case GuiEventType.MouseDown or GuiEventType.MouseMove or GuiEventType.ScrollWheel:
                return IsOffTarget();
            case GuiEventType.MouseUp or GuiEventType.MouseDrag:
                return HotControl == 0 && IsOffTarget();
            case GuiEventType.KeyDown or GuiEventType.KeyUp:
                return _modalWindow != NoWindow && Context != _modalWindow;
            default:
                return false;
        }
    }

    /// <summary>Whether the mouse event belongs to a window above, or to another component's control on top.</summary>
    private bool IsOffTarget()
    {
        if (_hitWindow != NoWindow)
        {
            return Context != _hitWindow;
        }

        return Context == NoWindow && _targetOwner is not null && !ReferenceEquals(_owner ?? this, _targetOwner);
    }

    // ----- coordinates -----

    public Vector2 GuiToScreen(Vector2 p) => new((Matrix.m00 * p.x) + (Matrix.m01 * p.y) + Matrix.m03, (Matrix.m10 * p.x) + (Matrix.m11 * p.y) + Matrix.m13);

    public Vector2 ScreenToGui(Vector2 p)
    {
        var sx = Matrix.m00 == 0f ? 1f : Matrix.m00;
        var sy = Matrix.m11 == 0f ? 1f : Matrix.m11;
        return new Vector2((p.x - Matrix.m03) / sx, (p.y - Matrix.m13) / sy);
    }

    public Vector2 ScreenToLocal(Vector2 screen) => ScreenToGui(screen) - Offset;

    public Vector2 LocalToScreen(Vector2 local) => GuiToScreen(local + Offset);

    public Rect LocalToScreen(Rect local)
    {
        var a = GuiToScreen(local.Position + Offset);
        var b = GuiToScreen(new Vector2(local.XMax, local.YMax) + Offset);
        return Rect.MinMaxRect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
    }

    /// <summary>The mouse of this pass inside a rectangle of the current group, and inside the visible part of it.</summary>
    public bool MouseIn(Rect local)
    {
        var screen = Event.ScreenMousePosition;
        return Clip.Contains(screen) && local.Contains(ScreenToLocal(screen));
    }

    /// <summary>Whether a control shows its hover look: the mouse is over it, no other control holds the mouse, and no window lies above.</summary>
    public bool IsHover(Rect local, int id) =>
        Enabled && (HotControl == 0 || HotControl == id) && (_hoverWindow == NoWindow || _hoverWindow == Context) && MouseIn(local);

    // ----- groups -----

    /// <summary>Enters a group: coordinates become relative to its corner (less the scroll) and drawing is cut to it.</summary>
    public void PushGroup(Rect local, Vector2 scroll)
    {
        var screenRect = LocalToScreen(local);
        var clip = Intersect(Clip, screenRect);
        _groups.Add(new GroupFrame(Offset, Clip));
        Offset = Offset + local.Position - scroll;
        Clip = clip;
        if (IsRepaint)
        {
            DrawList.AddPushClip(Layer, clip);
        }
    }

    public void PopGroup()
    {
        if (_groups.Count <= _ownerGroupBase)
        {
            Log.Warning("GUI: a group was ended that was never begun");
            return;
        }

        var frame = _groups[^1];
        _groups.RemoveAt(_groups.Count - 1);
        Offset = frame.Offset;
        Clip = frame.Clip;
        if (IsRepaint)
        {
            DrawList.AddPopClip(Layer);
        }
    }

    private int _ownerGroupBase;

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.x, b.x);
        var y0 = MathF.Max(a.y, b.y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private void BeginOwner(object? owner, int hash)
    {
        EndOwner();
        _owner = owner;
        _ownerHash = hash;
        _idCounter = 0;
        Matrix = Matrix4x4.Identity;
        Skin = DefaultSkin;
        Color = Color.White;
        BackgroundColor = Color.White;
        ContentColor = Color.White;
        Enabled = true;
        Changed = false;
        Depth = 0;
        Tooltip = string.Empty;
        Context = NoWindow;
        _windowSlot = 0;
        Offset = Vector2.Zero;
        Clip = new Rect(0f, 0f, ScreenWidth, ScreenHeight);
        _groups.Clear();
        _ownerGroupBase = 0;
        BeginLayoutOwner(owner ?? this);
    }

    private void EndOwner()
    {
        EndLayoutOwner();
        while (_groups.Count > _ownerGroupBase)
        {
            PopGroup();
        }

        OpenScrollViews = 0;
    }

    private void MoveFocus(int step)
    {
        var index = _focusables.FindIndex(f => f.Id == KeyboardControl);
        if (index < 0)
        {
            return;
        }

        var context = _focusables[index].Context;
        var count = _focusables.Count;
        for (var n = 1; n <= count; n++)
        {
            var candidate = _focusables[(((index + (step * n)) % count) + count) % count];
            if (candidate.Context == context)
            {
                if (candidate.Id != KeyboardControl)
                {
                    SetKeyboardControl(candidate.Id);
                    _selectAllOnFocus = true;
                }

                return;
            }
        }
    }

    /// <summary>Records a drawn control for tests.</summary>
    public void Record(GuiControlKind kind, string text, GuiStyle style, Rect local, int id)
    {
        if (!IsRepaint)
        {
            return;
        }

        var screen = LocalToScreen(local);
        Controls.Add(new GuiControlRecord(kind, text, style.Name, new Rect(local.x + Offset.x, local.y + Offset.y, local.width, local.height), Context == NoWindow ? -1 : Context, Enabled, id, screen));
        if (Context == NoWindow && Enabled && IsInteractive(kind))
        {
            _targets.Add(new InputTarget(_owner ?? this, Depth, Intersect(Clip, screen)));
        }
    }

    /// <summary>
    /// Records a canvas widget a player can work (a button, a toggle, a field) among the drawn controls, so it is
    /// found by its text like an immediate-mode control; the widget's canvas marks where it takes the mouse.
    /// </summary>
    public void RecordWidget(GuiControlKind kind, string text, Rect local, bool enabled)
    {
        if (IsRepaint)
        {
            Controls.Add(new GuiControlRecord(kind, text, GuiControlRecord.CanvasWidgetStyle, new Rect(local.x + Offset.x, local.y + Offset.y, local.width, local.height), Context == NoWindow ? -1 : Context, enabled, 0, LocalToScreen(local)));
        }
    }

    /// <summary>Marks a part of the screen where the current component takes the mouse (widgets of a canvas).</summary>
    public void RecordInputTarget(Rect local)
    {
        if (IsRepaint && Context == NoWindow)
        {
            _targets.Add(new InputTarget(_owner ?? this, Depth, Intersect(Clip, LocalToScreen(local))));
        }
    }

    private static bool IsInteractive(GuiControlKind kind) =>
        kind is GuiControlKind.Button or GuiControlKind.RepeatButton or GuiControlKind.Toggle or GuiControlKind.SelectionGrid
            or GuiControlKind.Slider or GuiControlKind.Scrollbar or GuiControlKind.TextField or GuiControlKind.TextArea or GuiControlKind.ScrollView;

    /// <summary>
    /// The component whose control lies on top under the mouse in the last repaint: the lowest depth, and of equal
    /// depths the one drawn last. Mouse presses go to it alone, whatever order the components are called in.
    /// </summary>
    private void FindTargetOwner()
    {
        _targetOwner = null;
        var mouse = Event.ScreenMousePosition;
        var best = int.MaxValue;
        foreach (var target in _lastTargets)
        {
            if (target.Depth <= best && target.ScreenRect.Contains(mouse))
            {
                best = target.Depth;
                _targetOwner = target.Owner;
            }
        }
    }

    private readonly List<InputTarget> _targets = [];
    private readonly List<InputTarget> _lastTargets = [];
    private object? _targetOwner;

    private readonly record struct InputTarget(object Owner, int Depth, Rect ScreenRect);

    /// <summary>Warns once when two windows share an id in one pass.</summary>
    private void ReportSharedId(int id)
    {
        if (_reportedSharedIds.Add(id))
        {
            Log.Warning("GUI: two windows asked for id " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " in one pass; the last one is shown");
        }
    }

    private readonly record struct GroupFrame(Vector2 Offset, Rect Clip);

    /// <summary>Scroll views begun and not yet ended in the current component or window.</summary>
    public int OpenScrollViews;

    /// <summary>Where the mouse grabbed a slider or scrollbar thumb, along its run.</summary>
    public float DragOffset;
}
