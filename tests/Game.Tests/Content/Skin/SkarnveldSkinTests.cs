/*
 * Checks the GUI skins built from the rows of SkinCatalog: that the styles can be found by name,
 * that their backgrounds hold the expected pixels, and that text is readable and fits its place.
 * Most tests look styles up in the one Standard skin and measure its textures, colours or text
 * sizes. Others build further rows, ask the catalog which row suits a screen height, or load a
 * skin through the resources of a headless host. Standard is shared by the whole class, so a test
 * must read it without changing it.
 */
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Content.Skin;

public sealed class SkarnveldSkinTests : IDisposable
{
    /// <summary>
    /// Used by name just in Skins_load_by_resource_path_once, yet made for each case: xUnit creates
    /// a new instance of the class for every test case and calls Dispose when that case ends.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Static, so the many cases of the style theory share one build instead of repeating it. The
    /// runtime chooses when a static field without a static constructor is filled, so Build must
    /// not depend on whether a host already exists.
    /// </summary>
    private static readonly GuiSkin Standard = SkarnveldSkin.Build(SkinCatalog.Standard);

    /// <summary>
    /// The names are lookup keys and stand exactly as spelled, label_centered_cadara16 and "TItle
    /// footer" included. Tidying a spelling here would test a different key from the one listed, so
    /// a rename has to be made in the skin and at its users as well.
    /// </summary>
    [Theory]
    [InlineData("black_bg")]
    [InlineData("blank_bg")]
    [InlineData("Box")]
    [InlineData("box_bottom_ear")]
    [InlineData("brown_bg")]
    [InlineData("Button")]
    [InlineData("button_candara_14_bold")]
    [InlineData("button_candara_14_bold_disabled")]
    [InlineData("button_candara_14_bold_muted")]
    [InlineData("button_candara_20")]
    [InlineData("button_candara_20_disabled")]
    [InlineData("button_candara_20_with_alert")]
    [InlineData("button_difficulty_level_lowest")]
    [InlineData("button_disabled")]
    [InlineData("button_flattened")]
    [InlineData("button_flattened_disabled")]
    [InlineData("button_flattened_with_alert")]
    [InlineData("button_phrase")]
    [InlineData("button_phrase_category")]
    [InlineData("button_phrase_category_phone")]
    [InlineData("button_phrase_phone")]
    [InlineData("button_player_count")]
    [InlineData("button_player_count_disabled")]
    [InlineData("button_quality_level")]
    [InlineData("button_quality_level_disabled")]
    [InlineData("button_social")]
    [InlineData("button_social_mobile")]
    [InlineData("button_stretchable")]
    [InlineData("button_stretchable_disabled")]
    [InlineData("button_stretchable_selected")]
    [InlineData("chat_text_field")]
    [InlineData("chat_text_field_phone")]
    [InlineData("chat_text_transcript")]
    [InlineData("chat_text_transcript_phone")]
    [InlineData("customize_tab_background")]
    [InlineData("debug_box")]
    [InlineData("dialog_title")]
    [InlineData("frame")]
    [InlineData("heart")]
    [InlineData("horizontalslider")]
    [InlineData("horizontalsliderthumb")]
    [InlineData("horizontal_slider_mobile")]
    [InlineData("horizontal_slider_thumb_mobile")]
    [InlineData("keyboard_legend")]
    [InlineData("keyboard_legend_mobile")]
    [InlineData("label")]
    [InlineData("label_above_stretchable_button")]
    [InlineData("label_above_stretchable_button_16")]
    [InlineData("label_centered_cadara16")]
    [InlineData("label_centered_candara_18")]
    [InlineData("label_centered_curvac_yellow")]
    [InlineData("label_centered_trebuchet")]
    [InlineData("label_centered_trebuchet_20")]
    [InlineData("label_left_of_button")]
    [InlineData("label_left_of_button_18")]
    [InlineData("label_lower_left_verdana_italic")]
    [InlineData("label_lower_left_verdana_italic_30")]
    [InlineData("label_low_memory")]
    [InlineData("label_rendezvous_white")]
    [InlineData("label_rendezvous_yellow")]
    [InlineData("label_trebuchet_orange")]
    [InlineData("label_upper_center_poppi")]
    [InlineData("label_upper_center_trebuchet_bold18pt")]
    [InlineData("label_upper_left_candara")]
    [InlineData("label_upper_left_candara_16")]
    [InlineData("label_upper_left_candara_18")]
    [InlineData("label_upper_left_candara_bold_18")]
    [InlineData("label_upper_left_candara_bold_18_yellow")]
    [InlineData("label_upper_left_trebuchet_14")]
    [InlineData("label_upper_left_trebuchet_bold")]
    [InlineData("label_upper_left_trebuchet_bold18pt")]
    [InlineData("map_legend")]
    [InlineData("map_locale")]
    [InlineData("map_marker")]
    [InlineData("map_title")]
    [InlineData("mp_rules_text")]
    [InlineData("pelt_icon")]
    [InlineData("plain_box")]
    [InlineData("quality_menu_frame_rate_label")]
    [InlineData("rendezvous_bg")]
    [InlineData("rendezvous_dark_bg")]
    [InlineData("rendezvous_star")]
    [InlineData("saved_wolf_toggle")]
    [InlineData("scent_info")]
    [InlineData("slider_ramp_gray")]
    [InlineData("slider_ramp_tint")]
    [InlineData("slider_thumb_gray_or_tint")]
    [InlineData("tab_stretchable")]
    [InlineData("tab_stretchable_disabled")]
    [InlineData("textfield_small")]
    [InlineData("textfield_stats")]
    [InlineData("thermometer")]
    [InlineData("thermometer_bg")]
    [InlineData("timer")]
    [InlineData("TItle footer")]
    [InlineData("tooltip")]
    [InlineData("url label")]
    [InlineData("window")]
    [InlineData("window_customize")]
    [InlineData("window_delete_game")]
    [InlineData("window_keyboard_legend")]
    [InlineData("window_lexicon_chat")]
    [InlineData("window_lexicon_chat_phone")]
    [InlineData("window_load_save_game")]
    [InlineData("window_options")]
    [InlineData("window_pack_stats")]
    [InlineData("window_phrase_chat")]
    [InlineData("window_phrase_chat_phone")]
    [InlineData("window_start_or_join_mp")]
    [InlineData("window_start_or_load_sp")]
    [InlineData("window_wolf_stats")]
    [InlineData("xp_box")]
    public void The_skin_carries_every_style_the_windows_ask_for(string name)
    {
        var style = Standard.FindStyle(name);
        Assert.NotNull(style);
        // A style may leave its font empty and take the skin's. Either way the result must be the
        // very same font object as SkinFonts.Inter, not merely one that looks alike.
        Assert.Same(SkinFonts.Inter, style.Font ?? Standard.Font);
    }

