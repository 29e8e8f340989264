using System.Collections;

namespace Skarnveld.Game.Player;

// The bite and the hang-bite of the player's wolf.
public sealed partial class WolfWalker
{
    /// <summary>Damage of the opening strike.</summary>
    public float initialBiteDamage = 5f;

    /// <summary>Damage per second while hanging on.</summary>
    public float sustainedDamagePerSecond = 3f;

    /// <summary>The wolf is busy with a bite, eating, feeding or a pup drop.</summary>
    public bool isInBiteProcess;

    /// <summary>A bite is being held.</summary>
    public bool isBiting;

    // TODO: the bite fills this in.
    /// <summary>True while the wolf holds a bite on a living elk or moose.</summary>
    public bool IsHangBiting() => false;

    // TODO: the mouth actions fill this in: the bite on the locked target.
    public IEnumerator Bite()
    {
        isInBiteProcess = false;
        yield break;
    }

    /// <summary>The message that makes the wolf let go of its bite, with whether to forget its action zone.</summary>
    public const string InterruptBiteMessage = nameof(InterruptBite);

    // TODO: the mouth actions fill this in: ends a bite under way (on the machine that owns the wolf) and
    // forgets the cursor's action zone when asked.
    public void InterruptBite(bool nullActionZone) => _ = nullActionZone;
}
