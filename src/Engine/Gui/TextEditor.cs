using Skarnveld.Engine.Input;

namespace Skarnveld.Engine.Gui;

/// <summary>
/// The editing state of the text field that has the keyboard: its text, the caret and the selection. Keys are
/// applied in key events only, where the field is given its real text (a masked field sees its mask in other
/// passes, so editing must not take place there).
/// </summary>
internal sealed class TextEditor
{
    public int ControlId;
    public string Text = string.Empty;
    public int Cursor;
    public int SelectIndex;
    public bool Multiline;
    public int MaxLength;

    /// <summary>Horizontal scroll of a single-line field whose text is wider than the field (GUI units).</summary>
    public float ScrollX;

    public bool HasSelection => Cursor != SelectIndex;

    public int SelectionStart => Math.Min(Cursor, SelectIndex);

    public int SelectionEnd => Math.Max(Cursor, SelectIndex);

    /// <summary>Takes the field's text as the game passed it, keeping the caret where it was when it still fits.</summary>
    public void Attach(int id, string text, bool multiline, int maxLength)
    {
        if (ControlId != id)
        {
            ControlId = id;
            Text = text;
            Cursor = SelectIndex = text.Length;
            ScrollX = 0f;
        }
        else if (!string.Equals(Text, text, StringComparison.Ordinal))
        {
            Text = text;
            Cursor = Math.Min(Cursor, text.Length);
            SelectIndex = Math.Min(SelectIndex, text.Length);
        }

        Multiline = multiline;
        MaxLength = maxLength;
    }

    public void Detach()
    {
        ControlId = 0;
        Text = string.Empty;
        Cursor = SelectIndex = 0;
    }

    public void SelectAll()
    {
        SelectIndex = 0;
        Cursor = Text.Length;
    }

    /// <summary>Applies one key event; answers whether the event was for the editor, and sets <paramref name="changed"/> when the text changed.</summary>
    public bool HandleKey(KeyCode key, char character, EventModifiers modifiers, IClipboard clipboard, out bool changed)
    {
        changed = false;
        var shift = (modifiers & EventModifiers.Shift) != 0;
        var command = (modifiers & (EventModifiers.Control | EventModifiers.Command)) != 0;
        if (command)
        {
            switch (key)
            {
                case KeyCode.A:
                    SelectAll();
                    return true;
                case KeyCode.C:
                    if (HasSelection)
                    {
                        clipboard.SetText(Text[SelectionStart..SelectionEnd]);
                    }

                    return true;
                case KeyCode.X:
                    if (HasSelection)
                    {
                        clipboard.SetText(Text[SelectionStart..SelectionEnd]);
                        changed = DeleteSelection();
                    }

                    return true;
                case KeyCode.V:
                    changed = Insert(clipboard.GetText());
                    return true;
            }
        }

        switch (key)
        {
            case KeyCode.Backspace:
                if (DeleteSelection())
                {
                    changed = true;
                }
                else if (Cursor > 0)
                {
                    var from = PreviousIndex(Cursor);
                    Text = Text.Remove(from, Cursor - from);
                    Cursor = SelectIndex = from;
                    changed = true;
                }

                return true;
            case KeyCode.Delete:
                if (DeleteSelection())
                {
                    changed = true;
                }
                else if (Cursor < Text.Length)
                {
                    Text = Text.Remove(Cursor, NextIndex(Cursor) - Cursor);
                    changed = true;
                }

                return true;
            case KeyCode.LeftArrow:
                Move(HasSelection && !shift ? SelectionStart : PreviousIndex(Cursor), shift);
                return true;
            case KeyCode.RightArrow:
                Move(HasSelection && !shift ? SelectionEnd : NextIndex(Cursor), shift);
                return true;
            case KeyCode.Home:
                Move(Multiline ? LineStart(Cursor) : 0, shift);
                return true;
            case KeyCode.End:
                Move(Multiline ? LineEnd(Cursor) : Text.Length, shift);
                return true;
            case KeyCode.Return or KeyCode.KeypadEnter when Multiline:
                changed = Insert("\n");
                return true;
        }

        if (character != '\0' && !command && !char.IsControl(character))
        {
            changed = Insert(character.ToString());
            return true;
        }

        return false;
    }

    /// <summary>Puts text in place of the selection, cut to the field's maximum length; answers whether anything changed.</summary>
    public bool Insert(string? text)
    {
        text = Clean(text, Multiline);
        if (text.Length == 0)
        {
            return false;
        }

        var removed = SelectionEnd - SelectionStart;
        var room = MaxLength > 0 ? MaxLength - (Text.Length - removed) : int.MaxValue;
        if (room <= 0)
        {
            return false;
        }

        if (text.Length > room)
        {
            // Never cut a surrogate pair in half.
            var cut = room;
            if (char.IsHighSurrogate(text[cut - 1]))
            {
                cut--;
            }

            text = text[..cut];
            if (text.Length == 0)
            {
                return false;
            }
        }

        var start = SelectionStart;
        Text = Text.Remove(start, removed).Insert(start, text);
        Cursor = SelectIndex = start + text.Length;
        return true;
    }

    /// <summary>
    /// What a field keeps of text put into it, typed or pasted alike: line breaks (a new line in a text area, a space in a
    /// one-line field) and tabs (a space) stay readable; every other control character, and the marks that would turn
    /// the text's direction round, are dropped.
    /// </summary>
    public static string Clean(string? text, bool multiline)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var clean = true;
        foreach (var c in text)
        {
            if (char.IsControl(c) || IsDirectionMark(c))
            {
                clean = false;
                break;
            }
        }

        if (clean)
        {
            return text;
        }

        var kept = new System.Text.StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
            {
                continue;
            }

            if (c is '\r' or '\n')
            {
                kept.Append(multiline ? '\n' : ' ');
            }
            else if (c == '\t')
            {
                kept.Append(' ');
            }
            else if (!char.IsControl(c) && !IsDirectionMark(c))
            {
                kept.Append(c);
            }
        }

        return kept.ToString();
    }

    private static bool IsDirectionMark(char c) => c is (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');

    public void MoveTo(int index, bool extendSelection) => Move(Math.Clamp(index, 0, Text.Length), extendSelection);

    private bool DeleteSelection()
    {
        if (!HasSelection)
        {
            return false;
        }

        var start = SelectionStart;
        Text = Text.Remove(start, SelectionEnd - start);
        Cursor = SelectIndex = start;
        return true;
    }

    private void Move(int index, bool extendSelection)
    {
        Cursor = index;
        if (!extendSelection)
        {
            SelectIndex = index;
        }
    }

    private int PreviousIndex(int index)
    {
        if (index <= 0)
        {
            return 0;
        }

        return index >= 2 && char.IsLowSurrogate(Text[index - 1]) && char.IsHighSurrogate(Text[index - 2]) ? index - 2 : index - 1;
    }

    private int NextIndex(int index)
    {
        if (index >= Text.Length)
        {
            return Text.Length;
        }

        return index + 1 < Text.Length && char.IsHighSurrogate(Text[index]) && char.IsLowSurrogate(Text[index + 1]) ? index + 2 : index + 1;
    }

    private int LineStart(int index)
    {
        var i = index > 0 ? Text.LastIndexOf('\n', index - 1) : -1;
        return i + 1;
    }

    private int LineEnd(int index)
    {
        var i = Text.IndexOf('\n', index);
        return i < 0 ? Text.Length : i;
    }
}
