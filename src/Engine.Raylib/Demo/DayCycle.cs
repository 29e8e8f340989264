using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Raylib.Demo;

/// <summary>Turns the demo's day: the sun (or moon) across the sky and the sky, fog and light colours through dawn, day, dusk and night.</summary>
public sealed class DayCycle : Behaviour
{
    /// <summary>Day times of the four looks: midnight 0, dawn 0.25, afternoon 0.5, dusk 0.75.</summary>
    private static readonly (float Time, int Look)[] Keys = [(0f, 3), (0.25f, 0), (0.5f, 1), (0.75f, 2), (1f, 3)];

    private readonly AtmosphereLook[] _looks = new AtmosphereLook[4];
    private float _lookRain = float.NaN;

    public Light? Sun { get; set; }

    /// <summary>0..1 through the day; 0 is midnight, 0.5 midday.</summary>
    public float TimeOfDay { get; set; } = 0.45f;

    /// <summary>Real seconds a whole day takes; 0 holds the time.</summary>
    public float SecondsPerDay { get; set; } = 240f;

    /// <summary>How far the looks lean towards their rainy versions, 0..1.</summary>
    public float Rain { get; set; } = 0.4f;

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (SecondsPerDay > 0f)
        {
            TimeOfDay = Mathf.Repeat(TimeOfDay + (Time.DeltaTime / SecondsPerDay), 1f);
        }

        Apply();
    }

    /// <summary>Sets the sky, fog, ambient light and sun for the current time.</summary>
    public void Apply()
    {
        var t = TimeOfDay;
        var i = 0;
        while (i < Keys.Length - 2 && t >= Keys[i + 1].Time)
        {
            i++;
        }

        var (fromTime, fromLook) = Keys[i];
        var (toTime, toLook) = Keys[i + 1];
        var blend = Mathf.SmoothStep(0f, 1f, (t - fromTime) / (toTime - fromTime));
        AtmosphereLook.ApplyBlend(Look(fromLook), Look(toLook), blend, Sun);

        var night = Mathf.Clamp01(1f - (MathF.Sin((t - 0.25f) * MathF.PI * 2f) * 3f));
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.ExponentialSquared;
        RenderSettings.FogDensity = Mathf.Lerp(0.0021f, 0.003f, night);
        RenderSettings.CloudCover = 0.3f + (0.55f * Rain);

        if (Sun is not null)
        {
            // Above the horizon the light is the sun's; below it, a moon high in the opposite sky.
            var elevation = MathF.Sin((t - 0.25f) * MathF.PI * 2f) * 62f;
            var azimuth = 60f + (t * 180f);
            Sun.Transform.Rotation = elevation > 4f
                ? Quaternion.Euler(elevation, azimuth, 0f)
                : Quaternion.Euler(48f, azimuth + 180f, 0f);
        }
    }

    // The four looks leaned towards rain, made again only when the rain changes.
    private AtmosphereLook Look(int index)
    {
        if (_lookRain != Rain)
        {
            _lookRain = Rain;
            for (var i = 0; i < _looks.Length; i++)
            {
                _looks[i] = AtmosphereLook.Lerp(AtmospherePresets.Look(i, rain: false), AtmospherePresets.Look(i, rain: true), Rain);
            }
        }

        return _looks[index];
    }
}
