using System.Collections;

namespace Skarnveld.Game.Player;

// Jumps and leaps of the player's wolf.
public sealed partial class WolfWalker
{
    /// <summary>The wolf is in the air.</summary>
    public bool isJumping;

    // TODO: the jumps fill this in; until then the wolf never leaves the ground, and the routine ends once the
    // wolf is down (at once, as nothing lifts it).
    /// <summary>Jumps with the named clip, forward (a running leap) or on the spot.</summary>
    public IEnumerator DoJump(string animationName, bool forwardJump)
    {
        _ = (animationName, forwardJump);
        while (isJumping)
        {
            yield return null;
        }
    }

    public bool IsJumping() => isJumping;
}
