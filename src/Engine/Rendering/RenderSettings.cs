using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// The scene's lighting mood: ambient light, fog, the sky and the sun. The time of day and the weather
/// change these; the renderer reads them every frame.
/// </summary>
public static class RenderSettings
{
    public const string SkyTopProperty = "_SkyTopColor";
    public const string SkyHorizonProperty = "_SkyHorizonColor";
    public const string SkyBottomProperty = "_SkyBottomColor";

    static RenderSettings()
    {
        StaticState.Register(typeof(RenderSettings), Reset);
        Reset();
    }

    /// <summary>Light that reaches everything from all around.</summary>
    public static Color AmbientLight { get; set; }

    public static bool Fog { get; set; }

    public static Color FogColor { get; set; }

    public static FogMode FogMode { get; set; }

    /// <summary>For the exponential modes: how quickly fog thickens, per metre.</summary>
    public static float FogDensity { get; set; }

    /// <summary>For linear fog: metres where fog begins.</summary>
    public static float FogStartDistance { get; set; }

    /// <summary>For linear fog: metres where fog is total.</summary>
    public static float FogEndDistance { get; set; }

    /// <summary>A sky material; its top, horizon and bottom colours override the plain sky colours below.</summary>
    public static Material? Skybox { get; set; }

    public static Color SkyTopColor { get; set; }

    public static Color SkyHorizonColor { get; set; }

    public static Color SkyBottomColor { get; set; }

    /// <summary>The light treated as the sun; when none is set, the first enabled directional light.</summary>
    public static Light? Sun { get; set; }

    /// <summary>The sky colours to draw: the skybox material's when it has them, else the plain ones.</summary>
    public static (Color Top, Color Horizon, Color Bottom) SkyColors()
    {
        var sky = Skybox;
        if (sky is null || !sky.HasProperty(SkyTopProperty))
        {
            return (SkyTopColor, SkyHorizonColor, SkyBottomColor);
        }

        // A blended sky fades from its first colours to its second ones by "_Blend".
        var blend = Mathf.Clamp01(sky.GetFloat("_Blend"));
        var top = sky.GetColor(SkyTopProperty);
        var horizon = sky.GetColor(SkyHorizonProperty);
        var bottom = sky.GetColor(SkyBottomProperty);
        if (blend > 0f && sky.HasProperty(SkyTopProperty + "2"))
        {
            top = Color.Lerp(top, sky.GetColor(SkyTopProperty + "2"), blend);
            horizon = Color.Lerp(horizon, sky.GetColor(SkyHorizonProperty + "2"), blend);
            bottom = Color.Lerp(bottom, sky.GetColor(SkyBottomProperty + "2"), blend);
        }

        return (top, horizon, bottom);
    }

    /// <summary>How much fog covers a point at a distance, 0 (clear) to 1 (only fog).</summary>
    public static float FogAmount(float distance)
    {
        if (!Fog)
        {
            return 0f;
        }

        return FogMode switch
        {
            FogMode.Linear => FogEndDistance > FogStartDistance
                ? Mathf.Clamp01((distance - FogStartDistance) / (FogEndDistance - FogStartDistance))
                : (distance >= FogEndDistance ? 1f : 0f),
            FogMode.Exponential => 1f - MathF.Exp(-FogDensity * distance),
            _ => 1f - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        };
    }

    /// <summary>Back to a clear midday: soft ambient, light haze, a blue sky.</summary>
    public static void Reset()
    {
        AmbientLight = new Color(0.36f, 0.38f, 0.42f, 1f);
        Fog = true;
        FogColor = new Color(0.66f, 0.73f, 0.8f, 1f);
        FogMode = FogMode.ExponentialSquared;
        FogDensity = 0.0025f;
        FogStartDistance = 50f;
        FogEndDistance = 600f;
        Skybox = null;
        SkyTopColor = new Color(0.29f, 0.48f, 0.78f, 1f);
        SkyHorizonColor = new Color(0.7f, 0.78f, 0.86f, 1f);
        SkyBottomColor = new Color(0.42f, 0.45f, 0.43f, 1f);
        Sun = null;
    }
}
