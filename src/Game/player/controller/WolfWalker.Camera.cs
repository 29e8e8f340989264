namespace Skarnveld.Game.Player;

// What the player's camera asks of the wolf after it has placed itself.
public sealed partial class WolfWalker
{
    /// <summary>Updates the on-screen pup buttons with this frame's camera.</summary>
    // TODO: the pup buttons place and show themselves here.
    public void CheckForPupButtons()
    {
    }
}
