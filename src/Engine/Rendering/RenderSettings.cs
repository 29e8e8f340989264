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

    // Each game has its own mood: two machines in one process may stand in different weather.
    private static readonly RuntimeLocal<State> _state = new(static () => new State());

    /// <summary>Light that reaches everything from all around.</summary>
    public static Color AmbientLight
    {
        get => _state.Value.ambientLight;
        set => _state.Value.ambientLight = value;
    }

    public static bool Fog
    {
        get => _state.Value.fog;
        set => _state.Value.fog = value;
    }

    public static Color FogColor
    {
        get => _state.Value.fogColor;
        set => _state.Value.fogColor = value;
    }

    public static FogMode FogMode
    {
        get => _state.Value.fogMode;
        set => _state.Value.fogMode = value;
    }

    /// <summary>For the exponential modes: how quickly fog thickens, per metre.</summary>
    public static float FogDensity
    {
        get => _state.Value.fogDensity;
        set => _state.Value.fogDensity = value;
    }

    /// <summary>For linear fog: metres where fog begins.</summary>
    public static float FogStartDistance
    {
        get => _state.Value.fogStartDistance;
        set => _state.Value.fogStartDistance = value;
    }

    /// <summary>For linear fog: metres where fog is total.</summary>
    public static float FogEndDistance
    {
        get => _state.Value.fogEndDistance;
        set => _state.Value.fogEndDistance = value;
    }

    /// <summary>Height in metres where the mist lying in the valleys thins to nothing.</summary>
    public static float MistTop
    {
        get => _state.Value.mistTop;
        set => _state.Value.mistTop = value;
    }

    /// <summary>Metres below <see cref="MistTop"/> over which the mist thickens to its full density.</summary>
    public static float MistDepth
    {
        get => _state.Value.mistDepth;
        set => _state.Value.mistDepth = MathF.Max(0.1f, value);
    }

    /// <summary>How quickly the valley mist hides what lies in it, per metre where thickest; 0 for none.</summary>
    public static float MistDensity
    {
        get => _state.Value.mistDensity;
        set => _state.Value.mistDensity = MathF.Max(0f, value);
    }

    /// <summary>A sky material; its top, horizon and bottom colours override the plain sky colours below.</summary>
    public static Material? Skybox
    {
        get => _state.Value.skybox;
        set => _state.Value.skybox = value;
    }

    public static Color SkyTopColor
    {
        get => _state.Value.skyTopColor;
        set => _state.Value.skyTopColor = value;
    }

    public static Color SkyHorizonColor
    {
        get => _state.Value.skyHorizonColor;
        set => _state.Value.skyHorizonColor = value;
    }

    public static Color SkyBottomColor
    {
        get => _state.Value.skyBottomColor;
        set => _state.Value.skyBottomColor = value;
    }

    /// <summary>How much of the sky the clouds cover, 0 (clear) to 1 (overcast); the weather raises it in rain.</summary>
    public static float CloudCover
    {
        get => _state.Value.cloudCover;
        set => _state.Value.cloudCover = Mathf.Clamp01(value);
    }

    /// <summary>The light treated as the sun; when none is set, the first enabled directional light.</summary>
    public static Light? Sun
    {
        get => _state.Value.sun;
        set => _state.Value.sun = value;
    }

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

    /// <summary>How much the valley mist covers a point at a distance, 0 (clear) to 1 (only mist); none with the fog off.</summary>
    public static float MistAmount(Vector3 point, float distance)
    {
        if (!Fog || MistDensity <= 0f)
        {
            return 0f;
        }

        var thickness = Mathf.Clamp01((MistTop - point.y) / MistDepth);
        return 1f - MathF.Exp(-MistDensity * distance * thickness);
    }

    /// <summary>Back to a clear midday: soft ambient, light haze, a blue sky.</summary>
    public static void Reset() => _state.Value = new State();

    /// <summary>One game's lighting mood, a clear midday to begin with.</summary>
    private sealed class State
    {
        public Color ambientLight = new(0.36f, 0.38f, 0.42f, 1f);
        public bool fog = true;
        public Color fogColor = new(0.66f, 0.73f, 0.8f, 1f);
        public FogMode fogMode = FogMode.ExponentialSquared;
        public float fogDensity = 0.0025f;
        public float fogStartDistance = 50f;
        public float fogEndDistance = 600f;
        public float mistTop;
        public float mistDepth = 20f;
        public float mistDensity;
        public Material? skybox;
        public Color skyTopColor = new(0.29f, 0.48f, 0.78f, 1f);
        public Color skyHorizonColor = new(0.7f, 0.78f, 0.86f, 1f);
        public Color skyBottomColor = new(0.42f, 0.45f, 0.43f, 1f);
        public Light? sun;
        public float cloudCover = 0.35f;
    }
}
