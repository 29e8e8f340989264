using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Wildlife;

/// <summary>The fox's state machine.</summary>
// TODO: wildlife fills this in.
public sealed class FoxFSM : CreatureFSM
{
    // TODO: wildlife fills in the fox's transitions.
    public override void UpdateAlive(bool socialEncounterOn)
    {
    }
}
