using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.World.Weather;

/// <summary>
/// The level's rain schedule: the deciding machine (offline, or the host) checks the weather on random
/// timers and starts and ends rain; the other players follow its calls. The weather state is kept on
/// the game so the rest of it can ask without holding the manager.
/// </summary>
public sealed class WeatherManager : Behaviour
{
    /// <summary>Re-lights the scene for rain or clear skies.</summary>
    public delegate void StartPrecipCallback(bool startPrecip, float intensity);

    /// <summary>Sends the elk herd to regroup (at water, after rain starts).</summary>
    public delegate void ElkRegroupCallback();

    public const string NetworkControllerName = "NetworkController";
    public const string NoSettingsWarning = "No weather settings configured";
    public const int CattleRanchLevel = 4;
    public const int RiraveriLevel = 1;
    public const int VuzudiLevel = 2;
    public const float MinIntensity = 0.3f;
    public const float MaxIntensity = 0.6f;
    public const float DebugRainSeconds = 60f;
    public const float CarcassRainSeconds = 300f;

    private const string Prefix = "WTHR: ";

    private static readonly RuntimeLocal<WeatherSettings?> _weatherSettings = new();
    private static readonly RuntimeLocal<StartPrecipCallback?> _startPrecipitation = new();
    private static readonly RuntimeLocal<Transform?> _splash = new();
    private static readonly RuntimeLocal<ParticleRenderer?> _splashRenderer = new();
    private static readonly RuntimeLocal<Flock?> _creaturesAttractedToWater = new();
    private static readonly RuntimeLocal<bool> _isRaining = new();
    private static readonly RuntimeLocal<NetworkView?> _nv = new();
    private static readonly RuntimeLocal<ElkRegroupCallback?> _regroupElk = new();
    private static readonly RuntimeLocal<float> _precipStartTime = new();
    private static readonly RuntimeLocal<float> _currentIntensity = new();
    private static readonly RuntimeLocal<WeatherManager?> _running = new();
    private static readonly RuntimeLocal<NetLogLimiter> _refused = new(static () => new NetLogLimiter(Prefix));

    /// <summary>Starting heights of the water that follows the rain.</summary>
    public Dictionary<GameObject, float> originalWaterPositions = [];

    /// <summary>The next scheduled check is a debug check: it toggles the rain.</summary>
    public bool debugMode;

    private RoomClient? _client;

    public static WeatherSettings? weatherSettings
    {
        get => _weatherSettings.Value;
        set => _weatherSettings.Value = value;
    }

    /// <summary>The precipitation callback; the last time-of-day manager to start sets it.</summary>
    public static StartPrecipCallback? startPrecipitation
    {
        get => _startPrecipitation.Value;
        set => _startPrecipitation.Value = value;
    }

    /// <summary>The rain effect's splash object; its renderer tells whether rain shows.</summary>
    public static Transform? Splash
    {
        get => _splash.Value;
        set
        {
            _splash.Value = value;
            _splashRenderer.Value = value != null ? value.GetComponent<ParticleRenderer>() : null;
        }
    }

    public static Flock? creaturesAttractedToWater
    {
        get => _creaturesAttractedToWater.Value;
        set => _creaturesAttractedToWater.Value = value;
    }

    /// <summary>The schedule's rain flag.</summary>
    public static bool isRaining
    {
        get => _isRaining.Value;
        set => _isRaining.Value = value;
    }

    /// <summary>The view the weather calls travel on.</summary>
    public static NetworkView? nv
    {
        get => _nv.Value;
        set => _nv.Value = value;
    }

    public static ElkRegroupCallback? regroupElk
    {
        get => _regroupElk.Value;
        set => _regroupElk.Value = value;
    }

    /// <summary>Game time at which the current rain started.</summary>
    public static float precipStartTime
    {
        get => _precipStartTime.Value;
        set => _precipStartTime.Value = value;
    }

    /// <summary>Intensity of the current rain.</summary>
    public static float currentIntensity
    {
        get => _currentIntensity.Value;
        set => _currentIntensity.Value = value;
    }

    /// <summary>The manager whose schedule runs; none before the first game level.</summary>
    public static WeatherManager? Running => _running.Value;

    /// <summary>Whether rain shows: the splash effect is drawn. False without a rain effect.</summary>
    public static bool IsRaining => _splash.Value != null && _splashRenderer.Value is { } renderer && renderer && renderer.Enabled;

