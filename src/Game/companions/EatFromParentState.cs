using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>
/// The pup trots to the food a parent brought up for it and eats it off the ground: it gives up the walk after a
/// short while or when it bumps into a wolf or an animal, then eats once through.
/// </summary>
public sealed class EatFromParentState : PupStateBase
{
    public const string FoodMarkerName = "Pup food marker";

    /// <summary>The eating animation, played once.</summary>
    public string animationName = string.Empty;

    /// <summary>Metres from the food at which the pup has arrived.</summary>
    public float arrivalDistance = 0.7f;

    /// <summary>Seconds after which the walk to the food gives up.</summary>
    public float maxMovementTime = 2f;

    /// <summary>Who feeds the pup.</summary>
    public CreatureFSM? parent;

    /// <summary>Where the food lies; made at the first feeding and moved to each food position.</summary>
    public Transform? foodMarker;

    /// <summary>Game time of the last frame the pup spent eating; far in the past before the first.</summary>
    public float lastEatTime = float.NegativeInfinity;

    public bool doneMoving;
    public bool hasStartedAnimation;

    /// <summary>Seconds of walking left.</summary>
    public float timer;

    public int playerLayer;
    public int npcLayer;

    public override void Init()
    {
        base.Init();
        playerLayer = LayerMask.NameToLayer("Player");
        npcLayer = LayerMask.NameToLayer("NPCCreatures");
    }

    public void SetParent(CreatureFSM? feeder) => parent = feeder;

    public void SetFoodPosition(Vector3 position)
    {
        foodMarker ??= new GameObject(FoodMarkerName).Transform;
        foodMarker.Position = position;
    }

    public float GetLastEatTime() => lastEatTime;

    public override void Enter()
    {
        doneMoving = false;
        hasStartedAnimation = false;
        timer = maxMovementTime;
    }

    public override void ExecuteUpdate()
    {
        timer -= Time.DeltaTime;
        if (!doneMoving)
        {
            doneMoving = foodMarker == null || DefaultMoveTowards(foodMarker, arrivalDistance, false, true, false) || timer <= 0f;
            if (!doneMoving)
            {
                return;
            }
        }

        lastEatTime = Time.GameTime;
        if (!hasStartedAnimation || !IsPlaying(animationName))
        {
            if (!hasStartedAnimation)
            {
                PlayOnce(animationName);
            }

            hasStartedAnimation = true;
        }

        DefaultStayStill();
    }

    public override bool IsFinished() => doneMoving && hasStartedAnimation && !IsPlaying(animationName);

    public override void Exit() => Stop(animationName);

    /// <summary>A wolf or an animal in the way ends the walk to the food at once.</summary>
    public void OnBumped(GameObject? other)
    {
        if (other != null && IsStateRunning() && (other.Layer == playerLayer || other.Layer == npcLayer))
        {
            doneMoving = true;
        }
    }

    private void OnCollisionEnter(Collision collision) => OnBumped(collision.GameObject);
}
