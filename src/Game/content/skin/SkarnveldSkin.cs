/*
 * Turns a skin variant into a complete GuiSkin: first the built-in control slots, then a list of
 * extra styles that windows ask for by name. Build makes a Kit from the variant's outline setting
 * and font scale, and the Kit's methods return new styles, nearly all started by Base and then
 * given images, spacing and text colours. Styles of one skin draw on a single SkinTextures set,
 * while the two legend pictures are shared by the skins of the whole process. Build also writes
 * the legends' text positions into the static LegendLayout, because the words are drawn over the
 * pictures separately.
 */
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Content.Skin;

/// <summary>
/// The game's skin: bark-brown windows with a dark header, leather buttons that turn moss green when chosen,
/// parchment text with gold and ember highlights, all in Inter. Sizes are GUI units of a 768-unit-high GUI.
/// Every style name the game's windows ask for is here; the names keep the game's own spelling.
/// </summary>
public static class SkarnveldSkin
{
    /// <summary>Text size of ordinary labels and buttons.</summary>
    public const int BodySize = 16;
    // PERF: the legend pictures are painted once per process; nothing writes them after.
    private static readonly Lazy<Texture2D> LegendKeyboard = new(LegendPictures.Keyboard);
    /// <summary>
    /// Painting waits until Build first reads Value, and the one texture then serves later skins
    /// too. A Lazy made from a delegate also keeps an exception from its first run and throws it
    /// again at each later read.
    /// </summary>
    private static readonly Lazy<Texture2D> LegendTouch = new(LegendPictures.Touch);

