namespace Skarnveld.Engine.Core;

/// <summary>
/// The clocks of one running game: scaled game time, unscaled time, the fixed step, the frame count
/// and the local and universal date-time (which tests can fake).
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>The scaled frame time in seconds (the fixed step inside FixedUpdate).</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime * _timeScale : FrameDeltaTime;

    internal float FrameDeltaTime { get; private set; }

    /// <summary>The frame time in real seconds, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the game started (the game clock).</summary>
    public float Time => (float)TimeDouble;

    internal double TimeDouble { get; private set; }

    /// <summary>Unscaled seconds since the game started.</summary>
    public float UnscaledTime => (float)UnscaledTimeDouble;

    internal double UnscaledTimeDouble { get; private set; }

    /// <summary>Real seconds since start-up, read from the real clock source.</summary>
    public float RealtimeSinceStartup => (float)RealtimeSource();

    /// <summary>The source of real seconds; the desktop build sets a monotonic clock, tests leave the unscaled time.</summary>
    public Func<double> RealtimeSource { get; set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>The length of a physics step in seconds (0.02 unless changed).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0.0001f ? value : 0.0001f;
    }

    /// <summary>At most this many fixed steps run in one frame.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Fixed steps run since start.</summary>
    public int FixedStepCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator { get; set; }

    internal double LevelLoadTime { get; set; }

    /// <summary>Scaled seconds since the current level finished loading.</summary>
    public float TimeSinceLevelLoad => (float)(TimeDouble - LevelLoadTime);

    /// <summary>The local date and time; tests replace the source.</summary>
    public Func<DateTime> LocalNowSource { get; set; } = static () => DateTime.Now;

    /// <summary>The universal date and time; tests replace the source.</summary>
    public Func<DateTime> UtcNowSource { get; set; } = static () => DateTime.UtcNow;

    public DateTime LocalNow => LocalNowSource();

    public DateTime UtcNow => UtcNowSource();

    public GameClock() => RealtimeSource = () => UnscaledTimeDouble;

    /// <summary>Begins a frame of the given real length; the very first frame lasts one fixed step.</summary>
    internal void BeginFrame(float unscaledSeconds)
    {
        FrameCount++;
        var dt = FrameCount == 1 ? _fixedDeltaTime : Math.Max(0f, unscaledSeconds);
        UnscaledDeltaTime = dt;
        FrameDeltaTime = dt * _timeScale;
        UnscaledTimeDouble += dt;
        TimeDouble += FrameDeltaTime;
        FixedAccumulator += FrameDeltaTime;
    }

    internal void CountFixedStep() => FixedStepCount++;
}
