/*
 * Draws and edits text in immediate mode: the public overloads feed one routine, which runs once
 * per pass and acts on the current event type. Mouse passes turn a point into a character index
 * and move the caret, key passes edit, and the repaint pass only draws. The caller owns the text
 * and must keep the returned string, while caret, selection and scroll live in the one editor of
 * the GUI state, which is attached to a field before it is used for input. Hit testing and drawing
 * lay the text out in the same shared layout object with the same arguments, so a click lands on
 * the character seen there.
 */
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Gui;

/// <summary>Text fields, password fields and text areas.</summary>
public static partial class Gui
{
    /// <summary>Seconds the caret is shown, then hidden, while a field has the keyboard.</summary>
    public const float CaretBlink = 0.5f;

    /// <summary>
    /// Overloads without a maxLength pass -1, and a mask of '\0' stands for plain, unmasked text.
    /// </summary>
    public static string TextField(Rect position, string text) => DoTextField(position, text, -1, S.Skin.TextField, false, '\0');

    public static string TextField(Rect position, string text, int maxLength) => DoTextField(position, text, maxLength, S.Skin.TextField, false, '\0');

    public static string TextField(Rect position, string text, GuiStyle style) => DoTextField(position, text, -1, style, false, '\0');

    public static string TextField(Rect position, string text, int maxLength, GuiStyle style) => DoTextField(position, text, maxLength, style, false, '\0');

    public static string PasswordField(Rect position, string password, char maskChar) => DoTextField(position, password, -1, S.Skin.TextField, false, maskChar);

    public static string PasswordField(Rect position, string password, char maskChar, int maxLength) => DoTextField(position, password, maxLength, S.Skin.TextField, false, maskChar);

    public static string PasswordField(Rect position, string password, char maskChar, GuiStyle style) => DoTextField(position, password, -1, style, false, maskChar);

    /// <summary>A field that shows every character as <paramref name="maskChar"/> and edits the real text.</summary>
    public static string PasswordField(Rect position, string password, char maskChar, int maxLength, GuiStyle style) => DoTextField(position, password, maxLength, style, false, maskChar);

    public static string TextArea(Rect position, string text) => DoTextField(position, text, -1, S.Skin.TextArea, true, '\0');

    public static string TextArea(Rect position, string text, int maxLength) => DoTextField(position, text, maxLength, S.Skin.TextArea, true, '\0');

    public static string TextArea(Rect position, string text, GuiStyle style) => DoTextField(position, text, -1, style, true, '\0');

    public static string TextArea(Rect position, string text, int maxLength, GuiStyle style) => DoTextField(position, text, maxLength, style, true, '\0');

