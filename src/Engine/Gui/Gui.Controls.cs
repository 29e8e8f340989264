/*
 * Turns each call for a label, button, toggle or grid into work for one GUI event. The public
 * overloads wrap text or an image in a GuiContent, fill in the skin's style where none is given,
 * and hand over to a Do method. There the current event decides: a repaint draws and records the
 * control, while mouse events go through the shared HotControl, which holds the id of the control
 * being pressed, or 0. Ids are taken before the event is looked at, so the same controls must be
 * called in the same order on each event for a press and its release to meet.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Gui;

/// <summary>Labels, boxes, buttons, toggles and button rows.</summary>
public static partial class Gui
{
    public static void Label(Rect position, string text) => DoLabel(position, GuiContent.Temp(text), S.Skin.Label, GuiControlKind.Label);

    public static void Label(Rect position, string text, GuiStyle style) => DoLabel(position, GuiContent.Temp(text), style, GuiControlKind.Label);

    public static void Label(Rect position, Texture2D image) => DoLabel(position, GuiContent.Temp(image), S.Skin.Label, GuiControlKind.Label);

    public static void Label(Rect position, Texture2D image, GuiStyle style) => DoLabel(position, GuiContent.Temp(image), style, GuiControlKind.Label);

    public static void Label(Rect position, GuiContent content) => DoLabel(position, content, S.Skin.Label, GuiControlKind.Label);

    public static void Label(Rect position, GuiContent content, GuiStyle style) => DoLabel(position, content, style, GuiControlKind.Label);

    public static void Box(Rect position, string text) => DoLabel(position, GuiContent.Temp(text), S.Skin.Box, GuiControlKind.Box);

    public static void Box(Rect position, string text, GuiStyle style) => DoLabel(position, GuiContent.Temp(text), style, GuiControlKind.Box);

    public static void Box(Rect position, Texture2D image) => DoLabel(position, GuiContent.Temp(image), S.Skin.Box, GuiControlKind.Box);

    public static void Box(Rect position, Texture2D image, GuiStyle style) => DoLabel(position, GuiContent.Temp(image), style, GuiControlKind.Box);

    public static void Box(Rect position, GuiContent content) => DoLabel(position, content, S.Skin.Box, GuiControlKind.Box);

    public static void Box(Rect position, GuiContent content, GuiStyle style) => DoLabel(position, content, style, GuiControlKind.Box);

    /// <summary>
    /// True only for the mouse event that releases the press inside the button; during repaint the
    /// answer is false, so the caller's action runs once per click.
    /// </summary>
    public static bool Button(Rect position, string text) => DoButton(position, GuiContent.Temp(text), S.Skin.Button, repeat: false);

    public static bool Button(Rect position, string text, GuiStyle style) => DoButton(position, GuiContent.Temp(text), style, repeat: false);

    public static bool Button(Rect position, Texture2D image) => DoButton(position, GuiContent.Temp(image), S.Skin.Button, repeat: false);

    public static bool Button(Rect position, Texture2D image, GuiStyle style) => DoButton(position, GuiContent.Temp(image), style, repeat: false);

    public static bool Button(Rect position, GuiContent content) => DoButton(position, content, S.Skin.Button, repeat: false);

    public static bool Button(Rect position, GuiContent content, GuiStyle style) => DoButton(position, content, style, repeat: false);

    /// <summary>
    /// Answers true during the repaint event, not on release, so the caller's action runs while the
    /// GUI is being drawn.
    /// </summary>
    public static bool RepeatButton(Rect position, string text) => DoButton(position, GuiContent.Temp(text), S.Skin.Button, repeat: true);

    public static bool RepeatButton(Rect position, string text, GuiStyle style) => DoButton(position, GuiContent.Temp(text), style, repeat: true);

    public static bool RepeatButton(Rect position, Texture2D image, GuiStyle style) => DoButton(position, GuiContent.Temp(image), style, repeat: true);

    public static bool RepeatButton(Rect position, GuiContent content) => DoButton(position, content, S.Skin.Button, repeat: true);

    public static bool RepeatButton(Rect position, GuiContent content, GuiStyle style) => DoButton(position, content, style, repeat: true);

    /// <summary>
    /// The control keeps no value of its own: the caller must store the answer and pass it in
    /// again, or the toggle springs back.
    /// </summary>
    public static bool Toggle(Rect position, bool value, string text) => DoToggle(position, value, GuiContent.Temp(text), S.Skin.Toggle);

    public static bool Toggle(Rect position, bool value, string text, GuiStyle style) => DoToggle(position, value, GuiContent.Temp(text), style);

    public static bool Toggle(Rect position, bool value, Texture2D image) => DoToggle(position, value, GuiContent.Temp(image), S.Skin.Toggle);

    public static bool Toggle(Rect position, bool value, Texture2D image, GuiStyle style) => DoToggle(position, value, GuiContent.Temp(image), style);

    public static bool Toggle(Rect position, bool value, GuiContent content) => DoToggle(position, value, content, S.Skin.Toggle);

    public static bool Toggle(Rect position, bool value, GuiContent content, GuiStyle style) => DoToggle(position, value, content, style);

    /// <summary>
    /// Using the number of texts as the column count gives a single row. ToContents is evaluated
    /// before the length is read, so a null array ends in its ArgumentNullException.
    /// </summary>
    public static int Toolbar(Rect position, int selected, string[] texts) => DoGrid(position, selected, ToContents(texts), texts.Length, S.Skin.Button);

    public static int Toolbar(Rect position, int selected, string[] texts, GuiStyle style) => DoGrid(position, selected, ToContents(texts), texts.Length, style);

    public static int Toolbar(Rect position, int selected, GuiContent[] contents) => DoGrid(position, selected, contents, contents.Length, S.Skin.Button);

    public static int Toolbar(Rect position, int selected, GuiContent[] contents, GuiStyle style) => DoGrid(position, selected, contents, contents.Length, style);

    public static int SelectionGrid(Rect position, int selected, string[] texts, int xCount) => DoGrid(position, selected, ToContents(texts), xCount, S.Skin.Button);

    public static int SelectionGrid(Rect position, int selected, string[] texts, int xCount, GuiStyle style) => DoGrid(position, selected, ToContents(texts), xCount, style);

    public static int SelectionGrid(Rect position, int selected, GuiContent[] contents, int xCount, GuiStyle style) => DoGrid(position, selected, contents, xCount, style);

    /// <summary>
    /// Labels and boxes take no control id and are recorded with 0, so adding or removing one does
    /// not shift the ids of the controls after it. The tooltip is checked on each event, but
    /// drawing waits for repaint.
    /// </summary>
    internal static void DoLabel(Rect position, GuiContent content, GuiStyle style, GuiControlKind kind)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(style);
        var s = S;
        CheckTooltip(s, position, content);
        if (s.IsRepaint)
        {
            s.DrawStyle(style, position, content, false, false, false, false);
            s.Record(kind, content.Text, style, position, 0);
        }
    }

    internal static bool DoButton(Rect position, GuiContent content, GuiStyle style, bool repeat)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(style);
        var s = S;
        var id = s.GetControlId(FocusType.Passive);
        CheckTooltip(s, position, content);
        var ev = s.Event;
        if (ev.Type != GuiEventType.Repaint)
        {
            // TrackPress must stand first: a repeat button also needs it to take and free the hot
            // control, and putting the repeat test in front would skip the call.
            return TrackPress(s, ev, id, position) && !repeat;
        }

        var hover = s.IsHover(position, id);
        // The pressed look needs both hover and the hot control, so dragging off a held button
        // shows it released, which matches the click being dropped if the mouse goes up there.
        s.DrawStyle(style, position, content, hover, hover && s.HotControl == id, false, false);
        s.Record(repeat ? GuiControlKind.RepeatButton : GuiControlKind.Button, content.Text, style, position, id);

        // A repeat button fires once a frame while it is held with the mouse on it.
        return repeat && s.HotControl == id && s.MouseIn(position);
    }

    /// <summary>
    /// The press every clickable control shares: a press inside takes the hot control, drags while hot are
    /// used up, and a release while hot frees it. Answers true when this event released it with the mouse inside.
    /// </summary>
    private static bool TrackPress(GuiState s, GuiEvent ev, int id, Rect position)
    {
        switch (ev.Type)
        {
            case GuiEventType.MouseDown:
                // Only the press asks whether the GUI is enabled. A control disabled while held
                // can still free the hot control on release.
                if (s.Enabled && s.MouseIn(position))
                {
                    s.HotControl = id;
                    ev.Use();
                }

                return false;
            case GuiEventType.MouseDrag:
                if (s.HotControl == id)
                {
                    ev.Use();
                }

                return false;
            case GuiEventType.MouseUp:
                if (s.HotControl != id)
                {
                    return false;
                }

                // Freed before the mouse is tested, so a release outside cancels the click without
                // leaving the control hot.
                s.HotControl = 0;
                ev.Use();
                return s.MouseIn(position);
            default:
                return false;
        }
    }

    /// <summary>
    /// Returns the flipped value on the event that completes a click and the given value on all
    /// others. Changed is raised only with the flip.
    /// </summary>
    internal static bool DoToggle(Rect position, bool value, GuiContent content, GuiStyle style)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(style);
        var s = S;
        var id = s.GetControlId(FocusType.Passive);
        CheckTooltip(s, position, content);
        var ev = s.Event;
        if (ev.Type != GuiEventType.Repaint)
        {
            if (TrackPress(s, ev, id, position))
            {
                s.Changed = true;
                return !value;
            }

            return value;
        }

        var hover = s.IsHover(position, id);
        s.DrawStyle(style, position, content, hover, hover && s.HotControl == id, value, false);
        s.Record(GuiControlKind.Toggle, content.Text, style, position, id);
        return value;
    }

    /// <summary>
    /// Lays the contents out row by row and returns the index of the cell clicked, or the given
    /// selection. A selection outside the array, such as -1, simply highlights no cell. An empty
    /// array returns early, before any id is taken.
    /// </summary>
    internal static int DoGrid(Rect position, int selected, GuiContent[] contents, int xCount, GuiStyle style)
    {
        ArgumentNullException.ThrowIfNull(contents);
        ArgumentNullException.ThrowIfNull(style);
        var count = contents.Length;
        if (count == 0)
        {
            return selected;
        }

        // Held to at least 1 so the divisions below cannot divide by zero, and to the count so a
        // short list still fills the width.
        xCount = Math.Clamp(xCount, 1, count);
        // Rounds up: 5 cells in 2 columns give (5 + 2 - 1) / 2 = 3 rows.
        var rows = (count + xCount - 1) / xCount;

        // Neighbouring cells share the larger of their margins.
        var gapX = Math.Max(style.Margin.Left, style.Margin.Right);
        var gapY = Math.Max(style.Margin.Top, style.Margin.Bottom);
        // The gaps lie only between cells. A width of 200 with 2 columns and a gap of 4 gives
        // cells of 98, the second starting 102 from the left.
        var cellW = (position.width - (gapX * (xCount - 1))) / xCount;
        var cellH = (position.height - (gapY * (rows - 1))) / rows;
        if (style.FixedHeight > 0f)
        {
            // A fixed height replaces the share of the rectangle, so the rows may end short of its
            // bottom edge or run past it.
            cellH = style.FixedHeight;
        }

        var s = S;
        // The loop goes on after a click, so each cell takes its id on each event and the ids of
        // later controls stay the same.
        for (var i = 0; i < count; i++)
        {
            var cell = new Rect(position.x + ((i % xCount) * (cellW + gapX)), position.y + ((i / xCount) * (cellH + gapY)), cellW, cellH);
            var on = i == selected;
            var clicked = DoGridCell(s, cell, contents[i], style, on);
            // Clicking the cell already selected changes nothing and leaves Changed alone.
            if (clicked && i != selected)
            {
                selected = i;
                s.Changed = true;
            }
        }

        return selected;
    }

    /// <summary>
    /// Handles one cell and answers true on the release inside it. The press and release follow the
    /// rules of TrackPress, with an id for each cell, so a press on one cell released over another
    /// selects neither.
    /// </summary>
    private static bool DoGridCell(GuiState s, Rect cell, GuiContent content, GuiStyle style, bool on)
    {
        var id = s.GetControlId(FocusType.Passive);
        CheckTooltip(s, cell, content);
        var ev = s.Event;
        switch (ev.Type)
        {
            case GuiEventType.MouseDown when s.Enabled && s.MouseIn(cell):
                s.HotControl = id;
                ev.Use();
                break;
            case GuiEventType.MouseUp when s.HotControl == id:
                s.HotControl = 0;
                ev.Use();
                return s.MouseIn(cell);
            case GuiEventType.Repaint:
                var hover = s.IsHover(cell, id);
                s.DrawStyle(style, cell, content, hover, hover && s.HotControl == id, on, false);
                s.Record(GuiControlKind.SelectionGrid, content.Text, style, cell, id);
                break;
        }

        return false;
    }

    /// <summary>
    /// The last control under the mouse with a tooltip wins, as each one overwrites the text; an
    /// empty tooltip leaves the earlier text standing. The hot control's id is passed because
    /// labels have none of their own.
    /// </summary>
    private static void CheckTooltip(GuiState s, Rect position, GuiContent content)
    {
        if (content.Tooltip.Length > 0 && s.IsHover(position, s.HotControl))
        {
            s.Tooltip = content.Tooltip;
        }
    }

    /// <summary>
    /// Makes a separate GuiContent for each text, since the whole row has to exist before DoGrid
    /// walks it.
    /// </summary>
    private static GuiContent[] ToContents(string[] texts)
    {
        ArgumentNullException.ThrowIfNull(texts);

        // PERF: one small array per call; toolbars are few.
        var contents = new GuiContent[texts.Length];
        for (var i = 0; i < texts.Length; i++)
        {
            contents[i] = new GuiContent(texts[i]);
        }

        return contents;
    }
}
