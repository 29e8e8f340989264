using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Session;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// Animates a creature or a player's wolf: picks the gait from the body's speed, turning and swimming, plays it
/// at a rate that follows the speed, lets states play overriding animations that reach the other players, and
/// turns the head.
/// </summary>
public sealed partial class CreatureAnimator : Behaviour
{
    /// <summary>The clip a sitting player's wolf swings in on the other players' screens.</summary>
    public const string SitDownAnimationName = "Idle_extended";

    /// <summary>The standing clip every kind's model carries; it stands in for a clip the model lacks.</summary>
    public const string IdleAnimationName = "Idle";

    /// <summary>The fastest an owner may play an overriding animation on the copies, in times its own speed.</summary>
    public const float MaxRemoteAnimationSpeed = 10f;

    /// <summary>Seconds of the longest cross-fade an owner may ask of the copies.</summary>
    public const float MaxRemoteCrossFade = 10f;

    private const string Prefix = "CA: ";

    /// <summary>The model's animation player.</summary>
    public AnimationPlayer? animationComponent;

    /// <summary>Plays the gait sounds.</summary>
    public AudioSource? generalAudio;

    /// <summary>Plays the voice; its transform is the head bone the head turn turns.</summary>
    public AudioSource? mouthAudio;

    /// <summary>At least one gait, slowest first.</summary>
    public Gait[] gaitsFromSlowToFast = [];

    public AudioClip? limpyTrotSound;

    public AudioClip? limpyGallopSound;

    public AudioClip? limpyTrotSoundOnAsphalt;

    public AudioClip? limpyGallopSoundOnAsphalt;

    /// <summary>Default cross-fade, seconds.</summary>
    public float crossFadeDuration = 0.2f;

    /// <summary>Degrees per second above which a standing creature counts as turning in place.</summary>
    public float rotationSpeedThreshold = 10f;

    /// <summary>The gait sound while wading.</summary>
    public AudioClip? gaitSoundInWater;

    /// <summary>Head yaw at a turn amount of 1, degrees.</summary>
    public float maxHeadTurnAngle = 30f;

    /// <summary>How fast the head follows its target, per second.</summary>
    public float headTurnDamping = 5f;

    /// <summary>Dust and snow under the feet.</summary>
    public ParticleEntry[] particleEntries = [];

    /// <summary>The snow weight at the creature's position from which snow flies.</summary>
    public float particlesSnowThreshold;

    public CreatureMover? creatureMover;

    public CreatureFSM? fsm;

    /// <summary>Only on player wolves.</summary>
    public ISitDownSwing? playerControlState;

    /// <summary>Animation and sound frozen.</summary>
    public bool suspended;

    /// <summary>The animation that replaces the gait while it plays; none when the gait shows.</summary>
    public string? overridingAnimationName;

    public bool ignoreCrossFadeForNextAnimation;

    /// <summary>Seconds until the gait may change.</summary>
    public float gaitLockTimer;

    /// <summary>Energy the current gait costs a second.</summary>
    public float energyLossPerSecondFromGait;

    public bool alternateAnimationsEnabled = true;

    /// <summary>Seconds until an alternate clip of the gait plays.</summary>
    public float alternateAnimationTimer;

    /// <summary>The clips the creature's parts may play, so names from other players can be played here.</summary>
    public List<AudioClip>? soundsFromStates;

    public bool generalAudioPaused;

    public bool mouthAudioPaused;

    /// <summary>Current head turn, −1..1 of <see cref="maxHeadTurnAngle"/>.</summary>
    public float headTurnAmount;

    /// <summary>Wanted head turn this frame.</summary>
    public float targetHeadTurnAmount;

    public bool turnedHeadThisFrame;

    /// <summary>The sit-down swing runs backwards.</summary>
    public bool isSitAnimationReverted;

    private static readonly RuntimeLocal<NetLogLimiter> _refused = new(static () => new NetLogLimiter(Prefix));

    private const int StateCacheSize = 16;
    private const int MaxReportedMissingClips = 32;

    private readonly HashSet<string> _reportedMissingClips = new(StringComparer.Ordinal);

    // The clip really shown for the overriding animation: the kind's idle when the model lacks the one asked for.
    private string? _overridingClipName;
    private readonly string?[] _cachedNames = new string?[StateCacheSize];
    private readonly AnimationState?[] _cachedStates = new AnimationState?[StateCacheSize];
    private AnimationPlayer? _cachedPlayer;
    private int _cachedCount;
    private NetworkView? _networkView;
    private Rigidbody? _body;
    private ParticleEmitter? _emitter;