    /// <summary>
    /// Each call returns a new skin with its own Kit and SkinTextures, so keep the result rather
    /// than building the same variant again. A null variant throws before LegendLayout is written.
    /// </summary>
    public static GuiSkin Build(SkinVariant variant)
    {
        ArgumentNullException.ThrowIfNull(variant);
        // The outline setting reaches only the images and the font scale only the Kit, so the two
        // can be combined freely in a variant.
        var k = new Kit(new SkinTextures(variant.Outline), variant.FontScale);
        // These calls run the legend layouts without a pixel buffer, so they return positions and
        // paint nothing. The positions are in picture pixels and take nothing from the variant, so
        // building another variant does not move the words; only the legend labels' font sizes
        // follow the scale.
        LegendLayout.Keyboard = LegendPictures.KeyboardTexts();
        LegendLayout.Touch = LegendPictures.TouchTexts();
        // The name ends with the part of the resource path after its last slash: "Skins/Large"
        // gives "Skarnveld Large". A path without a slash is used whole, since LastIndexOf returns
        // -1 and the range then starts at 0. The selection colour is moss at 0.75 alpha, so what
        // it covers still shows through.
        var skin = new GuiSkin
        {
            Name = "Skarnveld " + variant.ResourcePath[(variant.ResourcePath.LastIndexOf('/') + 1)..],
            Font = SkinFonts.Inter,
            CursorColor = SkinPalette.Gold,
            SelectionColor = new Color(SkinPalette.Moss.r, SkinPalette.Moss.g, SkinPalette.Moss.b, 0.75f),
        };

        // The built-in slots.
        skin.Box = k.Panel("box", k.T.Panel, BodySize, TextAnchor.UpperCenter);
        skin.Button = k.Button("button", BodySize, bold: false, ButtonLook.Normal);
        // A toggle has the plain button's images and text colours; it differs by not stretching,
        // so it does not spread over the free width of its row.
        skin.Toggle = k.Button("toggle", BodySize, bold: false, ButtonLook.Toggle);
        skin.Label = k.Label("label", BodySize, TextAnchor.UpperLeft, SkinPalette.Parchment, wrap: true);
        skin.TextField = k.Field("textfield", BodySize, multiline: false);
        skin.TextArea = k.Field("textarea", BodySize, multiline: true);
        skin.Window = k.Window("window", 18);
        // Thickness is the size across the track and is not multiplied by the font scale, so
        // sliders stay equally thick in a large-text skin. The length is left open.
        skin.HorizontalSlider = k.Track("horizontalslider", horizontal: true, thickness: 12);
        skin.HorizontalSliderThumb = k.Thumb("horizontalsliderthumb", 16, 18);
        skin.VerticalSlider = k.Track("verticalslider", horizontal: false, thickness: 12);
        skin.VerticalSliderThumb = k.Thumb("verticalsliderthumb", 18, 16);
        skin.HorizontalScrollbar = k.Track("horizontalscrollbar", horizontal: true, thickness: 14);
        // The zero leaves the thumb's length along the scroll direction unfixed, while 14 matches
        // the thickness of its track. The vertical thumb below swaps the two.
        skin.HorizontalScrollbarThumb = k.Thumb("horizontalscrollbarthumb", 0, 14);
        // The arrow buttons are filled with bare styles that get no image or size here, so the
        // scrollbar consists of its track and thumb.
        skin.HorizontalScrollbarLeftButton = k.Empty("horizontalscrollbarleftbutton");
        skin.HorizontalScrollbarRightButton = k.Empty("horizontalscrollbarrightbutton");
        skin.VerticalScrollbar = k.Track("verticalscrollbar", horizontal: false, thickness: 14);
        skin.VerticalScrollbarThumb = k.Thumb("verticalscrollbarthumb", 14, 0);
        skin.VerticalScrollbarUpButton = k.Empty("verticalscrollbarupbutton");
        skin.VerticalScrollbarDownButton = k.Empty("verticalscrollbardownbutton");
        skin.ScrollView = k.Empty("scrollview");

        var parchment = SkinPalette.Parchment;
        var gold = SkinPalette.Gold;
        // The names are lookup keys, not descriptions: a font named in one has no effect, since
        // the Kit sets Inter throughout, and "italic" gives upright text because Base offers only
        // normal or bold. A number in a name need not match the size either: "button_candara_20"
        // is drawn at BodySize, 16. Change the arguments to alter a look, and leave the name
        // alone.
        skin.CustomStyles =
        [
            // Backgrounds and panels.
            // Laid as an invisible button over the closed chat window: clear at rest, a faint shade under the pointer.
            k.Invisible("black_bg", k.T.Blank, k.T.Shade),
            k.Panel("blank_bg", k.T.Blank, BodySize, TextAnchor.MiddleCenter, border: 0),
            k.Panel("brown_bg", k.T.Panel, BodySize, TextAnchor.UpperLeft),
            k.Panel("frame", k.T.Panel, BodySize, TextAnchor.UpperLeft),
            k.Panel("plain_box", k.T.DarkPanel, BodySize, TextAnchor.MiddleCenter),
            k.Panel("box_bottom_ear", k.T.Panel, BodySize, TextAnchor.LowerCenter),
            k.Panel("customize_tab_background", k.T.DarkPanel, BodySize, TextAnchor.UpperLeft),
            k.Panel("rendezvous_bg", k.T.Panel, BodySize, TextAnchor.MiddleCenter),
            k.Panel("rendezvous_dark_bg", k.T.DarkPanel, BodySize, TextAnchor.MiddleCenter),
            k.Panel("thermometer_bg", k.T.Track, 13, TextAnchor.MiddleCenter, padding: 3),
            k.Bar("thermometer", k.T.Thermometer),
            k.Panel("xp_box", k.T.DarkPanel, 18, TextAnchor.MiddleCenter, colour: gold, bold: true),
            k.Panel("debug_box", k.T.Black, 12, TextAnchor.UpperLeft, border: 0, wrap: true),
            // The controls legend: the whole picture is the style's background.
            k.Panel("keyboard_legend", LegendKeyboard.Value, 14, TextAnchor.MiddleLeft, wrap: true, border: 0, padding: 0),
            k.Panel("keyboard_legend_mobile", LegendTouch.Value, 18, TextAnchor.MiddleLeft, wrap: true, border: 0, padding: 0),
            k.Label("map_legend", 14, TextAnchor.MiddleLeft, parchment),
            k.Label("map_locale", 14, TextAnchor.MiddleCenter, parchment, bold: true),
            // The map window's pictures draw at the size the window asks for, with nothing behind them.
            k.Icon("map_marker", null, 0, 0),
            k.Label("map_title", 22, TextAnchor.UpperCenter, gold, bold: true),
            k.Panel("scent_info", k.T.DarkPanel, 14, TextAnchor.MiddleLeft, wrap: true),
            k.Panel("timer", k.T.DarkPanel, 24, TextAnchor.MiddleCenter, colour: gold, bold: true),
            k.Panel("tooltip", k.T.Tooltip, 14, TextAnchor.MiddleLeft, colour: SkinPalette.Ink, wrap: true),
            k.Icon("pelt_icon", null, 64, 64),
            k.Icon("heart", k.T.Heart, 24, 24),
            k.Icon("rendezvous_star", k.T.Star, 28, 28),

            // Coat sliders: the ramps are the track images the game reads colours from.
            k.Ramp("slider_ramp_tint", k.T.RampTint),
            k.Ramp("slider_ramp_gray", k.T.RampGray),
            k.Thumb("slider_thumb_gray_or_tint", 14, 26),
            k.Track("horizontal_slider_mobile", horizontal: true, thickness: 22),
            k.Thumb("horizontal_slider_thumb_mobile", 30, 32),

            // Windows.
            k.Window("window_customize", 18),
            k.Window("window_delete_game", 18, compact: true),
            // The legend window is as wide as its left padding and the picture, so the picture meets its right edge.
            k.Window("window_keyboard_legend", 16),
            k.Window("window_lexicon_chat", 16),
            k.Window("window_lexicon_chat_phone", 20),
            k.Window("window_load_save_game", 18),
            k.Window("window_options", 18),
            k.Window("window_pack_stats", 18),
            k.Window("window_phrase_chat", 16),
            k.Window("window_phrase_chat_phone", 20),
            k.Window("window_start_or_join_mp", 18),
            k.Window("window_start_or_load_sp", 18),
            k.Window("window_wolf_stats", 18),
            k.Label("dialog_title", 24, TextAnchor.UpperCenter, gold, bold: true),

            // Buttons.
            k.Button("button_candara_14_bold", 14, bold: true, ButtonLook.Normal),
            k.Button("button_candara_14_bold_disabled", 14, bold: true, ButtonLook.Disabled),
            k.Button("button_candara_14_bold_muted", 14, bold: true, ButtonLook.Muted),
            // The title's row of small buttons: the same text size as its large buttons above them.
            k.Button("button_candara_20", BodySize, bold: false, ButtonLook.Normal),
            k.Button("button_candara_20_disabled", BodySize, bold: false, ButtonLook.Disabled),
            k.Button("button_candara_20_with_alert", BodySize, bold: false, ButtonLook.Alert),
            k.Button("button_difficulty_level_lowest", 15, bold: true, ButtonLook.Outlined),
            k.Button("button_disabled", BodySize, bold: false, ButtonLook.Disabled),
            k.Button("button_flattened", 15, bold: false, ButtonLook.Flat),
            k.Button("button_flattened_disabled", 15, bold: false, ButtonLook.FlatDisabled),
            k.Button("button_flattened_with_alert", 15, bold: false, ButtonLook.FlatAlert),
            k.Button("button_phrase", 14, bold: false, ButtonLook.Phrase),
            k.Button("button_phrase_category", 14, bold: true, ButtonLook.Normal),
            k.Button("button_phrase_category_phone", 20, bold: true, ButtonLook.Normal),
            k.Button("button_phrase_phone", 20, bold: false, ButtonLook.Phrase),
            k.Button("button_player_count", 18, bold: true, ButtonLook.Toggle),
            k.Button("button_player_count_disabled", 18, bold: true, ButtonLook.Disabled),
            k.Button("button_quality_level", 15, bold: false, ButtonLook.Toggle),
            k.Button("button_quality_level_disabled", 15, bold: false, ButtonLook.Disabled),
            k.Button("button_social", 15, bold: true, ButtonLook.Normal),
            k.Button("button_social_mobile", 20, bold: true, ButtonLook.Normal),
            k.Button("button_stretchable", 17, bold: false, ButtonLook.Stretchable),
            k.Button("button_stretchable_disabled", 17, bold: false, ButtonLook.StretchableDisabled),
            k.Button("button_stretchable_selected", 17, bold: true, ButtonLook.StretchableSelected),
            k.Button("tab_stretchable", 16, bold: true, ButtonLook.Tab),
            k.Button("tab_stretchable_disabled", 16, bold: false, ButtonLook.TabDisabled),
            k.Button("saved_wolf_toggle", 15, bold: false, ButtonLook.SavedWolf),

            // Text fields and transcripts.
            k.Field("chat_text_field", 15, multiline: false),
            k.Field("chat_text_field_phone", 20, multiline: false),
            k.Field("textfield_small", 13, multiline: false),
            k.Field("textfield_stats", 14, multiline: false),
            k.Panel("chat_text_transcript", k.T.Field, 14, TextAnchor.LowerLeft, wrap: true, padding: 6),
            k.Panel("chat_text_transcript_phone", k.T.Field, 19, TextAnchor.LowerLeft, wrap: true, padding: 8),

            // Labels.
            k.Label("label_above_stretchable_button", 15, TextAnchor.LowerCenter, parchment, wrap: true),
            k.Label("label_above_stretchable_button_16", 16, TextAnchor.LowerCenter, parchment),
            k.Label("label_centered_cadara16", 16, TextAnchor.MiddleCenter, parchment, wrap: true),
            k.Label("label_centered_candara_18", 18, TextAnchor.MiddleCenter, parchment, wrap: true),
            k.Label("label_centered_curvac_yellow", 20, TextAnchor.MiddleCenter, gold, bold: true, wrap: true),
            k.Label("label_centered_trebuchet", 16, TextAnchor.MiddleCenter, parchment, wrap: true),
            k.Label("label_centered_trebuchet_20", 20, TextAnchor.MiddleCenter, parchment, wrap: true),
            k.Label("label_left_of_button", 16, TextAnchor.MiddleRight, parchment),
            k.Label("label_left_of_button_18", 18, TextAnchor.MiddleRight, parchment),
            k.Label("label_lower_left_verdana_italic", 14, TextAnchor.LowerLeft, SkinPalette.ParchmentDim, wrap: true),
            k.Label("label_lower_left_verdana_italic_30", 30, TextAnchor.LowerLeft, SkinPalette.ParchmentDim, wrap: true),
            // The "Game Controls" legend's texts over its picture.
            k.Label(LegendLayout.HeadingStyle, 22, TextAnchor.MiddleLeft, gold, bold: true),
            k.Label(LegendLayout.CapStyle, 13, TextAnchor.MiddleCenter, SkinPalette.Snow, bold: true),
            k.Label(LegendLayout.ActionStyle, 15, TextAnchor.MiddleLeft, parchment),
            k.Label("label_low_memory", 16, TextAnchor.MiddleCenter, SkinPalette.Ember, bold: true, wrap: true),
            k.Label("label_notice_ember", 16, TextAnchor.MiddleCenter, SkinPalette.Ember, bold: true, wrap: true),
            k.Label("label_rendezvous_white", 18, TextAnchor.MiddleCenter, SkinPalette.Snow, bold: true),
            k.Label("label_rendezvous_yellow", 18, TextAnchor.MiddleCenter, gold, bold: true),
            k.Label("label_trebuchet_orange", 16, TextAnchor.MiddleLeft, SkinPalette.Ember, bold: true),
            k.Label("label_upper_center_poppi", 22, TextAnchor.UpperCenter, gold, bold: true, wrap: true),
            k.Label("label_upper_center_trebuchet_bold18pt", 18, TextAnchor.UpperCenter, parchment, bold: true, wrap: true),
            k.Label("label_upper_left_candara", 16, TextAnchor.UpperLeft, parchment, wrap: true),
            k.Label("label_upper_left_candara_16", 16, TextAnchor.UpperLeft, parchment, wrap: true),
            k.Label("label_upper_left_candara_18", 18, TextAnchor.UpperLeft, parchment, wrap: true),
            k.Label("label_upper_left_candara_bold_18", 18, TextAnchor.UpperLeft, parchment, bold: true, wrap: true),
            k.Label("label_upper_left_candara_bold_18_yellow", 18, TextAnchor.UpperLeft, gold, bold: true, wrap: true),
            k.Label("label_upper_left_trebuchet_14", 14, TextAnchor.UpperLeft, parchment, wrap: true),
            k.Label("label_upper_left_trebuchet_bold", 16, TextAnchor.UpperLeft, parchment, bold: true, wrap: true),
            k.Label("label_upper_left_trebuchet_bold18pt", 18, TextAnchor.UpperLeft, parchment, bold: true, wrap: true),
            k.Label("mp_rules_text", 15, TextAnchor.UpperLeft, parchment, wrap: true),
            // Reads as the other row labels of the settings window do.
            k.Label("quality_menu_frame_rate_label", BodySize, TextAnchor.MiddleLeft, parchment),
            k.Label("title footer", 13, TextAnchor.LowerCenter, SkinPalette.ParchmentDim),
            k.Label("url label", 15, TextAnchor.MiddleLeft, SkinPalette.Frost),
        ];
        return skin;
    }

