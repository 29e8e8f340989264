namespace Skarnveld.Game.Wildlife;

/// <summary>Where a fox is in its pounce on a mouse.</summary>
public enum MousingStep
{
    PrePounce = 0,
    StartPounce = 1,
    InAir = 2,
    Landed = 3,
    Finished = 4,
}
