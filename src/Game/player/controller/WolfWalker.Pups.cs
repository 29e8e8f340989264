using Skarnveld.Game.Companions;

namespace Skarnveld.Game.Player;

// Carrying pups and the pup buttons.
public sealed partial class WolfWalker
{
    /// <summary>The pup the wolf carries, or none.</summary>
    public PupFSM? pupCarried;

    // TODO: the pup carrying fills this in.
    public bool IsCarryingPup() => pupCarried != null;
}