    /// <summary>The looks a button style can take.</summary>
    private enum ButtonLook
    {
        /// <summary>
        /// Falls to the last arm of Button's image choice, as do Toggle, Stretchable and SavedWolf.
        /// A new look that neither switch names would quietly behave like this one.
        /// </summary>
        Normal,
        Toggle,
        Disabled,
        /// <summary>
        /// Rests on the pressed image with dim text and rises to the ordinary button under the
        /// pointer, so unlike Disabled it still answers.
        /// </summary>
        Muted,
        Alert,
        Selected,
        Flat,
        FlatDisabled,
        FlatAlert,
        /// <summary>
        /// Flat's images with the layout of a text row: left-aligned and wrapping.
        /// </summary>
        Phrase,
        /// <summary>
        /// The three Stretchable looks share one fixed height and differ in images and text colour.
        /// </summary>
        Stretchable,
        StretchableDisabled,
        StretchableSelected,
        /// <summary>
        /// Rests on the dark panel image, so a tab that is not chosen recedes until it is pointed
        /// at or on.
        /// </summary>
        Tab,
        TabDisabled,
        SavedWolf,

        /// <summary>A toggle with a white outline, on or off.</summary>
        Outlined,
    }

    /// <summary>Makes the styles of one skin from its images and text scale.</summary>
    private sealed class Kit(SkinTextures textures, float fontScale)
    {
        /// <summary>
        /// Public so that Build can hand images to the Kit's methods. Many styles refer to the same
        /// texture, so painting on one would change each style that uses it.
        /// </summary>
        public SkinTextures T { get; } = textures;

