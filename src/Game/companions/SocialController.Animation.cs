using System.Collections;
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Companions;

/// <summary>
/// How the two wolves act out their turns: each action starts a pose of clips laid over the idle stance, holds it
/// once its clips reach set points, and the lunge, the sniff and the food-begging approach walk the wolf up to the
/// other and back again. A pose stays held until the same wolf's next turn, when it plays to its end.
/// </summary>
public sealed partial class SocialController
{
    /// <summary>Metres from the other wolf at which the lunge and the food begging stop, and beyond which each back-off ends.</summary>
    public const float LungeStopDistance = 1.8f;
    public const float FoodBegStopDistance = 1.5f;
    public const float BackOffDistance = 2.51f;

    /// <summary>Metres a second of the lunge, and of the sniff and food-begging approaches.</summary>
    public const float LungeSpeed = 2.5f;
    public const float ApproachSpeed = 1f;

    /// <summary>Seconds a bow's grin is held the first time, and the crouch's speed after it.</summary>
    public const float BowHoldSeconds = 2f;
    public const float CrouchSpeed = 0.75f;

    /// <summary>Seconds an approach or a back-off may take before it counts as there (a wolf that walked past the other).</summary>
    public const float MoveLimitSeconds = 8f;

    private const string GallopClip = "Gallop";
    private const string TrotClip = "Trot";
    private const string TailMotionClip = "Tail_motion";
    private const string CrouchClip = "Crouch_only";
    private const string GrinClip = "Grin";
    private const string AvertGazeClip = "Avert_Gaze";

    /// <summary>The clips an action may leave running, wound back before the next one.</summary>
    private static readonly string[] ActionClips =
    [
        GallopClip, "Ears_pricked", "Ears_back", TailMotionClip, "Sniff_noses", CrouchClip, "Food_beg", TrotClip, "Snarl_only",
        "Idle_head_down", GrinClip, AvertGazeClip, "Bite_only", "Lunge_forward_bite", "Roll", "T1", "T2", "T3", "T3.5", "T4",
    ];

    private static readonly string[][] SubmissiveRows =
    [
        [AvertGazeClip, "T3.5"],
        [AvertGazeClip, "Idle_head_down", "Ears_back", "T3.5"],
        [AvertGazeClip, "Idle_head_down", "Ears_back", CrouchClip, "T4"],
        ["Roll", "T4"],
    ];

    public bool isBitePlaying;
    public bool isBiteReverse;
    public Vector3 bitePosition;
    public bool isSniffPlaying;
    public bool isSniffReverse;
    public Vector3 sniffPosition;
    public bool isFoodBegPlaying;
    public bool isFoodBegReverse;
    public Vector3 foodBegPosition;

    /// <summary>The next bow's grin gets its held moment.</summary>
    public bool isBowFirstTime = true;

    /// <summary>A bow has been made in this arena: from then on the crouch plays through.</summary>
    public bool isBowPlaying;

    /// <summary>The bow's held moment runs; animation passes do nothing meanwhile.</summary>
    public bool isAnimationWaiting;

    private AnimationPlayer? _playerAnim;
    private AnimationPlayer? _npcAnim;
    private AudioSource? _npcSource;

    // The overshoot guard of the running movement: its last distance and how long its phase has run.
    private float _moveDistance = float.MaxValue;
    private float _moveSeconds;

    /// <summary>Lays out a model's clips for the encounter: each on its layer, additive where it is a pose over the idle stance.</summary>
    public static void PrepareClips(AnimationPlayer? anim, bool isPlayer)
    {
        if (anim == null)
        {
            return;
        }

        Set(anim, IdleClip, 0, AnimationBlendMode.Blend, WrapMode.Loop, reset: false);
        Set(anim, GallopClip, isPlayer ? 0 : 1, AnimationBlendMode.Blend, WrapMode.Loop);
        foreach (var name in (string[])["Ears_pricked", "Ears_back", "Sniff_noses", "Food_beg"])
        {
            Set(anim, name, 1, AnimationBlendMode.Additive, WrapMode.Once);
        }

        Set(anim, TailMotionClip, 1, AnimationBlendMode.Additive, WrapMode.Loop);
        Set(anim, TrotClip, 1, AnimationBlendMode.Blend, WrapMode.Loop);
        foreach (var name in (string[])["Snarl_only", "Idle_head_down", GrinClip])
        {
            Set(anim, name, 2, AnimationBlendMode.Additive, WrapMode.Once);
        }

        foreach (var name in (string[])[AvertGazeClip, "Bite_only", "Lunge_forward_bite", "Roll", CrouchClip])
        {
            Set(anim, name, 3, AnimationBlendMode.Additive, WrapMode.Once);
        }

        if (anim[CrouchClip] is { } crouch)
        {
            crouch.Speed = CrouchSpeed;
        }

        foreach (var name in (string[])["T1", "T2", "T3", "T3.5", "T4"])
        {
            Set(anim, name, 4, AnimationBlendMode.Additive, WrapMode.Once);
        }
    }

