namespace Skarnveld.Game.Companions;

/// <summary>The pup wags at a parent that wagged at it.</summary>
public sealed class WagWithParentState : PupTimedState
{
}
