namespace Skarnveld.Game.Companions;

/// <summary>The pup play-bows to a parent that bowed to it.</summary>
public sealed class PlayBowWithParentState : PupTimedState
{
}
