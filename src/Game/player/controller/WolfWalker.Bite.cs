using System.Collections;

namespace Skarnveld.Game.Player;

public sealed partial class WolfWalker
{
    /// <summary>The wolf is busy with a bite, eating, feeding or a pup drop.</summary>
    public bool isInBiteProcess;

    /// <summary>A bite is being held.</summary>
    public bool isBiting;

    // TODO: the mouth actions fill this in: the bite on the locked target.
    public IEnumerator Bite()
    {
        isInBiteProcess = false;
        yield break;
    }

    // TODO: the mouth actions fill this in: ends a bite under way.
    public void InterruptBite(bool nullActionZone) => _ = nullActionZone;
}
