using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using static Skarnveld.Engine.Raylib.Rendering.WrappingNoise;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// Makes the ground's tiling detail texture once: four grey patterns in one picture (r grass blades,
/// g rock strata, b dirt and pebbles, a soft snow drifts), each centred on mid-grey so it roughens a
/// layer's colour without shifting its mean. Every pattern wraps at the edges.
/// </summary>
internal static class GroundTextures
{
    public const int Size = 128;

    public static Texture2D Detail()
    {
        var texture = new Texture2D(Size, Size, TextureFormat.RGBA32, mipmap: true) { Name = "ground detail", WrapMode = TextureWrapMode.Repeat };
        var pixels = new Color32[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                float u = x / (float)Size, v = y / (float)Size;

                // Grass: fine speckle of blades over tufts, with a few dark gaps between them.
                var blades = (Noise(u, v, 64, 1) * 0.55f) + (Noise(u, v, 32, 2) * 0.3f) + (Noise(u, v, 8, 3) * 0.15f);
                var gap = Hash(x, y, 4) < 0.08f ? -0.25f : 0f;
                var grass = 0.5f + ((blades - 0.5f) * 1.4f) + gap;

                // Rock: bands bent by slow noise, with cracks where the bands meet.
                var warp = (Noise(u, v, 4, 5) * 2.5f) + (Noise(u, v, 16, 6) * 0.5f);
                var bands = MathF.Sin(((v * 12f) + warp) * MathF.PI * 2f);
                var crack = MathF.Abs(bands) < 0.08f ? -0.3f : 0f;
                var rock = 0.5f + (bands * 0.18f) + ((Noise(u, v, 32, 7) - 0.5f) * 0.4f) + crack;

                // Dirt: blotches with light pebbles.
                var blotch = (Noise(u, v, 8, 8) * 0.6f) + (Noise(u, v, 32, 9) * 0.4f);
                var pebble = Hash(x / 3, y / 3, 10) < 0.05f ? 0.3f : 0f;
                var dirt = 0.5f + ((blotch - 0.5f) * 1.2f) + pebble;

                // Snow: slow soft drifts only, so it never glitters.
                var snow = 0.5f + ((Noise(u, v, 4, 11) - 0.5f) * 0.8f) + ((Noise(u, v, 16, 12) - 0.5f) * 0.3f);
                pixels[(y * Size) + x] = new Color32(Byte(grass), Byte(rock), Byte(dirt), Byte(snow));
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The snow's shape as slopes: r and g the wind ripples' rise per metre east and north (read every
    /// <see cref="SnowSurface.RippleTile"/> metres), b and a the drifts' (read every <see cref="SnowSurface.DriftTile"/>
    /// metres), each stored as 0.5 plus the slope times <see cref="SnowSurface.SlopeScale"/>.
    /// </summary>
    public static Texture2D Snow()
    {
        var texture = new Texture2D(Size, Size, TextureFormat.RGBA32, mipmap: true) { Name = "snow shape", WrapMode = TextureWrapMode.Repeat };
        var pixels = new Color32[Size * Size];

        // PERF: made in the first frame's drawing; the rows go on every core (each pixel depends on its place only).
        _ = Parallel.For(0, Size, y =>
        {
            for (var x = 0; x < Size; x++)
            {
                float u = x / (float)Size, v = y / (float)Size;
                var ripple = SnowSurface.Slope(SnowSurface.RippleHeight, u, v, SnowSurface.RippleTile);
                var drift = SnowSurface.Slope(SnowSurface.DriftHeight, u, v, SnowSurface.DriftTile);
                pixels[(y * Size) + x] = new Color32(Channel(ripple.x), Channel(ripple.y), Channel(drift.x), Channel(drift.y));
            }
        });

        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }

    private static byte Channel(float slope) => Byte(0.5f + (slope * SnowSurface.SlopeScale));
}