        /// <summary>
        /// Sets no background in any state, so whatever lies behind the label shows through. The
        /// colour reaches all eight states through Base, so the text does not change under the
        /// pointer.
        /// </summary>
        public GuiStyle Label(string name, int size, TextAnchor alignment, Color colour, bool bold = false, bool wrap = false)
        {
            var style = Base(name, size, bold, alignment, colour);
            style.WordWrap = wrap;
            style.Padding = new RectOffset(2, 2, 2, 2);
            style.Margin = new RectOffset(4, 4, 2, 2);
            return style;
        }

        /// <summary>
        /// Only the normal state gets the background, as panels are not meant to react to the
        /// pointer. A null colour becomes parchment; it cannot be the parameter's default because a
        /// palette colour is not a compile-time constant.
        /// </summary>
        public GuiStyle Panel(string name, Texture2D background, int size, TextAnchor alignment, Color? colour = null, bool bold = false, bool wrap = false, int border = -1, int padding = 10)
        {
            var style = Base(name, size, bold, alignment, colour ?? SkinPalette.Parchment);
            SetBackground(style.Normal, background);
            // The default of -1 asks for the shared panel border, which leaves 0 free to mean no
            // border at all. The legend pictures pass 0 because the whole image is the background,
            // with no frame to keep apart from its middle.
            style.Border = border < 0 ? T.PanelBorder : new RectOffset(border, border, border, border);
            style.Padding = new RectOffset(padding, padding, padding, padding);
            style.Margin = new RectOffset(4, 4, 4, 4);
            style.WordWrap = wrap;
            return style;
        }

