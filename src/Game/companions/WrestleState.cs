using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures.Steering;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Companions;

/// <summary>
/// Two pups wrestle: the leader plans the bout over the ground under the follower, walks to its start, turns onto
/// the follower and tumbles through its animation pose by pose, the follower rolling under it; the leader ends at
/// the exit point. A bout that cannot start in time, loses a pup or hits an obstacle ends for both.
/// </summary>
public sealed class WrestleState : PupPairGameState
{
    public const string ApproachTargetName = "Wrestle Approach Target";
    public const string AlignTargetName = "Wrestle Align Target";
    public const string ExitPointName = "Wrestle Exit Point";

    /// <summary>Points of the leader's pose that rest on the ground, in order.</summary>
    public AlignmentPoint[] alignmentPoints = [];

    /// <summary>Stretches of the leader's animation between two alignment points' poses.</summary>
    public TimelineNode[] timelineNodes = [];

    /// <summary>Metres from the approach target that count as arrived.</summary>
    public float approachPrecision = 0.3f;

    /// <summary>Seconds the pair may take to reach their places.</summary>
    public float timeOutDuringApproach = 8f;

    /// <summary>Seconds into the follower's animation from which it lies along the ground.</summary>
    public float alignFollowerWithGroundTime;

    /// <summary>The leader's heading at the exit, in degrees from the align target's.</summary>
    public Vector3 exitEuler;

    public string leaderAnimationName = string.Empty;
    public string followerAnimationName = string.Empty;
    public string idleAnimationName = string.Empty;
    public AudioClip? sound;

    public WrestleStep step;

    public Transform? approachTarget;
    public Transform? alignTarget;
    public Transform? exitPoint;

    /// <summary>Seconds left to reach the places.</summary>
    public float approachTimer;

    private bool _leaderAnimationStarted;
    private bool _followerAnimationStarted;
    private bool _keptOnGround = true;
    private bool _alignedSideways;
    private int _obstacleLayer = -1;

    private WrestleState? Playmate => HasPlaymate ? playmateState as WrestleState : null;

    protected override IEnumerable<AudioClip?> Sounds() => [sound];

    public override void Init()
    {
        base.Init();
        _obstacleLayer = LayerMask.NameToLayer(SteeringLayers.Obstacles);
    }

    public override void Enter()
    {
        step = WrestleStep.Approach;
        approachTimer = timeOutDuringApproach;
        _leaderAnimationStarted = false;
        _followerAnimationStarted = false;
        if (creatureMover != null)
        {
            (_keptOnGround, _alignedSideways) = (creatureMover.constrainToGround, creatureMover.alignSidewaysWithGround);
        }

        if (isLeader)
        {
            PlanBout();
        }
        else
        {
            PlayLooped(idleAnimationName);
        }
    }

    /// <summary>
    /// The leader's plan: the align target on the follower turned onto the ground, and for each alignment point the
    /// lift and tilt that rest it on the ground; the approach target under the first point, the exit under the last.
    /// </summary>
    public void PlanBout()
    {
        if (Playmate is not { } follower)
        {
            return;
        }

        alignTarget = Marker(alignTarget, AlignTargetName);
        var align = alignTarget;
        align.Position = follower.Transform.Position;
        align.Rotation = follower.Transform.Rotation;
        var n = GroundHeightManager.GetGroundNormal(align.Position);
        var forward = align.Forward;
        var length = forward.Magnitude;
        Vector3.OrthoNormalize(ref n, ref forward);
        align.Rotation = Quaternion.LookRotation(forward * length, n);

        for (var j = 0; j < alignmentPoints.Length; j++)
        {
            var point = alignmentPoints[j];
            var offset = align.TransformDirection(point.offsetInAnimation);
            var start = align.Position + offset;
            GroundHeightManager.GetGroundPointInfo(start, -align.Up, out _, out var ground, out var m, out _);
            point.rotationOffset = Quaternion.FromToRotation(align.Up, m);
            point.positionOffset = ground - align.Position - (point.rotationOffset * offset);
            if (j == 0)
            {
                approachTarget = Marker(approachTarget, ApproachTargetName);
                approachTarget.Position = ground;
            }

            if (j == alignmentPoints.Length - 1)
            {
                exitPoint = Marker(exitPoint, ExitPointName);
                exitPoint.Position = ground;
                exitPoint.Rotation = align.Rotation * Quaternion.Euler(exitEuler);
            }
        }
    }

