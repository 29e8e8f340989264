/*
 * Drives text fields, password fields and text areas with simulated clicks, keys, typed characters
 * and pastes, then checks the text, the focus and what was drawn. The text belongs to the test: a
 * callback passes it to the control and stores the returned value, so an edit survives only
 * through that assignment. A field must have the keyboard before it takes strokes, which a click,
 * Tab or FocusControl gives it. Strokes go through the fixture's helpers, or straight into the
 * host's InputState followed by one Step where several must share a frame.
 */
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using GuiApi = Skarnveld.Engine.Gui.Gui;

namespace Skarnveld.Engine.Tests.Gui;

public sealed class GuiTextFieldTests : IDisposable
{
    private readonly GuiFixture _gui = new();

    public void Dispose() => _gui.Dispose();

    private string _name = string.Empty;
    private string _pin = string.Empty;

    /// <summary>
    /// Each name is set just before the control it belongs to, since it applies to the next one
    /// drawn. The first field covers y 10 to 34 and the second y 50 to 74, so clicks at y 20 and y
    /// 60 pick one or the other.
    /// </summary>
    private void AddForm(int maxLength = 20)
    {
        _gui.Add(() =>
        {
            GuiApi.SetNextControlName("NameText");
            _name = GuiApi.TextField(new Rect(10, 10, 200, 24), _name, maxLength);
            GuiApi.SetNextControlName("PinText");
            _pin = GuiApi.PasswordField(new Rect(10, 50, 200, 24), _pin, '*', maxLength);
        });
    }

    [Fact]
    public void Typing_inserts_at_the_caret_and_backspace_and_delete_remove_around_it()
    {
        AddForm();
        _gui.Click(20, 20);
        _gui.Type("Shadow");
        Assert.Equal("Shadow", _name);
        // Two steps left from the end put the caret between "Shad" and "ow", where "xx" goes in.
        _gui.Key(KeyCode.LeftArrow);
        _gui.Key(KeyCode.LeftArrow);
        _gui.Type("xx");
        Assert.Equal("Shadxxow", _name);
        // With the caret after "Shadxx", Backspace takes the second x and Delete takes the o
        // behind the caret, leaving "Shadxw".
        _gui.Key(KeyCode.Backspace);
        _gui.Key(KeyCode.Delete);
        Assert.Equal("Shadxw", _name);
        _gui.Key(KeyCode.Home);
        _gui.Type("A ");
        Assert.Equal("A Shadxw", _name);
    }

    [Fact]
    public void Shift_arrows_select_and_typing_replaces_the_selection()
    {
        AddForm();
        _gui.Click(20, 20);
        _gui.Type("grey wolf");
        // Four steps left with Shift select "wolf", which the typed "fox" then replaces as a
        // whole.
        for (var i = 0; i < 4; i++)
        {
            _gui.Key(KeyCode.LeftArrow, EventModifiers.Shift);
        }

        _gui.Type("fox");
        Assert.Equal("grey fox", _name);
        _gui.Key(KeyCode.A, EventModifiers.Control);
        _gui.Key(KeyCode.Backspace);
        Assert.Equal(string.Empty, _name);
    }

    [Fact]
    public void Typing_stops_at_the_maximum_length_and_paste_is_cut_to_fit()
    {
        AddForm(maxLength: 6);
        _gui.Click(20, 20);
        _gui.Type("Longtooth");
        Assert.Equal("Longto", _name);
        // Two characters removed leave "Long" with room for two, so only "oo" of the pasted text
        // fits.
        _gui.Key(KeyCode.Backspace);
        _gui.Key(KeyCode.Backspace);
        _gui.Stage.Clipboard.SetText("ooth and more");
        _gui.Key(KeyCode.V, EventModifiers.Control);
        Assert.Equal("Longoo", _name);
    }

    [Fact]
    public void Tab_moves_the_keyboard_to_the_next_field_and_shift_tab_back()
    {
        AddForm();
        _gui.Click(20, 20);
        Assert.Equal("NameText", _gui.Stage.FocusedControlName);
        _gui.Key(KeyCode.Tab);
        Assert.Equal("PinText", _gui.Stage.FocusedControlName);
        _gui.Type("1234");
        // The digits must reach the second field only; the empty first field shows that focus
        // really moved and that Tab left no character behind.
        Assert.Equal("1234", _pin);
        Assert.Equal(string.Empty, _name);
        _gui.Key(KeyCode.Tab, EventModifiers.Shift);
        Assert.Equal("NameText", _gui.Stage.FocusedControlName);
    }

