using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Wildlife;

/// <summary>The grizzly's state machine.</summary>
// TODO: wildlife fills this in.
public sealed class GrizzlyFSM : CreatureFSM
{
    // TODO: wildlife fills in the grizzly's transitions.
    public override void UpdateAlive(bool socialEncounterOn)
    {
    }
}
