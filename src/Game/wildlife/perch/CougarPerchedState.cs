using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Ui;
using AudioClip = Skarnveld.Engine.Audio.AudioClip;

namespace Skarnveld.Game.Wildlife.Perch;

/// <summary>
/// The perched animal's only state: it lies and watches the nearest wolf, stands up and turns to face one that
/// comes close from the side, turns its head toward it and hisses at one that comes too close.
/// </summary>
public sealed class CougarPerchedState : CreatureStateBase
{
    public string lieIdleAnimationName = string.Empty;
    public string lieHissAnimationName = string.Empty;
    public string standUpAnimationName = string.Empty;
    public string standHissAnimationName = string.Empty;

    /// <summary>Hiss sounds, one chosen at random per hiss.</summary>
    public AudioClip[] hissSounds = [];

    /// <summary>Metres (flat): a standing animal turns to face a wolf nearer than this.</summary>
    public float turnToFaceDistance;

    /// <summary>Metres (flat): a lying animal stands up for a wolf nearer than this.</summary>
    public float standUpDistance;

    /// <summary>Degrees: the animal turns when the wolf is off its forward direction by more than this.</summary>
    public float maxFacingAngle;

    /// <summary>Seconds the animal waits after a turn before it turns again.</summary>
    public float minTimeBetweenTurning;

    /// <summary>Metres (flat): the animal hisses at a wolf nearer than this.</summary>
    public float hissDistance;

    /// <summary>Seconds: the range of the random pause after a hiss.</summary>
    public float minIntervalBetweenHisses;
    public float maxIntervalBetweenHisses;

    /// <summary>The head bone that turns toward the wolf.</summary>
    public Transform? headTransform;

    /// <summary>Sets how fast the head turn fades in and out: the turn's share moves by its inverse each frame.</summary>
    public float lookAtPlayerFadeTime = 0.5f;

    /// <summary>Degrees: the limits of the head's turn.</summary>
    public float maxLookAngleVertical = 45f;
    public float maxLookAngleHorizontal = 45f;

    /// <summary>
    /// The head bone's own axes (local): the one it looks along, and the one it nods about. Our figures' heads look
    /// along +z and nod about x.
    /// </summary>
    public Vector3 headFacingAxis = Vector3.Forward;
    public Vector3 headNodAxis = Vector3.Right;

    public IAchievementReports? achievementManager;

    public bool standingUp;
    public bool standing;
    public bool turningToFace;
    public float turningTimer;
    public float hissTimer;
    public bool lookingAtPlayer;
    public float lookAtPlayerRatio;
    public CreatureFSM? closestPlayer;

    /// <summary>Heard on every hiss, after the achievement hook (tests listen here).</summary>
    internal Action? provoked;

    private Quaternion _turnedHead = Quaternion.Identity;
    private Quaternion _poseBeforeTurn = Quaternion.Identity;
    private bool _headTurned;

    /// <summary>The hiss for the posture the animal is in.</summary>
    public string HissAnimationName => standing ? standHissAnimationName : lieHissAnimationName;

    public override void Init()
    {
        base.Init();
        achievementManager = MissionReports.Achievements;
        if (creatureAnimator != null)
        {
            foreach (var clip in hissSounds)
            {
                creatureAnimator.RegisterSoundFromState(clip);
            }
        }
    }

    public override void Enter()
    {
        turningToFace = false;
        turningTimer = 0f;
        lookingAtPlayer = false;
        standingUp = false;
        standing = false;
    }

    public override void ExecuteUpdate()
    {
        var dt = Time.DeltaTime;
        turningTimer -= dt;
        hissTimer -= dt;
        var hiss = HissAnimationName;
        closestPlayer = NetworkController.GetClosestPlayer(Transform.Position, out var d);
        var hissing = Playing(hiss);

        // A stand-up that has played out ends wherever the wolf has gone meanwhile, so the animal is never left
        // half up, unable to hiss.
        if (standingUp && !Playing(standUpAnimationName))
        {
            standingUp = false;
            standing = true;
        }

        var reach = standing ? turnToFaceDistance : standUpDistance;
        var wantsToFace = closestPlayer != null && d < reach && !hissing
            && (turningToFace || (HelperFunctions.FlatAngle(Transform.Forward, closestPlayer.Transform.Position - Transform.Position) > maxFacingAngle && turningTimer <= 0f));
        var turned = false;
        if (wantsToFace)
        {
            lookingAtPlayer = false;
            if (!standing && !standingUp)
            {
                standingUp = true;
                Play(standUpAnimationName, WrapMode.Once);
            }

            if (standing)
            {
                turned = true;
                var faced = DefaultRotateTowards(closestPlayer!.Transform, false);
                turningToFace = !faced;
                if (faced)
                {
                    lookingAtPlayer = true;
                    turningTimer = minTimeBetweenTurning;
                }
            }
        }
        else if (!standing && !standingUp)
        {
            // Lying, the animal watches a wolf inside its stand-up distance that is in front of it.
            lookingAtPlayer = closestPlayer != null && d < standUpDistance;
        }

        if (closestPlayer != null && d < hissDistance && !turningToFace && !standingUp && !hissing && hissTimer <= 0f)
        {
            Hiss(hiss);
        }

        if (!turned)
        {
            DefaultStayStill();
        }

        if (!standing && !standingUp && !Playing(hiss) && !Playing(lieIdleAnimationName))
        {
            Play(lieIdleAnimationName, WrapMode.Loop);
        }
    }

