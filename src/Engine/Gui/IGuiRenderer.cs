using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Gui;

/// <summary>
/// Draws the GUI of one frame. Every coordinate is in screen pixels with the origin at the top left; the GUI
/// matrix has already been applied, and text sizes are the pixel sizes to draw at. Clip regions nest: each
/// pushed rectangle is already cut to the one around it.
/// </summary>
public interface IGuiRenderer
{
    void BeginFrame(int screenWidth, int screenHeight);

    void DrawRect(Rect rect, Color color);

    /// <summary>
    /// Draws a texture stretched over the rectangle. With a border, the corners keep their size (border pixels
    /// times <paramref name="borderScale"/>), the edges stretch one way and the middle both ways.
    /// <paramref name="uv"/> picks the part of the texture (0..1, origin bottom left).
    /// </summary>
    void DrawTexture(Texture2D texture, Rect rect, Rect uv, RectOffset? border, float borderScale, Color tint);

    /// <summary>Draws one line of text with its top-left corner at the position.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, GuiFont? font, float size, bool bold, Color color);

    void PushClip(Rect rect);

    void PopClip();

    void EndFrame();
}