        /// <summary>
        /// Works in three passes: images by look, then text colours, then layout. The colour pass
        /// depends on its order, since later assignments overwrite earlier ones.
        /// </summary>
        public GuiStyle Button(string name, int size, bool bold, ButtonLook look)
        {
            var style = Base(name, size, bold, TextAnchor.MiddleCenter, SkinPalette.Parchment);
            style.Border = T.PanelBorder;
            style.Padding = new RectOffset(12, 12, 6, 7);
            style.Margin = new RectOffset(4, 4, 3, 3);
            style.StretchWidth = true;
            // The five images are for rest, pointer over, pressed, switched on, and switched on
            // with the pointer over. The disabled looks repeat one image in all five places, so
            // neither pointing at the button nor switching it on changes its face.
            var (normal, hover, active, on, onHover) = look switch
            {
                ButtonLook.Disabled or ButtonLook.StretchableDisabled or ButtonLook.TabDisabled or ButtonLook.FlatDisabled =>
                    (T.ButtonDisabled, T.ButtonDisabled, T.ButtonDisabled, T.ButtonDisabled, T.ButtonDisabled),
                ButtonLook.Muted => (T.ButtonPressed, T.Button, T.ButtonPressed, T.ButtonOn, T.ButtonOnHover),
                ButtonLook.Alert => (T.ButtonAlert, T.ButtonHover, T.ButtonPressed, T.ButtonOn, T.ButtonOnHover),
                ButtonLook.Selected or ButtonLook.StretchableSelected => (T.ButtonOn, T.ButtonOnHover, T.ButtonPressed, T.ButtonOn, T.ButtonOnHover),
                ButtonLook.Flat or ButtonLook.Phrase => (T.Flat, T.FlatHover, T.ButtonPressed, T.ButtonOn, T.ButtonOnHover),
                ButtonLook.FlatAlert => (T.ButtonAlert, T.FlatHover, T.ButtonPressed, T.ButtonOn, T.ButtonOnHover),
                ButtonLook.Outlined => (T.ButtonOutlined, T.ButtonOutlined, T.ButtonPressed, T.ButtonOnOutlined, T.ButtonOnOutlined),
                ButtonLook.Tab => (T.DarkPanel, T.Button, T.ButtonPressed, T.ButtonOn, T.ButtonOnHover),
                _ => (T.Button, T.ButtonHover, T.ButtonPressed, T.ButtonOn, T.ButtonOnHover),
            };
            // Eight states are filled from five images: focus repeats the resting image,
            // on-and-focused repeats the on image, and a press looks the same whether the button
            // is on or off.
            SetBackground(style.Normal, normal);
            SetBackground(style.Hover, hover);
            SetBackground(style.Active, active);
            SetBackground(style.Focused, normal);
            SetBackground(style.OnNormal, on);
            SetBackground(style.OnHover, onHover);
            SetBackground(style.OnActive, active);
            SetBackground(style.OnFocused, on);
            // Base has already made all eight states parchment, so only the exceptions are set
            // here. They must stand before the switch, whose SetText calls replace every state.
            style.Hover.TextColor = SkinPalette.Snow;
            style.OnNormal.TextColor = SkinPalette.Gold;
            style.OnHover.TextColor = SkinPalette.Gold;
            switch (look)
            {
                case ButtonLook.Disabled or ButtonLook.StretchableDisabled or ButtonLook.TabDisabled or ButtonLook.FlatDisabled:
                    // Wipes out the snow and gold set just above, so the text stays dim under the
                    // pointer as well. Run before those lines, it would leave a disabled button
                    // that lights up.
                    SetText(style, SkinPalette.ParchmentDim);
                    break;
                case ButtonLook.Muted:
                    // Dims all states first, then gives the hover state back its parchment; the
                    // other order would lose the hover colour.
                    SetText(style, SkinPalette.ParchmentDim);
                    style.Hover.TextColor = SkinPalette.Parchment;
                    break;
                case ButtonLook.Alert or ButtonLook.FlatAlert:
                    // Only rest and hover change. Once the button is on, it keeps the gold text
                    // and images of an ordinary one.
                    style.Normal.TextColor = SkinPalette.Ember;
                    style.Hover.TextColor = SkinPalette.Gold;
                    break;
                case ButtonLook.Selected or ButtonLook.StretchableSelected:
                    // These looks carry the on images in the normal state, so a button appears
                    // chosen without being drawn as on. The gold makes its resting text match
                    // OnNormal.
                    style.Normal.TextColor = SkinPalette.Gold;
                    break;
            }

            // Layout has its own switch because the looks group differently here: TabDisabled
            // takes its images from the disabled group but its shape from Tab.
            switch (look)
            {
                case ButtonLook.Flat or ButtonLook.FlatDisabled or ButtonLook.FlatAlert:
                    // The flat looks share this padding, so swapping a button for its disabled or
                    // alert style does not shift its text.
                    style.Padding = new RectOffset(10, 10, 4, 5);
                    break;
                case ButtonLook.Phrase:
                    style.Alignment = TextAnchor.MiddleLeft;
                    // A long phrase breaks over several lines instead of being held to one, which
                    // is why the height is left unfixed.
                    style.WordWrap = true;
                    style.Padding = new RectOffset(10, 10, 4, 5);
                    style.Margin = new RectOffset(2, 2, 2, 2);
                    break;
                case ButtonLook.Stretchable or ButtonLook.StretchableDisabled or ButtonLook.StretchableSelected:
                    // The height goes through Size so that it grows with the text: at a font scale
                    // of 1.5, 44 becomes 66. Sharing it keeps a row steady when the bold selected
                    // style replaces the plain one.
                    style.FixedHeight = Size(44);
                    break;
                case ButtonLook.Tab or ButtonLook.TabDisabled:
                    style.FixedHeight = Size(36);
                    // One unit at the sides and none above or below keeps the tabs close together
                    // and lets them meet the panel they belong to.
                    style.Margin = new RectOffset(1, 1, 0, 0);
                    break;
                case ButtonLook.SavedWolf:
                    style.Alignment = TextAnchor.MiddleLeft;
                    // The picture stands to the left of the text, and the left alignment keeps
                    // pictures in line down a list whatever the length of the names.
                    style.ImagePosition = ImagePosition.ImageLeft;
                    style.Padding = new RectOffset(8, 10, 4, 4);
                    break;
                case ButtonLook.Toggle or ButtonLook.Outlined:
                    // Undoes the stretching set for all buttons at the start.
                    style.StretchWidth = false;
                    break;
            }

            return style;
        }

