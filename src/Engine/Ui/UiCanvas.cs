/*
 * Turns a tree of UI objects into pixels and pointer calls, one GUI pass at a time. Each pass
 * rebuilds a flat list of widgets with their rectangles and clips, and drawing, hit tests and flag
 * updates then work from that list. A repaint draws, runs the overlays and then updates the hover;
 * other events go to the overlays first and then to the matching pointer, scroll or key step. A
 * press stores its targets in fields, which the drag and release steps read. Handlers are found by
 * climbing from the hit object through its parents.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Ui;

/// <summary>
/// The root of a tree of widgets drawn over the screen in pixels. In its GUI passes it lays the tree out from
/// the screen's rectangle, draws the active widgets parents first, and hands pointer events to the front
/// widget under the pointer (passing them up to the nearest parent that handles them): enter, exit (also when
/// the widget is switched off), down, up, click, drag begin, drag and drag end. Typing goes to the selected
/// input field. A higher sort order draws over a lower one.
/// </summary>
public sealed class UiCanvas : Behaviour
{
    /// <summary>
    /// In drawing order: a parent comes before its children and an earlier sibling before a later
    /// one. Drawing reads it forwards and HitTest backwards, so the two must keep sharing this
    /// order.
    /// </summary>
    private readonly List<Item> _items = [];
    /// <summary>
    /// One instance is refilled and passed to every handler, so a handler that keeps the reference
    /// will see the values of later events.
    /// </summary>
    private readonly PointerEventData _pointer = new();
    private GameObject? _hovered;
    /// <summary>
    /// Not null only between a press that hit a widget of this canvas and its release. PointerDrag
    /// and PointerUp use it to ignore movements and releases of presses that began elsewhere.
    /// </summary>
    private GameObject? _pressed;
    private GameObject? _clickTarget;
    private GameObject? _dragTarget;
    private Vector2 _lastMouse;

    public int SortOrder;

    protected override void OnGUI()
    {
        var state = GuiState.Current;
        // Negated, so a canvas with sort order 5 gets depth -5.
        state.Depth = -SortOrder;
        var screen = new Vector2(state.ScreenWidth, state.ScreenHeight);
        _items.Clear();
        Walk(Transform, new Rect(0f, 0f, screen.x, screen.y), screen.y, new Rect(0f, 0f, screen.x, screen.y));
        var ev = state.Event;
        if (ev.Type == GuiEventType.Repaint)
        {
            Draw(state);
            foreach (var item in _items)
            {
                // Overlays run after all widgets are drawn, so an open drop-down list covers
                // widgets that come later in the tree.
                item.Element.OverlayPass(item.GuiRect);
            }

            // Hover is settled after drawing, so a change of IsPointerOver can show in the
            // widgets' drawing from the next repaint on.
            UpdateHover(state, screen.y);
            return;
        }

        foreach (var item in _items)
        {
            // Outside repaint the overlays go before the switch, so an open drop-down handles a
            // click before the widgets beneath it are tested.
            item.Element.OverlayPass(item.GuiRect);
        }

        switch (ev.Type)
        {
            case GuiEventType.MouseDown:
                PointerDown(state, ev, screen.y);
                break;
            case GuiEventType.MouseDrag:
                PointerDrag(ev, screen.y);
                break;
            case GuiEventType.MouseUp:
                PointerUp(state, ev, screen.y);
                break;
            case GuiEventType.ScrollWheel:
                Scroll(state, ev);
                break;
            case GuiEventType.KeyDown:
                // The selection comes from the shared event system, not from this canvas's items.
                // A key the field declines is left unused.
                if (UiEventSystem.Current.CurrentSelectedGameObject?.GetComponent<UiInputField>() is { } field && field.HandleKey(ev, state.Clipboard))
                {
                    ev.Use();
                }

                break;
        }
    }

    /// <summary>
    /// Drops a press or drag in progress, so a later drag or release does nothing until a new
    /// press. The click target may stay: PointerUp returns early without a pressed object, and the
    /// next PointerDown overwrites it.
    /// </summary>
    protected override void OnDisable()
    {
        if (_hovered is not null && _hovered)
        {
            SendExit(_hovered);
        }

        _hovered = null;
        _pressed = null;
        _dragTarget = null;
    }

    /// <summary>Lays out the children of a transform inside the parent's rectangle (canvas pixels, y up).</summary>
    private void Walk(Transform parent, Rect parentRect, float screenHeight, Rect clip)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var go = child.GameObject;
            if (!go.ActiveInHierarchy)
            {
                // Skips the whole subtree, so nothing below an inactive object is drawn, hit or
                // given an overlay pass.
                continue;
            }

            // PERF: one component lookup per object per pass; widget trees are small.
            var rect = go.GetComponent<UiRect>() is { } ui ? ui.Compute(parentRect) : parentRect;
            // Layout has y up and drawing has y down. On a screen 1080 high, a rectangle from y
            // 100 to 150 gets the GUI top 1080 - 150 = 930.
            var guiRect = new Rect(rect.x, screenHeight - rect.YMax, rect.width, rect.height);
            var childClip = clip;
            foreach (var component in go.ComponentList)
            {
                if (component is UiElement element && element.Enabled)
                {
                    // The element keeps the clip it inherited; only its children get the narrower
                    // one. A scroll pane's own frame is therefore not cut by itself, while nested
                    // panes shrink the clip step by step.
                    _items.Add(new Item(element, guiRect, clip));
                    if (element is UiScrollRect)
                    {
                        childClip = Intersect(clip, guiRect);
                    }
                }
            }

            Walk(child, rect, screenHeight, childClip);
        }
    }

    private void Draw(GuiState state)
    {
        var clip = new Rect(0f, 0f, state.ScreenWidth, state.ScreenHeight);
        var clipped = false;
        foreach (var item in _items)
        {
            // At most one clip is pushed at a time. Item clips already include those of their
            // outer panes, so a change pops the old clip and pushes the new one instead of nesting
            // them. The full screen counts as no clip.
            if (item.Clip != clip)
            {
                if (clipped)
                {
                    state.PopDrawClip();
                }

                clip = item.Clip;
                clipped = clip != new Rect(0f, 0f, state.ScreenWidth, state.ScreenHeight);
                if (clipped)
                {
                    state.PushDrawClip(clip);
                }
            }

            item.Element.DrawWidget(item.GuiRect);
            if (item.Element.RaycastTarget)
            {
                state.RecordInputTarget(Intersect(item.Clip, item.GuiRect));
            }

            RecordControl(state, item);
        }

        if (clipped)
        {
            state.PopDrawClip();
        }
    }

    /// <summary>Lists the widgets a player works among the frame's drawn controls, by their label or text.</summary>
    private static void RecordControl(GuiState state, in Item item)
    {
        // PERF: a label lookup per button per repaint; a canvas shows a handful of buttons.
        switch (item.Element)
        {
            case UiButton button:
                state.RecordWidget(GuiControlKind.Button, button.LabelText, Intersect(item.Clip, item.GuiRect), button.IsInteractable());
                break;
            case UiToggle toggle:
                var label = toggle.GameObject.GetComponentInChildren<UiText>(true)?.Text ?? string.Empty;
                state.RecordWidget(GuiControlKind.Toggle, label, Intersect(item.Clip, item.GuiRect), toggle.IsInteractable());
                break;
            case UiInputField field:
                state.RecordWidget(GuiControlKind.TextField, field.Text, Intersect(item.Clip, item.GuiRect), field.IsInteractable());
                break;
            case UiDropdown list:
                // Worked like a button: a click opens its list.
                state.RecordWidget(GuiControlKind.Button, list.CaptionText, Intersect(item.Clip, item.GuiRect), list.IsInteractable());
                break;
        }
    }

    /// <summary>The front widget under the mouse that catches the pointer, or null.</summary>
    private UiElement? HitTest(GuiState state)
    {
        var mouse = state.ScreenToLocal(state.Event.ScreenMousePosition);
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            // The clip is tested too, so a widget scrolled out of its pane cannot be hit although
            // its rectangle still lies under the mouse.
            if (item.Element.RaycastTarget && item.GuiRect.Contains(mouse) && item.Clip.Contains(mouse))
            {
                return item.Element;
            }
        }

        return null;
    }

    private void UpdateHover(GuiState state, float screenHeight)
    {
        // A window over the mouse counts as no hit, so the widget hovered so far gets its exit.
        var hit = state.Event.Type == GuiEventType.Repaint && !IsBlocked(state) ? HitTest(state) : null;
        var now = hit?.GameObject;
        foreach (var item in _items)
        {
            item.Element.IsPointerOver = now is not null && IsInChain(item.Element.GameObject, now);
        }

        if (_hovered is not null && (!_hovered || !_hovered.ActiveInHierarchy))
        {
            // A widget switched off under the pointer still hears that the pointer left it.
            SendExit(_hovered);
            // Cleared so that the code below does not send a second exit for the same widget.
            _hovered = null;
        }

        if (ReferenceEquals(now, _hovered))
        {
            return;
        }

        Fill(state, screenHeight);
        if (_hovered is not null)
        {
            SendExit(_hovered);
        }

        _hovered = now;
        if (now is not null)
        {
            _pointer.PointerEnter = now;
            Send<IPointerEnterHandler>(now, static (h, d) => h.OnPointerEnter(d));
        }
    }

    private void PointerDown(GuiState state, GuiEvent ev, float screenHeight)
    {
        var hit = HitTest(state);
        if (hit is null)
        {
            UiEventSystem.Current.SetSelectedGameObject(null);
            return;
        }

        Fill(state, screenHeight);
        _pointer.PressPosition = _pointer.Position;
        _pointer.Dragging = false;
        var go = hit.GameObject;
        // With no down handler up the chain the hit object itself is stored, so the press still
        // counts as begun here.
        _pressed = Send<IPointerDownHandler>(go, static (h, d) => h.OnPointerDown(d)) ?? go;
        _pointer.PointerPress = _pressed;
        // Click and drag targets are searched separately from the hit object, so one press can
        // click a child and drag a parent.
        _clickTarget = FindHandler<IPointerClickHandler>(go);
        _dragTarget = FindHandler<IDragHandler>(go);
        var selectable = go.GetComponentInParent<UiSelectable>();
        if (selectable is not null)
        {
            selectable.IsPressed = true;
        }

        UiEventSystem.Current.SetSelectedGameObject(selectable?.GameObject);
        // Makes the first drag's delta count from the press: down at (100, 200), then moved to
        // (104, 197), gives (4, -3).
        _lastMouse = _pointer.Position;
        ev.Use();
    }

    private void PointerDrag(GuiEvent ev, float screenHeight)
    {
        if (_pressed is null)
        {
            return;
        }

        FillFrom(ev, screenHeight);
        _pointer.Delta = _pointer.Position - _lastMouse;
        _lastMouse = _pointer.Position;
        if (_dragTarget is not null && _dragTarget)
        {
            // There is no minimum distance: the first drag event with a live target starts the
            // drag, which rules out a click on release. Without a drag target the flag stays
            // false, and a moved press can still click.
            if (!_pointer.Dragging)
            {
                _pointer.Dragging = true;
                Send<IBeginDragHandler>(_dragTarget, static (h, d) => h.OnBeginDrag(d));
            }

            Send<IDragHandler>(_dragTarget, static (h, d) => h.OnDrag(d));
        }

        ev.Use();
    }

    private void PointerUp(GuiState state, GuiEvent ev, float screenHeight)
    {
        if (_pressed is null)
        {
            return;
        }

        Fill(state, screenHeight);
        var pressed = _pressed;
        // Cleared before any handler runs; the local copy serves the rest of the release.
        _pressed = null;
        foreach (var selectable in pressed.GetComponentsInParent<UiSelectable>())
        {
            selectable.IsPressed = false;
        }

        if (pressed)
        {
            Send<IPointerUpHandler>(pressed, static (h, d) => h.OnPointerUp(d));
        }

        var hit = HitTest(state);
        // The release must hit the click target or something below it. Pressing a button's label
        // and releasing on its background still clicks, as both lead up to the same button.
        if (_clickTarget is not null && _clickTarget && hit is not null && IsInChain(hit.GameObject, _clickTarget) && !_pointer.Dragging)
        {
            Send<IPointerClickHandler>(_clickTarget, static (h, d) => h.OnPointerClick(d));
        }

        if (_pointer.Dragging && _dragTarget is not null && _dragTarget)
        {
            Send<IEndDragHandler>(_dragTarget, static (h, d) => h.OnEndDrag(d));
        }

        _pointer.Dragging = false;
        _dragTarget = null;
        _clickTarget = null;
        ev.Use();
    }

    private void Scroll(GuiState state, GuiEvent ev)
    {
        var hit = HitTest(state);
        var pane = hit?.GameObject.GetComponentInParent<UiScrollRect>();
        if (pane is not null)
        {
            // The wheel turned towards the player (positive delta) moves the content up, showing what lies below.
            pane.ScrollBy(ev.Delta.y * pane.ScrollSensitivity);
            ev.Use();
        }
    }

    /// <summary>Whether a window of the immediate-mode GUI lies over the mouse.</summary>
    private static bool IsBlocked(GuiState state) => state.IsMasked(GuiEventType.MouseMove);

    private void SendExit(GameObject go)
    {
        Send<IPointerExitHandler>(go, static (h, d) => h.OnPointerExit(d));
        foreach (var item in _items)
        {
            if (ReferenceEquals(item.Element.GameObject, go))
            {
                // Needed when called from OnDisable, as no hover update follows there to reset the
                // flag. The items are those of the last pass.
                item.Element.IsPointerOver = false;
            }
        }
    }

    private void Fill(GuiState state, float screenHeight) => FillFrom(state.Event, screenHeight);

    private void FillFrom(GuiEvent ev, float screenHeight)
    {
        var mouse = ev.ScreenMousePosition;
        _pointer.Position = new Vector2(mouse.x, screenHeight - mouse.y);
        _pointer.Button = ev.Button;
        _pointer.ClickCount = Math.Max(1, ev.ClickCount);
    }

    /// <summary>Sends to the first object, from this one up through its parents, that has a handler; answers it.</summary>
    private GameObject? Send<T>(GameObject from, Action<T, PointerEventData> send)
        where T : class
    {
        var target = FindHandler<T>(from);
        if (target is null)
        {
            return null;
        }

        foreach (var component in target.ComponentList)
        {
            // Calls each enabled handler on the target object but none further up. An exception is
            // logged and swallowed, so the other handlers still run and the caller can finish
            // resetting its press state.
            if (component is T handler && component is not Behaviour { Enabled: false })
            {
                try
                {
                    send(handler, _pointer);
                }
                catch (Exception e)
                {
                    Diagnostics.Log.Exception("UI: a pointer handler on " + target.Name + " failed: ", e);
                }
            }
        }

        return target;
    }

    /// <summary>
    /// Interactability plays no part here: a greyed-out button is still found and ignores the click
    /// itself, so the click does not pass to a parent.
    /// </summary>
    private static GameObject? FindHandler<T>(GameObject from)
        where T : class
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.ComponentList)
            {
                if (component is T && component is not Behaviour { Enabled: false })
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    private static bool IsInChain(GameObject child, GameObject ancestor)
    {
        for (var t = child.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The outer Max keeps the far edge from falling before the near one. For x spans 0 to 100 and
    /// 150 to 200 both edges become 150, giving width 0, not -50.
    /// </summary>
    private static Rect Intersect(Rect a, Rect b) => Rect.MinMaxRect(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(MathF.Max(a.x, b.x), MathF.Min(a.XMax, b.XMax)), MathF.Max(MathF.Max(a.y, b.y), MathF.Min(a.YMax, b.YMax)));

    private readonly record struct Item(UiElement Element, Rect GuiRect, Rect Clip);
}
