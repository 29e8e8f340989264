using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>The mate's state machine.</summary>
// TODO: the mate and pups fill this in.
public sealed class MateFSM : CreatureFSM
{
    // TODO: the mate and pups fill in the mate's transitions.
    public override void UpdateAlive(bool socialEncounterOn)
    {
    }

    // TODO: the mate and pups fill this in: the mate howls unless it carries a pup.
    public void Howl()
    {
    }
}
