using Skarnveld.Engine.Core;
using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>
/// A wolf standing in a social encounter: its own animation and movement are held while the encounter drives its
/// model, and it tires at the rate at which it would otherwise recover, so a long stand-off weakens both wolves.
/// </summary>
public sealed class SocialEncounterState : CreatureStateBase
{
    public override void Enter() => Suspend(true);

    public override void ExecuteUpdate()
    {
        if (physiology != null)
        {
            physiology.UseEnergy(Time.DeltaTime * physiology.energyRecoveryRate);
        }
    }

    /// <summary>Only the encounter's own calls take a wolf out of it.</summary>
    public override bool IsFinished() => false;

    public override void Exit() => Suspend(false);

    private void Suspend(bool suspend)
    {
        if (creatureAnimator != null)
        {
            creatureAnimator.SetSuspended(suspend);
        }

        if (creatureMover != null)
        {
            creatureMover.SetSuspended(suspend);
            creatureMover.SetLateUpdateSuspended(suspend);
        }
    }
}
