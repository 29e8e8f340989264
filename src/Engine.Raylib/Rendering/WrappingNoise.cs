using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>The value noise the generated tiling textures (ground detail, sky) are made of; every pattern wraps at the edges.</summary>
internal static class WrappingNoise
{
    /// <summary>A 0..1 value as a colour channel.</summary>
    public static byte Byte(float value) => (byte)Math.Clamp((int)(value * 255f), 0, 255);

    /// <summary>Value noise in 0..1 with <paramref name="cells"/> lattice cells a side, wrapping at the edges.</summary>
    public static float Noise(float u, float v, int cells, int seed)
    {
        var fx = u * cells;
        var fy = v * cells;
        var ix = (int)MathF.Floor(fx);
        var iy = (int)MathF.Floor(fy);
        var tx = Mathf.SmoothStep(0f, 1f, fx - ix);
        var ty = Mathf.SmoothStep(0f, 1f, fy - iy);
        var x0 = ix % cells;
        var y0 = iy % cells;
        var x1 = (ix + 1) % cells;
        var y1 = (iy + 1) % cells;
        var a = Mathf.Lerp(Hash(x0, y0, seed), Hash(x1, y0, seed), tx);
        var b = Mathf.Lerp(Hash(x0, y1, seed), Hash(x1, y1, seed), tx);
        return Mathf.Lerp(a, b, ty);
    }

    /// <summary>A lattice point's value in 0..1.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 1442695041));
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }
}
