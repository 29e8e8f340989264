using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.World;

/// <summary>
/// The level's time of day: holds the four lighting presets of one look of the landscape and, when the
/// time of day or the weather changes, applies one: the sun's direction and light, the ambient light,
/// the fog colour, the sky, the lightmaps and the ambient sound. Rain fades them through the weather fader.
/// </summary>
public sealed class TimeOfDayManager : Behaviour
{
    /// <summary>Seconds the fades of a change of weather take.</summary>
    public const float FadeSeconds = 3f;

    private const string Prefix = "TOD: ";

    private static readonly RuntimeLocal<DayTime> _currentDayTime = new(static () => DayTime.dawn);
    private static readonly RuntimeLocal<bool> _setTimeOnLoad = new();
    private static readonly RuntimeLocal<DayTime> _timeToLoad = new(static () => DayTime.dawn);

    /// <summary>The four presets.</summary>
    public TimesOfDay dayTimes = new();

    /// <summary>Which location's skies and lightmaps this manager loads.</summary>
    public Location levelLocation;

    /// <summary>Root of the lightmap resources.</summary>
    public string basePath = AtmospherePresets.Root;

    /// <summary>Root of the sky resources.</summary>
    public string basePathSkyboxes = AtmospherePresets.Root;

    /// <summary>The sun's directional light.</summary>
    public Light? sunLite;

    /// <summary>The object whose rotation is the sun's direction.</summary>
    public Transform? sun;

    /// <summary>The weather variant <see cref="SetTimeOfDayToCurrent"/> uses.</summary>
    public bool precipitation;

    /// <summary>Seconds the ambient sound takes to fade in or out.</summary>
    public float ambientAudioFadeDuration = 1f;

    /// <summary>Set by every <see cref="SetTimeOfDay"/>.</summary>
    public bool hasChangedTimeOfDay;

    /// <summary>The preset for which the lightmaps were last chosen.</summary>
    public TimeOfDay? lastTimeOfDay;

    /// <summary>The camera's correction curves saved before rain changed them.</summary>
    public bool hasSaved;

    public Curve? saved_redChannel;
    public Curve? saved_greenChannel;
    public Curve? saved_blueChannel;
    public Curve? saved_zCurve;
    public Curve? saved_depthRedChannel;
    public Curve? saved_depthGreenChannel;
    public Curve? saved_depthBlueChannel;
    public bool saved_selectiveCc;
    public Color saved_selectiveFromColor = Color.White;
    public Color saved_selectiveToColor = Color.White;

    private readonly List<Routine> _fades = [];
    private Vector3 sunEuler;
    private WeatherFader? _fader;

    /// <summary>The four times of day; the numbers are the ones the rest state and the room's settings use.</summary>
    public enum DayTime
    {
        dawn = 0,
        afternoon = 1,
        dusk = 2,
        midnight = 3,
    }

    /// <summary>The locations whose presets the game holds; the names are part of the resource paths.</summary>
    public enum Location
    {
        ZaridodiDaz = 0,
        ZavizoVovuv = 1,
        ZavizoVovuvSnow = 2,
        RodoRorir = 3,
    }

    /// <summary>The kinds of preset resources; the names are part of the resource paths.</summary>
    public enum AssetType
    {
        _skybox = 0,
        _lightmaps = 1,
        _terrain = 2,
    }

    /// <summary>The world's time of day: dawn until a manager sets it, and kept from one level to the next.</summary>
    public static DayTime currentDayTime
    {
        get => _currentDayTime.Value;
        set => _currentDayTime.Value = value;
    }

    /// <summary>A time of day is waiting for the next manager that starts.</summary>
    public static bool setTimeOnLoad
    {
        get => _setTimeOnLoad.Value;
        set => _setTimeOnLoad.Value = value;
    }

    /// <summary>The time of day waiting for the next manager that starts.</summary>
    public static DayTime timeToLoad
    {
        get => _timeToLoad.Value;
        set => _timeToLoad.Value = value;
    }

