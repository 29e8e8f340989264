namespace Skarnveld.Game.Companions;

/// <summary>The steps of the mate's carry of a pup, in their order.</summary>
public enum CarryPupStep
{
    GoToPup = 0,
    LowerHead = 1,
    LiftPup = 2,
    MoveOnOwnBank = 3,
    MoveAcrossRiver = 4,
    LowerPup = 5,
    LiftHead = 6,
    Finished = 7,
}
