using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.World;
using Location = Skarnveld.Game.World.TimeOfDayManager.Location;

namespace Skarnveld.Game.Content.Levels;

/// <summary>
/// A game level's time of day: its manager (two in Vuzudi Dezoz, for winter and spring) with the four
/// lighting presets of its location, the sun and the ambient sound of each time, and the main camera's
/// colour grading for the scent view's grey world.
/// </summary>
public static class LevelTimeOfDay
{
    /// <summary>The object of a level's time of day (the one for winter in Vuzudi Dezoz).</summary>
    public const string ManagerName = "Time of Day";

    /// <summary>The object of Vuzudi Dezoz's spring time of day, inactive until the season turns.</summary>
    public const string SpringManagerName = "Time of Day Spring";

    private static readonly RuntimeLocal<(TimeOfDayManager? Winter, TimeOfDayManager? Spring)> _pair = new();

    /// <summary>Vuzudi Dezoz's two managers as last built, for the season switch (the spring one waits inactive, out of searches).</summary>
    public static (TimeOfDayManager? Winter, TimeOfDayManager? Spring) Pair
    {
        get => _pair.Value;
        private set => _pair.Value = value;
    }

    /// <summary>The lightmaps each level holds; the time of day swaps them.</summary>
    public const int LightmapCount = AtmospherePresets.LightmapsPerPreset;

    /// <summary>The sun's elevation and compass heading (degrees) at dawn, afternoon, dusk and midnight (the moon).</summary>
    private static readonly (float Elevation, float Heading)[] SunPath = [(9f, 250f), (48f, 210f), (8f, 165f), (30f, 140f)];

    /// <summary>Shadow strength at each time of day in clear weather; rain softens it.</summary>
    private static readonly float[] Shadows = [0.65f, 0.85f, 0.6f, 0.45f];

    /// <summary>Registers every location's sky and lightmap presets with the game's resources.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        AtmospherePresets.Register(runtime.Resources, Enum.GetNames<Location>());
    }

    /// <summary>The location whose presets a game level uses; Vuzudi Dezoz has one for each season.</summary>
    public static Location LocationOf(int level, bool winter) => level switch
    {
        2 => winter ? Location.ZavizoVovuvSnow : Location.ZavizoVovuv,
        3 => Location.RodoRorir,
        _ => Location.ZaridodiDaz,
    };

    /// <summary>
    /// Builds the level's time of day over its ambient roots (dawn to midnight), lit by the level's sun;
    /// in Vuzudi Dezoz the manager of the season not shown waits inactive. Answers the active manager.
    /// </summary>
    public static TimeOfDayManager Build(int level, bool winter, IReadOnlyList<AudioFader> ambientRoots)
    {
        ArgumentNullException.ThrowIfNull(ambientRoots);
        LightmapSettings.Lightmaps = [.. Enumerable.Range(0, LightmapCount).Select(static _ => new LightmapData())];
        AddGrading();
        if (level != 2)
        {
            return Manager(ManagerName, LocationOf(level, winter), ambientRoots, active: true);
        }

        var winterManager = Manager(ManagerName, Location.ZavizoVovuvSnow, ambientRoots, active: winter);
        var springManager = Manager(SpringManagerName, Location.ZavizoVovuv, ambientRoots, active: !winter);
        Pair = (winterManager, springManager);
        return winter ? winterManager : springManager;
    }

    /// <summary>The four presets of a location, each with the ambient root of its time of day.</summary>
    public static TimesOfDay Presets(Location location, IReadOnlyList<AudioFader> ambientRoots)
    {
        ArgumentNullException.ThrowIfNull(ambientRoots);
        var snow = location == Location.ZavizoVovuvSnow;
        var mist = location == Location.RodoRorir;
        var times = new TimesOfDay();
        for (var day = 0; day < 4; day++)
        {
            var preset = times.GetTimeOfDayFromDayTime((TimeOfDayManager.DayTime)day)!;
            var clear = AtmospherePresets.Look(day, rain: false);
            var rain = AtmospherePresets.Look(day, rain: true);

            // Snow throws light back into the shadows; the misty valley lies in a softer, paler light.
            var bounce = snow ? 1.2f : 1f;
            preset.sunElevation = SunPath[day].Elevation;
            preset.sunHeading = SunPath[day].Heading - TimeOfDayManager.HeadingOffset(location) - 180f;
            preset.sunColor = clear.Sun;
            preset.sunIntensity = clear.SunIntensity * (mist ? 0.85f : 1f);
            preset.ambientColor = Scaled(clear.Ambient, bounce);
            preset.sunShadowStrength = Shadows[day];
            preset.globalFogColor = mist ? Color.Lerp(clear.Fog, rain.Fog, 0.4f) : clear.Fog;
            preset.sunColorWeather = rain.Sun;
            preset.sunIntensityWeather = rain.SunIntensity;
            preset.ambientColorWeather = Scaled(rain.Ambient, bounce);
            preset.sunShadowStrengthWeather = Shadows[day] * 0.35f;
            preset.waterColor = Color.Lerp(clear.Fog, clear.SkyTop, 0.5f);
            preset.ambientAudioRoot = day < ambientRoots.Count ? ambientRoots[day] : null;
        }

        return times;
    }

    private static TimeOfDayManager Manager(string name, Location location, IReadOnlyList<AudioFader> ambientRoots, bool active)
    {
        var go = new GameObject(name);

        // The manager of the other season must not wake (and take the weather's callback) before its season.
        go.SetActive(active);
        var manager = go.AddComponent<TimeOfDayManager>();
        manager.levelLocation = location;
        manager.dayTimes = Presets(location, ambientRoots);
        var light = GameObject.Find(LevelBuilder.LightName);
        if (light != null)
        {
            manager.sun = light.Transform;
            manager.sunLite = light.GetComponent<Light>();
        }

        go.AddComponent<DeveloperWindowSwitch>().window = go.AddComponent<TimeOfDayDemo>();

        return manager;
    }

    /// <summary>Gives the main camera its colour grading, driven by the controller (the scent view's grey world).</summary>
    private static void AddGrading()
    {
        var camera = GameObject.Find(LevelBuilder.CameraName);
        if (camera == null || camera.GetComponent<ColorGradingController>() != null)
        {
            return;
        }

        var effect = camera.AddComponent<ColorGradingEffect>();
        effect.Enabled = false;
        var controller = camera.AddComponent<ColorGradingController>();
        controller.grayscaleLutTexture = GreyLookup();
    }

    /// <summary>A lookup that maps every colour to its grey.</summary>
    private static Texture2D GreyLookup()
    {
        var lookup = new Texture2D(16, 1, TextureFormat.RGB24, mipmap: false) { Name = "Grey lookup", WrapMode = TextureWrapMode.Clamp };
        for (var x = 0; x < 16; x++)
        {
            var v = x / 15f;
            lookup.SetPixel(x, 0, new Color(v, v, v, 1f));
        }

        lookup.Apply();
        return lookup;
    }

    private static Color Scaled(Color c, float by) => new(c.r * by, c.g * by, c.b * by, c.a);
}
