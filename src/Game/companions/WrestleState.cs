namespace Skarnveld.Game.Companions;

/// <summary>Two pups wrestle.</summary>
public sealed class WrestleState : PupPairGameState
{
}
