using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>The colours of one time of day in one weather: sky, fog, ambient light and sunlight.</summary>
public sealed record AtmosphereLook(
    Color SkyTop,
    Color SkyHorizon,
    Color SkyBottom,
    Color Fog,
    Color Ambient,
    Color Sun,
    float SunIntensity)
{
    /// <summary>A look between two others, t from 0 (a) to 1 (b).</summary>
    public static AtmosphereLook Lerp(AtmosphereLook a, AtmosphereLook b, float t)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return new AtmosphereLook(
            Color.Lerp(a.SkyTop, b.SkyTop, t),
            Color.Lerp(a.SkyHorizon, b.SkyHorizon, t),
            Color.Lerp(a.SkyBottom, b.SkyBottom, t),
            Color.Lerp(a.Fog, b.Fog, t),
            Color.Lerp(a.Ambient, b.Ambient, t),
            Color.Lerp(a.Sun, b.Sun, t),
            Mathf.Lerp(a.SunIntensity, b.SunIntensity, t));
    }

    /// <summary>Makes the look between two others the scene's, as <see cref="Lerp"/> then <see cref="Apply"/> would, without making it (a day cycle does this every frame).</summary>
    public static void ApplyBlend(AtmosphereLook a, AtmosphereLook b, float t, Light? sun)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        RenderSettings.SkyTopColor = Color.Lerp(a.SkyTop, b.SkyTop, t);
        RenderSettings.SkyHorizonColor = Color.Lerp(a.SkyHorizon, b.SkyHorizon, t);
        RenderSettings.SkyBottomColor = Color.Lerp(a.SkyBottom, b.SkyBottom, t);
        RenderSettings.FogColor = Color.Lerp(a.Fog, b.Fog, t);
        RenderSettings.AmbientLight = Color.Lerp(a.Ambient, b.Ambient, t);
        if (sun is not null && sun)
        {
            sun.Color = Color.Lerp(a.Sun, b.Sun, t);
            sun.Intensity = Mathf.Lerp(a.SunIntensity, b.SunIntensity, t);
        }
    }

    /// <summary>Makes this look the scene's: sky, fog and ambient colours, and the sun's colour and strength when there is a sun.</summary>
    public void Apply(Light? sun)
    {
        RenderSettings.SkyTopColor = SkyTop;
        RenderSettings.SkyHorizonColor = SkyHorizon;
        RenderSettings.SkyBottomColor = SkyBottom;
        RenderSettings.FogColor = Fog;
        RenderSettings.AmbientLight = Ambient;
        if (sun is not null && sun)
        {
            sun.Color = Sun;
            sun.Intensity = SunIntensity;
        }
    }
}
