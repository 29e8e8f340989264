using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Creatures.Steering;

/// <summary>The layer and tag names steering reads, and which hits count as part of the object a creature is heading for.</summary>
public static class SteeringLayers
{
    public const string Obstacles = "Obstacles";

    public const string StrangerTerritories = "SC Stranger Territories";

    /// <summary>The tag of the props and rocks the navigation grid holds.</summary>
    public const string ObstacleTag = "Obstacle";

    /// <summary>The level object the grid's tree colliders hang under.</summary>
    public const string MissionManager = "MissionManager";

    /// <summary>
    /// True when a hit collider is the object itself, one of its parts, or one of its siblings. Siblings are
    /// compared only under a real parent: objects at the top of the level share no parent.
    /// </summary>
    public static bool BelongsTo(Transform hit, Transform? target)
    {
        if (target == null)
        {
            return false;
        }

        if (hit == target || hit.IsChildOf(target))
        {
            return true;
        }

        var parent = target.Parent;
        return parent != null && hit.Parent == parent;
    }
}