    [Fact]
    public void Masked_field_draws_only_the_mask_but_edits_the_real_text()
    {
        AddForm();
        _gui.Click(20, 60);
        _gui.Type("s3cret");
        Assert.Equal("s3cret", _pin);
        // Looks at what was drawn rather than at the field's value: six mask characters for six
        // typed, and the real text in no draw.
        var texts = _gui.Renderer.Texts.Select(t => t.Text).ToList();
        Assert.Contains("******", texts);
        Assert.DoesNotContain(texts, t => t!.Contains("s3cret", StringComparison.Ordinal));
    }

    [Fact]
    public void Field_given_its_mask_outside_key_events_still_edits_the_real_text()
    {
        // The host and lobby windows pass the mask in repaint and mouse passes and the real text otherwise.
        var secret = string.Empty;
        _gui.Add(() =>
        {
            var type = GuiEvent.Current.Type;
            var masked = type is GuiEventType.Repaint or GuiEventType.MouseDown;
            var shown = masked ? new string('*', secret.Length) : secret;
            var result = GuiApi.TextField(new Rect(0, 0, 200, 24), shown, 20);
            // In masked passes the returned value is the mask, so storing it would overwrite the
            // secret with asterisks. Only passes that were given the real text may write it back.
            if (!masked)
            {
                secret = result;
            }
        });
        _gui.Click(5, 5);
        _gui.Type("ab");
        _gui.Host.RunFor(0.5f);
        // This lands well to the right of the two characters, so the caret goes to the end and "c"
        // is appended.
        _gui.Click(150, 5);
        _gui.Type("c");
        Assert.Equal("abc", secret);
    }

    [Fact]
    public void Focus_by_name_gives_the_keyboard_to_that_field()
    {
        AddForm();
        // The request comes from a second script, so focus is looked up by name across scripts,
        // and typing works without any click.
        _gui.Add(() => GuiApi.FocusControl("PinText"), "focuser");
        Assert.Equal("PinText", _gui.Stage.FocusedControlName);
        _gui.Type("99");
        Assert.Equal("99", _pin);
    }

    [Fact]
    public void A_click_elsewhere_takes_the_keyboard_away()
    {
        AddForm();
        _gui.Click(20, 20);
        // The point is outside both fields, so the focus name becomes empty and the typed
        // characters go nowhere.
        _gui.Click(600, 600);
        _gui.Type("zz");
        Assert.Equal(string.Empty, _name);
        Assert.Equal(string.Empty, _gui.Stage.FocusedControlName);
    }

    [Fact]
    public void Held_backspace_repeats_after_a_delay()
    {
        AddForm();
        _gui.Click(20, 20);
        _gui.Type("abcdefghij");
        var input = _gui.Host.InputState;
        // The key is set down and not released, so the first step deletes one character as a plain
        // press would.
        input.SetKey(KeyCode.Backspace, true);
        _gui.Step();
        Assert.Equal("abcdefghi", _name);
        // After 0.3 seconds nothing more may be deleted; after about 0.6 at least one repeat must
        // have come. The last check leaves the repeat rate open, so changing the rate alone need
        // not break it.
        _gui.Host.RunFor(0.3f);
        Assert.Equal("abcdefghi", _name);
        _gui.Host.RunFor(0.3f);
        input.SetKey(KeyCode.Backspace, false);
        _gui.Step();
        Assert.True(_name.Length < 9, "the held key repeated");
    }

    [Fact]
    public void Text_area_takes_return_as_a_new_line_and_a_text_field_leaves_it_to_the_game()
    {
        var notes = string.Empty;
        var returns = 0;
        _gui.Add(() =>
        {
            notes = GuiApi.TextArea(new Rect(10, 100, 200, 80), notes);
            _name = GuiApi.TextField(new Rect(10, 10, 200, 24), _name);
            // Read after both controls have run, so Return is counted only when neither of them
            // took the event.
            var ev = GuiEvent.Current;
            if (ev.Type == GuiEventType.KeyDown && ev.KeyCode == KeyCode.Return)
            {
                returns++;
            }
        });
        _gui.Click(20, 120);
        _gui.Type("elk");
        _gui.Key(KeyCode.Return);
        _gui.Type("deer");
        Assert.Equal("elk\ndeer", notes);
        Assert.Equal(0, returns);
        _gui.Host.RunFor(0.5f);
        _gui.Click(20, 20);
        _gui.Key(KeyCode.Return);
        Assert.Equal(1, returns);
        Assert.Equal(string.Empty, _name);
    }