    /// <summary>Winds every action clip of a model back to its start.</summary>
    public static void ResetAnimations(AnimationPlayer? anim)
    {
        if (anim == null)
        {
            return;
        }

        foreach (var name in ActionClips)
        {
            if (anim[name] is { } s)
            {
                s.Time = 0f;
            }
        }
    }

    /// <summary>Lets the held pose of the wolf whose turn it is play on.</summary>
    public void ContinueAnimation()
    {
        if (ActiveAnim() is not { } anim)
        {
            return;
        }

        foreach (var s in anim.States)
        {
            s.Speed = 1f;
        }
    }

    /// <summary>The wolf whose turn it is still plays a pose out (its looping stances aside).</summary>
    public bool FinishingAnimation()
    {
        if (!doFullAnim || ActiveAnim() is not { } anim)
        {
            return false;
        }

        foreach (var s in anim.States)
        {
            if (s.Enabled && s.Name is not (IdleClip or GallopClip or TailMotionClip))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One frame of the action's animation: holds the pose's clips at their points, steps a movement, and ends the phase once all is still.</summary>
    public IEnumerator UpdateAnimation()
    {
        if (isAnimationWaiting)
        {
            yield break;
        }

        var anim = ActiveAnim();
        if (!doFullAnim)
        {
            state = SocialState.Check;
            yield break;
        }

        animationLength -= Time.DeltaTime;
        var c = 0;
        if (anim != null)
        {
            var states = anim.States;
            for (var i = 0; i < states.Count; i++)
            {
                var s = states[i];
                if (s.Enabled)
                {
                    Hold(s);
                }

                if (s.Name == GrinClip && isBowFirstTime && s.Enabled && s.Time >= s.Length / 3f)
                {
                    s.Speed = 0f;
                    var crouch = anim[CrouchClip];
                    if (crouch != null)
                    {
                        crouch.Speed = 0f;
                    }

                    isAnimationWaiting = true;
                    yield return new WaitForSeconds(BowHoldSeconds);
                    isAnimationWaiting = false;
                    if (crouch != null)
                    {
                        crouch.Speed = CrouchSpeed;
                    }

                    s.Speed = 1f;
                    isBowFirstTime = false;
                }

                if (s.Enabled && s.Speed > 0f && s.Name is not (IdleClip or GallopClip or TailMotionClip or TrotClip))
                {
                    c++;
                }
            }
        }

        c += StepMovements(anim);
        if (c == 0 && animationLength < 0f)
        {
            state = SocialState.Check;
        }
    }

    /// <summary>The aggressive pose of a level: a raised tail, pricked ears, a snarl, and at the top a lunge.</summary>
    public void AggressivePose(SocialTurn side, int level)
    {
        var anim = Anim(side);
        switch (level)
        {
            case <= 1:
                Begin(anim, "T3");
                break;
            case 2:
                Begin(anim, "Ears_pricked", "T2");
                break;
            case 3:
                Begin(anim, "Ears_pricked", "Snarl_only", "Bite_only", "T1");
                Sound(side, growlSound);
                break;
            default:
                Begin(anim, GallopClip);
                Sound(side, biteSound);
                (isBitePlaying, isBiteReverse, bitePosition) = (true, false, Position(side));
                StartMovement();
                break;
        }
    }

    /// <summary>The submissive pose of a row (1 to 4): from an averted gaze down to a roll, always with a whine.</summary>
    public void SubmissivePose(SocialTurn side, int row)
    {
        Begin(Anim(side), SubmissiveRows[Math.Clamp(row, 1, SubmissiveRows.Length) - 1]);
        Sound(side, whineSound);
    }

    /// <summary>The courtship pose of a level: a wagging tail, a sniff, a bow, and from level 5 food begging.</summary>
    public void CourtshipPose(SocialTurn side, int level)
    {
        var anim = Anim(side);
        switch (level)
        {
            case <= 1:
                break;
            case 2:
                Begin(anim, TailMotionClip);
                break;
            case 3:
                Begin(anim, TrotClip);
                Sound(side, sniffNosesSound);
                (isSniffPlaying, isSniffReverse, sniffPosition) = (true, false, Position(side));
                StartMovement();
                break;
            case 4:
                Begin(anim, CrouchClip, GrinClip);
                Sound(side, grinSound);
                isBowFirstTime = true;
                isBowPlaying = true;
                break;
            default:
                Begin(anim, TrotClip);
                Sound(side, foodBegSound);
                (isFoodBegPlaying, isFoodBegReverse, foodBegPosition) = (true, false, Position(side));
                StartMovement();
                break;
        }
    }

    private int StepMovements(AnimationPlayer? anim)
    {
        if (anim == null)
        {
            return 0;
        }

        var other = turn == SocialTurn.Player ? Position(SocialTurn.Npc) : Position(SocialTurn.Player);
        var c = 0;
        if (isBitePlaying)
        {
            var target = turn == SocialTurn.Player ? npcStart : other;
            StepMovement(anim, ref isBitePlaying, ref isBiteReverse, ref bitePosition, GallopClip, "Lunge_forward_bite", LungeSpeed, LungeStopDistance, target);
            c += isBitePlaying ? 1 : 0;
        }

        if (isSniffPlaying)
        {
            StepMovement(anim, ref isSniffPlaying, ref isSniffReverse, ref sniffPosition, TrotClip, "Sniff_noses", ApproachSpeed, sniffDistance, other);
            c += isSniffPlaying ? 1 : 0;
        }

        if (isFoodBegPlaying)
        {
            StepMovement(anim, ref isFoodBegPlaying, ref isFoodBegReverse, ref foodBegPosition, TrotClip, "Food_beg", ApproachSpeed, FoodBegStopDistance, other);
            c += isFoodBegPlaying ? 1 : 0;
        }

        return c;
    }

    // Up to the other wolf with the moving clip, the end clip where it stops, then back off with the moving clip
    // played backwards. An approach whose distance starts to grow, or that runs too long, has passed the other wolf
    // and counts as there; a back-off that runs too long counts as done.
    private void StepMovement(AnimationPlayer anim, ref bool playing, ref bool reverse, ref Vector3 p, string moving, string end, float speed, float stopAt, Vector3 target)
    {
        var wolf = ActiveTransform();
        if (wolf == null)
        {
            playing = false;
            return;
        }

        var movingClip = anim[moving];
        var isMoving = anim.IsPlaying(moving);
        if (isMoving && !reverse)
        {
            p += wolf.Forward * (Time.DeltaTime * speed);
            wolf.Position = p;
            var d = Vector3.Distance(p, target);
            _moveSeconds += Time.DeltaTime;
            if (d < stopAt || d > _moveDistance || _moveSeconds > MoveLimitSeconds)
            {
                Idle(anim);
                anim.CrossFade(end);
                StartMovement();
            }
            else
            {
                _moveDistance = d;
            }
        }
        else if (!isMoving)
        {
            if (anim.IsPlaying(end))
            {
                wolf.Position = p;
                return;
            }

            wolf.Position = p;
            if (movingClip != null)
            {
                movingClip.Speed = -1f;
            }

            anim.CrossFade(moving);
            reverse = true;
            StartMovement();
        }
        else
        {
            p -= wolf.Forward * (Time.DeltaTime * speed);
            wolf.Position = p;
            _moveSeconds += Time.DeltaTime;
            if (Vector3.Distance(p, target) > BackOffDistance || _moveSeconds > MoveLimitSeconds)
            {
                Idle(anim);
                if (movingClip != null)
                {
                    movingClip.Speed = 1f;
                }

                playing = false;
            }
        }
    }

    private void StartMovement() => (_moveDistance, _moveSeconds) = (float.MaxValue, 0f);

    private AnimationPlayer? ActiveAnim() => Anim(turn);

    private AnimationPlayer? Anim(SocialTurn side) =>
        side == SocialTurn.Player ? _playerAnim : npcGo != null && _npcAnim != null ? _npcAnim : null;

    private Transform? ActiveTransform() =>
        turn == SocialTurn.Player ? (playerFSM != null ? playerFSM.Transform : null) : (npcFSM != null ? npcFSM.Transform : null);

    private Vector3 Position(SocialTurn side)
    {
        var t = side == SocialTurn.Player ? (playerFSM != null ? playerFSM.Transform : null) : (npcFSM != null ? npcFSM.Transform : null);
        return t != null ? t.Position : Vector3.Zero;
    }

    private void Sound(SocialTurn side, AudioClip? clip)
    {
        var mouth = side == SocialTurn.Player ? playerAudio : npcAudio;
        if (mouth != null && clip != null)
        {
            mouth.PlayOneShot(clip);
        }
    }

    private void Hold(AnimationState s)
    {
        var fraction = s.Name switch
        {
            AvertGazeClip => 2f / 3f,
            "Ears_pricked" or "Ears_back" or "Roll" => 0.5f,
            CrouchClip when !isBowPlaying => 0.5f,
            "T1" or "T2" or "T3" or "T3.5" or "T4" => 0.4f,
            _ => -1f,
        };
        if (fraction > 0f && s.Time >= fraction * s.Length)
        {
            s.Speed = 0f;
        }
    }

    private static void Begin(AnimationPlayer? anim, params ReadOnlySpan<string> clips)
    {
        if (anim == null)
        {
            return;
        }

        foreach (var clip in clips)
        {
            anim.CrossFade(clip);
        }
    }

    private static void Set(AnimationPlayer anim, string name, int layer, AnimationBlendMode blend, WrapMode wrap, bool reset = true)
    {
        if (anim[name] is not { } s)
        {
            return;
        }

        (s.Layer, s.BlendMode, s.WrapMode) = (layer, blend, wrap);
        if (reset)
        {
            s.Time = 0f;
        }
    }

    private static void Idle(AnimationPlayer? anim)
    {
        if (anim != null)
        {
            anim.CrossFade(IdleClip, 0f, PlayMode.StopAll);
        }
    }

    private static void IdleAndReset(AnimationPlayer? anim)
    {
        Idle(anim);
        ResetAnimations(anim);
    }

    private void FadeToIdle(AnimationPlayer? anim)
    {
        if (anim != null)
        {
            anim.CrossFade(IdleClip, fadeTime, PlayMode.StopAll);
        }
    }
}
