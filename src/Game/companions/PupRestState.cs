namespace Skarnveld.Game.Companions;

/// <summary>The pup lies down for a while.</summary>
public sealed class PupRestState : PupTimedState
{
}