    [Fact]
    public void Every_skin_row_builds_with_unique_style_names()
    {
        foreach (var row in SkinCatalog.Rows)
        {
            var skin = SkarnveldSkin.Build(row);
            var names = skin.AllStyles.Select(s => s.Name).ToList();
            // Case is ignored in the comparison: a skin holding both "Button" and "button" would
            // have two names but one distinct name, and fail.
            Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        }
    }

    /// <summary>
    /// The cases at 719 and 720 pin down the edge: a row's limit is exclusive, so a height of
    /// exactly 720 already belongs to the next row. For the large skin they fix only that it begins
    /// above 1080 and no later than 1440.
    /// </summary>
    [Theory]
    [InlineData(600, "GUISkins/SkarnveldCompact")]
    [InlineData(719, "GUISkins/SkarnveldCompact")]
    [InlineData(720, "GUISkins/SkarnveldStandard")]
    [InlineData(1080, "GUISkins/SkarnveldStandard")]
    [InlineData(1440, "GUISkins/SkarnveldLarge")]
    public void Screen_height_picks_the_row_with_the_smallest_limit_above_it(int height, string path)
    {
        Assert.Equal(path, SkinCatalog.ForScreenHeight(height).ResourcePath);
    }

    [Fact]
    public void Skins_load_by_resource_path_once()
    {
        // Registering comes first, because it makes the skins known to the resources under their
        // paths; the loads below rely on it.
        SkinCatalog.Register(_host.Runtime.Resources);
        var first = _host.Runtime.Resources.Load<GuiSkin>(SkinCatalog.Standard.ResourcePath);
        Assert.NotNull(first);
        // The second load must give back the same object, so that everyone who asks for the path
        // shares one skin and it is not built again.
        Assert.Same(first, _host.Runtime.Resources.Load<GuiSkin>(SkinCatalog.Standard.ResourcePath));
    }

    [Theory]
    [InlineData("slider_ramp_tint")]
    [InlineData("slider_ramp_gray")]
    public void Coat_ramps_have_readable_pixels_that_darken_from_left_to_right(string name)
    {
        // The coat sliders run from 1 to 99; the coat is the pixel at column (whole value), row 1.
        var ramp = Standard.GetStyle(name).Normal.Background!;
        // Pixels are counted from 0, so reading column 99 takes a width of at least 100, and
        // reading row 1 a height of at least 2.
        Assert.True(ramp.Width >= 100 && ramp.Height >= 2);
        // Starting from the largest float lets the first column pass, as there is nothing before
        // it to compare with.
        var previous = float.MaxValue;
        // Steps of 7 from 1 land exactly on 99 (1 + 14 * 7), so both ends of the slider are read.
        // Each sample must be strictly darker than the last, while neighbouring columns in between
        // may be equal.
        for (var x = 1; x <= 99; x += 7)
        {
            var brightness = ramp.GetPixel(x, 1).Grayscale;
            Assert.True(brightness < previous, "brightness falls along the ramp at column " + x);
            previous = brightness;
        }
    }