    /// <summary>The energy the current gait costs a second (the vital statistics' name for it).</summary>
    public float gaitEnergyLossPerSecond
    {
        get => energyLossPerSecondFromGait;
        set => energyLossPerSecondFromGait = value;
    }

    /// <summary>The index of the gait chosen last, or −1 before the first choice.</summary>
    public int CurrentGaitIndex { get; private set; } = -1;

    public float GetEnergyLossPerSecondFromGait() => energyLossPerSecondFromGait;

    /// <summary>Plays a clip in place of the gait at speed 1 with the default cross-fade.</summary>
    public void PlayOverridingAnimation(string animationName, WrapMode wrapMode) =>
        PlayOverridingAnimation(animationName, 1f, (int)wrapMode, crossFadeDuration, false);

    public void PlayOverridingAnimation(string animationName, float animationSpeed, WrapMode wrapMode) =>
        PlayOverridingAnimation(animationName, animationSpeed, (int)wrapMode, crossFadeDuration, false);

    public void PlayOverridingAnimation(string animationName, float animationSpeed, WrapMode wrapMode, float crossFadeDurationUsed) =>
        PlayOverridingAnimation(animationName, animationSpeed, (int)wrapMode, crossFadeDurationUsed, false);

    /// <summary>Plays a clip in place of the gait until it ends or is stopped; the owner's copies on other machines restart it.</summary>
    public void PlayOverridingAnimation(string animationName, float animationSpeed, int wrapModeAsInt, float crossFadeDurationUsed, bool restartIfPlaying)
    {
        overridingAnimationName = animationName;
        gaitLockTimer = 0f;
        energyLossPerSecondFromGait = 0f;
        _overridingClipName = PlayClip(animationName, animationSpeed, ToWrapMode(wrapModeAsInt), crossFadeDurationUsed, restartIfPlaying);
        isSitAnimationReverted = false;
        if (SendsToOthers)
        {
            _networkView!.RPC(nameof(PlayOverridingAnimation), RpcTarget.Others, animationName, animationSpeed, wrapModeAsInt, crossFadeDurationUsed, true);
        }
    }

    /// <summary>
    /// The owner's overriding animation, played on this copy: only from the creature's owner, at a finite speed of at
    /// most <see cref="MaxRemoteAnimationSpeed"/> either way, with a cross-fade from 0 to <see cref="MaxRemoteCrossFade"/>
    /// seconds; a clip the copy lacks plays nothing and an unknown wrap mode plays once.
    /// </summary>
    [RemoteCallable]
    public void PlayOverridingAnimation(string animationName, float animationSpeed, int wrapModeAsInt, float crossFadeDurationUsed, bool restartIfPlaying, RemoteCall call)
    {
        var inBounds = float.IsFinite(animationSpeed) && MathF.Abs(animationSpeed) <= MaxRemoteAnimationSpeed
            && float.IsFinite(crossFadeDurationUsed) && crossFadeDurationUsed >= 0f && crossFadeDurationUsed <= MaxRemoteCrossFade;
        if (FromOwner(call, nameof(PlayOverridingAnimation)) && Within(call, nameof(PlayOverridingAnimation), inBounds))
        {
            PlayOverridingAnimation(animationName, animationSpeed, wrapModeAsInt, crossFadeDurationUsed, restartIfPlaying);
        }
    }

    /// <summary>Lets the gait show again.</summary>
    public void StopOverridingAnimation()
    {
        overridingAnimationName = null;
        if (SendsToOthers)
        {
            _networkView!.RPC(nameof(StopOverridingAnimation), RpcTarget.Others);
        }
    }

    /// <summary>The owner lets the gait show again on this copy; only from the creature's owner.</summary>
    [RemoteCallable]
    public void StopOverridingAnimation(RemoteCall call)
    {
        if (FromOwner(call, nameof(StopOverridingAnimation)))
        {
            StopOverridingAnimation();
        }
    }

    /// <summary>Lets the gait show again if that animation is the overriding one.</summary>
    public void StopOverridingAnimation(string? animationName)
    {
        if (overridingAnimationName == animationName)
        {
            overridingAnimationName = null;
        }

        if (SendsToOthers)
        {
            _networkView!.RPC(nameof(StopOverridingAnimation), RpcTarget.Others, animationName);
        }
    }

    /// <summary>The owner ends that overriding animation on this copy; only from the creature's owner.</summary>
    [RemoteCallable]
    public void StopOverridingAnimation(string? animationName, RemoteCall call)
    {
        if (FromOwner(call, nameof(StopOverridingAnimation)))
        {
            StopOverridingAnimation(animationName);
        }
    }

