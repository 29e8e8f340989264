using Skarnveld.Game.Creatures;

namespace Skarnveld.Game.Companions;

/// <summary>A pup's state machine.</summary>
// TODO: the mate and pups fill this in.
public sealed class PupFSM : CreatureFSM
{
    /// <summary>The pup is in its carried (hang) state.</summary>
    public bool IsBeingCarried() => false;

    /// <summary>How often the pup was asked to wag or play-bow with a parent (until the pup's states answer for real).</summary>
    public int wagsWithParent;
    public int bowsWithParent;

    // TODO: the pup wags or play-bows with the parent when close enough and free to play.
    public void WagWithParent(CreatureFSM? parent)
    {
        _ = parent;
        wagsWithParent++;
    }

    public void PlayBowWithParent(CreatureFSM? parent)
    {
        _ = parent;
        bowsWithParent++;
    }

    // TODO: the mate and pups fill in the pup's transitions.
    public override void UpdateAlive(bool socialEncounterOn)
    {
    }
}
