using Skarnveld.Engine.Mathematics;
using static Skarnveld.Engine.Raylib.Rendering.WrappingNoise;

namespace Skarnveld.Engine.Raylib.Rendering;

/// <summary>
/// The lie and the light of lying snow. Its shape is two height fields: wind ripples a hand apart, their fronts
/// across a wind from the west, and drifts a stride or two long, bent by slow noise. Both tile (the ripples every
/// <see cref="RippleTile"/> metres, the drifts every <see cref="DriftTile"/>) and are baked once into one texture
/// as slopes, which the ground program reads at the two scales. Its light keeps the sunlit side warm when the sun
/// is low, the shaded side blue-grey from the sky, and lets single crystals glint when the snow is seen at a
/// grazing angle toward the sun. The ground program's snow light mirrors <see cref="Light"/>.
/// </summary>
internal static class SnowSurface
{
    /// <summary>Metres a side of the ripples' tile.</summary>
    public const float RippleTile = 4f;

    /// <summary>Metres a side of the drifts' tile.</summary>
    public const float DriftTile = 48f;

    /// <summary>Slope stored as 0.5 + slope times this in a texture channel (slopes up to 1 in either direction).</summary>
    public const float SlopeScale = 0.5f;

    /// <summary>Ripple crests across the tile (the wind's way) and the small skew that keeps them from lying square.</summary>
    private const int RippleCrests = 11;

    private const int RippleSkew = 2;

    /// <summary>Metres from a ripple's trough to its crest.</summary>
    private const float RippleDepth = 0.026f;

    /// <summary>Metres from a drift's hollow to its top.</summary>
    private const float DriftDepth = 1.6f;

    /// <summary>The sky's light in shade, which is bluer than the ambient light the rest of the ground takes.</summary>
    public static readonly Vector3 SkyTint = new(0.8f, 0.9f, 1.18f);

    /// <summary>The tint of the sun on snow when it stands just over the horizon.</summary>
    public static readonly Vector3 LowSunTint = new(1.16f, 1f, 0.8f);

    /// <summary>The share of crystals that glint.</summary>
    public const float GlintShare = 0.015f;

    /// <summary>Height of the ripples in metres at a point of their tile (u, v in 0..1, wrapping).</summary>
    public static float RippleHeight(float u, float v)
    {
        var warp = (Noise(u, v, 4, 31) * 1.4f) + (Noise(u, v, 8, 32) * 0.35f);
        var phase = ((u * RippleCrests) + (v * RippleSkew) + warp) * MathF.PI * 2f;

        // A gentle windward face and a steeper lee: the second harmonic leans the crest downwind.
        var ripple = (MathF.Sin(phase) + (0.3f * MathF.Sin(2f * phase))) / 1.3f;

        // The crests die out in patches where the wind scoured the snow smooth.
        var patch = 0.35f + (0.65f * Noise(u, v, 4, 33));
        var grain = Noise(u, v, 64, 34) - 0.5f;
        return (RippleDepth * 0.5f * ripple * patch) + (0.002f * grain);
    }

    /// <summary>Height of the drifts in metres at a point of their tile (u, v in 0..1, wrapping).</summary>
    public static float DriftHeight(float u, float v)
    {
        var warp = (Noise(u, v, 2, 41) * 1.2f) + (Noise(u, v, 4, 42) * 0.5f);
        var phase = ((u * 4f) + (v * 1f) + warp) * MathF.PI * 2f;
        var drift = MathF.Sin(phase) + (0.35f * MathF.Sin(2f * phase));
        var lumps = (Noise(u, v, 8, 43) - 0.5f) * 0.8f;
        return DriftDepth * 0.5f * ((drift / 1.35f * 0.7f) + lumps);
    }

    /// <summary>The slope (rise per metre east, rise per metre north) of a height field over a tile of the given size.</summary>
    public static Vector2 Slope(Func<float, float, float> height, float u, float v, float tile)
    {
        ArgumentNullException.ThrowIfNull(height);
        const float step = 1f / 512f;
        var dx = (height(u + step, v) - height(u - step, v)) / (2f * step * tile);
        var dz = (height(u, v + step) - height(u, v - step)) / (2f * step * tile);
        return new Vector2(dx, dz);
    }

    /// <summary>A ground normal tilted by a slope (rise per metre east and north).</summary>
    public static Vector3 Tilt(Vector3 normal, Vector2 slope) => new Vector3(normal.x - slope.x, normal.y, normal.z - slope.y).Normalized;

    /// <summary>How much of the sun's warm tint the snow takes, from the sun's height (the y of the way to it).</summary>
    public static float LowSun(float sunHeight) => 1f - Step(0.05f, 0.45f, sunHeight);

    /// <summary>
    /// The light on snow with the given normal: the sky's blue-grey wherever the sun does not reach, the sun's
    /// light warmed as it sinks, and a glint where a crystal (<paramref name="glint"/> 1) is seen at a grazing
    /// angle toward the sun. <paramref name="sunShadow"/> is 1 in full sun and 0 in shadow.
    /// </summary>
    public static Vector3 Light(Vector3 normal, Vector3 toSun, Vector3 toEye, Vector3 sunColor, Vector3 ambient, float sunShadow, float glint)
    {
        var sky = Scale(ambient, SkyTint) * (0.8f + (0.2f * normal.y));
        var warm = Vector3.Lerp(Vector3.One, LowSunTint, LowSun(toSun.y));
        var diffuse = MathF.Max(Vector3.Dot(normal, toSun), 0f) * sunShadow;
        var sun = Scale(sunColor, warm) * diffuse;
        return sky + sun + (sunColor * Sparkle(normal, toSun, toEye, sunShadow, glint));
    }

    /// <summary>The brightness a glinting crystal adds: none head-on, most when the eye skims the snow toward the sun.</summary>
    public static float Sparkle(Vector3 normal, Vector3 toSun, Vector3 toEye, float sunShadow, float glint)
    {
        var grazing = Step(0.5f, 0.92f, 1f - MathF.Max(Vector3.Dot(normal, toEye), 0f));
        var mirror = Reflect(-toSun, normal);
        var towardSun = MathF.Max(Vector3.Dot(mirror, toEye), 0f);
        var lit = MathF.Max(Vector3.Dot(normal, toSun), 0f) > 0f ? sunShadow : 0f;
        return glint * grazing * (0.35f + (0.65f * towardSun * towardSun)) * lit * 1.6f;
    }

    /// <summary>A smooth 0..1 step of <paramref name="x"/> between two edges, as the shader's smoothstep.</summary>
    private static float Step(float edge0, float edge1, float x)
    {
        var t = Mathf.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3f - (2f * t));
    }

    private static Vector3 Reflect(Vector3 direction, Vector3 normal) => direction - (2f * Vector3.Dot(direction, normal) * normal);

    private static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
}