    /// <summary>The sun's rotation as last set; setting it turns the sun.</summary>
    public Vector3 SunEuler
    {
        get => sunEuler;
        set
        {
            sunEuler = value;
            if (sun != null)
            {
                sun.EulerAngles = value;
            }
        }
    }

    /// <summary>Asks the next manager that starts (the next level's) for this time of day.</summary>
    public static void SetTimeOnNextLoad(DayTime tm)
    {
        Log.Info(Prefix + "SetTimeOnNextLoad: " + tm);
        setTimeOnLoad = true;
        timeToLoad = tm;
    }

    /// <summary>The same by index (0 dawn, 1 afternoon, 2 dusk, 3 midnight); any other index is refused.</summary>
    public static void SetTimeOnNextLoad(int index)
    {
        if (index is < 0 or > 3)
        {
            Log.Warning(Prefix + "SetTimeOnNextLoad: no time of day " + index);
            return;
        }

        SetTimeOnNextLoad((DayTime)index);
    }

    /// <summary>Asks the next manager that starts for the last pending time of day again.</summary>
    public static void ReactivateTimeOnNextLoad()
    {
        Log.Info(Prefix + "ReactivateTimeOnNextLoad");
        setTimeOnLoad = true;
    }

    /// <summary>0..3 answer their time of day, anything else dawn.</summary>
    public static DayTime GetDayTimeByIndex(int index) => index is >= 0 and <= 3 ? (DayTime)index : DayTime.dawn;

    /// <summary>Degrees added to every preset's sun heading at a location.</summary>
    public static float HeadingOffset(Location location) => location switch
    {
        Location.ZaridodiDaz => -225f,
        Location.RodoRorir => -225f,
        _ => 0f,
    };

    /// <summary>A preset resource folder: base, location, time of day, "_weather" in rain, and the asset kind.</summary>
    public static string GetPath(string basePath, Location location, DayTime dayTime, bool theWeather, AssetType assetType) =>
        basePath + location + "/" + dayTime + (theWeather ? "_weather" : string.Empty) + assetType + "/";

    /// <summary>The player's rest moved the world to this time of day (index 0..3), in clear weather.</summary>
    public void AdvanceTimeOfDay(int to) => SetTimeOfDayByIndex(to, false);

    public void SetTimeOfDayByIndex(int dayIndex, bool thePrecip)
    {
        if (dayIndex is >= 0 and <= 3)
        {
            SetTimeOfDay((DayTime)dayIndex, thePrecip, false);
        }
    }

    public void SetTimeOfDayToCurrent() => SetTimeOfDay(currentDayTime, precipitation, false);

    public void SetCurrentDayTime(DayTime dayTime) => currentDayTime = dayTime;

    public DayTime GetTimeOfDay() => currentDayTime;

    public TimeOfDay? GetTimeOfDayFromDayTime(DayTime dayTime) => dayTimes.GetTimeOfDayFromDayTime(dayTime);

    /// <summary>The weather's precipitation call: rain or clear at the current time of day, faded.</summary>
    public void SetWeatherCallback(bool p, float intensity)
    {
        _ = intensity;
        SetTimeOfDay(currentDayTime, p, true);
    }

    /// <summary>Fades out the ambient sound of all four times of day (the season switch).</summary>
    public void FadeOutAmbientAudio()
    {
        foreach (var day in Enum.GetValues<DayTime>())
        {
            var root = GetTimeOfDayFromDayTime(day)?.ambientAudioRoot;
            if (root != null)
            {
                root.FadeOut(ambientAudioFadeDuration);
            }
        }
    }

