using System.Collections;

namespace Skarnveld.Game.Player;

// Jumps and leaps of the player's wolf.
public sealed partial class WolfWalker
{
    /// <summary>The wolf is in the air.</summary>
    public bool isJumping;

    // TODO: the jumps fill this in; until then a jump is refused at once and the wolf stays on the ground.
    /// <summary>Jumps with the named clip, forward (a running leap) or on the spot.</summary>
    public IEnumerator DoJump(string animationName, bool forwardJump)
    {
        _ = (animationName, forwardJump);
        yield break;
    }

    public bool IsJumping() => isJumping;
}