    public bool IsPlayingOverridingAnimation(string animationName) =>
        overridingAnimationName == animationName && IsPlayingAnimation(animationName);

    public bool IsPlayingAnimation(string animationName) => State(animationName) is { Enabled: true };

    /// <summary>The clip state of that name on the model; none when the model has no such clip.</summary>
    public AnimationState? GetAnimationState(string animationName) => State(animationName);

    /// <summary>The next animation started starts at once, without a cross-fade.</summary>
    public void IgnoreCrossFadeNextAnimation() => ignoreCrossFadeForNextAnimation = true;

    public void EnableAlternateAnimations(bool enable) => alternateAnimationsEnabled = enable;

    /// <summary>Freezes or frees animation and sound; a frozen creature costs no gait energy.</summary>
    public void SetSuspended(bool suspend)
    {
        suspended = suspend;
        energyLossPerSecondFromGait = 0f;
        if (suspend)
        {
            StopGaitSound();
        }
        else
        {
            gaitLockTimer = 0f;
        }
    }

    /// <summary>Gives a limping wolf's trots and gallops their limping footsteps.</summary>
    public void SetUpLimpy()
    {
        foreach (var gait in gaitsFromSlowToFast)
        {
            var name = gait.animationName.ToLowerInvariant();
            if (name.Contains("trot", StringComparison.Ordinal))
            {
                gait.sound = limpyTrotSound;
                gait.soundOnAsphalt = limpyTrotSoundOnAsphalt;
            }
            else if (name.Contains("gallop", StringComparison.Ordinal))
            {
                gait.sound = limpyGallopSound;
                gait.soundOnAsphalt = limpyGallopSoundOnAsphalt;
            }
        }
    }

    /// <summary>Turns the head this frame towards the amount, −1..1; the caller asks every frame it wants the head turned.</summary>
    public void SetHeadTurnAmount(float turnAmount)
    {
        targetHeadTurnAmount = Mathf.Clamp(turnAmount, -1f, 1f);
        turnedHeadThisFrame = true;
    }

    public void ResetHeadTurn()
    {
        headTurnAmount = 0f;
        targetHeadTurnAmount = 0f;
    }

    public float GetNormalizedTime(string animationName) => State(animationName)?.NormalizedTime ?? 0f;

    public float GetTime(string animationName) => State(animationName)?.Time ?? 0f;

    public float GetAnimationWeight(string animationName) => State(animationName)?.Weight ?? 0f;

    public float GetAnimationSpeed(string animationName) => State(animationName)?.Speed ?? 0f;

    public float GetAnimationLength(string animationName) => State(animationName)?.Length ?? 0f;

    public void SetAnimationSpeed(string animationName, float speed)
    {
        if (State(animationName) is { } state)
        {
            state.Speed = speed;
        }
    }

    /// <summary>Switches to another model's animation player; the voice moves to the new model's source of the same name.</summary>
    public void SetAnimationComponent(AnimationPlayer newAnimationComponent)
    {
        ArgumentNullException.ThrowIfNull(newAnimationComponent);
        animationComponent = newAnimationComponent;
        _cachedPlayer = null;
        newAnimationComponent.AnimateWhenOffScreen = true;
        var oldName = mouthAudio != null ? mouthAudio.GameObject.Name : null;
        var sources = newAnimationComponent.GetComponentsInChildren<AudioSource>(true);
        AudioSource? voice = null;
        foreach (var source in sources)
        {
            if (source.GameObject.Name == oldName)
            {
                voice = source;
                break;
            }
        }

        if (voice == null && sources.Length > 0)
        {
            voice = sources[0];
        }

        if (voice == null)
        {
            var holder = FindInChildren(newAnimationComponent.Transform, oldName) ?? newAnimationComponent.Transform;
            voice = holder.GameObject.AddComponent<AudioSource>();
        }

        voice.PlayOnAwake = false;
        mouthAudio = voice;
    }

    /// <summary>Plays a clip: speed and wrap mode set, a clip already playing left alone (or restarted when asked).</summary>
    public void PlayAnimation(string? animationName, float animationSpeed, WrapMode wrapMode, float crossFadeDurationUsed, bool restartIfPlaying) =>
        PlayClip(animationName, animationSpeed, wrapMode, crossFadeDurationUsed, restartIfPlaying);

