using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using GuiApi = Skarnveld.Engine.Gui.Gui;

namespace Skarnveld.Engine.Tests.Gui;

public sealed class GuiStyleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Adds the named styles to those a new skin already has, so "box" and "button" can be found
    /// without being listed here.
    /// </summary>
    private static GuiSkin SkinWith(params string[] names)
    {
        var skin = new GuiSkin { Name = "test" };
        foreach (var name in names)
        {
            skin.AddStyle(new GuiStyle { Name = name });
        }

        return skin;
    }

    /// <summary>
    /// Comparing the stored name matters because a failed lookup also returns a style, the label,
    /// and would not show up as null.
    /// </summary>
    [Theory]
    [InlineData("TItle footer", "title footer")]
    [InlineData("Box", "box")]
    [InlineData("box", "box")]
    [InlineData("Button", "button")]
    [InlineData("BUTTON_FLATTENED", "button_flattened")]
    public void Lookup_ignores_case(string asked, string stored)
    {
        var skin = SkinWith("title footer", "button_flattened");
        Assert.Equal(stored, skin.GetStyle(asked).Name);
    }

    [Fact]
    public void A_missing_style_is_drawn_as_a_label_and_reported_once()
    {
        var skin = SkinWith("frame");
        Assert.Same(skin.Label, skin.GetStyle("no_such_style"));
        // The same name in another case must not add a second log entry, so the record of reported
        // names ignores case as the lookup does.
        Assert.Same(skin.Label, skin.GetStyle("No_Such_Style"));
        Assert.Single(_host.LogSink.Entries, e => e.Message.Contains("no_such_style", StringComparison.OrdinalIgnoreCase));
        // FindStyle gives null for a missing name, where GetStyle falls back to the label.
        Assert.Null(skin.FindStyle("no_such_style"));
    }

    [Fact]
    public void A_copied_style_changes_without_changing_the_skin()
    {
        var skin = SkinWith("button_phrase");
        var original = skin.GetStyle("button_phrase");
        // Set before copying so that a margin object shared by both styles would show: the later
        // write of 10 to the copy would then replace this 3.
        original.Margin.Left = 3;
        var copy = new GuiStyle(original) { FixedWidth = 40 };
        copy.Normal.TextColor = Color.Red;
        copy.Margin.Left = 10;
        Assert.Equal(0f, original.FixedWidth);
        Assert.Equal(3, original.Margin.Left);
        Assert.NotEqual(Color.Red, original.Normal.TextColor);
    }

    [Fact]
    public void Calc_size_measures_lines_and_adds_padding_and_fixed_sizes_win()
    {
        // The padding adds 3 + 5 = 8 to the width and 2 + 4 = 6 to the height.
        var style = new GuiStyle { FontSize = 10, Padding = new RectOffset(3, 5, 2, 4) };

        // "ab" = 2 × 5 units at size 10; two lines of 12.5.
        Assert.Equal(new Vector2(10 + 8, 25 + 6), style.CalcSize(new GuiContent("ab\nab")));
        // A fixed width replaces the whole measured width, padding included: 10 + 8 = 18 becomes
        // 77, not 85.
        style.FixedWidth = 77;
        Assert.Equal(77f, style.CalcSize(new GuiContent("ab")).x);
    }

    /// <summary>
    /// At width 30 a four-letter word takes 20 and two with a space take 45, so the four words need
    /// four lines. At 50 "wolf pack" (45) and "runs far" (40) fit on two. Without wrapping the
    /// width has no effect.
    /// </summary>
    [Theory]
    [InlineData(true, 30f, 4)]
    [InlineData(true, 50f, 2)]
    [InlineData(true, 1000f, 1)]
    [InlineData(false, 50f, 1)]
    public void Calc_height_wraps_at_the_width_only_when_the_style_wraps(bool wrap, float width, int lines)
    {
        var style = new GuiStyle { FontSize = 10, WordWrap = wrap };
        Assert.Equal(lines * 12.5f, style.CalcHeight(new GuiContent("wolf pack runs far"), width));
    }

    [Fact]
    public void A_word_longer_than_the_line_breaks_between_letters()
    {
        var style = new GuiStyle { FontSize = 10, WordWrap = true };

        // Twenty letters of 5 units in 30 units: six per line, four lines.
        Assert.Equal(4 * 12.5f, style.CalcHeight(new GuiContent(new string('a', 20)), 30f));
    }

    [Fact]
    public void Bold_markup_draws_a_bold_run_and_escaped_player_text_shows_as_typed()
    {
        using var fixture = new GuiFixture();
        // The escaped text is put inside real bold tags below. If its own "</b>" still counted as
        // markup, the bold run would end early and the text would not come out as one piece.
        var peer = GuiText.EscapeMarkup("<b>Fang</b> & co");
        fixture.Add(() =>
        {
            GuiApi.Label(new Rect(0, 0, 500, 30), "<b>Alpha</b>: howl");
            GuiApi.Label(new Rect(0, 40, 500, 30), "<b>" + peer + "</b>");
        });
        var texts = fixture.Renderer.Texts.ToList();
        // One label becomes separate text draws, split where the boldness changes.
        Assert.Contains(texts, t => t.Text == "Alpha" && t.Bold);
        Assert.Contains(texts, t => t.Text == ": howl" && !t.Bold);
        Assert.Contains(texts, t => t.Text == "<b>Fang</b> & co" && t.Bold);
    }

    [Fact]
    public void Style_states_pick_hover_and_on_backgrounds_with_a_fallback_to_normal()
    {
        var normal = GuiTextures.Solid("n", Color.Gray);
        var on = GuiTextures.Solid("on", Color.Green);
        var style = new GuiStyle();
        style.Normal.Background = normal;
        style.OnNormal.Background = on;
        // Same compares instances, so the very texture set on the state must come back. Only
        // OnNormal has a background among the on states here, and only the second pair of calls
        // asks for one.
        Assert.Same(normal, style.PickBackground(style.PickState(true, false, false, false), false));
        Assert.Same(on, style.PickBackground(style.PickState(true, false, true, false), true));
    }

    [Fact]
    public void Nine_sliced_backgrounds_reach_the_renderer_with_their_border_at_the_gui_scale()
    {
        using var fixture = new GuiFixture();
        var box = new GuiStyle { Name = "framed", Border = new RectOffset(6, 6, 6, 6) };
        box.Normal.Background = GuiTextures.Panel("panel", 16, Color.Gray, Color.Gray, Color.Black, 1, 4);
        fixture.Add(() =>
        {
            GuiApi.Matrix = Matrix4x4.Scale(new Vector3(1.5f, 1.5f, 1f));
            GuiApi.Box(new Rect(10, 10, 100, 50), string.Empty, box);
        });
        // Single also proves that the nine slices reach the renderer as one texture command and
        // not as nine.
        var drawn = fixture.Renderer.Commands.Single(c => c.Kind == GuiDrawKind.Texture);
        Assert.Equal(new Rect(15, 15, 150, 75), drawn.Rect);
        // The rectangle arrives already scaled by 1.5 (10 to 15, 100 to 150, 50 to 75), but the
        // border is passed on unscaled as the same object, with the factor carried in Size.
        Assert.Same(box.Border, drawn.Border);
        Assert.Equal(1.5f, drawn.Size);
    }
}