    public override void ExecuteUpdate()
    {
        if (Playmate == null)
        {
            Abort();
            return;
        }

        switch (step)
        {
            case WrestleStep.Approach:
                approachTimer -= Time.DeltaTime;
                if (approachTimer <= 0f)
                {
                    Log.Info("PUP: " + Name + " gave up its wrestle on the way");
                    Abort();
                }
                else if (isLeader)
                {
                    if (DefaultMoveTowards(approachTarget, approachPrecision, true, false, false))
                    {
                        step = WrestleStep.Align;
                    }
                }
                else
                {
                    DefaultStayStill();
                }

                break;
            case WrestleStep.Align:
                if (!isLeader)
                {
                    DefaultStayStill();
                }
                else if (DefaultRotateTowards(alignTarget, false))
                {
                    step = WrestleStep.PlayAnimation;
                    Playmate.OnLeaderApproachDone();
                    if (creatureMover != null)
                    {
                        creatureMover.constrainToGround = false;
                    }

                    Say(sound);
                }

                break;
            case WrestleStep.PlayAnimation:
                DefaultStayStill();
                if (isLeader)
                {
                    PlayLeader();
                }
                else
                {
                    PlayFollower();
                }

                break;
            default:
                break;
        }
    }

    /// <summary>The leader's time in its animation: past its end once it has played out.</summary>
    public float LeaderTime()
    {
        if (IsPlaying(leaderAnimationName))
        {
            return creatureAnimator!.GetTime(leaderAnimationName);
        }

        return _leaderAnimationStarted ? float.PositiveInfinity : 0f;
    }

    // The pose of the last node that covers the time; none covers it, and the bout is over.
    private void PlayLeader()
    {
        var t = LeaderTime();
        var covered = false;
        for (var i = 0; i < timelineNodes.Length; i++)
        {
            var node = timelineNodes[i];
            if (node.startTime > t || t >= node.endTime)
            {
                continue;
            }

            covered = true;
            var f = Mathf.InverseLerp(node.startTime, node.endTime, t);
            var from = alignmentPoints[node.startPointIndex];
            var to = alignmentPoints[node.endPointIndex];
            Transform.Position = alignTarget!.Position + Vector3.Lerp(from.positionOffset, to.positionOffset, f);
            Transform.Rotation = Quaternion.Lerp(from.rotationOffset, to.rotationOffset, f) * alignTarget.Rotation;
        }

        if (!covered)
        {
            step = WrestleStep.Done;
            if (exitPoint != null)
            {
                Transform.Position = exitPoint.Position;
                Transform.Rotation = exitPoint.Rotation;
            }

            PlayLooped(idleAnimationName);
            return;
        }

        if (!_leaderAnimationStarted)
        {
            _leaderAnimationStarted = true;
            PlayOnce(leaderAnimationName);
        }
    }

    private void PlayFollower()
    {
        if (creatureMover != null && creatureAnimator != null && creatureAnimator.GetTime(followerAnimationName) >= alignFollowerWithGroundTime)
        {
            creatureMover.alignSidewaysWithGround = true;
        }

        if (!IsPlaying(followerAnimationName))
        {
            step = WrestleStep.Done;
        }
    }

    /// <summary>The leader has reached its place and turned onto the follower: the follower's part starts.</summary>
    public void OnLeaderApproachDone()
    {
        step = WrestleStep.PlayAnimation;
        _followerAnimationStarted = true;
        if (creatureMover != null)
        {
            creatureMover.alignSidewaysWithGround = false;
        }

        PlayOnce(followerAnimationName);
    }

    /// <summary>The playmate left the bout: this pup's part ends with it.</summary>
    public void ForceExit() => Abort();

    /// <summary>The bout ends here and the pup's overriding animation stops.</summary>
    public void Abort()
    {
        step = WrestleStep.Done;
        if (creatureAnimator != null)
        {
            creatureAnimator.StopOverridingAnimation();
        }
    }

    public override bool IsFinished() => step == WrestleStep.Done;

    public override void Exit()
    {
        if (Playmate is { } playmate && playmate.step != WrestleStep.Done)
        {
            playmate.ForceExit();
        }

        if (creatureMover != null)
        {
            creatureMover.constrainToGround = _keptOnGround;
            creatureMover.alignSidewaysWithGround = _alignedSideways;
        }

        Abort();
        if (isLeader && creatureAnimator != null)
        {
            creatureAnimator.IgnoreCrossFadeNextAnimation();
        }
    }

    /// <summary>The follower's animation has been started in this bout.</summary>
    public bool FollowerAnimationStarted => _followerAnimationStarted;

    // Running into an obstacle stops both pups.
    private void OnCollisionEnter(Collision collision)
    {
        if (!IsStateRunning() || step == WrestleStep.Done || collision.GameObject == null || collision.GameObject.Layer != _obstacleLayer)
        {
            return;
        }

        Log.Info("PUP: " + Name + " hit " + collision.GameObject.Name + " while wrestling");
        Abort();
        Playmate?.Abort();
    }

    private static Transform Marker(Transform? kept, string name) =>
        kept != null && EngineObject.IsAlive(kept.GameObject) ? kept : new GameObject(name).Transform;
}
