/*
 * Computes two small RGBA textures texel by texel, one with a fading alpha and one with an opaque
 * wave pattern. Nothing is cached, so each call builds a new texture for its caller to keep.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>Small textures the renderer makes for itself: a soft dot for particles and a ripple pattern for water.</summary>
internal static class GeneratedTextures
{
    public static Texture2D SoftDot()
    {
        const int size = 32;
        var texture = new Texture2D(size, size, TextureFormat.RGBA32, mipmap: true) { Name = "soft dot", WrapMode = TextureWrapMode.Clamp };
        var pixels = new Color32[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                // Alpha is one minus the distance from the middle, then squared for a softer rim.
                // Texel (15, 15) lies 0.044 out and gets 232; the corners lie past 1 and clamp to
                // 0.
                var a = Mathf.Clamp01(1f - MathF.Sqrt((dx * dx) + (dy * dy)));
                pixels[(y * size) + x] = new Color32(255, 255, 255, (byte)(a * a * 255f));
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    public static Texture2D Ripples()
    {
        const int size = 64;
        var texture = new Texture2D(size, size, TextureFormat.RGBA32, mipmap: true) { Name = "ripples" };
        var pixels = new Color32[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = x * MathF.PI * 2f / size;
                var v = y * MathF.PI * 2f / size;
                // Whole multiples of u and v make the pattern repeat after 64 texels, so opposite
                // edges meet. The weights sum to 1, which keeps b within 155 to 245.
                var wave = (MathF.Sin(u * 2f + MathF.Sin(v * 3f)) * 0.5f) + (MathF.Sin((v * 4f) - u) * 0.3f) + (MathF.Cos((u + v) * 5f) * 0.2f);
                var b = (byte)Math.Clamp(200 + (int)(wave * 45f), 0, 255);
                pixels[(y * size) + x] = new Color32(b, b, (byte)Math.Min(255, b + 10), 255);
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
