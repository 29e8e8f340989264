/*
 * Turns mouse positions into values for sliders and scrollbars, and uses the scrollbars to build
 * scroll views. The public overloads choose styles and pass on to DoSlider, DoScrollbar or
 * DoScrollView, which return the new value for the caller to store and pass in again. A dragged
 * slider or bar is known by the shared HotControl, and DragOffset keeps where on the thumb the
 * mouse holds it between events. BeginScrollView works out the bars and the visible area and then
 * opens a group, so the content is called after it and EndScrollView must close it.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Gui;

/// <summary>Sliders, scrollbars and scroll views.</summary>
public static partial class Gui
{
    /// <summary>How far one wheel step scrolls, in GUI units.</summary>
    public const float WheelStep = 20f;

    /// <summary>The breadth of a scrollbar whose style sets no fixed size.</summary>
    public const float DefaultScrollbarBreadth = 16f;

    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue) =>
        DoSlider(position, value, leftValue, rightValue, S.Skin.HorizontalSlider, S.Skin.HorizontalSliderThumb, horizontal: true);

    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue, GuiStyle slider, GuiStyle thumb) =>
        DoSlider(position, value, leftValue, rightValue, slider, thumb, horizontal: true);

    /// <summary>
    /// The first value belongs to the top end, so passing the larger one first, as in 10 and 0,
    /// makes a slider that grows upward.
    /// </summary>
    public static float VerticalSlider(Rect position, float value, float topValue, float bottomValue) =>
        DoSlider(position, value, topValue, bottomValue, S.Skin.VerticalSlider, S.Skin.VerticalSliderThumb, horizontal: false);

    public static float VerticalSlider(Rect position, float value, float topValue, float bottomValue, GuiStyle slider, GuiStyle thumb) =>
        DoSlider(position, value, topValue, bottomValue, slider, thumb, horizontal: false);

    /// <summary>
    /// The size is how much of the range is visible at once. The answer is the start of the visible
    /// part, so it runs from leftValue to rightValue less size.
    /// </summary>
    public static float HorizontalScrollbar(Rect position, float value, float size, float leftValue, float rightValue) =>
        DoScrollbar(position, value, size, leftValue, rightValue, S.Skin.HorizontalScrollbar, S.Skin.HorizontalScrollbarThumb, horizontal: true);

    public static float HorizontalScrollbar(Rect position, float value, float size, float leftValue, float rightValue, GuiStyle style) =>
        DoScrollbar(position, value, size, leftValue, rightValue, style, ThumbOf(style, S.Skin.HorizontalScrollbarThumb), horizontal: true);

    public static float VerticalScrollbar(Rect position, float value, float size, float topValue, float bottomValue) =>
        DoScrollbar(position, value, size, topValue, bottomValue, S.Skin.VerticalScrollbar, S.Skin.VerticalScrollbarThumb, horizontal: false);

    public static float VerticalScrollbar(Rect position, float value, float size, float topValue, float bottomValue, GuiStyle style) =>
        DoScrollbar(position, value, size, topValue, bottomValue, style, ThumbOf(style, S.Skin.VerticalScrollbarThumb), horizontal: false);

    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect) =>
        BeginScrollView(position, scrollPosition, viewRect, false, false, S.Skin.HorizontalScrollbar, S.Skin.VerticalScrollbar, S.Skin.ScrollView);

    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect, bool alwaysShowHorizontal, bool alwaysShowVertical) =>
        BeginScrollView(position, scrollPosition, viewRect, alwaysShowHorizontal, alwaysShowVertical, S.Skin.HorizontalScrollbar, S.Skin.VerticalScrollbar, S.Skin.ScrollView);

    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect, GuiStyle horizontalScrollbar, GuiStyle verticalScrollbar) =>
        BeginScrollView(position, scrollPosition, viewRect, false, false, horizontalScrollbar, verticalScrollbar, S.Skin.ScrollView);

    /// <summary>
    /// Starts a scroll view: <paramref name="viewRect"/> is the content's size, shown through
    /// <paramref name="position"/>. The answer is the scroll position held to the content, so a very large
    /// value (65535, or the largest float) scrolls to the end. End it with <see cref="EndScrollView()"/>.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect, bool alwaysShowHorizontal, bool alwaysShowVertical, GuiStyle horizontalScrollbar, GuiStyle verticalScrollbar, GuiStyle background) =>
        DoScrollView(position, scrollPosition, viewRect, alwaysShowHorizontal, alwaysShowVertical, horizontalScrollbar, verticalScrollbar, background, clamp: true);

    public static void EndScrollView() => EndScrollView(true);

    /// <summary>
    /// Closes the group opened by the matching BeginScrollView. The count of open views guards the
    /// group stack: an unmatched call logs a warning and pops nothing, so a group opened by someone
    /// else stays in place.
    /// </summary>
    public static void EndScrollView(bool handleScrollWheel)
    {
        var s = S;
        if (s.OpenScrollViews <= 0)
        {
            Diagnostics.Log.Warning("GUI: a scroll view was ended that was never begun");
            return;
        }

        s.OpenScrollViews--;
        s.PopGroup();
    }

    /// <summary>
    /// Settles which bars are needed, then the visible area, the scroll limits, the wheel and the
    /// bars, in that order, as each step uses the one before. Without clamp the given position is
    /// not held at the start, though the wheel and any bar shown still hold it to their range.
    /// </summary>
    internal static Vector2 DoScrollView(Rect position, Vector2 scroll, Rect view, bool alwaysH, bool alwaysV, GuiStyle hStyle, GuiStyle vStyle, GuiStyle background, bool clamp)
    {
        ArgumentNullException.ThrowIfNull(hStyle);
        ArgumentNullException.ThrowIfNull(vStyle);
        ArgumentNullException.ThrowIfNull(background);
        var s = S;
        var id = s.GetControlId(FocusType.Passive);
        var barV = Breadth(vStyle.FixedWidth);
        var barH = Breadth(hStyle.FixedHeight);
        var needV = alwaysV || view.height > position.height;
        // The vertical bar takes width away, so content that would fit the full width may need a
        // horizontal bar as well.
        var needH = alwaysH || view.width > position.width - (needV ? barV : 0f);
        if (needH && !needV)
        {
            // The horizontal bar can in turn make a vertical one necessary. With bars of 14,
            // content 150 by 95 in a 100 by 100 view first needs only the horizontal bar, but then
            // 95 > 86 calls for the other too. No third check is needed, as both are then on.
            needV = view.height > position.height - barH;
        }

        var clip = new Rect(position.x, position.y, position.width - (needV ? barV : 0f), position.height - (needH ? barH : 0f));
        // The floor of 0 covers content smaller than the view; without it the upper limit could
        // fall below 0 and Math.Clamp would throw.
        var maxX = MathF.Max(0f, view.width - clip.width);
        var maxY = MathF.Max(0f, view.height - clip.height);
        if (clamp)
        {
            // NaN is caught first because Math.Clamp would let it through, and it would then
            // spread into the layout.
            scroll.x = float.IsNaN(scroll.x) ? 0f : Math.Clamp(scroll.x, 0f, maxX);
            scroll.y = float.IsNaN(scroll.y) ? 0f : Math.Clamp(scroll.y, 0f, maxY);
        }

        var ev = s.Event;
        // The wheel event is used up only if there is somewhere to scroll; when the content fits
        // both ways it stays available. A delta of 3 moves the view 60 units, up to the limit.
        if (ev.Type == GuiEventType.ScrollWheel && s.MouseIn(position) && (maxY > 0f || maxX > 0f))
        {
            scroll.y = Math.Clamp(scroll.y + (ev.Delta.y * WheelStep), 0f, maxY);
            scroll.x = Math.Clamp(scroll.x + (ev.Delta.x * WheelStep), 0f, maxX);
            ev.Use();
        }

        if (s.IsRepaint)
        {
            s.DrawStyle(background, position, GuiContent.None, false, false, false, false);
            s.Record(GuiControlKind.ScrollView, string.Empty, background, position, id);
        }

        if (needV)
        {
            // The range is at least the visible height, so a bar shown for content that fits gets
            // a thumb filling its track and a value of 0. The bar is as long as the visible area,
            // which leaves the corner free when both bars show.
            scroll.y = DoScrollbar(new Rect(clip.XMax, position.y, barV, clip.height), scroll.y, clip.height, 0f, MathF.Max(view.height, clip.height), vStyle, ThumbOf(vStyle, s.Skin.VerticalScrollbarThumb), horizontal: false);
        }

        if (needH)
        {
            scroll.x = DoScrollbar(new Rect(position.x, clip.YMax, clip.width, barH), scroll.x, clip.width, 0f, MathF.Max(view.width, clip.width), hStyle, ThumbOf(hStyle, s.Skin.HorizontalScrollbarThumb), horizontal: true);
        }

        // The group is opened after the bars, so they are placed in the caller's coordinates and
        // do not scroll with the content. The count is raised together with it for EndScrollView
        // to check.
        s.OpenScrollViews++;
        s.PushGroup(clip, scroll - view.Position);
        return scroll;
    }

    /// <summary>
    /// Start may be larger than end. The value is clamped between the smaller and the larger, with
    /// NaN becoming the smaller, and is returned clamped even when no event concerns the slider;
    /// that clamping alone does not raise Changed.
    /// </summary>
    internal static float DoSlider(Rect position, float value, float start, float end, GuiStyle slider, GuiStyle thumb, bool horizontal)
    {
        ArgumentNullException.ThrowIfNull(slider);
        ArgumentNullException.ThrowIfNull(thumb);
        var s = S;
        var id = s.GetControlId(FocusType.Passive);
        var track = slider.Padding.Remove(position);
        var length = horizontal ? track.width : track.height;
        // The thumb's length along the track is its fixed size, or else its padding but at least
        // 10. It is then cut to the track's length, so a tiny slider has no travel rather than a
        // negative one.
        var thumbSize = horizontal
            ? (thumb.FixedWidth > 0f ? thumb.FixedWidth : MathF.Max(thumb.Padding.Horizontal, 10f))
            : (thumb.FixedHeight > 0f ? thumb.FixedHeight : MathF.Max(thumb.Padding.Vertical, 10f));
        thumbSize = MathF.Min(thumbSize, length);
        var travel = MathF.Max(0f, length - thumbSize);
        var low = MathF.Min(start, end);
        var high = MathF.Max(start, end);
        value = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        // Keeps the direction: from 10 at the start to 0 at the end, a value of 7.5 gives -2.5 /
        // -10 = 0.25. Equal ends would divide by zero, so they put the thumb at the start.
        var t = end == start ? 0f : (value - start) / (end - start);
        var ev = s.Event;
        switch (ev.Type)
        {
            case GuiEventType.MouseDown when s.Enabled && s.MouseIn(position):
                s.HotControl = id;
                // Half the thumb centres it on the mouse wherever the press lands, even on the
                // thumb itself. It must be set before ValueAt, which reads it, and it stays for
                // the drag that follows.
                s.DragOffset = thumbSize * 0.5f;
                value = ValueAt(ev.MousePosition);
                ev.Use();
                break;
            // Only the hot control is tested, so the thumb goes on following a mouse that has left
            // the slider.
            case GuiEventType.MouseDrag when s.HotControl == id:
                value = ValueAt(ev.MousePosition);
                ev.Use();
                break;
            case GuiEventType.MouseUp when s.HotControl == id:
                s.HotControl = 0;
                ev.Use();
                break;
            case GuiEventType.Repaint:
                var hover = s.IsHover(position, id);
                s.DrawStyle(slider, position, GuiContent.None, hover, s.HotControl == id, false, false);
                var along = travel * t;
                // Along the slider the thumb is placed on the padded track; across it, the full
                // rectangle less the thumb's margins is used unless the thumb has a fixed size.
                var thumbRect = horizontal
                    ? new Rect(track.x + along, position.y + thumb.Margin.Top, thumbSize, thumb.FixedHeight > 0f ? thumb.FixedHeight : position.height - thumb.Margin.Vertical)
                    : new Rect(position.x + thumb.Margin.Left, track.y + along, thumb.FixedWidth > 0f ? thumb.FixedWidth : position.width - thumb.Margin.Horizontal, thumbSize);
                var thumbHover = s.IsHover(thumbRect, id) || s.HotControl == id;
                s.DrawStyle(thumb, thumbRect, GuiContent.None, thumbHover, s.HotControl == id, false, false);
                s.Record(GuiControlKind.Slider, value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture), slider, position, id);
                break;
        }

        return value;

        // Maps the mouse to a value. For a slider 100 wide at x 0 with padding of -2 and a 12 wide
        // thumb, the mouse at 50 gives 50 + 2 - 6 = 46 of a travel of 92, so half the range. The
        // comparison sees the old value, because the caller assigns the new one only after this
        // returns.
        float ValueAt(Vector2 mouse)
        {
            var p = (horizontal ? mouse.x - track.x : mouse.y - track.y) - s.DragOffset;
            var fraction = travel <= 0f ? 0f : Math.Clamp(p / travel, 0f, 1f);
            var newValue = start + ((end - start) * fraction);
            if (newValue != value)
            {
                s.Changed = true;
            }

            return newValue;
        }
    }

    /// <summary>
    /// Expects end above start, unlike DoSlider; an empty or reversed range fills the track with
    /// the thumb and returns start. For 0 to 400 with a size of 100 on a track of 200, the thumb is
    /// 50 long and travels 150 while the value covers 300, so a value of 150 puts it 75 along.
    /// </summary>
    internal static float DoScrollbar(Rect position, float value, float size, float start, float end, GuiStyle style, GuiStyle thumb, bool horizontal)
    {
        var s = S;
        var id = s.GetControlId(FocusType.Passive);
        var track = style.Padding.Remove(position);
        var length = horizontal ? track.width : track.height;
        var range = end - start;
        // The thumb is kept at 16 or more so long content leaves something to grab. On a track
        // shorter than 16 the lower limit drops to the track's length, as Math.Clamp throws when
        // its limits cross.
        var thumbLength = range <= 0f ? length : Math.Clamp(length * size / range, MathF.Min(16f, length), length);
        var travel = MathF.Max(0f, length - thumbLength);
        var scrollRange = MathF.Max(0f, range - size);
        value = scrollRange <= 0f ? start : Math.Clamp(value, start, start + scrollRange);
        var along = scrollRange <= 0f ? 0f : travel * (value - start) / scrollRange;
        var thumbRect = horizontal
            ? new Rect(track.x + along, track.y, thumbLength, track.height)
            : new Rect(track.x, track.y + along, track.width, thumbLength);
        var ev = s.Event;
        switch (ev.Type)
        {
            case GuiEventType.MouseDown when s.Enabled && s.MouseIn(position):
                s.HotControl = id;
                var mouse = horizontal ? ev.MousePosition.x : ev.MousePosition.y;
                var thumbStart = horizontal ? thumbRect.x : thumbRect.y;
                if (mouse >= thumbStart && mouse < thumbStart + thumbLength)
                {
                    // Grabbing the thumb remembers the point held, so it does not jump under the
                    // mouse, and the value stays as it was until a drag.
                    s.DragOffset = mouse - thumbStart;
                }
                else
                {
                    // A click on the track jumps the thumb there, centred on the mouse.
                    s.DragOffset = thumbLength * 0.5f;
                    value = ValueAt(mouse);
                    s.Changed = true;
                }

                ev.Use();
                break;
            case GuiEventType.MouseDrag when s.HotControl == id:
                value = ValueAt(horizontal ? ev.MousePosition.x : ev.MousePosition.y);
                s.Changed = true;
                ev.Use();
                break;
            case GuiEventType.MouseUp when s.HotControl == id:
                s.HotControl = 0;
                ev.Use();
                break;
            case GuiEventType.Repaint:
                s.DrawStyle(style, position, GuiContent.None, false, false, false, false);
                // The thumb keeps its hover look while held, even when the mouse drifts off it
                // during a drag.
                var hover = s.IsHover(thumbRect, id) || s.HotControl == id;
                s.DrawStyle(thumb, thumbRect, GuiContent.None, hover, s.HotControl == id, false, false);
                s.Record(GuiControlKind.Scrollbar, string.Empty, style, position, id);
                break;
        }

        return value;

        // Reverses the thumb placement above: with a 50 long thumb held at 25, the mouse 100 along
        // the track gives 75 of 150, half of the 300 scrollable, so 150 from the start. Positions
        // past either end are held to it.
        float ValueAt(float mouse)
        {
            var p = mouse - (horizontal ? track.x : track.y) - s.DragOffset;
            var fraction = travel <= 0f ? 0f : Math.Clamp(p / travel, 0f, 1f);
            return start + (scrollRange * fraction);
        }
    }

    private static float Breadth(float fixedSize) => fixedSize > 0f ? fixedSize : DefaultScrollbarBreadth;

    /// <summary>The thumb style that goes with a scrollbar style: "name" + "thumb" in the skin, else the slot's.</summary>
    private static GuiStyle ThumbOf(GuiStyle bar, GuiStyle fallback)
    {
        var skin = S.Skin;
        // The skin's own bars are known by reference, not by name, and go straight to the thumb
        // the caller supplied, with no search by name.
        if (ReferenceEquals(bar, skin.VerticalScrollbar) || ReferenceEquals(bar, skin.HorizontalScrollbar))
        {
            return fallback;
        }

        // PERF: a named bar style looks its thumb up by a built name; scroll views with custom bars are few.
        var found = skin.FindStyle(bar.Name + "thumb");
        // A bar named "list" gets the style "listthumb" if the skin has it; otherwise the caller's
        // thumb serves, so a custom bar works without a matching thumb.
        return found ?? fallback;
    }
}
