using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Companions;

/// <summary>The mate carries a pup to the den, to the player or across the river.</summary>
// TODO: the pups' care fills in the carry itself (walk to the pup, lift it, carry it, lower it); so far the
// state keeps what it was told and is finished at once, holding no pup.
public class CarryPupState : MateStateBase
{
    public PupFSM? targetPup;
    public Transform? destinationOnOwnBank;
    public Transform? destinationAcrossRiver;
    public bool destinationIsPlayer;
    public bool urgent;

    /// <summary>How often the mate was told to put its pup down.</summary>
    public int dropsAsked;

    public void SetTargetPup(PupFSM? pup) => targetPup = pup;

    public void SetDestinationDen(Transform? target) => SetDestination(target, null, false);

    public void SetDestinationPlayer(Transform? target) => SetDestination(target, null, true);

    public void SetDestinationCrossRiver(Transform? onOwnBank, Transform? acrossRiver) => SetDestination(onOwnBank, acrossRiver, false);

    public void SetDestination(Transform? onOwnBank, Transform? acrossRiver, bool isPlayer) =>
        (destinationOnOwnBank, destinationAcrossRiver, destinationIsPlayer) = (onOwnBank, acrossRiver, isPlayer);

    public void SetUrgent(bool isUrgent) => urgent = isUrgent;

    /// <summary>Puts the pup down now; reached by the final journey's "DropPup" message too.</summary>
    public virtual void DropPup() => dropsAsked++;

    /// <summary>A pup hangs from the mate's jaws.</summary>
    public virtual bool IsCarryingPup() => false;

    public override void Enter()
    {
    }

    public override void ExecuteUpdate() => DefaultStayStill();

    public override bool IsFinished() => true;

    public override void Exit()
    {
    }
}