    /// <summary>The difficulty row: chosen or not, and lowest played or not, are four looks a player can tell apart.</summary>
    [Fact]
    public void The_lowest_difficulty_has_its_own_outlined_look_whether_chosen_or_not()
    {
        var ordinary = Standard.GetStyle("button_quality_level");
        var lowest = Standard.GetStyle("button_difficulty_level_lowest");
        // Normal is the look of a button not chosen and OnNormal that of the chosen one, which
        // makes two styles times two states.
        var looks = new[] { ordinary.Normal.Background, ordinary.OnNormal.Background, lowest.Normal.Background, lowest.OnNormal.Background };

        Assert.Equal(4, looks.Distinct().Count());
        foreach (var outlined in new[] { lowest.Normal.Background!, lowest.OnNormal.Background! })
        {
            // The middle column keeps clear of the corners, and row 1 lies just inside the
            // texture's edge, where the outline runs.
            var rim = outlined.GetPixel(outlined.Width / 2, 1);
            Assert.True(rim.Grayscale > 0.9f, outlined.Name + " has a white rim");
        }

        // The ordinary button is read at the same spot and must be dark there, so the bright rim
        // is really what sets the lowest difficulty apart.
        Assert.True(ordinary.Normal.Background!.GetPixel(ordinary.Normal.Background.Width / 2, 1).Grayscale < 0.5f);
    }

    [Fact]
    public void Every_window_is_opaque_inside_its_rounded_rim()
    {
        // The built-in window style is appended because it is kept apart from the custom ones. The
        // count guards the loop below, which would pass without checking anything if the name
        // filter matched nothing.
        var windows = Standard.CustomStyles.Where(static s => s.Name.StartsWith("window", StringComparison.Ordinal)).Append(Standard.Window).ToList();
        Assert.True(windows.Count > 10);
        foreach (var style in windows)
        {
            var texture = style.Normal.Background!;
            // The left border serves as the inset on all four sides, which leaves out the rounded
            // corners. With an inset of 12, a texture 64 wide is checked from column 12 to column
            // 51.
            var inset = style.Border.Left;
            for (var y = inset; y < texture.Height - inset; y++)
            {
                for (var x = inset; x < texture.Width - inset; x++)
                {
                    Assert.True(texture.GetPixel(x, y).a >= 0.999f, style.Name + " lets the screen through at " + x + ", " + y);
                }
            }
        }
    }

    [Fact]
    public void Text_is_light_on_the_dark_panels_for_contrast()
    {
        // These names are a sample of the styles; another style's text colour is not checked until
        // its name is added here.
        foreach (var name in new[] { "label", "button", "window", "label_upper_left_candara", "mp_rules_text" })
        {
            var text = Standard.GetStyle(name).Normal.TextColor;
            Assert.True(text.Grayscale > 0.6f, name + " text is light");
        }

        Assert.True(Standard.GetStyle("tooltip").Normal.TextColor.Grayscale < 0.3f, "tooltip text is dark on its light panel");
    }

    [Fact]
    public void Compact_skin_has_larger_text_than_the_standard_one()
    {
        var compact = SkarnveldSkin.Build(SkinCatalog.Compact);
        // The relation runs against the name: Compact is the row for screens lower than 720, and
        // its letters are the larger ones.
        Assert.True(compact.Label.FontSize > Standard.Label.FontSize);
    }

    /// <summary>The legend's texts are written in the skin's font over the picture; each must fit its place on it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_legend_text_fits_its_place_inside_the_picture(bool touch)
    {
        var texts = touch ? LegendLayout.Touch : LegendLayout.Keyboard;
        // Guards against an empty or nearly empty list, with which the loop would prove nothing.
        Assert.True(texts.Count > 10);
        foreach (var t in texts)
        {
            Assert.True(t.X >= 0 && t.Top >= 0 && t.X + t.Width <= LegendPictures.Width && t.Top + t.Height <= LegendPictures.Height, t.Text + " stays inside the picture");
            var size = Standard.GetStyle(LegendLayout.StyleOf(t.Kind)).CalcSize(new GuiContent(t.Text));
            // The height has 4 pixels of slack and the width none: a place of 100 x 20 accepts
            // text measuring 100 x 24 but not 101 x 20.
            Assert.True(size.x <= t.Width && size.y <= t.Height + 4, t.Text + " (" + size.x + " x " + size.y + ") fits its " + t.Width + " x " + t.Height + " place");
        }
    }
}
