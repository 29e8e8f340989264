using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Creatures.States;

/// <summary>
/// Walks a random number of directions, each a random turn from the last, pausing now and then to look
/// around; finished once the directions are used up, though it keeps walking until its species moves on.
/// </summary>
public sealed class WanderState : CreatureStateBase
{
    public SteeringParameters steeringParameters = new();

    /// <summary>Walk at <see cref="overridingSpeed"/> instead of the mover's default speed.</summary>
    public bool overrideSpeed;
    public float overridingSpeed;

    /// <summary>Played while pausing to look around; empty means the creature never pauses.</summary>
    public string lookAroundAnimationName = string.Empty;
    public float lookAroundProbability = 0.5f;
    public float minTimeInOneDirection;
    public float maxTimeInOneDirection;

    /// <summary>The largest turn, in degrees, to a new direction.</summary>
    public float maxAngleDelta;

    /// <summary>Bounds of the number of directions of one wander; the upper bound is never drawn.</summary>
    public int minNumberOfDirections;
    public int maxNumberOfDirections;

    public Vector3 direction;
    public bool lookingAround;
    public float timer;
    public int directionsLeft;

    public override void Enter()
    {
        directionsLeft = GameRandom.Range(minNumberOfDirections, maxNumberOfDirections);
        BeginNewDirection();
    }

    public override void ExecuteUpdate()
    {
        timer -= Time.DeltaTime;
        if (lookingAround)
        {
            if (creatureAnimator == null || !creatureAnimator.IsPlayingOverridingAnimation(lookAroundAnimationName))
            {
                BeginNewDirection();
            }
        }
        else if (timer <= 0f && directionsLeft > 0)
        {
            directionsLeft--;
            if (directionsLeft > 0)
            {
                BeginToLookAround();
            }
        }

        if (lookingAround)
        {
            DefaultStayStill();
        }
        else if (overrideSpeed)
        {
            DefaultExecuteUpdate(overridingSpeed, direction, steeringParameters);
        }
        else
        {
            DefaultExecuteUpdate(direction, steeringParameters);
        }
    }

    public override bool IsFinished() => directionsLeft <= 0;

    public override void Exit()
    {
        if (creatureAnimator != null)
        {
            creatureAnimator.StopOverridingAnimation(lookAroundAnimationName);
        }
    }

    private void BeginNewDirection()
    {
        if (creatureAnimator != null)
        {
            creatureAnimator.StopOverridingAnimation();
        }

        direction = Quaternion.AngleAxis(GameRandom.Range(-maxAngleDelta, maxAngleDelta), Vector3.Up) * Transform.Forward;
        if (creatureMover != null && !creatureMover.constrainToGround)
        {
            // Flyers and swimmers also climb, dive and roll.
            direction = Quaternion.AngleAxis(GameRandom.Range(-maxAngleDelta, maxAngleDelta), Vector3.Right) * direction;
            direction = Quaternion.AngleAxis(GameRandom.Range(-maxAngleDelta, maxAngleDelta), Vector3.Forward) * direction;
        }

        timer = GameRandom.Range(minTimeInOneDirection, maxTimeInOneDirection);
        lookingAround = false;
    }

    private void BeginToLookAround()
    {
        direction = Vector3.Zero;
        if (!string.IsNullOrEmpty(lookAroundAnimationName) && GameRandom.Value < lookAroundProbability)
        {
            lookingAround = true;
            if (creatureAnimator != null)
            {
                creatureAnimator.PlayOverridingAnimation(lookAroundAnimationName, 1f, WrapMode.Once);
            }
        }
        else
        {
            BeginNewDirection();
        }
    }
}