    // Returns the clip that plays: the one asked for, else the kind's idle (a creature frozen mid-stride looks broken), else null.
    private string? PlayClip(string? animationName, float animationSpeed, WrapMode wrapMode, float crossFadeDurationUsed, bool restartIfPlaying)
    {
        if (string.IsNullOrEmpty(animationName))
        {
            return null;
        }

        var player = animationComponent;
        if (player == null)
        {
            ReportMissingClip(animationName);
            return null;
        }

        if (State(animationName) is not { } state)
        {
            ReportMissingClip(animationName);
            if (animationName == IdleAnimationName || State(IdleAnimationName) is not { } idle)
            {
                return null;
            }

            animationName = IdleAnimationName;
            state = idle;
            animationSpeed = 1f;
        }

        state.Speed = animationSpeed;
        state.WrapMode = wrapMode;
        if (restartIfPlaying && state.Enabled)
        {
            player.Stop();
        }

        if (state.Enabled)
        {
            return animationName;
        }

        if (ignoreCrossFadeForNextAnimation)
        {
            ignoreCrossFadeForNextAnimation = false;
            player.Play(animationName, PlayMode.StopAll);
        }
        else
        {
            player.CrossFade(animationName, crossFadeDurationUsed);
        }

        return animationName;
    }

    /// <summary>The slowest gait allowed for the motion that is fast enough; the fastest when none is.</summary>
    public int ChooseGait(float speed, bool turningLeft, bool turningRight, bool swimming)
    {
        var gaits = gaitsFromSlowToFast;
        for (var i = 0; i < gaits.Length; i++)
        {
            var gait = gaits[i];
            var allowed = turningLeft ? gait.usableForTurningLeft : turningRight ? gait.usableForTurningRight : gait.usableForMovingStraight;
            if (allowed && gait.maxSpeed >= speed && (!swimming || gait.usableForSwimming))
            {
                return i;
            }
        }

        return gaits.Length - 1;
    }

    protected override void Awake()
    {
        creatureMover = GetComponent<CreatureMover>();
        fsm = GetComponent<CreatureFSM>();
        playerControlState = GetComponent<ISitDownSwing>();
        _networkView = GetComponent<NetworkView>();
        _body = GetComponent<Rigidbody>();
        _emitter = GetComponent<ParticleEmitter>();
        foreach (var entry in particleEntries)
        {
            SwitchOff(entry.dustParticles);
            SwitchOff(entry.snowParticles);
        }
    }

    protected override void Start()
    {
        // A figure from the kit gets its clip player when it wakes, after the template named its parts.
        if (animationComponent == null)
        {
            animationComponent = GetComponentInChildren<AnimationPlayer>(true);
        }

        if (animationComponent != null)
        {
            animationComponent.AnimateWhenOffScreen = true;
        }
    }

    protected override void Update()
    {
        if (suspended)
        {
            return;
        }

        if (fsm != null && fsm.IsDead())
        {
            if (generalAudio != null && generalAudio.IsPlaying)
            {
                StopGaitSound();
            }

            return;
        }

        if (Time.TimeScale <= 0f)
        {
            PauseSounds();
            return;
        }

        ResumeSounds();
        StepGait(Time.DeltaTime);
        if (_emitter != null)
        {
            _emitter.Emitting = BodySpeed() != 0f;
        }

        UpdateDustAndSnow();
        SwingSitDown();
    }

    protected override void LateUpdate()
    {
        var player = animationComponent;
        if (mouthAudio != null && turnedHeadThisFrame && player != null && player.IsPlayingAny)
        {
            headTurnAmount = Mathf.Lerp(headTurnAmount, targetHeadTurnAmount, headTurnDamping * Time.DeltaTime);
            var head = mouthAudio.Transform;
            head.LocalRotation *= Quaternion.Euler(0f, headTurnAmount * maxHeadTurnAngle, 0f);
        }
        else
        {
            headTurnAmount = 0f;
            targetHeadTurnAmount = 0f;
        }

        turnedHeadThisFrame = false;
    }

    private static WrapMode ToWrapMode(int code) => code == (int)WrapMode.Loop ? WrapMode.Loop
        : Enum.IsDefined((WrapMode)code) ? (WrapMode)code : WrapMode.Once;

    private static Transform? FindInChildren(Transform root, string? name)
    {
        if (name is null)
        {
            return null;
        }

        foreach (var t in root.GetComponentsInChildren<Transform>(true))
        {
            if (t.GameObject.Name == name)
            {
                return t;
            }
        }

        return null;
    }

    private static void SwitchOff(ParticleSystem? system)
    {
        if (system != null)
        {
            system.EmissionEnabled = false;
        }
    }

