/*
 * Puts automatic layout in front of the absolute GUI calls: a control first asks the current
 * GuiState for a rectangle, then hands it to the matching Gui method, which returns the control's
 * result. Public overloads only fill in skin styles, shared contents and flags before they reach a
 * few private helpers or the fullest overload. The same calls run in the layout pass and in the
 * later passes; grids, sliders and scroll views branch on IsLayout because their sizes are worked
 * out in the layout pass. No state is kept here, so groups, areas and scroll views that are begun
 * must be ended in reverse order.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Gui;

/// <summary>
/// Controls placed by automatic layout: vertical and horizontal groups (with styles), areas, fixed and flexible
/// space (negative space pulls the next control closer), size options, scroll views and the last control's rectangle.
/// </summary>
public static class GuiLayout
{
    /// <summary>
    /// Looked up again on each use, so it follows whatever state is current at that moment; methods
    /// that need it several times copy it to a local first.
    /// </summary>
    private static GuiState S => GuiState.Current;

    // ----- options -----

    public static GuiLayoutOption Width(float width) => new(GuiLayoutOptionType.FixedWidth, width);

    /// <summary>
    /// Options are small values handed on as a span, which cannot be stored beyond the call, so the
    /// receiving state has to read them before it returns.
    /// </summary>
    public static GuiLayoutOption Height(float height) => new(GuiLayoutOptionType.FixedHeight, height);

    public static GuiLayoutOption MinWidth(float width) => new(GuiLayoutOptionType.MinWidth, width);

    public static GuiLayoutOption MaxWidth(float width) => new(GuiLayoutOptionType.MaxWidth, width);

    public static GuiLayoutOption MinHeight(float height) => new(GuiLayoutOptionType.MinHeight, height);

    public static GuiLayoutOption MaxHeight(float height) => new(GuiLayoutOptionType.MaxHeight, height);

    /// <summary>
    /// The flag travels as a number because an option carries a single float: true becomes 1, false
    /// becomes 0. Passing false is therefore an explicit request not to stretch, which differs from
    /// leaving the option out.
    /// </summary>
    public static GuiLayoutOption ExpandWidth(bool expand) => new(GuiLayoutOptionType.StretchWidth, expand ? 1f : 0f);

    public static GuiLayoutOption ExpandHeight(bool expand) => new(GuiLayoutOptionType.StretchHeight, expand ? 1f : 0f);

    // ----- groups and space -----

    public static void BeginHorizontal(params ReadOnlySpan<GuiLayoutOption> options) => S.BeginLayoutGroup(false, GuiContent.None, GuiStyle.None, options);

    /// <summary>
    /// The first argument of BeginLayoutGroup picks the direction: false runs the group
    /// horizontally, true vertically.
    /// </summary>
    public static void BeginHorizontal(GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => S.BeginLayoutGroup(false, GuiContent.None, style, options);

    /// <summary>
    /// The text sits in the per-thread shared content, which the next Temp call overwrites.
    /// BeginLayoutGroup has to finish with it before returning, since controls inside the group
    /// will reuse the same object.
    /// </summary>
    public static void BeginHorizontal(string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => S.BeginLayoutGroup(false, GuiContent.Temp(text), style, options);

    /// <summary>
    /// Closes the group through the same call as EndVertical, so the state is not told which
    /// direction the caller meant to end. Correct nesting is up to the caller.
    /// </summary>
    public static void EndHorizontal() => S.EndLayoutGroup();

    public static void BeginVertical(params ReadOnlySpan<GuiLayoutOption> options) => S.BeginLayoutGroup(true, GuiContent.None, GuiStyle.None, options);

    public static void BeginVertical(GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => S.BeginLayoutGroup(true, GuiContent.None, style, options);

    public static void BeginVertical(string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => S.BeginLayoutGroup(true, GuiContent.Temp(text), style, options);

    public static void EndVertical() => S.EndLayoutGroup();

    /// <summary>
    /// An area is placed by the caller's rectangle instead of by the surrounding group, which is
    /// why it takes no layout options. It needs its own EndArea, not one of the group ends.
    /// </summary>
    public static void BeginArea(Rect screenRect) => S.BeginLayoutArea(screenRect, GuiContent.None, GuiStyle.None);

    public static void BeginArea(Rect screenRect, GuiStyle style) => S.BeginLayoutArea(screenRect, GuiContent.None, style);

    public static void BeginArea(Rect screenRect, string text, GuiStyle style) => S.BeginLayoutArea(screenRect, GuiContent.Temp(text), style);

    public static void BeginArea(Rect screenRect, Texture2D image) => S.BeginLayoutArea(screenRect, GuiContent.Temp(image), GuiStyle.None);

    public static void EndArea() => S.EndLayoutArea();

    /// <summary>A gap of this many GUI units along the current group; negative values pull the next control closer.</summary>
    public static void Space(float pixels) => S.LayoutSpace(pixels);

    public static void FlexibleSpace() => S.LayoutFlexibleSpace();

    /// <summary>The rectangle of the last layout control, group or area (1 × 1 in the layout pass).</summary>
    public static Rect GetLastRect() => S.LastRect;

    /// <summary>Room for a control of the style's size, for drawing with the absolute calls.</summary>
    public static Rect GetRect(GuiContent content, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => S.LayoutRect(content, style, options);

    /// <summary>
    /// Turns a plain size into a style so that it can go through the same LayoutRect path as a
    /// control. For example, 100 by 20 becomes a style with FixedWidth 100 and FixedHeight 20.
    /// </summary>
    public static Rect GetRect(float width, float height, params ReadOnlySpan<GuiLayoutOption> options)
    {
        // Stretching is switched off so the style itself does not ask for more than the given
        // width; the caller's options are still passed along. A new style is allocated on each
        // call, in each pass.
        var style = new GuiStyle { FixedWidth = width, FixedHeight = height, StretchWidth = false };
        return S.LayoutRect(GuiContent.None, style, options);
    }

    // ----- controls -----

    public static void Label(string text, params ReadOnlySpan<GuiLayoutOption> options) => DoLabel(GuiContent.Temp(text), S.Skin.Label, GuiControlKind.Label, options);

    public static void Label(string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => DoLabel(GuiContent.Temp(text), style, GuiControlKind.Label, options);

    public static void Label(Texture2D image, params ReadOnlySpan<GuiLayoutOption> options) => DoLabel(GuiContent.Temp(image), S.Skin.Label, GuiControlKind.Label, options);

    public static void Label(Texture2D image, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => DoLabel(GuiContent.Temp(image), style, GuiControlKind.Label, options);

    public static void Label(GuiContent content, params ReadOnlySpan<GuiLayoutOption> options) => DoLabel(content, S.Skin.Label, GuiControlKind.Label, options);

    public static void Label(GuiContent content, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => DoLabel(content, style, GuiControlKind.Label, options);

    /// <summary>
    /// A box takes the same path as a label; only the default style and the kind passed on to
    /// Gui.DoLabel differ.
    /// </summary>
    public static void Box(string text, params ReadOnlySpan<GuiLayoutOption> options) => DoLabel(GuiContent.Temp(text), S.Skin.Box, GuiControlKind.Box, options);

    public static void Box(string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => DoLabel(GuiContent.Temp(text), style, GuiControlKind.Box, options);

    public static void Box(Texture2D image, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => DoLabel(GuiContent.Temp(image), style, GuiControlKind.Box, options);

    public static void Box(GuiContent content, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => DoLabel(content, style, GuiControlKind.Box, options);

    /// <summary>
    /// The result comes straight from Gui.DoButton; the false argument marks an ordinary button, as
    /// opposed to RepeatButton.
    /// </summary>
    public static bool Button(string text, params ReadOnlySpan<GuiLayoutOption> options) => DoButton(GuiContent.Temp(text), S.Skin.Button, false, options);

    public static bool Button(string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => DoButton(GuiContent.Temp(text), style, false, options);

    public static bool Button(Texture2D image, params ReadOnlySpan<GuiLayoutOption> options) => DoButton(GuiContent.Temp(image), S.Skin.Button, false, options);

    public static bool Button(Texture2D image, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => DoButton(GuiContent.Temp(image), style, false, options);

    public static bool Button(GuiContent content, params ReadOnlySpan<GuiLayoutOption> options) => DoButton(content, S.Skin.Button, false, options);

    public static bool Button(GuiContent content, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => DoButton(content, style, false, options);

    /// <summary>
    /// Shares the button's skin style and helper, and differs only in the repeat flag given to
    /// Gui.DoButton.
    /// </summary>
    public static bool RepeatButton(string text, params ReadOnlySpan<GuiLayoutOption> options) => DoButton(GuiContent.Temp(text), S.Skin.Button, true, options);

    public static bool RepeatButton(string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => DoButton(GuiContent.Temp(text), style, true, options);

    /// <summary>
    /// The returned value is the new state, which the caller must store and pass in again next
    /// time, because nothing is remembered here.
    /// </summary>
    public static bool Toggle(bool value, string text, params ReadOnlySpan<GuiLayoutOption> options) => DoToggle(value, GuiContent.Temp(text), S.Skin.Toggle, options);

    public static bool Toggle(bool value, string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => DoToggle(value, GuiContent.Temp(text), style, options);

    public static bool Toggle(bool value, Texture2D image, params ReadOnlySpan<GuiLayoutOption> options) => DoToggle(value, GuiContent.Temp(image), S.Skin.Toggle, options);

    public static bool Toggle(bool value, Texture2D image, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => DoToggle(value, GuiContent.Temp(image), style, options);

    public static bool Toggle(bool value, GuiContent content, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => DoToggle(value, content, style, options);

    public static int Toolbar(int selected, string[] texts, params ReadOnlySpan<GuiLayoutOption> options) => Toolbar(selected, texts, S.Skin.Button, options);

    /// <summary>
    /// A toolbar is a selection grid with as many columns as texts, so it fills one row: four texts
    /// give 4 columns and (4 + 3) / 4 = 1 row.
    /// </summary>
    public static int Toolbar(int selected, string[] texts, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        // Checked here because texts.Length is read before SelectionGrid makes its own check.
        ArgumentNullException.ThrowIfNull(texts);
        return SelectionGrid(selected, texts, texts.Length, style, options);
    }

    public static int SelectionGrid(int selected, string[] texts, int xCount, params ReadOnlySpan<GuiLayoutOption> options) => SelectionGrid(selected, texts, xCount, S.Skin.Button, options);

    /// <summary>A grid of buttons with one selected; its size is the widest text times the columns.</summary>
    public static int SelectionGrid(int selected, string[] texts, int xCount, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        ArgumentNullException.ThrowIfNull(texts);
        ArgumentNullException.ThrowIfNull(style);
        var s = S;
        Rect rect;
        // Only the layout pass measures the texts. Later passes skip that work and ask for the
        // rectangle with the plain button style, so the grid's size is handed over in this branch
        // alone.
        if (s.IsLayout)
        {
            // Holds the columns between 1 and the number of texts: 0 becomes 1, and 10 columns for
            // 4 texts become 4. The inner Max keeps the upper bound at 1 for an empty array, as
            // Math.Clamp throws when the maximum is below the minimum.
            var columns = Math.Clamp(xCount, 1, Math.Max(1, texts.Length));
            // Integer division rounded up, so a partly filled last row still counts: 7 texts in 3
            // columns give (7 + 2) / 3 = 3 rows.
            var rows = (texts.Length + columns - 1) / columns;
            var cell = Vector2.Zero;
            // Cells share one size, the largest width and the largest height found, which may come
            // from different texts. Reusing the shared content in the loop works because each size
            // is taken before the next text replaces it.
            foreach (var text in texts)
            {
                var size = style.CalcSize(GuiContent.Temp(text));
                cell = new Vector2(MathF.Max(cell.x, size.x), MathF.Max(cell.y, size.y));
            }

            // Neighbouring cells share one gap, the larger of the two facing margins, not their
            // sum: a left margin of 4 and a right margin of 6 leave 6 between columns.
            var gapX = Math.Max(style.Margin.Left, style.Margin.Right);
            var gapY = Math.Max(style.Margin.Top, style.Margin.Bottom);
            // Describes the whole grid as one control. Gaps lie only between cells, so 3 columns
            // of width 80 with a gap of 4 need 240 + 8 = 248. The button's margin is kept for the
            // space around the grid, and starting from the empty style leaves out the button's
            // other settings.
            var grid = new GuiStyle(GuiStyle.None)
            {
                FixedWidth = (cell.x * columns) + (gapX * (columns - 1)),
                FixedHeight = (cell.y * rows) + (gapY * (rows - 1)),
                Margin = style.Margin,
                StretchWidth = style.StretchWidth,
            };
            rect = s.LayoutRect(GuiContent.None, grid, options);

            // The grid takes the width of its group like a button does.
            return selected;
        }

        rect = s.LayoutRect(GuiContent.None, style, options);
        // Clicks and drawing are handled here, outside the layout pass. The caller's xCount is
        // passed on as given; the clamped column count above serves only for measuring.
        return Gui.SelectionGrid(rect, selected, texts, xCount, style);
    }

    public static float HorizontalSlider(float value, float leftValue, float rightValue, params ReadOnlySpan<GuiLayoutOption> options) =>
        HorizontalSlider(value, leftValue, rightValue, S.Skin.HorizontalSlider, S.Skin.HorizontalSliderThumb, options);

    /// <summary>
    /// The slider and thumb styles are used twice: SliderRect takes the thickness from them, then
    /// Gui.DoSlider works with the same pair inside the resulting rectangle.
    /// </summary>
    public static float HorizontalSlider(float value, float leftValue, float rightValue, GuiStyle slider, GuiStyle thumb, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var rect = SliderRect(slider, thumb, horizontal: true, options);
        return Gui.DoSlider(rect, value, leftValue, rightValue, slider, thumb, horizontal: true);
    }

    public static float VerticalSlider(float value, float topValue, float bottomValue, params ReadOnlySpan<GuiLayoutOption> options) =>
        VerticalSlider(value, topValue, bottomValue, S.Skin.VerticalSlider, S.Skin.VerticalSliderThumb, options);

    public static float VerticalSlider(float value, float topValue, float bottomValue, GuiStyle slider, GuiStyle thumb, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var rect = SliderRect(slider, thumb, horizontal: false, options);
        return Gui.DoSlider(rect, value, topValue, bottomValue, slider, thumb, horizontal: false);
    }

    /// <summary>
    /// Field overloads meet in DoField, where -1 stands for no maximum length given, false for a
    /// single line and '\0' for no mask.
    /// </summary>
    public static string TextField(string text, params ReadOnlySpan<GuiLayoutOption> options) => DoField(text, -1, S.Skin.TextField, false, '\0', options);

    public static string TextField(string text, int maxLength, params ReadOnlySpan<GuiLayoutOption> options) => DoField(text, maxLength, S.Skin.TextField, false, '\0', options);

    public static string TextField(string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => DoField(text, -1, style, false, '\0', options);

    public static string TextField(string text, int maxLength, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => DoField(text, maxLength, style, false, '\0', options);

    /// <summary>
    /// The mask character also decides whether the field is masked at all: '\0' is the value that
    /// means unmasked, so it cannot serve as a mask.
    /// </summary>
    public static string PasswordField(string password, char maskChar, params ReadOnlySpan<GuiLayoutOption> options) => DoField(password, -1, S.Skin.TextField, false, maskChar, options);

    public static string PasswordField(string password, char maskChar, int maxLength, params ReadOnlySpan<GuiLayoutOption> options) => DoField(password, maxLength, S.Skin.TextField, false, maskChar, options);

    public static string PasswordField(string password, char maskChar, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => DoField(password, -1, style, false, maskChar, options);

    public static string PasswordField(string password, char maskChar, int maxLength, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => DoField(password, maxLength, style, false, maskChar, options);

    /// <summary>
    /// Differs from TextField in the skin style and in the multiline flag, which is true here.
    /// </summary>
    public static string TextArea(string text, params ReadOnlySpan<GuiLayoutOption> options) => DoField(text, -1, S.Skin.TextArea, true, '\0', options);

    public static string TextArea(string text, int maxLength, params ReadOnlySpan<GuiLayoutOption> options) => DoField(text, maxLength, S.Skin.TextArea, true, '\0', options);

    public static string TextArea(string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => DoField(text, -1, style, true, '\0', options);

    public static string TextArea(string text, int maxLength, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => DoField(text, maxLength, style, true, '\0', options);

    // ----- scroll views -----

    public static Vector2 BeginScrollView(Vector2 scrollPosition, params ReadOnlySpan<GuiLayoutOption> options) =>
        BeginScrollView(scrollPosition, false, false, S.Skin.HorizontalScrollbar, S.Skin.VerticalScrollbar, S.Skin.ScrollView, options);

    /// <summary>
    /// The two false values leave both scrollbars to be shown on demand instead of permanently.
    /// </summary>
    public static Vector2 BeginScrollView(Vector2 scrollPosition, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) =>
        BeginScrollView(scrollPosition, false, false, S.Skin.HorizontalScrollbar, S.Skin.VerticalScrollbar, style, options);

    public static Vector2 BeginScrollView(Vector2 scrollPosition, GuiStyle horizontalScrollbar, GuiStyle verticalScrollbar, params ReadOnlySpan<GuiLayoutOption> options) =>
        BeginScrollView(scrollPosition, false, false, horizontalScrollbar, verticalScrollbar, S.Skin.ScrollView, options);

    public static Vector2 BeginScrollView(Vector2 scrollPosition, bool alwaysShowHorizontal, bool alwaysShowVertical, params ReadOnlySpan<GuiLayoutOption> options) =>
        BeginScrollView(scrollPosition, alwaysShowHorizontal, alwaysShowVertical, S.Skin.HorizontalScrollbar, S.Skin.VerticalScrollbar, S.Skin.ScrollView, options);

    /// <summary>
    /// Starts a scroll view that takes the room the layout gives it; its content is laid out inside at its
    /// natural height. A very large vertical position (65535, the largest float) scrolls to the end.
    /// </summary>
    public static Vector2 BeginScrollView(Vector2 scrollPosition, bool alwaysShowHorizontal, bool alwaysShowVertical, GuiStyle horizontalScrollbar, GuiStyle verticalScrollbar, GuiStyle background, params ReadOnlySpan<GuiLayoutOption> options)
    {
        // Checked before the layout group is opened, because the bar's width is read next and an
        // exception after that point would leave a group without its end.
        ArgumentNullException.ThrowIfNull(verticalScrollbar);
        var s = S;
        // The layout has to know how much width a vertical bar takes. A style without a positive
        // fixed width falls back to the common default breadth.
        var barWidth = verticalScrollbar.FixedWidth > 0f ? verticalScrollbar.FixedWidth : Gui.DefaultScrollbarBreadth;
        // Opens the layout side of the scroll view in each pass; EndScrollView closes it.
        var group = s.BeginLayoutScroll(background, barWidth, alwaysShowHorizontal, alwaysShowVertical, options);
        // Gui.DoScrollView is still called in the layout pass, with 1 by 1 placeholder rectangles,
        // so that the Gui.EndScrollView that follows has a matching start.
        if (s.IsLayout)
        {
            // The content's size is not known yet: keep the asked-for position (it is held to the content later).
            Gui.DoScrollView(new Rect(0f, 0f, 1f, 1f), scrollPosition, new Rect(0f, 0f, 1f, 1f), false, false, horizontalScrollbar, verticalScrollbar, GuiStyle.None, clamp: false);
            // Returns the caller's value untouched. A request such as 65535 thus survives this
            // pass and is clamped only in a later one, when the content's height is known.
            return scrollPosition;
        }

        // The content rectangle starts at zero and has the size the layout found for the content,
        // while group.Rect is the visible part. The vertical bar appears when the caller insists
        // on it or when the layout found it necessary.
        var view = new Rect(0f, 0f, group.ContentWidth, group.ContentHeight);
        return Gui.DoScrollView(group.Rect, scrollPosition, view, alwaysShowHorizontal, alwaysShowVertical || group.NeedsVertical, horizontalScrollbar, verticalScrollbar, background, clamp: true);
    }

    /// <summary>
    /// Ends in the reverse order of the start: BeginScrollView opens the layout group first and the
    /// Gui scroll view inside it, so the Gui part has to close first.
    /// </summary>
    public static void EndScrollView()
    {
        Gui.EndScrollView();
        S.EndLayoutScroll();
    }

    /// <summary>
    /// Measures and draws with the same content object, which is often the shared one. A Temp call
    /// added between these two steps would replace the text or image before it is drawn.
    /// </summary>
    private static void DoLabel(GuiContent content, GuiStyle style, GuiControlKind kind, ReadOnlySpan<GuiLayoutOption> options)
    {
        var rect = S.LayoutRect(content, style, options);
        Gui.DoLabel(rect, content, style, kind);
    }

    /// <summary>
    /// Both steps run in each pass, the layout pass included, so Gui.DoButton is also called before
    /// the final rectangle is known.
    /// </summary>
    private static bool DoButton(GuiContent content, GuiStyle style, bool repeat, ReadOnlySpan<GuiLayoutOption> options)
    {
        var rect = S.LayoutRect(content, style, options);
        return Gui.DoButton(rect, content, style, repeat);
    }

    private static bool DoToggle(bool value, GuiContent content, GuiStyle style, ReadOnlySpan<GuiLayoutOption> options)
    {
        var rect = S.LayoutRect(content, style, options);
        return Gui.DoToggle(rect, value, content, style);
    }

    private static string DoField(string? text, int maxLength, GuiStyle style, bool multiline, char mask, ReadOnlySpan<GuiLayoutOption> options)
    {
        // Null becomes empty before its length is read, so Gui.DoTextField does not receive null
        // either.
        text ??= string.Empty;

        // The field is sized for its text (its mask when masked), at least one line high.
        var shown = mask == '\0' ? text : new string(mask, text.Length);
        // Measures what will be visible: "abc" with the mask '*' is measured as "***". An empty
        // text is measured as one space, which keeps the field from collapsing to no height.
        var rect = S.LayoutRect(GuiContent.Temp(shown.Length == 0 ? " " : shown), style, options);
        // The real text goes in, not the masked one used for measuring, because the returned
        // string is the value the caller stores.
        return Gui.DoTextField(rect, text, maxLength, style, multiline, mask);
    }

    private static Rect SliderRect(GuiStyle slider, GuiStyle thumb, bool horizontal, ReadOnlySpan<GuiLayoutOption> options)
    {
        var s = S;
        // The thickness matters only while laying out, so other passes avoid the style copy below
        // and ask with the slider's own style.
        if (!s.IsLayout)
        {
            return s.LayoutRect(GuiContent.None, slider, options);
        }

        // A slider is as thick as its style or thumb says, and stretches along its run.
        var thickness = horizontal
            ? MathF.Max(slider.FixedHeight, MathF.Max(thumb.FixedHeight, 12f))
            : MathF.Max(slider.FixedWidth, MathF.Max(thumb.FixedWidth, 12f));
        // Works on a copy, since the slider style usually belongs to the skin and is shared by
        // other sliders. The thickness is at least 12: fixed heights of 0 for the slider and 10
        // for the thumb give 12, while a thumb of 18 gives 18. Along the run the fixed size is
        // cleared to 0 and stretching turned on, so the caller's options or the group decide the
        // length.
        var style = new GuiStyle(slider)
        {
            FixedHeight = horizontal ? thickness : 0f,
            FixedWidth = horizontal ? 0f : thickness,
            StretchWidth = horizontal,
            StretchHeight = !horizontal,
        };
        return s.LayoutRect(GuiContent.None, style, options);
    }
}
