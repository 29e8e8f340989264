namespace Skarnveld.Game.Creatures;

/// <summary>What a bite is: the opening strike, or the drain of a hold that follows it.</summary>
public enum BiteKind
{
    /// <summary>The opening strike (it sounds on the victim).</summary>
    Bite = 0,

    /// <summary>A frame's share of the hold on the victim.</summary>
    HangBite = 1,
}
