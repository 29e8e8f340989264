using System.Collections;
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Creatures;

/// <summary>
/// Animation and sound of a simple creature whose gait follows its body's speed: idle, trot and gallop, a yelp
/// when bitten, strikes back when told to attack, and a fall at death.
/// </summary>
public sealed class GenericAnimationController : Behaviour
{
    /// <summary>Smoothed speed above which the creature trots, metres per second.</summary>
    public float minimumTrotSpeed = 2f;

    /// <summary>Trot clip rate per metre per second.</summary>
    public float trotSpeedMultiplier = 0.1f;

    /// <summary>Smoothed speed above which it gallops, metres per second.</summary>
    public float minimumGallopSpeed = 5f;

    /// <summary>Gallop clip rate per metre per second.</summary>
    public float gallopSpeedMultiplier = 0.1f;

    /// <summary>The object holding the clips; found among the children at start when not set.</summary>
    public Transform? model;

    public string trotName = "Trot";

    public string gallopName = "Gallop";

    public string idleName = "Idle";

    /// <summary>Turn clips (not played here; templates may).</summary>
    public string leftWhileRunningName = "Turn_left";

    public string rightWhileRunningName = "Turn_right";

    /// <summary>The death clip, set to play once.</summary>
    public string deathName = string.Empty;

    public AudioClip? trotSound;

    public AudioClip? gallopSound;

    public float trotVolume = 1f;

    public float gallopVolume = 1f;

    public AudioClip? yelpSound;

    public float yelpVolume = 1f;

    /// <summary>Seconds between a bite and the yelp.</summary>
    public float yelpDelay = 0.5f;

    public AudioClip? fallSound;

    public float fallVolume = 1f;

    /// <summary>Seconds between strikes.</summary>
    public float attackTime = 1f;

    /// <summary>Damage of one strike.</summary>
    public float attackInitialDamage = 3f;

    /// <summary>Energy one strike costs.</summary>
    public float attackInstantDrain = 3f;

    public float smoothedSpeed;

    public bool isDead;

    /// <summary>Earliest game time of the next yelp.</summary>
    public float nextBiteSound;

    public Transform? lastAttacker;

    /// <summary>The target of the strikes.</summary>
    public Physiology? physTarget;

    private const string Prefix = "GAC: ";

    private AnimationPlayer? _animation;
    private AnimationState? trot;
    private AnimationState? gallop;
    private ParticleEmitter? emitter;
    private Physiology? phys;
    private Rigidbody? _body;
    private AudioSource? _audio;
    private Routine? _strikes;

    /// <summary>"OnBitten": yelps after a moment, once per yelp however many bites land.</summary>
    public void OnBitten(Transform biter)
    {
        _ = biter;
        if (yelpSound != null && !isDead)
        {
            StartCoroutine(Yelp(yelpSound));
        }
    }

    /// <summary>"Attack": strikes the attacker every <see cref="attackTime"/> seconds until this creature dies.</summary>
    public void Attack(Transform attacker)
    {
        if (attacker == null)
        {
            return;
        }

        // One attacker at a time: a second order must not double the strikes.
        StopCoroutine(_strikes);
        _strikes = StartCoroutine(Strikes(attacker));
    }

    /// <summary>"Death": the gait sound stops and the body falls with a thud.</summary>
    public void Death()
    {
        isDead = true;
        StopCoroutine(_strikes);
        var audio = _audio;
        if (audio == null)
        {
            return;
        }

        audio.Stop();
        audio.Clip = null;
        if (fallSound != null)
        {
            audio.PlayOneShot(fallSound, fallVolume);
        }
    }

    /// <summary>Cross-fades the model to the clip.</summary>
    public void ChangeAnimation(string clipName)
    {
        if (_animation != null && !string.IsNullOrEmpty(clipName) && _animation.HasClip(clipName))
        {
            _animation.CrossFade(clipName);
        }
    }

    /// <summary>"OnSuspend": the model stops moving.</summary>
    public void OnSuspend()
    {
        if (_animation != null)
        {
            _animation.Stop();
        }
    }

    /// <summary>"OnResume": the model plays its default clip again.</summary>
    public void OnResume()
    {
        if (_animation != null)
        {
            _animation.Play();
        }
    }

