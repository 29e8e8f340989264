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

    /// <summary>The player's wolf that the mate follows.</summary>
    public CreatureFSM? player;

    // TODO: the mate takes the howl sound of this index from the player wolf's howl sounds.
    /// <summary>The mate's howl, an index into the player wolf's howl sounds.</summary>
    public int HowlIndex { get; set; }

    /// <summary>Sets the player's wolf that the mate follows.</summary>
    // TODO: the mate hands the player to its follow and fake-hunt states.
    public void SetPlayer(CreatureFSM? playerFsm) => player = playerFsm;
}
