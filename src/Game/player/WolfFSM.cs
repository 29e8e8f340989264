using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Player;

/// <summary>The state machine of every player's wolf, on this machine and on the others.</summary>
// TODO: the player wolf fills this in (water bodies, its death handling).
public sealed class WolfFSM : CreatureFSM
{
    // TODO: the player wolf fills in the wolf's transitions.
    public override void UpdateAlive(bool socialEncounterOn)
    {
    }

    /// <summary>The transform of the wolf's mate; none without a mate.</summary>
    public Engine.Core.Transform? Mate { get; set; }
}
