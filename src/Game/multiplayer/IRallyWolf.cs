namespace Skarnveld.Game.Multiplayer;

/// <summary>
/// What the pack rally asks of this machine's own wolf: the two bite values its strength bonus raises, and whether
/// the player steers by touch (the key-hint box then stays hidden). The wolf's controller is one.
/// </summary>
public interface IRallyWolf
{
    /// <summary>Damage of the opening strike.</summary>
    float initialBiteDamage { get; set; }

    /// <summary>Damage per second while hanging on.</summary>
    float sustainedDamagePerSecond { get; set; }

    /// <summary>The player steers by the touch stick and the on-screen buttons.</summary>
    bool UsingIOSControls();
}
