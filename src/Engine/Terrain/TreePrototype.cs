using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Terrain;

/// <summary>A kind of tree a terrain can hold: the template drawn for it and how much it bends in wind.</summary>
public sealed class TreePrototype
{
    /// <summary>The template object of the tree (drawn near, replaced by a billboard far away).</summary>
    public GameObject? Template { get; set; }

    public float BendFactor { get; set; }

    public const float DefaultTrunkRadius = 0.3f;

    public const float DefaultTrunkHeight = 6f;

    /// <summary>The trunk's radius in metres at width scale 1, for obstacle colliders made from the instances.</summary>
    public float TrunkRadius { get; set; } = DefaultTrunkRadius;

    /// <summary>Metres from the foot up the trunk at height scale 1 that stop a camera's sweep (<see cref="Terrain.SphereCastTrunks"/>).</summary>
    public float TrunkHeight { get; set; } = DefaultTrunkHeight;
}