    /// <summary>Snow is soft in Vuzudi Dezoz in the day.</summary>
    public static bool SnowIsSoft => Levels.LoadedLevel == VuzudiLevel && PlayerRestWatch.TimeOfDayIndex == 1;

    /// <summary>Extra elk carcasses are due in Vuzudi Dezoz once it has rained more than five minutes.</summary>
    public static bool MoreElkCarcasses =>
        Levels.LoadedLevel == VuzudiLevel && isRaining && Time.GameTime - precipStartTime > CarcassRainSeconds;

    /// <summary>True offline and on the host: the machine that decides the weather.</summary>
    public static bool CanControlWeather => NetworkController.LocalPlayerId() == -1 || NetworkController.IsMasterClient();

    /// <summary>
    /// Puts a fresh manager on the persistent network controller object (made, with its view, when the
    /// level has none), replacing the one of an earlier level so only one schedule runs.
    /// </summary>
    public static WeatherManager CreateInstance()
    {
        var go = GameObject.Find(NetworkControllerName);
        if (go == null)
        {
            go = new GameObject(NetworkControllerName);
            EngineObject.DontDestroyOnLoad(go);
        }

        nv = NetworkController.EnsureView(go);
        if (Running is { } old && old)
        {
            old.CancelInvoke();
            old.Unsubscribe();
            EngineObject.Destroy(old);
        }

        var manager = go.AddComponent<WeatherManager>();
        _running.Value = manager;
        return manager;
    }

    /// <summary>Stores the level's settings.</summary>
    public void ApplySettings(WeatherSettings? settings) => weatherSettings = settings;

    /// <summary>Tells a player who joined while it rains; only the host does.</summary>
    public static void UpdatePlayerState(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (NetworkController.IsMasterClient() && isRaining && nv != null)
        {
            nv.RPC(nameof(StartRain), player, currentIntensity, 0f);
        }
    }

    /// <summary>Draws the elk toward a random one of the rain's water bodies.</summary>
    public static void AttractCreaturesToWater()
    {
        var water = weatherSettings?.waterAffectedByRainfall;
        if (water is not { Length: > 0 } || creaturesAttractedToWater == null)
        {
            return;
        }

        _ = GameRandom.Range(0, water.Length);
        regroupElk?.Invoke();
    }

    /// <summary>Remembers the herd that rain draws to water; only where water follows the rain.</summary>
    public static void RegisterElkFlock(Flock flock)
    {
        if (weatherSettings?.waterAffectedByRainfall is not { Length: > 0 })
        {
            return;
        }

        creaturesAttractedToWater = flock;
        if (isRaining)
        {
            AttractCreaturesToWater();
        }
    }

    /// <summary>Decides whether it rains; runs only where it was scheduled, on the deciding machine.</summary>
    public void CheckWeather()
    {
        var settings = weatherSettings;
        if (settings == null)
        {
            return;
        }

        if (debugMode)
        {
            if (isRaining)
            {
                EndRain();
            }
            else
            {
                StartRain(GameRandom.Range(MinIntensity, MaxIntensity), DebugRainSeconds);
            }

            debugMode = false;
            return;
        }

        if (GameRandom.Value < settings.chanceOfRain0to1)
        {
            StartRain(GameRandom.Range(MinIntensity, MaxIntensity), Minutes(settings.rainDurationInMinsMinMax));
        }
        else
        {
            Invoke(nameof(CheckWeather), Minutes(settings.rainCheckIntervalInMinsMinMax));
            EndRain();
        }
    }

    /// <summary>Starts rain of that intensity; the deciding machine ends it after the duration and tells the others.</summary>
    public void StartRain(float intensity, float rainDuration)
    {
        if (Levels.LoadedLevel == CattleRanchLevel)
        {
            return;
        }

        currentIntensity = intensity;
        CancelInvoke(nameof(CheckWeather));
        startPrecipitation?.Invoke(true, intensity);
        WeatherHelper.SetWeatherEverywhere(true);
        if (Levels.LoadedLevel == RiraveriLevel)
        {
            AttractCreaturesToWater();
        }

        precipStartTime = Time.GameTime;
        isRaining = true;
        if (CanControlWeather)
        {
            Invoke(nameof(EndRain), rainDuration);
            if (NetworkController.IsMasterClient() && nv != null)
            {
                nv.RPC(nameof(StartRain), RpcTarget.Others, intensity, rainDuration);
            }
        }
    }

