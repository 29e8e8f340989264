/*
 * Keeps the windows between passes and decides which one the mouse reaches. BeginWindowsPass first
 * finds the window under the mouse from the rectangles of earlier passes. Components then call
 * RegisterWindow, which only stores the request and the GUI state of that moment. RunWindows later
 * calls the window functions with that state restored, and EndWindowsPass drops windows that a
 * repaint no longer asked for. _windows and _zOrder hold the same windows and must change
 * together; the end of _zOrder is the front.
 */
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Gui;

/// <summary>Windows: ids, order from back to front, modal windows, focus, the window a click reaches, dragging.</summary>
internal sealed partial class GuiState
{
    private readonly Dictionary<int, GuiWindow> _windows = [];
    /// <summary>The shade a modal window lays over the screen behind it.</summary>
    public static readonly Color ModalVeil = new(0f, 0f, 0f, 0.45f);

    private readonly List<GuiWindow> _zOrder = [];
    /// <summary>
    /// Ids moved before their window exists. RegisterWindow carries the move out when the window is
    /// first asked for.
    /// </summary>
    private readonly List<int> _pendingFront = [];
    private readonly List<int> _pendingBack = [];
    /// <summary>
    /// A copy of the windows to run, since a window function may change _zOrder while they are
    /// running.
    /// </summary>
    private GuiWindow[] _runBuffer = new GuiWindow[16];
    private int _hitWindow = NoWindow;
    private int _hoverWindow = NoWindow;
    private int _modalWindow = NoWindow;
    /// <summary>
    /// The window's share of the draw key in Layer; 0 is for code outside windows.
    /// </summary>
    private long _windowSlot;
    private GuiWindow? _currentWindow;
    private bool _reportedDragOutside;

    /// <summary>The window that has the focus (clicked or focused by code), or <see cref="NoWindow"/>.</summary>
    public int FocusedWindow { get; private set; } = NoWindow;

    /// <summary>The windows from the back to the front, for tests and tools.</summary>
    public IEnumerable<int> WindowOrder => _zOrder.Select(static w => w.Id);

    /// <summary>The window whose function runs, or null.</summary>
    public GuiWindow? CurrentWindow => _currentWindow;

    /// <summary>Asks for a window this pass; answers its rectangle, moved when it was dragged.</summary>
    public Rect RegisterWindow(int id, Rect rect, WindowFunction function, GuiContent title, GuiStyle style, bool modal)
    {
        if (!_windows.TryGetValue(id, out var window))
        {
            window = new GuiWindow { Id = id, Rect = rect };
            _windows[id] = window;
            // A new window starts at the front.
            _zOrder.Add(window);
        }
        else if (window.RegisteredInPass == PassNumber && window.Function != function)
        {
            // Delegates compare by target and method, so asking twice with the same method is not
            // reported. A different function under the same id is, and it replaces the first.
            ReportSharedId(id);
        }

        if (_pendingFront.Remove(id))
        {
            MoveInOrder(window, front: true);
        }

        // Comes after the front move, so when both are pending the window ends up at the back.
        if (_pendingBack.Remove(id))
        {
            MoveInOrder(window, front: false);
        }

        if (window.Moved)
        {
            // A drag overrides the caller's position once, while the size stays the caller's.
            // Asked for at 10, 10 with size 200 × 100 after a drag to 50, 30, the window answers
            // 50, 30, 200, 100. The caller has to pass that back next time, or the window returns
            // to its old place.
            rect = new Rect(window.Rect.x, window.Rect.y, rect.width, rect.height);
            window.Moved = false;
        }

        rect = KeepOnScreen(rect, Offset);
        window.Rect = rect;
        window.Function = function;
        window.Title.Text = title.Text;
        window.Title.Image = title.Image;
        window.Title.Tooltip = title.Tooltip;
        window.Style = style;
        window.Modal = modal;
        // The function runs later, after BeginOwner has reset these values, so they are kept here
        // for RunWindow to restore.
        window.Matrix = Matrix;
        window.Skin = Skin;
        window.Color = Color;
        window.BackgroundColor = BackgroundColor;
        window.ContentColor = ContentColor;
        window.Enabled = Enabled;
        window.Depth = Depth;
        window.Offset = Offset;
        // The mouse is tested against this at the start of the next pass, before any window has
        // been asked for again.
        window.ScreenRect = LocalToScreen(rect);
        window.RegisteredInPass = PassNumber;
        return rect;
    }

