using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// A raider's hunt for a wolf pup: it runs the pup down, kills it a moment after reaching it and stays at
/// it; a pup a player picks up or carries is spared. While the camera shows the threat to the players it
/// holds still, now and then in a pose.
/// </summary>
public sealed class EatPupState : CreatureStateBase
{
    /// <summary>Metres from the pup at which the animal counts as at it.</summary>
    public float killingDistance;

    /// <summary>The kill-and-eat clip.</summary>
    public string animationName = string.Empty;

    /// <summary>Clip played while posing for the camera (empty: none).</summary>
    public string poseForPredatorCameraAnimationName = string.Empty;

    /// <summary>Chance (0 to 1) of playing the pose clip once per pose.</summary>
    public float poseAnimationProbability;

    /// <summary>Metres per second at most while chasing.</summary>
    public float chasingSpeed;

    /// <summary>Seconds between reaching the pup and the killing bite.</summary>
    public float killDelay = 0.5f;

    /// <summary>The pup to hunt.</summary>
    public PupFSM? pup;

    /// <summary>The state has been entered at least once (a second hunt is announced as the same predator).</summary>
    public bool hasBeenEntered;

    public bool atPup;

    /// <summary>Seconds left to the killing bite.</summary>
    public float killTimer;

    /// <summary>Set once the predator has killed a pup; kept for the animal's life.</summary>
    public bool hasKilledPup;

    /// <summary>Hold still for the camera.</summary>
    public bool posingForPredatorCamera;

    /// <summary>The pose clip has been decided for this pose.</summary>
    public bool hasPlayedPoseAnimation;

    private Rigidbody? _pupBody;

    /// <summary>Hands the state the pup to hunt; the machine then enters the state anew.</summary>
    public void SetFood(PupFSM? target)
    {
        pup = target;
        _pupBody = target != null ? target.GetComponent<Rigidbody>() : null;
    }

    /// <summary>Whether this predator has killed its pup.</summary>
    public bool HasKilledPup() => hasKilledPup;

    /// <summary>The camera's threat view: hold still while it shows this predator (true), or no longer (false).</summary>
    public void PoseForPredatorCamera(bool pose)
    {
        posingForPredatorCamera = pose;
        if (!pose && creatureAnimator != null && !string.IsNullOrEmpty(poseForPredatorCameraAnimationName))
        {
            creatureAnimator.StopOverridingAnimation(poseForPredatorCameraAnimationName);
        }
    }

    public override void Enter()
    {
        atPup = false;
        if (pup != null)
        {
            pup.SetAggressor(Transform, !hasBeenEntered);
        }

        hasBeenEntered = true;
        posingForPredatorCamera = false;
        hasPlayedPoseAnimation = false;
    }

    public override void Exit()
    {
        if (creatureAnimator != null && !string.IsNullOrEmpty(animationName))
        {
            creatureAnimator.StopOverridingAnimation(animationName);
        }

        if (pup != null)
        {
            pup.SetAggressor(null, false);
        }
    }

    public override void ExecuteUpdate()
    {
        if (PupOutOfReach())
        {
            return;
        }

        var target = pup!;
        if (posingForPredatorCamera)
        {
            DefaultStayStill();
            if (!hasPlayedPoseAnimation && !string.IsNullOrEmpty(poseForPredatorCameraAnimationName))
            {
                if (GameRandom.Value < poseAnimationProbability && creatureAnimator != null)
                {
                    creatureAnimator.PlayOverridingAnimation(poseForPredatorCameraAnimationName, 1f, WrapMode.Once);
                }

                hasPlayedPoseAnimation = true;
            }

            return;
        }

        if (atPup)
        {
            killTimer -= Time.DeltaTime;
            if (killTimer <= 0f && !hasKilledPup && !target.IsDead())
            {
                target.Transform.Root.GameObject.SendMessage(CreatureFSM.OnBittenMessage, Transform, SendMessageOptions.DontRequireReceiver);
                if (MissionReports.Achievements is { } achievements)
                {
                    achievements.OnPupKilledByPredator();
                }

                hasKilledPup = true;
            }

            DefaultStayStill();
            return;
        }

        var pupStill = _pupBody == null || _pupBody.Speed < 0.05f;
        atPup = DefaultMoveTowards(chasingSpeed, target.Transform, killingDistance, pupStill, true, true);
        if (atPup && !target.IsDead())
        {
            if (creatureAnimator != null && !string.IsNullOrEmpty(animationName))
            {
                creatureAnimator.PlayOverridingAnimation(animationName, 1f, WrapMode.Once);
            }

            killTimer = killDelay;
        }
    }

    public override bool IsFinished() =>
        PupOutOfReach() && (creatureAnimator == null || !creatureAnimator.IsPlayingAnimation(animationName));

    // Gone, dead, or rescued by a player: the hunt freezes.
    private bool PupOutOfReach() =>
        pup == null || pup.IsDead() || pup.IsBeingPickedUpByPlayer(false, true) || pup.IsBeingCarried();
}
