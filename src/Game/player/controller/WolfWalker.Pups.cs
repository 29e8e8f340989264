using System.Collections;
using Skarnveld.Game.Companions;

namespace Skarnveld.Game.Player;

// Carrying pups and the pup buttons.
public sealed partial class WolfWalker
{
    /// <summary>The pup the wolf carries, or none.</summary>
    public PupFSM? pupCarried;

    /// <summary>Energy a second that carrying a pup costs.</summary>
    public float carryPupDrain = 6.5f;

    /// <summary>Energy at or below which a carried pup is dropped.</summary>
    public float carryPupMinEnergy = 15f;

    // TODO: the pup carrying fills this in.
    public bool IsCarryingPup() => pupCarried != null;

    // TODO: the mouth actions fill this in: puts the carried pup down.
    public IEnumerator DropPup()
    {
        yield break;
    }

    // TODO: the mouth actions fill this in: drops a dead pup, or a live one when the wolf is too tired to carry it.
    public IEnumerator DropDeadPup()
    {
        yield break;
    }
}
