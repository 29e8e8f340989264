namespace Skarnveld.Game.Companions;

/// <summary>Two pups bow and chase each other's tails.</summary>
public sealed class BowAndTailState : PupPairGameState
{
}