        /// <summary>A window; a compact one (a small question box) starts its content under the header, where its own first space clears the title.</summary>
        public GuiStyle Window(string name, int titleSize, bool compact = false)
        {
            var style = Base(name, titleSize, bold: true, TextAnchor.UpperCenter, SkinPalette.Gold);
            SetBackground(style.Normal, T.Window);
            // The on state gets the same image and title colour, so the window looks alike in both
            // states.
            SetBackground(style.OnNormal, T.Window);
            style.OnNormal.TextColor = SkinPalette.Gold;
            style.Border = T.WindowBorder;
            // This value is used twice, as the padding and, negated, in the title's offset, so it
            // cancels out and the title's height does not depend on compact. The title line is
            // taken as 1.25 times its font size: 18 at scale 1 is 22.5 high, so it starts half of
            // HeaderHeight - 22.5 below the window's top edge. Changing the padding alone would
            // push the title out of its band.
            var top = compact ? 6 : SkinTextures.HeaderHeight + 10;
            style.Padding = new RectOffset(14, 14, top, 14);

            // The title sits in the header band, above the padding the content starts below.
            style.ContentOffset = new Vector2(0f, -top + ((SkinTextures.HeaderHeight - (Size(titleSize) * 1.25f)) * 0.5f));
            style.Clipping = TextClipping.Clip;
            return style;
        }

