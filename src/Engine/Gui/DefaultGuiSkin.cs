/*
 * Builds the fallback look of the GUI: five small panel textures are made once per call to Create
 * and shared among the skin's styles. Create runs each style through Set, which writes the normal
 * background, the text colour of eight states, the border, the alignment and the padding, and then
 * adds what differs for that style. That order matters, because a text colour set before Set would
 * be overwritten. The sizes chosen here also steer the layout code: sliders, scrollbars and grids
 * read the fixed sizes, paddings and margins back from these styles.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Gui;

/// <summary>The skin every GUI pass starts with: plain grey panels, readable white text.</summary>
internal static class DefaultGuiSkin
{
    public static GuiSkin Create()
    {
        var panel = GuiTextures.Panel("default_panel", 16, new Color(0.2f, 0.2f, 0.22f, 0.92f), new Color(0.16f, 0.16f, 0.18f, 0.92f), new Color(0.05f, 0.05f, 0.05f, 1f), 1, 3);
        var button = GuiTextures.Panel("default_button", 16, new Color(0.36f, 0.36f, 0.38f), new Color(0.28f, 0.28f, 0.3f), new Color(0.08f, 0.08f, 0.08f), 1, 3);
        var hover = GuiTextures.Panel("default_button_hover", 16, new Color(0.44f, 0.44f, 0.46f), new Color(0.34f, 0.34f, 0.36f), new Color(0.08f, 0.08f, 0.08f), 1, 3);
        var pressed = GuiTextures.Panel("default_button_pressed", 16, new Color(0.22f, 0.22f, 0.24f), new Color(0.26f, 0.26f, 0.28f), new Color(0.05f, 0.05f, 0.05f), 1, 3);
        var field = GuiTextures.Panel("default_field", 16, new Color(0.1f, 0.1f, 0.11f), new Color(0.12f, 0.12f, 0.13f), new Color(0.4f, 0.4f, 0.42f), 1, 2);
        var border = new RectOffset(4, 4, 4, 4);
        var white = Color.White;
        var skin = new GuiSkin { Name = "default" };
        Set(skin.Box, panel, white, border, TextAnchor.UpperCenter, new RectOffset(4, 4, 4, 4));
        Set(skin.Button, button, white, border, TextAnchor.MiddleCenter, new RectOffset(6, 6, 3, 3));
        skin.Button.Hover.Background = hover;
        skin.Button.Active.Background = pressed;
        // The on state borrows the pressed texture, so the selected cell of a toolbar or selection
        // grid, which DoGrid draws as on, looks held down.
        skin.Button.OnNormal.Background = pressed;
        skin.Button.OnNormal.TextColor = white;
        skin.Button.Hover.TextColor = white;
        skin.Button.Active.TextColor = white;
        skin.Button.OnHover.TextColor = white;
        skin.Button.OnActive.TextColor = white;
        Set(skin.Toggle, button, white, border, TextAnchor.MiddleLeft, new RectOffset(6, 6, 3, 3));
        skin.Toggle.OnNormal.Background = pressed;
        skin.Toggle.OnNormal.TextColor = new Color(1f, 0.9f, 0.5f);
        skin.Toggle.OnHover.TextColor = new Color(1f, 0.9f, 0.5f);
        // No background and no border: a label is bare text, and its height is padded by 3 above
        // and below.
        Set(skin.Label, null, white, new RectOffset(), TextAnchor.UpperLeft, new RectOffset(0, 0, 3, 3));
        skin.Label.WordWrap = true;
        Set(skin.TextField, field, white, border, TextAnchor.MiddleLeft, new RectOffset(4, 4, 3, 3));
        // With rich text off, markup typed into the field shows as plain characters.
        skin.TextField.RichText = false;
        skin.TextField.Clipping = TextClipping.Clip;
        skin.TextField.Focused.TextColor = white;
        Set(skin.TextArea, field, white, border, TextAnchor.UpperLeft, new RectOffset(4, 4, 3, 3));
        skin.TextArea.RichText = false;
        skin.TextArea.WordWrap = true;
        skin.TextArea.Focused.TextColor = white;
        // The top padding of 22 and the content offset of -19 set below belong together: 22 - 19 =
        // 3 puts the title 3 units under the top edge. Change one and the other must follow.
        Set(skin.Window, panel, white, border, TextAnchor.UpperCenter, new RectOffset(8, 8, 22, 8));
        skin.Window.OnNormal.TextColor = white;

        // The title sits in the top border, above the padding where the content starts.
        skin.Window.ContentOffset = new Vector2(0f, -19f);
        // Negative padding lengthens the track, since DoSlider removes the padding from the
        // rectangle: a slider 100 wide gets a track of 104, and with the 12 wide thumb a travel of
        // 92.
        Set(skin.HorizontalSlider, field, white, border, TextAnchor.MiddleLeft, new RectOffset(-2, -2, 0, 0));
        skin.HorizontalSlider.FixedHeight = 12f;
        Set(skin.HorizontalSliderThumb, button, white, border, TextAnchor.MiddleCenter, new RectOffset(6, 6, 0, 0));
        skin.HorizontalSliderThumb.FixedWidth = 12f;
        skin.HorizontalSliderThumb.FixedHeight = 12f;
        Set(skin.VerticalSlider, field, white, border, TextAnchor.MiddleLeft, new RectOffset(0, 0, -2, -2));
        skin.VerticalSlider.FixedWidth = 12f;
        Set(skin.VerticalSliderThumb, button, white, border, TextAnchor.MiddleCenter, new RectOffset(0, 0, 6, 6));
        skin.VerticalSliderThumb.FixedWidth = 12f;
        skin.VerticalSliderThumb.FixedHeight = 12f;
        Set(skin.HorizontalScrollbar, field, white, border, TextAnchor.MiddleLeft, new RectOffset());
        // DoScrollView reads this as the room to set aside for the bar. The thumb gets no fixed
        // length, because DoScrollbar works it out from the content.
        skin.HorizontalScrollbar.FixedHeight = 14f;
        Set(skin.HorizontalScrollbarThumb, button, white, border, TextAnchor.MiddleLeft, new RectOffset());
        Set(skin.VerticalScrollbar, field, white, border, TextAnchor.MiddleLeft, new RectOffset());
        skin.VerticalScrollbar.FixedWidth = 14f;
        Set(skin.VerticalScrollbarThumb, button, white, border, TextAnchor.MiddleLeft, new RectOffset());
        Set(skin.ScrollView, null, white, new RectOffset(), TextAnchor.UpperLeft, new RectOffset());
        // Runs last over the styles that need spacing. DoGrid takes its gaps from these margins,
        // so default button grids have 4 between columns and 2 between rows.
        foreach (var style in new[] { skin.Box, skin.Button, skin.Toggle, skin.Label, skin.TextField, skin.TextArea })
        {
            style.Margin = new RectOffset(4, 4, 2, 2);
        }

        return skin;
    }

    /// <summary>
    /// Only the normal state receives the background; a caller that wants another texture for
    /// hover, active or on states assigns it afterwards. A null background leaves the style with
    /// text alone.
    /// </summary>
    private static void Set(GuiStyle style, Rendering.Texture2D? background, Color text, RectOffset border, TextAnchor alignment, RectOffset padding)
    {
        style.Normal.Background = background;
        style.Normal.TextColor = text;
        style.Hover.TextColor = text;
        style.Active.TextColor = text;
        style.Focused.TextColor = text;
        style.OnNormal.TextColor = text;
        style.OnHover.TextColor = text;
        style.OnActive.TextColor = text;
        style.OnFocused.TextColor = text;
        style.Border = border;
        style.Alignment = alignment;
        style.Padding = padding;
    }
}
