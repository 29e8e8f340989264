/*
 * Draws one immediate-mode GUI screen, redone in full on each GUI pass. OnGUI picks a skin built
 * for the current screen height, sets a scale that makes the height 768 units, then draws the
 * controls window and gives the width to its right to the style sheet. Controls keep no values
 * themselves, so tab, slider, text and scroll state lives in fields that are passed in and written
 * back. The style sheet reads the skin OnGUI has set and draws most cells through cached,
 * cell-sized copies of its styles.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Skin;
using Skarnveld.Game.Ui;
using GuiApi = Skarnveld.Engine.Gui.Gui;

namespace Skarnveld.Demos.Gallery;

/// <summary>Draws the gallery: a window of live controls on the left and a sheet of every named style on the right.</summary>
public sealed class GalleryScreen : Behaviour
{
    /// <summary>The GUI height the gallery is laid out at (GUI units), as the game's windows are.</summary>
    public const float ReferenceHeight = 768f;

    private static readonly string[] Tabs = ["Pack", "Territory", "Den"];
    private static readonly string[] Qualities = ["Low", "Medium", "High", "Ultra"];

    private GuiSkin? _skin;
    private int _skinHeight = -1;
    private Rect _controlsWindow = new(16, 16, 400, 700);
    private int _tab;
    private int _quality = 2;
    private bool _mute = true;
    private bool _subtitles;
    private float _volume = 0.7f;
    private float _coat = 0.35f;
    private float _age = 4f;
    private string _wolfName = "Ashka";
    private string _password = "wolfpack";
    private string _notes = "Tracks by the frozen lake.\nThe elk went north at dusk.";
    private Vector2 _listScroll;
    private Vector2 _styleScroll;

    protected override void OnGUI()
    {
        var screen = GuiApi.ScreenSize;
        // Only a change in whole-pixel height rebuilds the skin; a change in width alone just
        // alters the layout below.
        if (_skin is null || _skinHeight != (int)screen.y)
        {
            _skinHeight = (int)screen.y;
            _skin = SkinCatalog.BuildFor(_skinHeight);
            // The copies are keyed by and made from the previous skin's styles, so they go with
            // it; Shown refills the cache as cells are drawn.
            _shown.Clear();
        }

        // At 1920 by 1080 the scale is 1080 / 768 = 1.40625, which leaves a width of about 1365
        // units. Everything after the matrix is set is laid out in these units, not pixels.
        var scale = screen.y / ReferenceHeight;
        GuiApi.Matrix = Matrix4x4.Scale(new Vector3(scale, scale, 1f));
        GuiApi.Skin = _skin;
        var width = screen.x / scale;
        GuiApi.DrawRect(new Rect(0, 0, width, ReferenceHeight), SkinPalette.Umber);
        // The returned rectangle carries any drag, so it must be stored before the style sheet
        // takes its left edge from it. At the starting position the sheet begins at 16 + 400 + 16
        // = 432.
        _controlsWindow = GuiApi.Window(3, _controlsWindow, DrawControls, "Controls", "window_options");
        DrawStyleSheet(new Rect(_controlsWindow.XMax + 16, 16, width - _controlsWindow.XMax - 32, ReferenceHeight - 32));
    }

    /// <summary>
    /// Runs as the window's callback. The plain buttons' results are dropped, as they are only
    /// there to be seen and pressed; the other controls' results must go back to their fields or
    /// the change is lost on the next pass.
    /// </summary>
    private void DrawControls(int id)
    {
        GuiLayout.Label("Buttons", "label_upper_left_candara_bold_18_yellow");
        GuiLayout.BeginHorizontal();
        GuiLayout.Button("Play");
        GuiLayout.Button("Options", "button_candara_14_bold");
        GuiLayout.Button("Locked", "button_disabled");
        GuiLayout.EndHorizontal();
        GuiLayout.BeginHorizontal();
        GuiLayout.RepeatButton("Hold", "button_flattened");
        GuiLayout.Button("New!", "button_flattened_with_alert");
        GuiLayout.Button("<b>Bold</b> text");
        GuiLayout.EndHorizontal();
        _tab = GuiLayout.Toolbar(_tab, Tabs, "tab_stretchable");
        _quality = GuiLayout.SelectionGrid(_quality, Qualities, 4, "button_quality_level");
        GuiLayout.BeginHorizontal();
        _mute = GuiLayout.Toggle(_mute, "Mute voice", "button_player_count");
        _subtitles = GuiLayout.Toggle(_subtitles, "Subtitles", "button_player_count");
        GuiLayout.EndHorizontal();

        GuiLayout.Label("Sliders", "label_upper_left_candara_bold_18_yellow");
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Volume", "label_left_of_button", GuiLayout.Width(90));
        _volume = GuiLayout.HorizontalSlider(_volume, 0f, 1f);
        GuiLayout.EndHorizontal();
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Coat", "label_left_of_button", GuiLayout.Width(90));
        _coat = GuiLayout.HorizontalSlider(_coat, 0f, 1f, "slider_ramp_tint", "slider_thumb_gray_or_tint");
        GuiLayout.EndHorizontal();
        GuiLayout.BeginHorizontal();
        // The cast cuts the fraction for display only: 4.9 reads "Age 4" while the slider keeps
        // 4.9.
        GuiLayout.Label("Age " + ((int)_age).ToString(System.Globalization.CultureInfo.InvariantCulture), "label_left_of_button", GuiLayout.Width(90));
        _age = GuiLayout.HorizontalSlider(_age, 1f, 99f, "horizontal_slider_mobile", "horizontal_slider_thumb_mobile");
        GuiLayout.EndHorizontal();

        GuiLayout.Label("Text", "label_upper_left_candara_bold_18_yellow");
        GuiApi.SetNextControlName("NameText");
        _wolfName = GuiLayout.TextField(_wolfName, 20);
        _password = GuiLayout.PasswordField(_password, '*', 20);
        _notes = GuiLayout.TextArea(_notes, GuiLayout.Height(60));
        GuiLayout.Label("Åsa’s “Ünïcødé” – 5 €, ±½ … 狼 ✓", "label_upper_left_trebuchet_14");

        GuiLayout.Label("Scroll view", "label_upper_left_candara_bold_18_yellow");
        _listScroll = GuiLayout.BeginScrollView(_listScroll, "chat_text_transcript", GuiLayout.Height(96));
        for (var i = 1; i <= 12; i++)
        {
            // The bold tags are meant as markup, while the escaped part must appear literally with
            // its angle brackets.
            GuiLayout.Label("<b>Wolf " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":</b> " + GuiText.EscapeMarkup("<howls>"), "label_upper_left_trebuchet_14");
        }

        GuiLayout.EndScrollView();
        // The strip is far wider than the window, so its height alone limits dragging to the
        // header.
        GuiApi.DragWindow(new Rect(0, 0, 10000, SkinTextures.HeaderHeight));
    }

    private readonly Dictionary<GuiStyle, GuiStyle> _shown = [];

    /// <summary>A copy of the style that fits a sheet cell: one line, small padding, the title of a window in view.</summary>
    private GuiStyle Shown(GuiStyle style)
    {
        // Changes go to a copy because the controls window draws with the same skin. Zero fixed
        // sizes let the cell's rectangle decide the size.
        if (!_shown.TryGetValue(style, out var shown))
        {
            shown = new GuiStyle(style)
            {
                FixedHeight = 0f,
                FixedWidth = 0f,
                WordWrap = false,
                Clipping = TextClipping.Clip,
                Padding = new RectOffset(8, 8, 2, 2),
                ContentOffset = Vector2.Zero,
                Alignment = style.Name.StartsWith("window", StringComparison.Ordinal) ? TextAnchor.UpperCenter : style.Alignment,
            };
            _shown[style] = shown;
        }

        return shown;
    }

    private void DrawStyleSheet(Rect area)
    {
        var skin = _skin!;
        var styles = skin.AllStyles.ToArray();
        const int columns = 5;
        const float cellHeight = 23f;
        var cellWidth = (area.width - 20f) / columns;
        // Rounds up so a part-filled last row counts: 11 styles give 15 / 5 = 3 rows, 10 give 14 /
        // 5 = 2.
        var rows = (styles.Length + columns - 1) / columns;
        GuiApi.Box(area, string.Empty, "frame");
        var inner = new Rect(area.x + 6, area.y + 6, area.width - 12, area.height - 12);
        _styleScroll = GuiApi.BeginScrollView(inner, _styleScroll, new Rect(0, 0, inner.width - 16, rows * (cellHeight + 3)));
        for (var i = 0; i < styles.Length; i++)
        {
            var style = styles[i];
            // Cells fill row by row, relative to the scrolled content: index 7 lands in column 2,
            // row 1, at y = 26.
            var cell = new Rect((i % columns) * cellWidth, (i / columns) * (cellHeight + 3), cellWidth - 6, cellHeight);
            var content = new GuiContent(style.Name);
            // Up to 46 units wide counts as an icon and is drawn with the original style, since
            // its fixed size matters; wider fixed styles fall through to the plain cell.
            if (style.FixedWidth > 0f && style.FixedHeight > 0f && style.FixedWidth <= 2f * cellHeight)
            {
                // Icons and thumbs: the image kept in proportion at the cell's height, the name beside it.
                var fit = MathF.Min(1f, cellHeight / style.FixedHeight);
                // Centres the image vertically. A 46-high style is halved to 23 with no offset; a
                // 13-high one keeps its size and sits 5 units down.
                var icon = new Rect(cell.x, cell.y + ((cellHeight - (style.FixedHeight * fit)) * 0.5f), style.FixedWidth * fit, style.FixedHeight * fit);
                GuiApi.Box(icon, GuiContent.None, style);
                GuiApi.Label(new Rect(icon.XMax + 4, cell.y, cell.width - icon.width - 4, cell.height), style.Name, "label_upper_left_trebuchet_14");
                continue;
            }

            GuiApi.Box(cell, content, Shown(style));
        }

        GuiApi.EndScrollView();
    }
}