    public void BringWindowToFront(int id)
    {
        if (_windows.TryGetValue(id, out var window))
        {
            MoveInOrder(window, front: true);
        }
        else if (!_pendingFront.Contains(id))
        {
            _pendingFront.Add(id);
        }
    }

    public void BringWindowToBack(int id)
    {
        if (_windows.TryGetValue(id, out var window))
        {
            MoveInOrder(window, front: false);
        }
        else if (!_pendingBack.Contains(id))
        {
            _pendingBack.Add(id);
        }
    }

    public void FocusWindow(int id)
    {
        // For a window that does not exist yet the move is left pending, but the focus is set at
        // once.
        BringWindowToFront(id);
        FocusedWindow = id;
    }

    public void UnfocusWindow()
    {
        FocusedWindow = NoWindow;
        SetKeyboardControl(0);
    }

    /// <summary>Makes part of the current window a handle that moves the window while the mouse drags it.</summary>
    public void DragWindow(Rect local)
    {
        var window = _currentWindow;
        if (window is null)
        {
            if (!_reportedDragOutside)
            {
                _reportedDragOutside = true;
                Log.Warning("GUI: a window can only be dragged from inside its own window function");
            }

            return;
        }

        // Taken for every event, even those ignored below, so the ids of the controls that follow
        // stay the same in all passes.
        var id = GetControlId(FocusType.Passive);
        var ev = Event;
        switch (ev.Type)
        {
            case GuiEventType.MouseDown when ev.Button == 0 && Enabled && MouseIn(local):
                HotControl = id;
                // The start of the drag is stored rather than adding up steps, so the window stays
                // under the mouse after being held at a screen edge. Grabbed at 100 with the
                // window at 40, a mouse at 130 puts it at 70.
                window.DragStartMouse = ScreenToGui(ev.ScreenMousePosition);
                window.DragStartPosition = window.Rect.Position;
                ev.Use();
                break;
            // Owning the mouse is enough here; a fast drag may leave the handle without losing the
            // window.
            case GuiEventType.MouseDrag when HotControl == id:
                window.Rect.Position = KeepOnScreen(new Rect(window.DragStartPosition + (ScreenToGui(ev.ScreenMousePosition) - window.DragStartMouse), window.Rect.Size), window.Offset).Position;
                window.Moved = true;
                // Keeps the mouse test in step with the new place before the window is registered
                // again.
                window.ScreenRect = new Rect(GuiToScreen(window.Rect.Position + window.Offset), window.ScreenRect.Size);
                ev.Use();
                break;
            case GuiEventType.MouseUp when HotControl == id:
                HotControl = 0;
                ev.Use();
                break;
        }
    }

    /// <summary>
    /// The window's rectangle moved just far enough to lie on the screen (a window larger than the screen
    /// keeps its upper left corner on it), so no window is lost after the screen shrinks or a drag.
    /// </summary>
    private Rect KeepOnScreen(Rect rect, Vector2 offset)
    {
        // The screen's corners are brought into the coordinates of the group the window was asked
        // for in, because its rectangle is relative to that group.
        var min = ScreenToGui(Vector2.Zero) - offset;
        var max = ScreenToGui(new Vector2(ScreenWidth, ScreenHeight)) - offset;
        // With 800 units of room, a window 200 wide at 700 moves to 600, and one 900 wide goes to
        // the left edge. Taking the wide case apart also matters because Math.Clamp throws when
        // its minimum exceeds its maximum.
        var x = rect.width >= max.x - min.x ? min.x : Math.Clamp(rect.x, min.x, max.x - rect.width);
        var y = rect.height >= max.y - min.y ? min.y : Math.Clamp(rect.y, min.y, max.y - rect.height);
        return new Rect(x, y, rect.width, rect.height);
    }

    /// <summary>Runs the functions of the windows asked for in this pass: input from the front, drawing from the back.</summary>
    public void RunWindows()
    {
        var count = 0;
        // Two rounds put all modal windows behind the others in the buffer, and so in front on the
        // screen, whatever their place in _zOrder.
        foreach (var modalPass in (ReadOnlySpan<bool>)[false, true])
        {
            foreach (var window in _zOrder)
            {
                if (window.RegisteredInPass == PassNumber && window.Modal == modalPass)
                {
                    if (count == _runBuffer.Length)
                    {
                        Array.Resize(ref _runBuffer, count * 2);
                    }

                    _runBuffer[count++] = window;
                }
            }
        }

        // With three windows a mouse press visits 2, 1, 0, so the front one can use it first. A
        // repaint visits 0, 1, 2, so the front one is drawn last.
        var frontFirst = Event.RawType is not (GuiEventType.Layout or GuiEventType.Repaint);
        for (var n = 0; n < count; n++)
        {
            var index = frontFirst ? count - 1 - n : n;
            var window = _runBuffer[index];
            // Cleared so the buffer does not keep closed windows alive.
            _runBuffer[index] = null!;
            // Slots start at 1 to lie over component code at the same depth, and modal windows
            // start at WindowSlots to lie over the ordinary ones.
            RunWindow(window, window.Modal ? WindowSlots + index : 1 + index);
        }
    }