    /// <summary>
    /// Applies a time of day in clear weather or rain: sun, fog, light, sky, ambient sound now, the
    /// lightmaps in the next frame. Fades started by an earlier change are stopped first, so the latest
    /// change decides where the sun, the light and the sky end up.
    /// </summary>
    public void SetTimeOfDay(DayTime theDayTime, bool thePrecip, bool fade)
    {
        _fader = WeatherFader.Main;
        if (_fader != null)
        {
            _fader.Reset();
        }

        StopFades();
        Log.Info(Prefix + "SetTimeOfDay: theDayTime: " + theDayTime + ", thePrecip: " + Bool(thePrecip));
        hasChangedTimeOfDay = true;
        var old = currentDayTime;
        currentDayTime = theDayTime;
        SetSun(theDayTime, thePrecip, fade);
        SetSkybox(theDayTime, thePrecip, fade);
        SetAmbientAudio(old, theDayTime);
        _ = StartCoroutine(SetLightMaps(theDayTime, thePrecip));
        _ = Resources.UnloadUnusedAssets();
        if (LandscapeQualityManager.Main is { } quality && quality.GetBirdController() is { } birds)
        {
            birds.GameObject.SetActive(theDayTime != DayTime.midnight);
        }
    }

    public void SetSun(DayTime theDayTime, bool thePrecip, bool fade)
    {
        Log.Info(Prefix + "SetSun: theDayTime: " + theDayTime + ", thePrecip: " + Bool(thePrecip));
        var t = GetTimeOfDayFromDayTime(theDayTime);
        if (t is null)
        {
            return;
        }

        var heading = HeadingOffset(levelLocation);
        var fader = _fader;
        if (sun != null)
        {
            if (fade && fader != null)
            {
                Fade(fader.FadeSunAngles(FadeSeconds, sun, "x", sunEuler.x, t.sunElevation, this));
                Fade(fader.FadeSunAngles(FadeSeconds, sun, "y", sunEuler.y, heading + (t.sunHeading + 180f), this));
            }
            else
            {
                SunEuler = new Vector3(t.sunElevation, heading + t.sunHeading + 180f, sunEuler.z);
            }
        }

        RenderSettings.FogColor = t.globalFogColor;
        if (thePrecip)
        {
            if (sunLite == null)
            {
                return;
            }

            if (fader != null)
            {
                Fade(fader.FadeColors(FadeSeconds, RenderSettings.AmbientLight, t.ambientColorWeather));
                Fade(fader.FadeSunLite(FadeSeconds, sunLite, t.sunColorWeather, t.sunShadowStrengthWeather, t.sunIntensityWeather));
            }
            else
            {
                RenderSettings.AmbientLight = t.ambientColorWeather;
                SetLight(sunLite, t.sunColorWeather, t.sunShadowStrengthWeather, t.sunIntensityWeather);
            }

            return;
        }

        if (fade && fader != null)
        {
            Fade(fader.FadeColors(FadeSeconds, RenderSettings.AmbientLight, t.ambientColor));
            if (sunLite != null)
            {
                Fade(fader.FadeSunLite(FadeSeconds, sunLite, t.sunColor, t.sunShadowStrength, t.sunIntensity));
            }
        }
        else
        {
            RenderSettings.AmbientLight = t.ambientColor;
            if (sunLite != null)
            {
                SetLight(sunLite, t.sunColor, t.sunShadowStrength, t.sunIntensity);
            }
        }
    }

    public void SetSkybox(DayTime theDayTime, bool thePrecip, bool fade)
    {
        Log.Info(Prefix + "SetSkybox: " + theDayTime);
        var blended = basePathSkyboxes + levelLocation + "/" + theDayTime + "_blended_skybox/";
        var fader = _fader;
        if (fader != null && fader.HaveBlendedSkybox(blended))
        {
            Log.Info(Prefix + "SetSkybox: checking LoadedMat");
            var material = fader.LoadedMat!;
            if (fade && ReferenceEquals(material, RenderSettings.Skybox))
            {
                Log.Info(Prefix + "Fading skybox");
                Fade(thePrecip ? fader.FadeSkyBox(FadeSeconds, 0f, 1f) : fader.FadeSkyBox(FadeSeconds, 1f, 0f));
                return;
            }

            var front = material.GetTexture(AtmospherePresets.FrontTextureProperty);
            Log.Info(Prefix + "Setting skybox: " + material.Name + ", with front texture : " + (front != null ? front.Name : string.Empty));
            RenderSettings.Skybox = material;
            material.SetFloat(AtmospherePresets.BlendProperty, 0f);
            return;
        }

        var path = GetPath(basePathSkyboxes, levelLocation, theDayTime, thePrecip, AssetType._skybox);
        Log.Info("Loading skybox at: " + path);
        RenderSettings.Skybox = Resources.Load<Material>(path + WeatherFader.SKYBOX_FILENAME);
    }

