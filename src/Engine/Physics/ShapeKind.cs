namespace Skarnveld.Engine.Physics;

/// <summary>The simple shapes the world tests against each other.</summary>
internal enum ShapeKind
{
    /// <summary>A segment A-B swept by a radius (a sphere when A equals B).</summary>
    Capsule = 0,

    /// <summary>An oriented box: centre A, half extents, rotation.</summary>
    Box = 1,

    /// <summary>A terrain heightfield: origin A, its data.</summary>
    Heightfield = 2,
}
