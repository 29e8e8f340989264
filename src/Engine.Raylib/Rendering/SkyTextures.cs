using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using static Skarnveld.Engine.Raylib.Rendering.WrappingNoise;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Makes the sky's tiling texture once: two cloud noises at different sizes (r, g) the sky scrolls against
/// each other, and a sparse field of stars of differing brightness (b). Every channel wraps at the edges.
/// </summary>
internal static class SkyTextures
{
    public const int Size = 256;

    public static Texture2D Clouds()
    {
        var texture = new Texture2D(Size, Size, TextureFormat.RGBA32, mipmap: true) { Name = "sky", WrapMode = TextureWrapMode.Repeat };
        var pixels = new Color32[Size * Size];

        // PERF: made in the first frame's drawing; the rows go on every core (each pixel depends on its place only).
        _ = Parallel.For(0, Size, y =>
        {
            for (var x = 0; x < Size; x++)
            {
                float u = x / (float)Size, v = y / (float)Size;
                var broad = Fractal(u, v, 4, 1);
                var fine = Fractal(u, v, 8, 20);
                var star = Hash(x, y, 40);
                var brightness = star > 0.9965f ? (star - 0.9965f) / 0.0035f : 0f;
                pixels[(y * Size) + x] = new Color32(Byte(broad), Byte(fine), Byte(brightness), 255);
            }
        });

        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>Four octaves of wrapping value noise, from <paramref name="cells"/> lattice cells a side.</summary>
    private static float Fractal(float u, float v, int cells, int seed)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (var o = 0; o < 4; o++)
        {
            sum += Noise(u, v, cells << o, seed + o) * weight;
            total += weight;
            weight *= 0.5f;
        }

        return sum / total;
    }
}
