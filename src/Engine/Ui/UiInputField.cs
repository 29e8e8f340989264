/*
 * Keeps the field's text in _text and lends it to a TextEditor, which tracks the cursor and
 * applies keys. Gaining the selection focuses the field, and losing it ends the edit and raises
 * OnEndEdit. While focused, HandleKey attaches the editor to the current text, passes it the key
 * and writes any change back through Text, which enforces the limit and raises OnValueChanged.
 * DrawWidget shows the text or its mask, and places the caret from the editor's cursor.
 */
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using GuiApi = Skarnveld.Engine.Gui.Gui;

namespace Skarnveld.Engine.Ui;

/// <summary>
/// A text input: clicking selects it and it takes typing (with the editing keys, copy and paste); a password
/// field shows a mask. Return ends the edit. The text, the content type and the colour block can change at
/// run time.
/// </summary>
public sealed class UiInputField : UiSelectable
{
    private readonly TextEditor _editor = new();
    private UiValueEvent<string>? _onValueChanged;
    private UiValueEvent<string>? _onEndEdit;
    private GuiStyle? _style;
    private string _text = string.Empty;

    public InputContentType ContentType = InputContentType.Standard;

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit;

    public char AsteriskChar = '*';
    public int FontSize = GuiStyle.DefaultFontSize;
    public Color TextColor = Color.White;
    public Color PlaceholderColor = new(1f, 1f, 1f, 0.45f);
    public string Placeholder = string.Empty;
    public bool Multiline;

    /// <summary>
    /// Created on first use; an event whose owner is another field is replaced by a fresh one, so
    /// this field never raises or adds to that field's listeners.
    /// </summary>
    public UiValueEvent<string> OnValueChanged =>
        _onValueChanged is { } e && ReferenceEquals(e.Owner, this) ? e : _onValueChanged = new UiValueEvent<string>(this);

    public UiValueEvent<string> OnEndEdit =>
        _onEndEdit is { } e && ReferenceEquals(e.Owner, this) ? e : _onEndEdit = new UiValueEvent<string>(this);

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            // Cuts to the limit before comparing, so with a limit of 4, assigning "abcde" over
            // "abcd" changes nothing and raises no event.
            if (CharacterLimit > 0 && value.Length > CharacterLimit)
            {
                value = value[..CharacterLimit];
            }

            if (value != _text)
            {
                // Stored before the event, so a listener that reads Text sees the new value.
                _text = value;
                OnValueChanged.Invoke(value);
            }
        }
    }

    /// <summary>Whether the field takes typing now.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>What the field draws: the text, or one mask character per character for passwords and PINs.</summary>
    public string DisplayText => ContentType == InputContentType.Standard ? _text : new string(AsteriskChar, _text.Length);

    public void ActivateInputField()
    {
        // Selecting an object that is already selected returns early without a callback, as
        // happens after Return ended an edit, so Focus is also called directly. After a fresh
        // selection that second call does nothing.
        Select();
        Focus();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        // Cleared before the event is raised, so a listener that calls this method again returns
        // at once and OnEndEdit does not repeat. The selection itself is left alone.
        IsFocused = false;
        _editor.Detach();
        OnEndEdit.Invoke(_text);
    }

    internal override void OnSelectionChanged(bool selected)
    {
        if (selected)
        {
            Focus();
        }
        else
        {
            DeactivateInputField();
        }
    }

    /// <summary>Applies a key event while focused; answers whether the field took it.</summary>
    internal bool HandleKey(GuiEvent ev, IClipboard clipboard)
    {
        if (!IsFocused || !IsInteractable())
        {
            return false;
        }

        // Return ends the edit only in a single-line field; in a multiline one it goes on to the
        // editor.
        if (!Multiline && ev.KeyCode is KeyCode.Return or KeyCode.KeypadEnter)
        {
            DeactivateInputField();
            return true;
        }

        // Attached again for each key because code may have changed the text, limit or line mode
        // since the last one. The "| 1" keeps the id from being zero, which DrawWidget reads as no
        // attached editor.
        _editor.Attach(GetHashCode() | 1, _text, Multiline, CharacterLimit);
        if (!_editor.HandleKey(ev.KeyCode, ev.Character, ev.Modifiers, clipboard, out var changed))
        {
            return false;
        }

        if (changed)
        {
            Text = _editor.Text;
        }

        return true;
    }

    internal override void DrawWidget(Rect guiRect)
    {
        var style = _style ??= new GuiStyle { Name = "input", Padding = new RectOffset(6, 6, 3, 3), Clipping = TextClipping.Clip, RichText = false };
        style.FontSize = FontSize;
        style.Alignment = Multiline ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft;
        style.WordWrap = Multiline;
        var state = GuiState.Current;
        var inner = style.Padding.Remove(guiRect);
        var shown = DisplayText;
        // Clips text and caret to the padded area; it must be matched by the pop at the end of the
        // method.
        state.PushDrawClip(inner);
        if (shown.Length == 0 && !IsFocused)
        {
            state.DrawTextIn(style, Placeholder, inner, style.Alignment, PlaceholderColor * state.Color, false, Multiline ? inner.width : 0f);
        }
        else
        {
            state.DrawTextIn(style, shown, inner, style.Alignment, TextColor * state.Color, false, Multiline ? inner.width : 0f);
        }

        // The caret shows during the first half of each period of two CaretBlink lengths.
        if (IsFocused && (state.Time % (GuiApi.CaretBlink * 2f)) < GuiApi.CaretBlink)
        {
            state.Text.Layout(shown, state.Metrics, state.FontOf(style), style.EffectiveFontSize, false, false, Multiline ? inner.width : 0f);
            // The mask has one character per text character, so the editor's cursor also indexes
            // the shown string. The clamp covers text shortened by code since the last key.
            var cursor = Math.Min(_editor.ControlId != 0 ? _editor.Cursor : shown.Length, shown.Length);
            var line = state.Text.LineOf(cursor);
            var lineHeight = state.Text.LineHeight;
            // A single line is centred vertically: a 16-pixel line in a 24-pixel area starts 4
            // pixels down.
            var top = Multiline ? inner.y : inner.y + ((inner.height - (state.Text.LineCount * lineHeight)) * 0.5f);
            state.DrawRect(new Rect(inner.x + state.Text.CaretX(line, cursor), top + (line * lineHeight), 1.5f, lineHeight), TextColor);
        }

        state.PopDrawClip();
    }

    private void Focus()
    {
        if (IsFocused || !IsInteractable())
        {
            return;
        }

        IsFocused = true;
        _editor.Attach(GetHashCode() | 1, _text, Multiline, CharacterLimit);
        // Typing starts at the end of the existing text.
        _editor.MoveTo(_text.Length, false);
    }
}