    [Fact]
    public void Characters_outside_the_basic_plane_are_kept_whole()
    {
        // The wolf character takes two UTF-16 units, so "a" plus one wolf fills the limit of 3. A
        // second wolf is dropped whole, never cut to half a pair, and Backspace removes both units
        // together.
        AddForm(maxLength: 3);
        _gui.Click(20, 20);
        _gui.Type("a\U0001F43A");
        Assert.Equal("a\U0001F43A", _name);
        _gui.Type("\U0001F43A");
        Assert.Equal("a\U0001F43A", _name);
        _gui.Key(KeyCode.Backspace);
        Assert.Equal("a", _name);
    }

    /// <summary>Writes, before the next frame, the strokes a window sends for keys tapped and let go at once.</summary>
    private void TapKeys(params (KeyCode Key, char Typed)[] taps)
    {
        var input = _gui.Host.InputState;
        foreach (var (key, typed) in taps)
        {
            input.PressKey(key);
            // '\0' marks a key that types nothing, such as an arrow.
            if (typed != '\0')
            {
                input.AddTypedChar(typed);
            }

            input.SetKey(key, false);
        }

        // One step for the whole list puts every stroke in the same frame, so their order must
        // come from the recorded strokes and not from key state at the frame's end.
        _gui.Step();
    }

    [Fact]
    public void Keys_tapped_and_let_go_within_one_frame_all_edit_in_the_order_they_came()
    {
        AddForm();
        _gui.Click(20, 20);
        TapKeys((KeyCode.K, 'K'), (KeyCode.E, 'e'), (KeyCode.S, 's'), (KeyCode.A, 'a'));
        Assert.Equal("Kesa", _name);
        // Backspace also sends the character '\b', which must not end up in the text.
        TapKeys((KeyCode.Backspace, '\b'), (KeyCode.H, 'h'));
        Assert.Equal("Kesh", _name);
        // Left puts the caret before "h", Backspace removes "s" and "a" goes in there: "Kesh"
        // becomes "Keh", then "Keah".
        TapKeys((KeyCode.LeftArrow, '\0'), (KeyCode.Backspace, '\b'), (KeyCode.A, 'a'));
        Assert.Equal("Keah", _name);
    }

    [Fact]
    public void A_modifier_tapped_within_the_frame_holds_only_for_the_keys_it_was_down_for()
    {
        AddForm();
        _gui.Click(20, 20);
        _gui.Type("grey");
        var input = _gui.Host.InputState;
        // Control is down for A and up again before X. If it counted for the whole frame, X would
        // be a shortcut and type nothing; if only its final state counted, A would not select
        // "grey" for replacement.
        input.PressKey(KeyCode.LeftControl);
        input.PressKey(KeyCode.A);
        input.SetKey(KeyCode.A, false);
        input.SetKey(KeyCode.LeftControl, false);
        input.PressKey(KeyCode.X);
        input.AddTypedChar('x');
        input.SetKey(KeyCode.X, false);
        _gui.Step();
        Assert.Equal("x", _name);
    }

    /// <summary>
    /// A carriage return with line feed becomes one space in a field and one line break in an area,
    /// while a tab becomes a space in both. Other control characters and the direction mark vanish,
    /// but the printable "[31m" after the escape character stays.
    /// </summary>
    [Theory]
    [InlineData(false, "Kesa\u0007\r\nRiver\tCamp\u202E\u0000", "Kesa River Camp")]
    [InlineData(true, "Kesa\u0007\r\nRiver\tCamp\u202E\u0000", "Kesa\nRiver Camp")]
    [InlineData(false, "\u001B[31mRed\u007F", "[31mRed")]
    public void Pasted_text_comes_in_filtered_as_typed_text_is(bool multiline, string pasted, string expected)
    {
        var text = string.Empty;
        _gui.Add(() => text = multiline ? GuiApi.TextArea(new Rect(10, 10, 300, 80), text) : GuiApi.TextField(new Rect(10, 10, 300, 24), text));
        _gui.Click(20, 20);
        _gui.Stage.Clipboard.SetText(pasted);
        _gui.Key(KeyCode.V, EventModifiers.Control);
        Assert.Equal(expected, text);
    }
}
