using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Companions;

/// <summary>The mate rests at the den: it walks towards the den's drop point, turns its back to the den and lies down.</summary>
public sealed class MateRestState : MateStateBase
{
    /// <summary>The nearest a rest comes to the den's drop point, in metres.</summary>
    public const float MinArrivalDistance = 0.5f;

    public string animationName = string.Empty;

    /// <summary>Metres from the drop point where a far mate lies down.</summary>
    public float distanceFromDen;

    /// <summary>Metres a near mate still walks before it lies down.</summary>
    public float minWalkDistance;

    /// <summary>Degrees either way the mate's resting heading may differ from facing away from the den.</summary>
    public float angleVariance;

    /// <summary>Degrees off its resting heading at which the mate lies down.</summary>
    public float angleTolerance;

    public float rotationSpeed;

    public float arrivalDistance;
    public bool atDen;
    public Vector3 lookDirection;
    public bool resting;

    public override void Enter()
    {
        var target = MateDen.Current?.PupDropTarget;
        var d = target != null ? Vector3.Distance(Transform.Position, target.Position) : 0f;
        arrivalDistance = MathF.Max(MinArrivalDistance, MathF.Min(distanceFromDen, d - minWalkDistance));
        lookDirection = target != null
            ? Quaternion.Euler(0f, GameRandom.Range(-angleVariance, angleVariance), 0f) * -target.Forward
            : Transform.Forward;
        atDen = false;
        resting = false;
    }

    public override void ExecuteUpdate()
    {
        var target = MateDen.Current?.PupDropTarget;
        if (!atDen)
        {
            // A den whose drop point went away leaves the mate standing; the den phase decides again next frame.
            if (target == null)
            {
                DefaultStayStill();
                return;
            }

            atDen = DefaultMoveTowards(target, arrivalDistance, true, false, true);
            return;
        }

        if (resting)
        {
            DefaultStayStill();
            return;
        }

        StepInDirection(0f, rotationSpeed, lookDirection, RotateInDirectionPreset);
        if (HelperFunctions.FlatAngle(Transform.Forward, lookDirection) <= angleTolerance)
        {
            resting = true;
            if (creatureAnimator != null && !string.IsNullOrEmpty(animationName))
            {
                creatureAnimator.PlayOverridingAnimation(animationName, WrapMode.Loop);
            }
        }
    }

    public override bool IsFinished() => false;

    public override void Exit()
    {
        if (creatureAnimator != null)
        {
            creatureAnimator.StopOverridingAnimation(animationName);
        }
    }
}
