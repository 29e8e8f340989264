using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Terrain;

/// <summary>A kind of tree a terrain can hold: the template drawn for it and how much it bends in wind.</summary>
public sealed class TreePrototype
{
    /// <summary>The template object of the tree (drawn near, replaced by a billboard far away).</summary>
    public GameObject? Template { get; set; }

    public float BendFactor { get; set; }

    /// <summary>The trunk's radius in metres, for obstacle colliders made from the instances.</summary>
    public float TrunkRadius { get; set; } = 0.3f;
}
