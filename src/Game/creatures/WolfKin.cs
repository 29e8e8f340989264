namespace Skarnveld.Game.Creatures;

/// <summary>What a creature is to the player's family, for the shared code that treats them apart.</summary>
public enum WolfKin
{
    /// <summary>Any other creature.</summary>
    None = 0,

    /// <summary>A player's own wolf.</summary>
    Player = 1,

    /// <summary>The player's mate.</summary>
    Mate = 2,

    /// <summary>One of the player's pups.</summary>
    Pup = 3,
}