    /// <summary>One frame after a change, loads the time of day's lightmaps, as many as the scene holds; a change of weather alone keeps them.</summary>
    public IEnumerator SetLightMaps(DayTime theDayTime, bool thePrecip)
    {
        yield return new WaitForSeconds(0f);
        var path = GetPath(basePath, levelLocation, theDayTime, thePrecip, AssetType._lightmaps);
        var maps = new LightmapData[LightmapSettings.Count];
        for (var i = 0; i < maps.Length; i++)
        {
            maps[i] = new LightmapData
            {
                LightmapColor = Resources.Load<Texture2D>(path + "Lightmap-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_comp_light"),
            };
        }

        var preset = GetTimeOfDayFromDayTime(theDayTime);
        if (WeatherFader.Main == null || !ReferenceEquals(preset, lastTimeOfDay))
        {
            LightmapSettings.Lightmaps = maps;
        }

        lastTimeOfDay = preset;
    }

    /// <summary>Fades out the old time of day's sound and in the new one's.</summary>
    public void SetAmbientAudio(DayTime old, DayTime theNew)
    {
        var from = GetTimeOfDayFromDayTime(old)?.ambientAudioRoot;
        if (from != null)
        {
            from.FadeOut(ambientAudioFadeDuration);
        }

        var to = GetTimeOfDayFromDayTime(theNew)?.ambientAudioRoot;
        if (to != null)
        {
            to.FadeIn(ambientAudioFadeDuration);
        }
    }

    /// <summary>Water follows no time of day here.</summary>
    public void SetWater(DayTime dayTime, bool thePrecip) => _ = (dayTime, thePrecip);

    /// <summary>Has no effect; answers false.</summary>
    public bool SetWeather(bool thePrecip, float theIntensity)
    {
        _ = (thePrecip, theIntensity);
        return false;
    }

    /// <summary>
    /// Switches the main camera's correction curves to the current preset's rain curves, or back to the
    /// curves saved before rain and off after the fade.
    /// </summary>
    public void SetColorCorrection(DayTime theDayTime, bool thePrecip)
    {
        _ = theDayTime;
        var camera = Camera.Main;
        var effect = camera != null ? camera.GetComponent<ColorCorrectionCurves>() : null;
        if (effect == null)
        {
            return;
        }

        var t = GetTimeOfDayFromDayTime(currentDayTime);
        var fader = WeatherFader.Main;
        if (t is null || fader == null)
        {
            return;
        }

        if (thePrecip)
        {
            effect.Enabled = true;
            SaveCurrentChannels(effect);
            var to = t.weatherColorCorrex;
            Fade(fader.FadeChannel(
                FadeSeconds,
                effect.RedChannel,
                effect.GreenChannel,
                effect.BlueChannel,
                effect.ZCurve,
                effect.DepthRedChannel,
                effect.DepthGreenChannel,
                effect.DepthBlueChannel,
                to.redChannel,
                to.greenChannel,
                to.blueChannel,
                to.zCurve,
                to.depthRedChannel,
                to.depthGreenChannel,
                to.depthBlueChannel));
            effect.RedChannel = to.redChannel;
            effect.GreenChannel = to.greenChannel;
            effect.BlueChannel = to.blueChannel;
            effect.ZCurve = to.zCurve;
            effect.DepthRedChannel = to.depthRedChannel;
            effect.DepthGreenChannel = to.depthGreenChannel;
            effect.DepthBlueChannel = to.depthBlueChannel;
            effect.SelectiveCc = to.selectiveCc;
            effect.SelectiveFromColor = to.selectiveFromColor;
            effect.SelectiveToColor = to.selectiveToColor;
            return;
        }

        Fade(fader.FadeChannel(
            FadeSeconds,
            effect.RedChannel,
            effect.GreenChannel,
            effect.BlueChannel,
            effect.ZCurve,
            effect.DepthRedChannel,
            effect.DepthGreenChannel,
            effect.DepthBlueChannel,
            saved_redChannel ?? effect.RedChannel,
            saved_greenChannel ?? effect.GreenChannel,
            saved_blueChannel ?? effect.BlueChannel,
            saved_zCurve ?? effect.ZCurve,
            saved_depthRedChannel ?? effect.DepthRedChannel,
            saved_depthGreenChannel ?? effect.DepthGreenChannel,
            saved_depthBlueChannel ?? effect.DepthBlueChannel));
        RestoreCurrentChannels(effect);
        Invoke(nameof(DisableCorrex), FadeSeconds);
    }

