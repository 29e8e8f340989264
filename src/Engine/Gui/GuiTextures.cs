using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Gui;

/// <summary>Small background images for skins, made in code: framed panels with rounded corners, and gradients.</summary>
public static class GuiTextures
{
    /// <summary>
    /// A square panel: <paramref name="fill"/> blending to <paramref name="fillBottom"/> from top to bottom, an
    /// outline of <paramref name="outlineWidth"/> pixels and corners rounded by <paramref name="radius"/>
    /// (smoothed edges). Draw it nine-sliced with a border of radius + outline.
    /// </summary>
    public static Texture2D Panel(string name, int size, Color fill, Color fillBottom, Color outline, int outlineWidth, int radius)
    {
        var texture = new Texture2D(size, size, TextureFormat.RGBA32, mipmap: false) { Name = name, WrapMode = TextureWrapMode.Clamp };
        var pixels = new Color32[size * size];
        for (var y = 0; y < size; y++)
        {
            // Row 0 is the bottom of the picture.
            var fromTop = size - 1 - y;
            var body = Color.Lerp(fill, fillBottom, size <= 1 ? 0f : fromTop / (float)(size - 1));
            for (var x = 0; x < size; x++)
            {
                var distance = EdgeDistance(x + 0.5f, y + 0.5f, size, radius);
                var colour = distance < outlineWidth ? outline : body;
                if (outlineWidth > 0 && distance >= outlineWidth - 1f && distance < outlineWidth)
                {
                    colour = Color.Lerp(body, outline, outlineWidth - distance);
                }

                // Smooth the outer edge over one pixel.
                var alpha = Math.Clamp(distance, 0f, 1f);
                pixels[(y * size) + x] = new Color(colour.r, colour.g, colour.b, colour.a * alpha);
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>A single-colour texture.</summary>
    public static Texture2D Solid(string name, Color colour)
    {
        var texture = new Texture2D(4, 4, TextureFormat.RGBA32, mipmap: false) { Name = name, WrapMode = TextureWrapMode.Clamp };
        texture.Fill(colour);
        texture.Apply();
        return texture;
    }

    /// <summary>A horizontal gradient through the given colours, evenly spaced, <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static Texture2D HorizontalGradient(string name, int width, int height, params ReadOnlySpan<Color> stops)
    {
        var texture = new Texture2D(width, height, TextureFormat.RGBA32, mipmap: false) { Name = name, WrapMode = TextureWrapMode.Clamp };
        var pixels = new Color32[width * height];
        for (var x = 0; x < width; x++)
        {
            var t = width <= 1 ? 0f : x / (float)(width - 1) * (stops.Length - 1);
            var i = Math.Min((int)t, stops.Length - 2);
            var colour = stops.Length == 1 ? stops[0] : Color.Lerp(stops[i], stops[i + 1], t - i);
            for (var y = 0; y < height; y++)
            {
                pixels[(y * width) + x] = colour;
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>The distance of a point inside a rounded square from its outer edge (negative outside).</summary>
    private static float EdgeDistance(float px, float py, int size, int radius)
    {
        var dx = MathF.Min(px, size - px);
        var dy = MathF.Min(py, size - py);
        if (radius > 0 && dx < radius && dy < radius)
        {
            var cx = radius - dx;
            var cy = radius - dy;
            return radius - MathF.Sqrt((cx * cx) + (cy * cy));
        }

        return MathF.Min(dx, dy);
    }
}
