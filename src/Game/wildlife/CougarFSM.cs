using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Wildlife;

/// <summary>The cougar's state machine.</summary>
// TODO: wildlife fills this in.
public sealed class CougarFSM : CreatureFSM
{
    // TODO: wildlife fills in the cougar's transitions.
    public override void UpdateAlive(bool socialEncounterOn)
    {
    }
}
