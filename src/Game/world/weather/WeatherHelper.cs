using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World.Weather;

/// <summary>The visible rain: particles (and a sound) that follow the camera, with a splash effect just below it.</summary>
public sealed class WeatherHelper : Behaviour
{
    public const string RainObjectName = "FX_Rain";
    public const string SplashObjectName = "FX_Spit";
    public const float StartDelaySeconds = 3f;
    public const float MinIntensity = 0.25f;
    public const float MaxIntensity = 1f;

    private static readonly RuntimeLocal<List<WeatherHelper>> _all = new(static () => []);

    public Transform? camPos;
    public Transform? rainPos;
    public Transform? splashPos;
    public ParticleEmitter[] emitters = [];
    public ParticleRenderer[] renderers = [];
    public bool isWeather;
    public bool weatherEnabled = true;
    public float intensity = 1f;
    public int baseMaxParticles = 1000;

    private AudioSource? _audio;

    /// <summary>Switches every rain effect of the level whose object is active (the landscape keeps one per season).</summary>
    public static void SetWeatherEverywhere(bool flag)
    {
        var all = _all.Value;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] && all[i].GameObject.ActiveInHierarchy)
            {
                all[i].SetWeather(flag);
            }
        }
    }

    public void SetIntensity(float theIntensity) => intensity = Mathf.Clamp(theIntensity, MinIntensity, MaxIntensity);

    /// <summary>Shows or hides the rain at that intensity; with weather disabled it can only be switched off.</summary>
    public void SetPrecip(bool flag, float theIntensity)
    {
        if (!weatherEnabled && flag)
        {
            return;
        }

        isWeather = flag;
        SetIntensity(theIntensity);
        Enabled = flag;
        foreach (var renderer in renderers)
        {
            if (renderer != null)
            {
                renderer.Enabled = flag;
            }
        }

        var emission = intensity * baseMaxParticles;
        foreach (var emitter in emitters)
        {
            if (emitter != null)
            {
                emitter.MaxEmission = emission;
                emitter.MinEmission = emission;
                emitter.Enabled = flag;
            }
        }

        if (_audio != null)
        {
            if (flag)
            {
                _audio.Play();
            }
            else
            {
                _audio.Stop();
            }
        }
    }

    /// <summary>Rain starts a few seconds after it is asked for, in step with the light's fade; it stops at once.</summary>
    public void SetWeather(bool flag)
    {
        if (!flag)
        {
            CancelInvoke(nameof(StartPrecip));
            SetPrecip(false, intensity);
        }
        else if (!Enabled && !IsInvoking(nameof(StartPrecip)))
        {
            Invoke(nameof(StartPrecip), StartDelaySeconds);
        }
    }

    public void StartPrecip() => SetPrecip(true, intensity);

    protected override void Awake()
    {
        camPos = Camera.Main != null ? Camera.Main.Transform : null;
        rainPos = Transform;
        _audio = GetComponent<AudioSource>();
        if (GameObject.Find(RainObjectName) != null && GameObject.Find(SplashObjectName) is { } splash)
        {
            splashPos = splash.Transform;
            WeatherManager.Splash = splashPos;
        }

        _all.Value.Add(this);
    }

    protected override void Start() => SetPrecip(isWeather, intensity);

    protected override void Update()
    {
        if (camPos == null)
        {
            // The camera may come after the effect (a level built in another order).
            camPos = Camera.Main != null ? Camera.Main.Transform : null;
            if (camPos == null)
            {
                return;
            }
        }

        var cam = camPos.Position;
        Transform.Position = cam;
        if (splashPos != null)
        {
            var s = splashPos.Position;
            splashPos.Position = new Vector3(s.x, cam.y - 1f, s.z);
        }
    }

    protected override void OnDestroy()
    {
        _all.Value.Remove(this);
        if (WeatherManager.Splash == splashPos && splashPos != null)
        {
            WeatherManager.Splash = null;
        }
    }
}
