using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>
/// The mate keeps its place at the player's side: it holds still inside a box round its place facing the player's
/// way, catches up at three speeds when left behind, walks up to a player who stands, and freezes when an enemy is
/// close to both. It notices the player's turns and picks its side only every so often, as a wolf would.
/// </summary>
public sealed class FollowPlayerState : MateStateBase
{
    public const string SeekTargetName = "Follow Player Target";

    /// <summary>The mate's place in the player's frame (x right, z forward) while the player moves faster than <see cref="stalkingSpeedLimit"/>; mirrored on the left side.</summary>
    public Vector3 targetPointOffset;

    /// <summary>The place while the player moves at or below <see cref="stalkingSpeedLimit"/>.</summary>
    public Vector3 targetPointOffsetStalking;

    public float stalkingSpeedLimit;

    /// <summary>Metres from a standing player where the mate stops.</summary>
    public float distanceToStopWhenApproachingPlayer;

    public float speedWhenApproachingPlayer;

    /// <summary>Within these metres of its place the mate moves at the player's speed, then at that plus <see cref="extraSpeed"/>, else at <see cref="fullSpeed"/>.</summary>
    public float distanceToMatchSpeed;
    public float distanceToUseExtraSpeed;
    public float extraSpeed;
    public float fullSpeed;

    /// <summary>Degrees a second while following.</summary>
    public float rotationSpeed;

    /// <summary>Half width, reach ahead and reach behind of the box round the place inside which the mate holds still.</summary>
    public float offsetToleranceX;
    public float offsetToleranceForward;
    public float offsetToleranceBack;

    /// <summary>Seconds between two choices of the side the mate keeps.</summary>
    public float sideChangeDelay = 2f;

    /// <summary>Seconds between two looks at the player's heading.</summary>
    public float playerRotationReactionInterval = 2f;

    /// <summary>Metres an enemy must be from the mate and from the player before the mate freezes.</summary>
    public float minDistanceFromGrizzlies;

    public bool originalAvoidPlayer;
    public CreatureFSM? player;
    public Transform? seekTarget;
    public bool onLeftSide;
    public float sideTimer;
    public float playerRotationTimer;
    public Quaternion perceivedPlayerRotation = Quaternion.Identity;

    public void SetPlayer(CreatureFSM? playerFsm) => player = playerFsm;

    public override void Init()
    {
        base.Init();
        seekTarget ??= new GameObject(SeekTargetName).Transform;
    }

    public override void Enter()
    {
        originalAvoidPlayer = boid != null && boid.avoidPlayer;
        sideTimer = 0f;
        playerRotationTimer = 0f;
    }

    public override void ExecuteUpdate()
    {
        if (player == null || Gone(player) || seekTarget == null)
        {
            DefaultStayStill();
            return;
        }

        var here = Transform.Position;
        var playerAt = player.Transform.Position;
        if (creatureSenses != null && creatureSenses.GetClosestEnemy(out var enemyDistance) is { } enemy
            && enemyDistance < minDistanceFromGrizzlies && Vector3.Distance(enemy.Transform.Position, playerAt) < minDistanceFromGrizzlies)
        {
            DefaultStayStill();
            return;
        }

        var dt = Time.DeltaTime;
        playerRotationTimer -= dt;
        if (playerRotationTimer <= 0f)
        {
            perceivedPlayerRotation = player.Transform.Rotation;
            playerRotationTimer = playerRotationReactionInterval;
        }

        var toPlayerFrame = Quaternion.Inverse(perceivedPlayerRotation);
        sideTimer -= dt;
        if (sideTimer <= 0f)
        {
            onLeftSide = (toPlayerFrame * (here - playerAt)).x < 0f;
            sideTimer = sideChangeDelay;
        }

        var playerSpeed = player.creatureMover != null ? player.creatureMover.GetSpeed() : 0f;
        var moving = playerSpeed != 0f;
        if (moving)
        {
            var offset = playerSpeed <= stalkingSpeedLimit ? targetPointOffsetStalking : targetPointOffset;
            if (onLeftSide)
            {
                offset.x = -offset.x;
            }

            seekTarget.Position = playerAt + (perceivedPlayerRotation * offset);
            SetAvoidPlayer(originalAvoidPlayer);
        }
        else
        {
            seekTarget.Position = playerAt;
            SetAvoidPlayer(false);
        }

        var inBox = toPlayerFrame * (here - seekTarget.Position);
        if (moving && inBox.x >= -offsetToleranceX && inBox.x <= offsetToleranceX && inBox.z >= -offsetToleranceBack && inBox.z <= offsetToleranceForward)
        {
            StepInDirection(0f, rotationSpeed, player.Transform.Forward, MoveInDirectionPreset);
            return;
        }

        var d = Vector3.Distance(here, seekTarget.Position);
        float speed;
        float arrival;
        if (moving)
        {
            arrival = 0f;
            speed = d <= distanceToMatchSpeed ? playerSpeed : d <= distanceToUseExtraSpeed ? playerSpeed + extraSpeed : fullSpeed;
        }
        else
        {
            arrival = distanceToStopWhenApproachingPlayer;
            speed = speedWhenApproachingPlayer;
        }

        _ = DefaultMoveTowards(speed, rotationSpeed, seekTarget, arrival, false, false, false);
    }

    /// <summary>Leaving puts the avoidance back as it was on entry, whatever the player did meanwhile.</summary>
    public override void Exit() => SetAvoidPlayer(originalAvoidPlayer);

    private void SetAvoidPlayer(bool on)
    {
        if (boid != null)
        {
            boid.avoidPlayer = on;
        }
    }
}
