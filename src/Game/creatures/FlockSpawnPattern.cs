namespace Skarnveld.Game.Creatures;

/// <summary>How a flock lays out its members' start positions.</summary>
public enum FlockSpawnPattern
{
    /// <summary>One line to the flock's right.</summary>
    FiringSquad = 0,

    /// <summary>Rows to the right, each a little further forward.</summary>
    Grid = 1,

    /// <summary>Scattered over the area the grid would cover.</summary>
    Random = 2,
}