    private void StepGait(float deltaTime)
    {
        var gaits = gaitsFromSlowToFast;
        if (gaits.Length == 0)
        {
            return;
        }

        gaitLockTimer -= deltaTime;
        var speed = BodySpeed();
        var mover = creatureMover;
        var moverStill = mover == null || mover.speed == 0f;
        var turn = mover != null ? mover.signedAngularSpeed : 0f;
        var turningLeft = moverStill && turn > rotationSpeedThreshold;
        var turningRight = moverStill && turn < -rotationSpeedThreshold;
        if (overridingAnimationName != null && !IsPlayingAnimation(_overridingClipName ?? overridingAnimationName))
        {
            overridingAnimationName = null;
        }

        if (gaitLockTimer > 0f)
        {
            return;
        }

        var index = ChooseGait(speed, turningLeft, turningRight, mover != null && mover.swimming);
        CurrentGaitIndex = index;
        var gait = gaits[index];
        if (overridingAnimationName == null)
        {
            PlayGaitAnimation(gait, speed, mover != null && mover.walkingBackwards, deltaTime);
        }

        PlayGaitSound(index, mover != null && mover.inWater);
        energyLossPerSecondFromGait = gait.energyLossPerSecond;
    }

    private void PlayGaitAnimation(Gait gait, float speed, bool backwards, float deltaTime)
    {
        if (IsPlayingAnimation(gait.animationName))
        {
            alternateAnimationTimer -= deltaTime;
        }
        else
        {
            gaitLockTimer = gait.lockDuration;
            alternateAnimationTimer = GameRandom.Range(gait.minTimeBeforeAlternate, gait.maxTimeBeforeAlternate);
        }

        var rate = (speed == 0f ? 1f : speed) * gait.animationSpeedMultiplier;
        if (backwards)
        {
            rate = -rate;
        }

        var alternates = gait.alternateAnimationNames;
        if (alternateAnimationsEnabled && alternates.Length > 0 && alternateAnimationTimer <= 0f)
        {
            PlayAnimation(alternates[GameRandom.Range(0, alternates.Length)], 1f, WrapMode.Once, crossFadeDuration, false);

            // The gait clip fades out over the cross-fade and still counts as playing, so the next alternate
            // is drawn now; otherwise each frame of the fade would start another one.
            alternateAnimationTimer = GameRandom.Range(gait.minTimeBeforeAlternate, gait.maxTimeBeforeAlternate);
            return;
        }

        foreach (var alternate in alternates)
        {
            if (IsPlayingAnimation(alternate))
            {
                return;
            }
        }

        PlayAnimation(gait.animationName, rate, WrapMode.Loop, crossFadeDuration, false);
    }

    private void SwingSitDown()
    {
        if (playerControlState == null || overridingAnimationName != SitDownAnimationName || !GlobalState.DoNetworking
            || _networkView == null || _networkView.IsMine || State(SitDownAnimationName) is not { } state)
        {
            return;
        }

        var control = playerControlState;
        var t = state.NormalizedTime;
        if (!isSitAnimationReverted && t > control.SwingEndRatio)
        {
            isSitAnimationReverted = true;
            state.Speed = -control.SwingSpeed;
        }
        else if (isSitAnimationReverted && t < control.SwingStartRatio)
        {
            isSitAnimationReverted = false;
            state.Speed = control.SwingSpeed;
        }
    }

    private float BodySpeed() => _body == null || _body.IsKinematic ? 0f : _body.Speed;

    // PERF: the frame step asks for the same few clips by the same name strings every frame, so their states are
    // kept by string reference and found without hashing. A model's clips are set when it is built; a model whose
    // clips change later comes in again through SetAnimationComponent.
    private AnimationState? State(string? animationName)
    {
        var player = animationComponent;
        if (player == null || animationName is null)
        {
            return null;
        }

        if (!ReferenceEquals(player, _cachedPlayer))
        {
            _cachedPlayer = player;
            _cachedCount = 0;
        }

        for (var i = 0; i < _cachedCount; i++)
        {
            if (ReferenceEquals(_cachedNames[i], animationName))
            {
                return _cachedStates[i];
            }
        }

        var state = player.HasClip(animationName) ? player[animationName] : null;
        if (_cachedCount < StateCacheSize)
        {
            _cachedNames[_cachedCount] = animationName;
            _cachedStates[_cachedCount] = state;
            _cachedCount++;
        }

        return state;
    }

    private void ReportMissingClip(string animationName)
    {
        // Names may come from the owner's machine: past a few the log stays quiet rather than grow with each new one.
        if (_reportedMissingClips.Count < MaxReportedMissingClips && _reportedMissingClips.Add(animationName))
        {
            var playerName = animationComponent != null ? animationComponent.Name : "none";
            Log.Error("Error playing animation " + animationName + " on " + Name + ", animationComponent: " + playerName + ", error: the model has no clip of that name");
        }
    }
}