    public override bool IsFinished() => false;

    public override void Exit() => lookingAtPlayer = false;

    /// <summary>The head's turn toward the wolf this frame, in degrees (horizontal, vertical), before the fade.</summary>
    public (float Horizontal, float Vertical) HeadAngles(Vector3 toWolf)
    {
        if (headTransform == null)
        {
            return (0f, 0f);
        }

        var head = headTransform;
        var dir = toWolf.Normalized;
        var facing = head.TransformDirection(headFacingAxis);
        var up = head.Up;
        var flat = Vector3.ProjectOnPlane(dir, up);
        var horizontal = flat.SqrMagnitude > 1e-8f ? Vector3.Angle(facing, flat) : 0f;
        if (Vector3.Dot(Vector3.Cross(up, facing), flat) < 0f)
        {
            horizontal = -horizontal;
        }

        horizontal = Math.Clamp(horizontal, -maxLookAngleHorizontal, maxLookAngleHorizontal);

        // The nod is measured from the facing after the horizontal turn.
        var turnedFacing = Quaternion.AngleAxis(horizontal, up) * facing;
        var nodAxis = Quaternion.AngleAxis(horizontal, up) * head.TransformDirection(headNodAxis);
        var upright = Vector3.ProjectOnPlane(dir, nodAxis);
        var vertical = upright.SqrMagnitude > 1e-8f ? Vector3.Angle(turnedFacing, upright) : 0f;
        if (dir.y < turnedFacing.y)
        {
            vertical = -vertical;
        }

        vertical = Math.Clamp(vertical, -maxLookAngleVertical, maxLookAngleVertical);
        return (horizontal, vertical);
    }

    // After the clips have posed the frame, the head turns toward the wolf on top of the pose.
    protected override void LateUpdate()
    {
        var step = lookAtPlayerFadeTime > 0f ? 1f / lookAtPlayerFadeTime : 1f;
        lookAtPlayerRatio = Math.Clamp(lookAtPlayerRatio + (lookingAtPlayer ? step : -step), 0f, 1f);
        if (headTransform == null)
        {
            return;
        }

        // A head no clip posed this frame still holds last frame's turn: start again from the pose under it.
        var head = headTransform;
        if (_headTurned && head.LocalRotation == _turnedHead)
        {
            head.LocalRotation = _poseBeforeTurn;
        }

        _headTurned = false;
        if (lookAtPlayerRatio <= 0f || closestPlayer == null)
        {
            return;
        }

        _poseBeforeTurn = head.LocalRotation;
        var (horizontal, vertical) = HeadAngles(closestPlayer.Transform.Position - head.Position);
        var up = head.Up;
        var facing = head.TransformDirection(headFacingAxis);
        var nodAxis = head.TransformDirection(headNodAxis);

        // Each turn goes the way that brings the facing toward the wolf.
        var sideways = Quaternion.AngleAxis(horizontal * lookAtPlayerRatio, up);
        head.Rotation = sideways * head.Rotation;
        facing = sideways * facing;
        nodAxis = sideways * nodAxis;
        var raise = Vector3.Cross(nodAxis, facing).y >= 0f ? 1f : -1f;
        head.Rotation = Quaternion.AngleAxis(raise * vertical * lookAtPlayerRatio, nodAxis) * head.Rotation;
        _turnedHead = head.LocalRotation;
        _headTurned = true;
    }

    private bool Playing(string animationName) =>
        !string.IsNullOrEmpty(animationName) && creatureAnimator != null && creatureAnimator.IsPlayingAnimation(animationName);

    private void Play(string animationName, WrapMode wrapMode)
    {
        if (creatureAnimator != null && !string.IsNullOrEmpty(animationName))
        {
            creatureAnimator.PlayOverridingAnimation(animationName, wrapMode);
        }
    }

    private void Hiss(string hiss)
    {
        if (achievementManager == null)
        {
            achievementManager = MissionReports.Achievements;
        }

        if (achievementManager != null)
        {
            achievementManager.OnPerchedCougarProvoked();
        }

        provoked?.Invoke();

        Play(hiss, WrapMode.Once);
        if (creatureAnimator != null && hissSounds.Length > 0)
        {
            creatureAnimator.PlayMouthAudio(hissSounds[GameRandom.Range(0, hissSounds.Length)]);
        }

        hissTimer = GameRandom.Range(minIntervalBetweenHisses, maxIntervalBetweenHisses);
    }
}
