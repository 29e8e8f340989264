using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Terrain;

namespace Skarnveld.Engine.Physics;

/// <summary>A collider's shape placed in the world, worked out once per step for the tests.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Capsule: one end of the segment; box: the centre; heightfield: the origin corner.</summary>
    public Vector3 A;

    /// <summary>Capsule: the other end of the segment.</summary>
    public Vector3 B;

    public float Radius;

    /// <summary>Box: half its size along its own axes.</summary>
    public Vector3 Half;

    public Quaternion Rotation;

    public TerrainData? Field;

    public Bounds Bounds;

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var shape = new WorldShape { Kind = ShapeKind.Capsule, A = a, B = b, Radius = radius, Rotation = Quaternion.Identity };
        var r = new Vector3(radius, radius, radius);
        shape.Bounds = BoxMath.FromMinMax(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
        return shape;
    }

    public static WorldShape Box(Vector3 center, Vector3 half, Quaternion rotation)
    {
        var shape = new WorldShape { Kind = ShapeKind.Box, A = center, Half = half, Rotation = rotation };
        var ax = rotation * new Vector3(half.x, 0f, 0f);
        var ay = rotation * new Vector3(0f, half.y, 0f);
        var az = rotation * new Vector3(0f, 0f, half.z);
        var extents = new Vector3(
            MathF.Abs(ax.x) + MathF.Abs(ay.x) + MathF.Abs(az.x),
            MathF.Abs(ax.y) + MathF.Abs(ay.y) + MathF.Abs(az.y),
            MathF.Abs(ax.z) + MathF.Abs(ay.z) + MathF.Abs(az.z));
        shape.Bounds = new Bounds(center, extents * 2f);
        return shape;
    }

    public static WorldShape Heightfield(Vector3 origin, TerrainData data)
    {
        var shape = new WorldShape { Kind = ShapeKind.Heightfield, A = origin, Field = data, Rotation = Quaternion.Identity };
        var size = data.Size;
        shape.Bounds = BoxMath.FromMinMax(
            new Vector3(origin.x, origin.y + data.MinHeight, origin.z),
            new Vector3(origin.x + size.x, origin.y + data.MaxHeight, origin.z + size.z));
        return shape;
    }

    /// <summary>True when every number of the shape is finite.</summary>
    public readonly bool IsFinite =>
        Finite(A) && Finite(B) && Finite(Half) && float.IsFinite(Radius) && float.IsFinite(Rotation.x) && float.IsFinite(Rotation.y)
        && float.IsFinite(Rotation.z) && float.IsFinite(Rotation.w);

    public static bool Finite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
