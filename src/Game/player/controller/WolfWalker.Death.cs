namespace Skarnveld.Game.Player;

public sealed partial class WolfWalker
{
    // TODO: the wolf's death sets this.
    /// <summary>The wolf is dead.</summary>
    public bool isDead;
}
