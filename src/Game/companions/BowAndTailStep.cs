namespace Skarnveld.Game.Companions;

/// <summary>Where a pup stands in a bow-and-tail game.</summary>
public enum BowAndTailStep
{
    Approach = 0,
    WaitForLeader = 1,
    Bow = 2,
    Tail = 3,
    WaitForFollower = 4,
    Done = 5,
}
