using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Interaction;

namespace Skarnveld.Game.Player.States;

/// <summary>
/// The control state's sub-state in which the wolf walks, trots, gallops and turns: from the frame's turn input,
/// the speed cap and the steering lock it works out a facing and a share of the turn speed, turns the head
/// towards the turn and hands the step to the creature mover.
/// </summary>
public sealed class PlayerMoving : PlayerStateBase
{
    /// <summary>The lock-break threshold used when the level has no steering cursor.</summary>
    public const float DefaultBreakLockTurnSpeed = 0.5f;

    public BoidDefaults? boidDefaults;
    public Cursor2D? cursor2D;
    public Rigidbody? rigidbody;
    public Transform? transform;

    /// <summary>This frame's turn input: positive turns right; keyboard and stick give -1 to 1, the mouse its scaled movement.</summary>
    public float rotation;

    /// <summary>The facing wanted this frame.</summary>
    public Quaternion facing = Quaternion.Identity;

    /// <summary>The steering lock's target, or none.</summary>
    public Transform? lockTarget;

    /// <summary>Share (0 to 1) of the maximum turn speed used this frame, kept from frame to frame.</summary>
    public float turnSpeedMultiplier;

    /// <summary>With keyboard or mouse steering, how fast (per second) the turn share grows.</summary>
    public float keyboardRotationSensitivity = 150f;

    /// <summary>When false the wolf neither moves nor turns (marking, feeding).</summary>
    public bool movable = true;

    /// <summary>Speed cap after tiredness, metres a second; negative walks backwards.</summary>
    public float maxSpeedForState;

    public void SetLock(Transform? target) => lockTarget = target;

    public void ReleaseLock() => lockTarget = null;

    public bool HasLock() => lockTarget != null;

    public Transform? GetLockTarget() => lockTarget;

    public void SetTurnRotation(float rot) => rotation = rot;

    public void SetMovable(bool canMove) => movable = canMove;

    public void SetMaxSpeed(float max) => maxSpeedForState = max;

    public void SetKeyboardRotationSensitivity(float sensitivity) => keyboardRotationSensitivity = sensitivity;

    public override void Enter()
    {
        if (boidDefaults == null)
        {
            boidDefaults = BoidDefaults.Main;
        }

        if (creatureMover != null)
        {
            rigidbody = creatureMover.GetComponent<Rigidbody>();
            transform = creatureMover.Transform;
        }

        if (cursor2D == null)
        {
            cursor2D = Cursor2D.singleton != null ? Cursor2D.singleton : GameObject.FindObjectOfType<Cursor2D>();
        }

        if (transform != null)
        {
            facing = transform.Rotation;
        }
    }

    public override void Execute()
    {
        var mover = creatureMover;
        var body = transform;
        if (mover == null || body == null)
        {
            return;
        }

        var r = rotation;
        var touch = UsingTouchControls();
        var current = body.Rotation;

        // The turn share is a fraction of the top turn speed: a stick whose gain carries it past full deflection still turns at the top speed.
        var candidate = touch ? Mathf.Clamp01(MathF.Abs(r)) : Mathf.Clamp01(turnSpeedMultiplier + (keyboardRotationSensitivity * Time.DeltaTime));
        var breakLock = cursor2D != null ? cursor2D.breakLockTurnSpeedMobile : DefaultBreakLockTurnSpeed;
        if (MathF.Abs(r) <= breakLock && lockTarget != null && maxSpeedForState > 0f)
        {
            var toTarget = lockTarget.Position - body.Position;
            facing = toTarget.SqrMagnitude > 1e-8f ? Quaternion.LookRotation(toTarget, Vector3.Up) : current;
            turnSpeedMultiplier = 1f;
        }
        else if (r == 0f)
        {
            facing = current;
            turnSpeedMultiplier = 0f;
        }
        else
        {
            facing = Quaternion.AngleAxis(r > 0f ? 90f : -90f, Vector3.Up) * current;
            turnSpeedMultiplier = candidate;
        }

        if (creatureAnimator != null)
        {
            if (r != 0f && maxSpeedForState == 0f)
            {
                creatureAnimator.ResetHeadTurn();
            }
            else
            {
                var sign = r < 0f ? -1f : 1f;
                creatureAnimator.SetHeadTurnAmount(Quaternion.Angle(facing, current) / 90f * sign * turnSpeedMultiplier);
            }
        }

        var maxTurnSpeed = touch ? (playerControlState != null ? playerControlState.MobileRotationSpeed : 0f) : mover.defaultRotationSpeed;

        // Kept as the game has always played: while the wolf can turn at all, every frame of a marking asks for
        // its end, so each marking lasts just its shortest time.
        if (wolfFSM != null && wolfFSM.isPeeing && (maxTurnSpeed != 0f || maxSpeedForState != 0f))
        {
            wolfFSM.InterruptPeeing();
        }

        float speed, turnSpeed;
        bool backwards;
        Vector3 direction;
        if (movable)
        {
            speed = MathF.Abs(maxSpeedForState);
            backwards = maxSpeedForState < 0f;
            direction = facing * (backwards ? Vector3.Back : Vector3.Forward);
            turnSpeed = maxTurnSpeed * turnSpeedMultiplier;
        }
        else
        {
            (speed, turnSpeed, backwards, direction) = (0f, 0f, false, Vector3.Zero);
        }

        mover.ExecuteUpdate(speed, turnSpeed, backwards, null, direction, boidDefaults != null ? boidDefaults.playerMoveInDirection : null);
    }

    public override void Exit()
    {
    }

    private bool UsingTouchControls() =>
        playerControlState != null && playerControlState.wolfWalker is { } walker && walker != null ? walker.UsingIOSControls() : Engine.Device.DeviceFacts.IsMobile;
}