    private void RunWindow(GuiWindow window, long slot)
    {
        // This resets the GUI state, so the window's own values must be restored after it. The
        // hash uses the id, which keeps control ids the same between passes.
        BeginOwner(window, HashCode.Combine(0x57494E44, window.Id));
        Matrix = window.Matrix;
        Skin = window.Skin ?? DefaultSkin;
        Color = window.Color;
        BackgroundColor = window.BackgroundColor;
        ContentColor = window.ContentColor;
        Enabled = window.Enabled;
        Depth = window.Depth;
        Offset = window.Offset;
        Context = window.Id;
        _windowSlot = slot;
        _currentWindow = window;
        var rect = window.Rect;
        if (IsRepaint)
        {
            if (window.Modal)
            {
                // A veil over everything behind: what the window covers reads as set aside, not cut.
                DrawList.AddRect(Layer, new Rect(0f, 0f, ScreenWidth, ScreenHeight), ModalVeil);
            }

            DrawStyle(window.Style, rect, window.Title, false, false, FocusedWindow == window.Id, false);
            Record(GuiControlKind.Window, window.Title.Text, window.Style, rect, 0);
        }

        // The frame above was placed in outer coordinates. From here on they start at the window's
        // corner.
        PushGroup(rect, Vector2.Zero);
        SetLayoutRoot(new Rect(0f, 0f, rect.width, rect.height), window.Style.Padding);
        try
        {
            window.Function?.Invoke(window.Id);
        }
        catch (Exception e)
        {
            // One failing window is logged and the remaining ones still run.
            Log.Exception("GUI: window " + window.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " failed: ", e);
        }
        finally
        {
            // Must come before the slot is reset: closing the groups adds clip pops to the draw
            // list, and their draw key includes the window's slot.
            EndOwner();
            _currentWindow = null;
            Context = NoWindow;
            _windowSlot = 0;
        }
    }

    private void BeginWindowsPass()
    {
        _modalWindow = NoWindow;
        _hoverWindow = NoWindow;
        var mouse = Event.ScreenMousePosition;
        // Runs from front to back, so the first match is the topmost window.
        for (var i = _zOrder.Count - 1; i >= 0; i--)
        {
            var window = _zOrder[i];
            if (window.Modal && _modalWindow == NoWindow)
            {
                _modalWindow = window.Id;
            }

            if (_hoverWindow == NoWindow && !window.Modal && window.ScreenRect.Contains(mouse))
            {
                _hoverWindow = window.Id;
            }
        }

        if (_modalWindow != NoWindow)
        {
            // Nothing under a modal window reacts to the mouse.
            _hoverWindow = _modalWindow;
        }

        _hitWindow = _hoverWindow;
        // A modal window is the hit window even when the mouse is beside it, so the rectangle is
        // tested again before a press raises and focuses it.
        if (Event.RawType == GuiEventType.MouseDown && _hitWindow != NoWindow && _windows.TryGetValue(_hitWindow, out var hit) && hit.ScreenRect.Contains(mouse))
        {
            MoveInOrder(hit, front: true);
            FocusedWindow = hit.Id;
        }
    }

    private void EndWindowsPass()
    {
        // Other passes close nothing, so a window that was not asked for in an input pass survives
        // until the next repaint.
        if (!IsRepaint)
        {
            return;
        }

        // Windows not asked for in the repaint pass are closed.
        for (var i = _zOrder.Count - 1; i >= 0; i--)
        {
            // Going backwards, a removal does not shift the windows still to be checked.
            var window = _zOrder[i];
            if (window.RegisteredInPass != PassNumber)
            {
                _zOrder.RemoveAt(i);
                _windows.Remove(window.Id);
                if (FocusedWindow == window.Id)
                {
                    FocusedWindow = NoWindow;
                }
            }
        }
    }

    private void MoveInOrder(GuiWindow window, bool front)
    {
        _zOrder.Remove(window);
        if (front)
        {
            _zOrder.Add(window);
        }
        else
        {
            _zOrder.Insert(0, window);
        }
    }
}
