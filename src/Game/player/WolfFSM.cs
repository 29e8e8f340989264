using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Player;

/// <summary>The state machine of every player's wolf, on this machine and on the others.</summary>
// TODO: the player wolf fills this in (water bodies, its death handling).
public sealed class WolfFSM : CreatureFSM
{
    /// <summary>The state in which the player steers the wolf.</summary>
    public PlayerControlState? playerControlState;

    /// <summary>The wolf is howling (the mate and pups read it).</summary>
    public bool isHowling;

    /// <summary>A tail wag runs.</summary>
    public bool isWagging;

    /// <summary>A scent mark runs.</summary>
    public bool isPeeing;

    public bool IsInPlayerControlState() => playerControlState != null && IsInState(playerControlState);

    /// <summary>True once this machine steers the wolf.</summary>
    public bool playerControlled;

    // TODO: the wolf's states take over the control state when the player steers.
    public void SetPlayerControlled() => playerControlled = true;

    // TODO: the player wolf fills in the wolf's transitions.
    public override void UpdateAlive(bool socialEncounterOn)
    {
    }

    /// <summary>The transform of the wolf's mate; none without a mate.</summary>
    public Engine.Core.Transform? Mate { get; set; }
}
