namespace Skarnveld.Game.World;

/// <summary>The side of the river a creature is on; stored in saves as its number.</summary>
public enum RiverBank
{
    None = 0,
    North = 1,
    SouthEast = 2,
    SouthWest = 3,
    Water = 4,
}
