/*
 * Stands in for a real renderer by adding one to a counter for each draw or clip call and drawing
 * nothing. BeginFrame resets the counter and EndFrame leaves it alone, so a frame's total can be
 * read until the next frame begins.
 */
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Benchmarks.Gui;

/// <summary>A renderer that only counts what it is given, so the benchmark measures the GUI itself.</summary>
public sealed class NullGuiRenderer : IGuiRenderer
{
    public int Commands { get; private set; }

    public void BeginFrame(int screenWidth, int screenHeight) => Commands = 0;

    public void DrawRect(Rect rect, Color color) => Commands++;

    public void DrawTexture(Texture2D texture, Rect rect, Rect uv, RectOffset? border, float borderScale, Color tint) => Commands++;

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, GuiFont? font, float size, bool bold, Color color) => Commands++;

    public void PushClip(Rect rect) => Commands++;

    public void PopClip() => Commands++;

    public void EndFrame()
    {
    }
}
