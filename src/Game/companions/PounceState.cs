namespace Skarnveld.Game.Companions;

/// <summary>The pup pounces at something in the grass.</summary>
public sealed class PounceState : PupTimedState
{
}