    public void SaveCurrentChannels(ColorCorrectionCurves effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        saved_redChannel = effect.RedChannel;
        saved_greenChannel = effect.GreenChannel;
        saved_blueChannel = effect.BlueChannel;
        saved_zCurve = effect.ZCurve;
        saved_depthRedChannel = effect.DepthRedChannel;
        saved_depthGreenChannel = effect.DepthGreenChannel;
        saved_depthBlueChannel = effect.DepthBlueChannel;
        saved_selectiveCc = effect.SelectiveCc;
        saved_selectiveFromColor = effect.SelectiveFromColor;
        saved_selectiveToColor = effect.SelectiveToColor;
        hasSaved = true;
    }

    public void RestoreCurrentChannels(ColorCorrectionCurves effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if (!hasSaved)
        {
            return;
        }

        effect.RedChannel = saved_redChannel!;
        effect.GreenChannel = saved_greenChannel!;
        effect.BlueChannel = saved_blueChannel!;
        effect.ZCurve = saved_zCurve!;
        effect.DepthRedChannel = saved_depthRedChannel!;
        effect.DepthGreenChannel = saved_depthGreenChannel!;
        effect.DepthBlueChannel = saved_depthBlueChannel!;
        effect.SelectiveCc = saved_selectiveCc;
        effect.SelectiveFromColor = saved_selectiveFromColor;
        effect.SelectiveToColor = saved_selectiveToColor;
    }

    /// <summary>Switches off the main camera's correction curves (after rain's curves have faded back).</summary>
    public void DisableCorrex()
    {
        var camera = Camera.Main;
        var effect = camera != null ? camera.GetComponent<ColorCorrectionCurves>() : null;
        if (effect != null)
        {
            effect.Enabled = false;
        }
    }

    protected override void Awake()
    {
        if (GetComponent<WeatherFader>() == null)
        {
            _ = GameObject.AddComponent<WeatherFader>();
        }
    }

    protected override void Start()
    {
        WeatherManager.startPrecipitation = SetWeatherCallback;
        if (setTimeOnLoad)
        {
            SetTimeOfDay(timeToLoad, false, false);
            setTimeOnLoad = false;
        }
        else if (!hasChangedTimeOfDay)
        {
            SetTimeOfDay(DayTime.afternoon, false, false);
        }
    }

    private static string Bool(bool value) => value ? "True" : "False";

    private static void SetLight(Light light, Color color, float shadow, float intensity)
    {
        light.Color = color;
        light.ShadowStrength = shadow;
        light.Intensity = intensity;
    }

    private void Fade(IEnumerator routine)
    {
        var running = StartCoroutine(routine);
        if (!running.IsDone)
        {
            _fades.Add(running);
        }
    }

    private void StopFades()
    {
        foreach (var running in _fades)
        {
            running.Stop();
        }

        _fades.Clear();
    }
}
