using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World;

/// <summary>One lighting preset of a level: the sun, the light and air of a time of day in clear weather and in rain, and its ambient sound.</summary>
public sealed class TimeOfDay
{
    /// <summary>Compass heading of the sun, degrees (the location's heading offset is added).</summary>
    public float sunHeading;

    /// <summary>The sun's elevation (its rotation about x), degrees.</summary>
    public float sunElevation;

    /// <summary>Sun light colour in clear weather.</summary>
    public Color sunColor = Color.White;

    /// <summary>Sun light intensity in clear weather.</summary>
    public float sunIntensity = 1f;

    public float sunIntensityBoost = 1f;

    /// <summary>Ambient light in clear weather.</summary>
    public Color ambientColor = Color.Grey;

    /// <summary>Shadow strength in clear weather, 0..1.</summary>
    public float sunShadowStrength = 1f;

    /// <summary>Fog colour, in both weathers.</summary>
    public Color globalFogColor = Color.Grey;

    public float bounceBoost;

    public float bounceIntensity;

    public Color waterColor = Color.White;

    /// <summary>Sun light colour in rain.</summary>
    public Color sunColorWeather = Color.White;

    /// <summary>Ambient light in rain.</summary>
    public Color ambientColorWeather = Color.Grey;

    /// <summary>Shadow strength in rain, 0..1.</summary>
    public float sunShadowStrengthWeather = 1f;

    /// <summary>The colour-correction curves of rain.</summary>
    public ColorCorrectionCurvesSave weatherColorCorrex = new();

    /// <summary>Sun light intensity in rain.</summary>
    public float sunIntensityWeather = 1f;

    /// <summary>A colour-grading lookup for rain.</summary>
    public Texture2D? colorGradingTextureWeather;

    /// <summary>The object whose sounds play at this time of day.</summary>
    public AudioFader? ambientAudioRoot;

    public float aoIndirectContribution;

    public float aoDirectContribution;

    public float indirectIntensity;

    public float albedoBoost;
}