        /// <summary>
        /// A multiline field starts its text at the top left and wraps it; a single-line one
        /// centres it vertically and keeps it on one line.
        /// </summary>
        public GuiStyle Field(string name, int size, bool multiline)
        {
            var style = Base(name, size, bold: false, multiline ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft, SkinPalette.Parchment);
            SetBackground(style.Normal, T.Field);
            // Hover repeats the resting image, so only a press or focus marks the field as the one
            // taking input.
            SetBackground(style.Hover, T.Field);
            SetBackground(style.Focused, T.FieldFocused);
            SetBackground(style.Active, T.FieldFocused);
            style.Border = T.PanelBorder;
            style.Padding = new RectOffset(8, 8, 5, 6);
            style.Margin = new RectOffset(4, 4, 3, 3);
            // Base turns rich text on, and here it must be off: otherwise tags that a player types
            // would be read as formatting instead of shown as typed.
            style.RichText = false;
            // Keeps text longer than the field from being drawn past its edges.
            style.Clipping = TextClipping.Clip;
            style.WordWrap = multiline;
            return style;
        }

        /// <summary>
        /// Fixes only the size across the track, choosing height or width by direction, and leaves
        /// the other to the layout.
        /// </summary>
        public GuiStyle Track(string name, bool horizontal, int thickness)
        {
            var style = Base(name, BodySize, bold: false, TextAnchor.MiddleCenter, SkinPalette.Parchment);
            SetBackground(style.Normal, T.Track);
            style.Border = new RectOffset(4, 4, 4, 4);
            if (horizontal)
            {
                style.FixedHeight = thickness;
            }
            else
            {
                style.FixedWidth = thickness;
            }

            return style;
        }

        /// <summary>
        /// A width or height of zero leaves that side unfixed, as the scrollbar thumbs need along
        /// their direction of travel.
        /// </summary>
        public GuiStyle Thumb(string name, int width, int height)
        {
            var style = Base(name, BodySize, bold: false, TextAnchor.MiddleCenter, SkinPalette.Ink);
            SetBackground(style.Normal, T.Thumb);
            SetBackground(style.Hover, T.ThumbHover);
            SetBackground(style.Active, T.ThumbHover);
            style.Border = new RectOffset(5, 5, 5, 5);
            style.FixedWidth = width;
            style.FixedHeight = height;
            // The negative top margin lifts a thumb that is taller than its track: 18 on a 12-unit
            // track, or 26 on a 20-unit ramp, exceeds it by 6, and half of that is 3. A thumb
            // without a fixed height gets no lift.
            style.Margin = new RectOffset(0, 0, height > 0 ? -3 : 0, 0);
            return style;
        }