    /// <summary>
    /// The shared text field: a click gives it the keyboard and places the caret; typing, deleting, selecting,
    /// copying and pasting happen in key events only; the repaint draws the text (or its mask), the selection and
    /// the caret. Return and Escape are left for the game in a one-line field.
    /// </summary>
    internal static string DoTextField(Rect position, string? text, int maxLength, GuiStyle style, bool multiline, char mask)
    {
        ArgumentNullException.ThrowIfNull(style);
        text ??= string.Empty;
        var s = S;
        // Taken before the switch in every pass, whatever the event, because the id is compared
        // with HotControl and KeyboardControl values stored in earlier passes.
        var id = s.GetControlId(FocusType.Keyboard);
        var editor = s.Editor;
        var ev = s.Event;
        switch (ev.Type)
        {
            case GuiEventType.MouseDown when s.Enabled && s.MouseIn(position):
                s.SetKeyboardControl(id);
                // Attach comes before SelectAll or MoveTo, since both work on the shared editor,
                // which may last have served another field.
                editor.Attach(id, text, multiline, maxLength);
                s.HotControl = id;
                if (ev.ClickCount >= 2)
                {
                    editor.SelectAll();
                }
                else
                {
                    // The index is found in the shown string, so a masked field is measured by its
                    // mask characters; the index also fits the real text because both have the
                    // same length.
                    editor.MoveTo(IndexAt(s, position, style, Shown(text, mask), multiline, ev.MousePosition), ev.Shift);
                }

                ev.Use();
                break;
            // Tests only HotControl, not the mouse position, so a selection keeps growing when the
            // pointer leaves the field.
            case GuiEventType.MouseDrag when s.HotControl == id:
                editor.MoveTo(IndexAt(s, position, style, Shown(text, mask), multiline, ev.MousePosition), extendSelection: true);
                ev.Use();
                break;
            case GuiEventType.MouseUp when s.HotControl == id:
                s.HotControl = 0;
                ev.Use();
                break;
            case GuiEventType.KeyDown when s.KeyboardControl == id && s.Enabled:
                // These keys break out before ev.Use, so the event stays unused; in a text area
                // Return and KeypadEnter go on to the editor.
                if (ev.KeyCode is KeyCode.Tab or KeyCode.Escape || (!multiline && ev.KeyCode is KeyCode.Return or KeyCode.KeypadEnter))
                {
                    break;
                }

                // Attached on each key with the caller's current text and limit, as the keyboard
                // can reach a field without a click.
                editor.Attach(id, text, multiline, maxLength);
                if (s.TakeSelectAllOnFocus())
                {
                    editor.SelectAll();
                }

                // A key can be handled without changing the text; the event is then used, but
                // Changed is left as it was and the caller gets its own text back.
                if (editor.HandleKey(ev.KeyCode, ev.Character, ev.Modifiers, s.Clipboard, out var changed))
                {
                    ev.Use();
                    if (changed)
                    {
                        text = editor.Text;
                        s.Changed = true;
                    }
                }

                break;
            case GuiEventType.Repaint:
                DrawField(s, id, position, style, text, mask, multiline);
                break;
        }

        return text;
    }

    private static string Shown(string text, char mask) => mask == '\0' ? text : MaskOf(text.Length, mask);

    // Per thread: games drawn on other threads keep their own.
    [ThreadStatic]
    private static string? _maskCache;

    private static string MaskOf(int length, char mask)
    {
        // One string per length and mask, kept, so a password field allocates nothing per frame.
        var kept = _maskCache;
        // The length test guards kept[0], which an empty string does not have; an empty entry
        // therefore serves every mask.
        if (kept is null || kept.Length != length || (length > 0 && kept[0] != mask))
        {
            _maskCache = kept = new string(mask, length);
        }

        return kept;
    }

    /// <summary>
    /// Replaces the contents of the shared layout, then reads line and column from it.
    /// </summary>
    private static int IndexAt(GuiState s, Rect position, GuiStyle style, string shown, bool multiline, Vector2 mouse)
    {
        var inner = style.Padding.Remove(position);
        var wrap = multiline && style.WordWrap ? inner.width : 0f;
        s.Text.Layout(shown, s.Metrics, s.FontOf(style), style.EffectiveFontSize, style.IsBold, false, wrap);
        var top = TextTop(s, inner, style);
        var line = Math.Clamp((int)MathF.Floor((mouse.y - top) / s.Text.LineHeight), 0, s.Text.LineCount - 1);
        var scroll = s.Editor.ControlId != 0 ? s.Editor.ScrollX : 0f;
        return s.Text.IndexAt(line, mouse.x - inner.x + scroll);
    }

