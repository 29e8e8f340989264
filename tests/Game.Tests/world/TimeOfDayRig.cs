using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.World;
using DayTime = Skarnveld.Game.World.TimeOfDayManager.DayTime;
using Location = Skarnveld.Game.World.TimeOfDayManager.Location;

namespace Skarnveld.Game.Tests.World;

/// <summary>
/// A level's time of day on a headless game: the registered lighting presets, a sun with its light, the
/// main camera and four ambient roots, with presets whose values tell the times of day apart. Frames are 0.1 s.
/// </summary>
internal sealed class TimeOfDayRig : IDisposable
{
    public const float Frame = 0.1f;

    public TimeOfDayRig(HeadlessHost? host = null)
    {
        Host = host ?? new HeadlessHost(Frame);
        _ = AudioMixer.Install(Host.Runtime, new NullAudioBackend());
        AtmospherePresets.Register(Host.Runtime.Resources, Enum.GetNames<Location>());
    }

    public HeadlessHost Host { get; }

    public TimeOfDayManager Manager { get; private set; } = null!;

    public Light SunLight { get; private set; } = null!;

    public AudioFader[] Roots { get; private set; } = [];

    public WeatherFader Fader => Manager.GetComponent<WeatherFader>()!;

    /// <summary>A preset whose values carry its time of day: heading 45, elevation 10 + 10 × day, colours by day.</summary>
    public static TimeOfDay Preset(int day) => new()
    {
        sunHeading = 45f,
        sunElevation = 10f + (10f * day),
        sunColor = new Color(0.1f * (day + 1), 0.5f, 0.5f, 1f),
        sunIntensity = 1f + day,
        ambientColor = new Color(0.1f * (day + 1), 0.2f, 0.3f, 1f),
        sunShadowStrength = 0.9f,
        globalFogColor = new Color(0.2f, 0.1f * (day + 1), 0.4f, 1f),
        sunColorWeather = new Color(0.1f * (day + 1), 0.1f, 0.1f, 1f),
        ambientColorWeather = new Color(0.05f * (day + 1), 0.05f, 0.05f, 1f),
        sunShadowStrengthWeather = 0.2f,
        sunIntensityWeather = 0.5f + day,
    };

    /// <summary>Builds the manager (its start runs on the next frame unless <paramref name="step"/> is false).</summary>
    public TimeOfDayRig Build(Location location = Location.ZaridodiDaz, bool withSun = true, bool withLight = true, int lightmaps = 3, Action<TimeOfDayManager>? beforeStart = null, bool step = true)
    {
        Host.Build(() =>
        {
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            _ = camera.AddComponent<Camera>();
            var sun = new GameObject("Directional Light");
            SunLight = sun.AddComponent<Light>();
            var ambience = new GameObject("Ambient Audio");
            Roots = new AudioFader[4];
            for (var i = 0; i < 4; i++)
            {
                var root = new GameObject("Ambient " + i);
                root.Transform.SetParent(ambience.Transform, false);
                var bed = root.AddComponent<AudioSource>();
                bed.Loop = true;
                bed.Clip = AudioClip.Create("Bed " + i, new float[4410], 1, 44100);
                Roots[i] = root.AddComponent<AudioFader>();
            }

            LightmapSettings.Lightmaps = [.. Enumerable.Range(0, lightmaps).Select(static _ => new LightmapData())];
            var go = new GameObject("Time of Day");
            Manager = go.AddComponent<TimeOfDayManager>();
            Manager.levelLocation = location;
            Manager.sun = withSun ? sun.Transform : null;
            Manager.sunLite = withLight ? SunLight : null;
            Manager.dayTimes = new TimesOfDay { dawn = Preset(0), afternoon = Preset(1), dusk = Preset(2), midnight = Preset(3) };
            for (var i = 0; i < 4; i++)
            {
                Manager.dayTimes.GetTimeOfDayFromDayTime((DayTime)i)!.ambientAudioRoot = Roots[i];
            }

            beforeStart?.Invoke(Manager);
        });
        if (step)
        {
            Host.Step();
        }

        return this;
    }

    /// <summary>Runs a call with the game current.</summary>
    public void Do(Action action) => Host.Build(action);

    public void Dispose() => Host.Dispose();
}