    protected override void Start()
    {
        _animation = model != null ? model.GetComponent<AnimationPlayer>() : null;
        if (_animation == null)
        {
            _animation = GetComponentInChildren<AnimationPlayer>(true);
            if (_animation == null)
            {
                Log.Error("Model was not set for GenericAnimationController on " + Name + ", auto-discovery failed");
            }
            else
            {
                model = _animation.Transform;
            }
        }

        if (_animation != null)
        {
            gallop = ClipState(gallopName);
            trot = ClipState(trotName);
            SetWrap(trotName, WrapMode.Loop);
            SetWrap(idleName, WrapMode.Loop);
            SetWrap(gallopName, WrapMode.Loop);
            SetWrap(deathName, WrapMode.Once);
        }

        emitter = GetComponentInChildren<ParticleEmitter>(true);
        phys = GetComponent<Physiology>();
        _body = GetComponent<Rigidbody>();
        var audio = GetComponent<AudioSource>();
        if (audio == null)
        {
            audio = GameObject.AddComponent<AudioSource>();
            audio.PlayOnAwake = false;
        }

        _audio = audio;
    }

    protected override void Update()
    {
        // A dead body keeps its fall: no gait clip or footsteps come back over it.
        if (phys == null || _body == null || _audio == null || isDead)
        {
            return;
        }

        if (emitter != null)
        {
            emitter.Emitting = true;
        }

        smoothedSpeed = Mathf.Lerp(smoothedSpeed, _body.Speed, Time.DeltaTime);
        if (smoothedSpeed > minimumGallopSpeed)
        {
            RunGait(_audio, gallop, gallopName, gallopSpeedMultiplier, gallopSound, gallopVolume);
        }
        else if (smoothedSpeed > minimumTrotSpeed)
        {
            RunGait(_audio, trot, trotName, trotSpeedMultiplier, trotSound, trotVolume);
        }
        else
        {
            if (emitter != null)
            {
                emitter.Emitting = false;
            }

            ChangeAnimation(idleName);
            if (_audio.Clip != null && (_audio.Clip == trotSound || _audio.Clip == gallopSound))
            {
                _audio.Stop();
                _audio.Clip = null;
            }
        }
    }

    private void RunGait(AudioSource audio, AnimationState? state, string clipName, float multiplier, AudioClip? sound, float volume)
    {
        if (state != null)
        {
            state.Speed = multiplier * smoothedSpeed;
        }

        ChangeAnimation(clipName);

        // Going from trot to gallop must change what is heard, not only which clip the source names.
        if (audio.Clip != sound)
        {
            audio.Stop();
            audio.Clip = sound;
        }

        if (sound != null && !audio.IsPlaying)
        {
            audio.Volume = volume;
            audio.Loop = true;
            audio.Play();
        }
    }

    private IEnumerator Yelp(AudioClip yelp)
    {
        yield return new WaitForSeconds(yelpDelay);
        if (!isDead && _audio != null && Time.GameTime > nextBiteSound)
        {
            _audio.PlayOneShot(yelp, yelpVolume);
            nextBiteSound = Time.GameTime + yelp.Length;
        }
    }

    private IEnumerator Strikes(Transform attacker)
    {
        if (attacker != lastAttacker)
        {
            physTarget = attacker.GetComponent<Physiology>();
            lastAttacker = attacker;
        }

        while (!isDead && attacker != null && phys != null)
        {
            phys.DoAttack(attackInitialDamage, attackInstantDrain, physTarget, true);
            yield return new WaitForSeconds(attackTime);
        }
    }

    private AnimationState? ClipState(string clipName) =>
        _animation != null && !string.IsNullOrEmpty(clipName) && _animation.HasClip(clipName) ? _animation[clipName] : null;

    private void SetWrap(string clipName, WrapMode wrapMode)
    {
        if (ClipState(clipName) is { } state)
        {
            state.WrapMode = wrapMode;
        }
        else if (!string.IsNullOrEmpty(clipName))
        {
            Log.Warning(Prefix + Name + "'s model has no clip " + clipName);
        }
    }
}