    /// <summary>
    /// Keeps the vertical part and forces the left side, because caret, selection and hit testing
    /// all measure x from the left inner edge.
    /// </summary>
    private static TextAnchor LeftOf(TextAnchor alignment) => alignment switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => TextAnchor.MiddleLeft,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => TextAnchor.LowerLeft,
        _ => TextAnchor.UpperLeft,
    };

    /// <summary>
    /// Reads the current layout, so Layout must run first. One 20-high line in a 30-high area,
    /// middle aligned, starts 5 below inner.y.
    /// </summary>
    private static float TextTop(GuiState s, Rect inner, GuiStyle style)
    {
        var total = s.Text.LineCount * s.Text.LineHeight;
        return style.Alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => inner.y + ((inner.height - total) * 0.5f),
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => inner.y + inner.height - total,
            _ => inner.y,
        };
    }

    private static void DrawField(GuiState s, int id, Rect position, GuiStyle style, string text, char mask, bool multiline)
    {
        var focused = s.KeyboardControl == id;
        var hover = s.IsHover(position, id);
        s.DrawStyle(style, position, GuiContent.None, hover, false, false, focused);
        s.Record(multiline ? GuiControlKind.TextArea : GuiControlKind.TextField, text, style, position, id);
        var shown = Shown(text, mask);
        var inner = style.Padding.Remove(position);
        var colour = s.ContentTint(style.PickState(hover, false, false, focused).TextColor);
        // Keyboard focus alone is not enough: the editor's caret, selection and scroll count here
        // only while it is attached to this id.
        var editing = focused && s.Editor.ControlId == id;
        var wrap = multiline && style.WordWrap ? inner.width : 0f;
        s.Text.Layout(shown, s.Metrics, s.FontOf(style), style.EffectiveFontSize, style.IsBold, false, wrap);
        var top = TextTop(s, inner, style);
        var lineHeight = s.Text.LineHeight;

        // A one-line field wider than its text scrolls so the caret stays in view.
        var scrollX = 0f;
        if (editing && !multiline)
        {
            var caret = s.Text.CaretX(0, Math.Min(s.Editor.Cursor, shown.Length));
            scrollX = s.Editor.ScrollX;
            // Width 100, scroll 0 and caret 130 give scroll 32, which puts the caret at 98, with 2
            // units left for its bar. A caret at 20 then pulls the scroll back to 20. The result
            // is stored for later hit tests.
            if (caret - scrollX > inner.width - 2f)
            {
                scrollX = caret - inner.width + 2f;
            }
            else if (caret < scrollX)
            {
                scrollX = caret;
            }

            s.Editor.ScrollX = MathF.Max(0f, scrollX);
            scrollX = s.Editor.ScrollX;
        }

        // Clip only a field whose text runs past it: every clip costs the renderer a batch.
        var size = s.Text.Layout(shown, s.Metrics, s.FontOf(style), style.EffectiveFontSize, style.IsBold, false, wrap);
        var clip = editing || size.x > inner.width || size.y > inner.height + 0.5f;
        if (clip)
        {
            s.PushDrawClip(inner);
        }

        if (editing && s.Editor.HasSelection)
        {
            // Clamped because the caller may pass a shorter text than the editor last held.
            var start = Math.Min(s.Editor.SelectionStart, shown.Length);
            var end = Math.Min(s.Editor.SelectionEnd, shown.Length);
            var first = s.Text.LineOf(start);
            var last = s.Text.LineOf(end);
            for (var l = first; l <= last; l++)
            {
                var line = s.Text.GetLine(l);
                var x0 = s.Text.CaretX(l, Math.Max(start, line.Start));
                var x1 = s.Text.CaretX(l, Math.Min(end, line.Start + line.Length));
                s.DrawRect(new Rect(inner.x + x0 - scrollX, top + (l * lineHeight), MathF.Max(1f, x1 - x0), lineHeight), s.Skin.SelectionColor);
            }
        }

        // The rectangle moves left by scrollX and widens by the same amount, so its right edge
        // stays in place.
        s.DrawTextIn(style, shown, new Rect(inner.x - scrollX, inner.y, inner.width + scrollX, inner.height), LeftOf(style.Alignment), colour, false, wrap);
        // With CaretBlink 0.5 the cycle is 1 second: at time 3.2 the remainder 0.2 shows the
        // caret, at 3.7 it is hidden.
        if (editing && (s.Time % (CaretBlink * 2f)) < CaretBlink)
        {
            // Laid out again so that the caret lookup does not depend on what DrawTextIn left in
            // the shared layout.
            s.Text.Layout(shown, s.Metrics, s.FontOf(style), style.EffectiveFontSize, style.IsBold, false, wrap);
            var cursor = Math.Min(s.Editor.Cursor, shown.Length);
            var line = s.Text.LineOf(cursor);
            var x = s.Text.CaretX(line, cursor);
            s.DrawRect(new Rect(inner.x + x - scrollX, top + (line * lineHeight), 1.5f, lineHeight), s.Skin.CursorColor);
        }

        if (clip)
        {
            s.PopDrawClip();
        }
    }
}
