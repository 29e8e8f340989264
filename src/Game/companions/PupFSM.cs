using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>A pup's state machine.</summary>
// TODO: the mate and pups fill this in.
public sealed class PupFSM : CreatureFSM
{
    /// <summary>The pup is in its carried (hang) state.</summary>
    public bool IsBeingCarried() => false;

    // TODO: the mate and pups fill in the pup's transitions.
    public override void UpdateAlive(bool socialEncounterOn)
    {
    }
}
