using System.Collections;

namespace Skarnveld.Game.Player;

// Emotes, tail wagging and howls of the player's wolf.
public sealed partial class WolfWalker
{
    // TODO: the emotes fill this in; until then a wag ends at once.
    /// <summary>Wags the tail a few times, then lets the wag end.</summary>
    public IEnumerator WagTail()
    {
        yield break;
    }
}