        /// <summary>
        /// No border is set, so the gradient has no edge strips held apart from it and its colours
        /// run the full length of the slider.
        /// </summary>
        public GuiStyle Ramp(string name, Texture2D ramp)
        {
            var style = Base(name, BodySize, bold: false, TextAnchor.MiddleCenter, SkinPalette.Parchment);
            SetBackground(style.Normal, ramp);
            style.FixedHeight = 20;
            style.Margin = new RectOffset(4, 4, 6, 6);
            return style;
        }

        /// <summary>
        /// Sets neither border nor size, so the rectangle the caller draws into decides how far the
        /// fill reaches.
        /// </summary>
        public GuiStyle Bar(string name, Texture2D fill)
        {
            var style = Base(name, BodySize, bold: false, TextAnchor.MiddleCenter, SkinPalette.Parchment);
            SetBackground(style.Normal, fill);
            return style;
        }

        /// <summary>
        /// A null image leaves the style without a background, for pictures that the caller
        /// supplies as content. Zero for width and height leaves the size to the caller as well.
        /// </summary>
        public GuiStyle Icon(string name, Texture2D? image, int width, int height)
        {
            var style = Base(name, BodySize, bold: false, TextAnchor.MiddleCenter, SkinPalette.Parchment);
            SetBackground(style.Normal, image);
            style.FixedWidth = width;
            style.FixedHeight = height;
            style.StretchWidth = false;
            // Text passed along with the picture is not drawn.
            style.ImagePosition = ImagePosition.ImageOnly;
            return style;
        }

        /// <summary>
        /// Hover and press share one image, so the area shows itself only while it is pointed at or
        /// held.
        /// </summary>
        public GuiStyle Invisible(string name, Texture2D clear, Texture2D hover)
        {
            var style = Base(name, BodySize, bold: false, TextAnchor.MiddleCenter, SkinPalette.Parchment);
            SetBackground(style.Normal, clear);
            SetBackground(style.Hover, hover);
            SetBackground(style.Active, hover);
            return style;
        }

        /// <summary>
        /// Skips Base, so font size, text colours and alignment keep GuiStyle's own defaults, and
        /// the font scale has no effect.
        /// </summary>
        public GuiStyle Empty(string name) => new() { Name = name, Font = SkinFonts.Inter };

        /// <summary>
        /// Common start of the Kit's styles other than Empty. It returns a new object on each call,
        /// so a caller can change its style without touching another.
        /// </summary>
        private GuiStyle Base(string name, int size, bool bold, TextAnchor alignment, Color colour)
        {
            var style = new GuiStyle
            {
                Name = name,
                Font = SkinFonts.Inter,
                FontSize = Size(size),
                FontStyle = bold ? FontStyle.Bold : FontStyle.Normal,
                Alignment = alignment,
                RichText = true,
            };
            // All states get the colour, because a state left out would show its default text
            // colour as soon as the control entered it.
            SetText(style, colour);
            return style;
        }

        /// <summary>
        /// Scales a design size and rounds it to a whole unit, never below 8: 14 at a scale of 0.5
        /// gives 7 and becomes 8. MathF.Round sends exact halves to the even number, so at 1.5 a
        /// size of 13 (19.5) becomes 20 but 15 (22.5) becomes 22.
        /// </summary>
        private int Size(int size) => Math.Max(8, (int)MathF.Round(size * fontScale));

        /// <summary>
        /// Works because GuiStyleState is a reference type: the change made through the parameter
        /// lands in the style that owns the state. Null clears the image.
        /// </summary>
        private static void SetBackground(GuiStyleState state, Texture2D? texture) => state.Background = texture;

        private static void SetText(GuiStyle style, Color colour)
        {
            // The array names all eight states by hand, so a state added to GuiStyle must be added
            // here too or it keeps its default colour.
            foreach (var state in new[] { style.Normal, style.Hover, style.Active, style.Focused, style.OnNormal, style.OnHover, style.OnActive, style.OnFocused })
            {
                state.TextColor = colour;
            }
        }
    }
}
