using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Companions;

/// <summary>
/// A hunt of the mate's own, out of sight: it goes off for a while and comes back healed with food for the pups.
/// From the den it walks to the hunting grounds, where a player who comes near calls it off; elsewhere it walks
/// one random way.
/// </summary>
public sealed class FakeHuntState : MateStateBase
{
    /// <summary>Seconds the hunt takes.</summary>
    public float duration;

    /// <summary>Metres from the hunting grounds that count as there.</summary>
    public float arrivalDistance;

    /// <summary>Metres (on the ground) within which the player calls the mate off at the hunting grounds.</summary>
    public float cancelIfPlayerAtDistance;

    /// <summary>Food for the pups the hunt brings.</summary>
    public float extraFoodGained;

    public Vector3 randomDirection;
    public bool atHuntingGrounds;
    public CreatureFSM? player;
    public float timer;
    public bool fakeFoodEaten;

    public void SetPlayer(CreatureFSM? playerFsm) => player = playerFsm;

    public override void Enter()
    {
        randomDirection = Quaternion.Euler(0f, GameRandom.Range(0f, 360f), 0f) * Vector3.Right;
        atHuntingGrounds = false;
        timer = duration;
        fakeFoodEaten = false;
    }

    public override void ExecuteUpdate()
    {
        timer -= Time.DeltaTime;
        var firstPhase = Ep2Missions.TrainPups is not { MissionIsUnlocked: true };
        if (timer > 0f && !fakeFoodEaten && firstPhase)
        {
            StepInDirection(DefaultSpeed, creatureMover != null ? creatureMover.defaultRotationSpeed : 0f, randomDirection, MoveInDirectionPreset);
            return;
        }

        if (timer <= 0f && !fakeFoodEaten)
        {
            if (physiology != null)
            {
                physiology.Health = physiology.MaxHealth;
                physiology.ExtraFood += extraFoodGained;
            }

            fakeFoodEaten = true;
        }

        if (Ep2Missions.FinalJourneyIsActive)
        {
            StepInDirection(DefaultSpeed, creatureMover != null ? creatureMover.defaultRotationSpeed : 0f, randomDirection, MoveInDirectionPreset);
            return;
        }

        var grounds = MateDen.Current?.DenHuntingGrounds;
        if (fakeFoodEaten || atHuntingGrounds || grounds == null)
        {
            DefaultStayStill();
            return;
        }

        atHuntingGrounds = DefaultMoveTowards(grounds, arrivalDistance, true, false, false);
    }

    public override bool IsFinished() =>
        fakeFoodEaten || (atHuntingGrounds && player != null && HelperFunctions.FlatDistance(player.Transform.Position, Transform.Position) <= cancelIfPlayerAtDistance);

    public override void Exit()
    {
    }
}
