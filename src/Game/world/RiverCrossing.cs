using Skarnveld.Engine.Core;

namespace Skarnveld.Game.World;

/// <summary>A place where pups are carried across the river, with the point where it meets each bank.</summary>
public sealed class RiverCrossing
{
    /// <summary>Where the crossing meets the north bank; none when it does not reach it.</summary>
    public Transform? northWaypoint;

    /// <summary>Where the crossing meets the south-east bank; none when it does not reach it.</summary>
    public Transform? southEastWaypoint;

    /// <summary>Where the crossing meets the south-west bank; none when it does not reach it.</summary>
    public Transform? southWestWaypoint;

    /// <summary>The crossing's point on a dry bank; none for <see cref="RiverBank.None"/> and the water.</summary>
    public Transform? WaypointOn(RiverBank bank) => bank switch
    {
        RiverBank.North => northWaypoint,
        RiverBank.SouthEast => southEastWaypoint,
        RiverBank.SouthWest => southWestWaypoint,
        _ => null,
    };
}