    /// <summary>The host's start of rain; from anyone else it is refused.</summary>
    [RemoteCallable]
    public void StartRain(float intensity, float rainDuration, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            Refuse("rain call not from the host", call, nameof(StartRain));
            return;
        }

        if (float.IsNaN(intensity) || intensity < MinIntensity || intensity > MaxIntensity)
        {
            Refuse("rain of an intensity out of range", call, intensity.ToString(CultureInfo.InvariantCulture));
            intensity = float.IsNaN(intensity) ? MinIntensity : Mathf.Clamp(intensity, MinIntensity, MaxIntensity);
        }

        if (!float.IsFinite(rainDuration) || rainDuration < 0f)
        {
            Refuse("rain of a bad duration", call, rainDuration.ToString(CultureInfo.InvariantCulture));
            rainDuration = 0f;
        }

        StartRain(intensity, rainDuration);
    }

    /// <summary>Ends the rain; the deciding machine schedules the next check and tells the others.</summary>
    public void EndRain()
    {
        if (Levels.LoadedLevel == CattleRanchLevel)
        {
            return;
        }

        CancelInvoke(nameof(CheckWeather));
        if (isRaining)
        {
            startPrecipitation?.Invoke(false, 0f);
            WeatherHelper.SetWeatherEverywhere(false);
            isRaining = false;
        }

        if (CanControlWeather)
        {
            if (weatherSettings is { } settings)
            {
                Invoke(nameof(CheckWeather), Minutes(settings.rainCheckIntervalInMinsMinMax));
            }

            if (NetworkController.IsMasterClient() && nv != null)
            {
                nv.RPC(nameof(EndRain), RpcTarget.Others);
            }
        }
    }

    /// <summary>The host's end of rain; from anyone else it is refused.</summary>
    [RemoteCallable]
    public void EndRain(RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            Refuse("rain call not from the host", call, nameof(EndRain));
            return;
        }

        EndRain();
    }

    protected override void Start()
    {
        Subscribe();
        if (weatherSettings is not { } settings)
        {
            // Nothing to draw the schedule from: the level simply stays dry.
            Log.Warning(Prefix + NoSettingsWarning);
            return;
        }

        if (CanControlWeather)
        {
            Invoke(nameof(CheckWeather), Minutes(settings.rainCheckIntervalInMinsMinMax));
        }
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (_running.Value == this)
        {
            _running.Value = null;
        }
    }

    protected override void Update()
    {
        if (DeviceFacts.IsEditor && CanControlWeather && Input.GetKeyDown(KeyCode.Backslash))
        {
            CheckWeather();
            debugMode = true;
        }

        MoveWater();
    }

    private static float Minutes(Vector2 minMax) => GameRandom.Range(minMax.x, minMax.y) * 60f;

    private static void Refuse(string kind, RemoteCall call, string detail) =>
        _refused.Value.Warn(kind, call.Sender.Id, detail, Time.RealtimeSinceStartup);

    // The network scene may come after the manager (a level loaded before joining), so this runs again on start.
    private void Subscribe()
    {
        if (_client != null)
        {
            return;
        }

        _client = Runtime.CurrentOrNull?.Services.Get<NetworkScene>()?.Client;
        if (_client != null)
        {
            _client.PlayerJoined += UpdatePlayerState;
        }
    }

    private void Unsubscribe()
    {
        if (_client != null)
        {
            _client.PlayerJoined -= UpdatePlayerState;
            _client = null;
        }
    }

    // Water that follows the rain rises toward its highest level while it rains and drains toward its lowest after.
    private void MoveWater()
    {
        if (weatherSettings is not { waterAffectedByRainfall.Length: > 0 } settings || originalWaterPositions.Count == 0)
        {
            return;
        }

        var dt = Time.DeltaTime;
        foreach (var water in settings.waterAffectedByRainfall)
        {
            if (water == null || !originalWaterPositions.TryGetValue(water, out var start))
            {
                continue;
            }

            var p = water.Transform.Position;
            if (isRaining && p.y < start + settings.affWaterMinMaxDeltaLevelInMeters.y)
            {
                water.Transform.Position = new Vector3(p.x, p.y + (settings.affectedWaterDrainFillRate.y * dt), p.z);
            }
            else if (!isRaining && p.y > start + settings.affWaterMinMaxDeltaLevelInMeters.x)
            {
                water.Transform.Position = new Vector3(p.x, p.y - (settings.affectedWaterDrainFillRate.x * dt), p.z);
            }
        }
    }
}
