namespace Skarnveld.Game.Player;

// The bite and the hang-bite of the player's wolf.
public sealed partial class WolfWalker
{
    /// <summary>Damage of the opening strike.</summary>
    public float initialBiteDamage = 5f;

    /// <summary>Damage per second while hanging on.</summary>
    public float sustainedDamagePerSecond = 3f;

    // TODO: the bite fills this in.
    /// <summary>True while the wolf holds a bite on a living elk or moose.</summary>
    public bool IsHangBiting() => false;
}
