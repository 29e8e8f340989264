using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Animation;

/// <summary>
/// One named clip of an animation component with its own clock and weight: enabled while playing, a speed
/// (0 holds, negative plays backwards), a time in seconds and as a fraction of the length, a layer and a blend mode.
/// </summary>
public sealed class AnimationState
{
    // Within this many seconds of the end a once-clip counts as finished, so 50 frames of 0.02 s end a 1 s clip.
    private const double EndTolerance = 1e-5;

    private readonly Animation _owner;
    private double _time;
    private float _fadeTarget;
    private float _fadeSpeed;
    private bool _fading;
    private bool _stopWhenFaded;
    private WrapMode _wrapMode;

    internal AnimationState(Animation owner, string name, AnimationClip clip)
    {
        _owner = owner;
        Name = name;
        Clip = clip;
        _wrapMode = clip.WrapMode;
        Speed = clip.Speed;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>True while the clip plays (a speed of 0 still plays, holding its frame).</summary>
    public bool Enabled { get; set; }

    /// <summary>The share of its layer this clip takes, 0..1 when fully faded in.</summary>
    public float Weight { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Seconds since the start; past the length for looping and held clips. Setting 0 rewinds.</summary>
    public float Time
    {
        get => (float)_time;
        set => _time = float.IsFinite(value) ? value : 0.0;
    }

    /// <summary>The time as a fraction of the length (1 is the end; a looping clip counts on past 1).</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? (float)(_time / Length) : (Enabled ? 0f : 1f);
        set => _time = float.IsFinite(value) ? (double)value * Length : 0.0;
    }

    public int Layer { get; set; }

    public AnimationBlendMode BlendMode { get; set; }

    /// <summary>The state's wrap mode; Default takes the component's.</summary>
    public WrapMode WrapMode
    {
        get => _wrapMode;
        set => _wrapMode = value;
    }

    internal WrapMode EffectiveWrapMode => _wrapMode != WrapMode.Default ? _wrapMode
        : _owner.WrapMode != WrapMode.Default ? _owner.WrapMode : WrapMode.Once;

    internal bool IsFading => _fading;

    /// <summary>The normalised time at which the pose is sampled, after the wrap mode.</summary>
    internal float SampleTime
    {
        get
        {
            if (Length <= 0f)
            {
                return 0f;
            }

            var t = _time / Length;
            return EffectiveWrapMode switch
            {
                WrapMode.Loop => (float)(t - Math.Floor(t)),
                WrapMode.PingPong => (float)PingPong(t),
                _ => (float)Math.Clamp(t, 0.0, 1.0),
            };
        }
    }

    internal void Begin()
    {
        if (!Enabled && Speed < 0f && _time <= 0.0)
        {
            // A clip played backwards from its rest starts at its end.
            _time = Length;
        }

        Enabled = true;
    }

    internal void Stop()
    {
        Enabled = false;
        _time = 0.0;
        _fading = false;
    }

    internal void FadeTo(float target, float seconds, bool stopWhenFaded)
    {
        _fadeTarget = target;
        _fadeSpeed = seconds > 0f ? MathF.Abs(target - Weight) / seconds : float.PositiveInfinity;
        _stopWhenFaded = stopWhenFaded;
        _fading = true;
    }

    internal void CancelFade() => _fading = false;

    /// <summary>Moves the clock and the fade on by one frame.</summary>
    internal void Advance(float deltaTime)
    {
        if (!Enabled)
        {
            return;
        }

        if (_fading)
        {
            Weight = float.IsPositiveInfinity(_fadeSpeed) ? _fadeTarget : Mathf.MoveTowards(Weight, _fadeTarget, _fadeSpeed * deltaTime);
            if (Weight == _fadeTarget)
            {
                _fading = false;
                if (_stopWhenFaded && _fadeTarget <= 0f)
                {
                    Stop();
                    return;
                }
            }
        }

        _time += (double)deltaTime * Speed;
        if (EffectiveWrapMode == WrapMode.Once)
        {
            var finished = Speed > 0f ? _time >= Length - EndTolerance : Speed < 0f && _time <= EndTolerance;
            if (finished)
            {
                Stop();
            }
        }
    }

    private static double PingPong(double t)
    {
        var m = t - (2.0 * Math.Floor(t / 2.0));
        return m <= 1.0 ? m : 2.0 - m;
    }
}
