using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Simple shapes built in code for content: boxes, cylinders, cones and grids, with flat-shaded faces
/// (split vertices) and a vertex colour. Every shape is clockwise seen from outside.
/// </summary>
public static class MeshBuilding
{
    /// <summary>A cube of the given edge centred on the origin.</summary>
    public static Mesh Cube(float size) => Box(new Vector3(size, size, size), Vector3.Zero, Color.White);

    /// <summary>A box of the given size around a centre, in one colour.</summary>
    public static Mesh Box(Vector3 size, Vector3 center, Color color)
    {
        var builder = new MeshBuilder();
        builder.AddBox(size, center, color);
        return builder.Build("Box");
    }

    /// <summary>A flat square on the ground (facing up), centred on the origin.</summary>
    public static Mesh Quad(float size, Color color)
    {
        var builder = new MeshBuilder();
        var h = size * 0.5f;
        builder.AddQuad(new Vector3(-h, 0f, -h), new Vector3(-h, 0f, h), new Vector3(h, 0f, h), new Vector3(h, 0f, -h), color);
        return builder.Build("Quad");
    }

    /// <summary>An upright cylinder standing on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int sides, Color color)
    {
        var builder = new MeshBuilder();
        builder.AddFrustum(Vector3.Zero, radius, radius, height, sides, color, color, capBottom: true, capTop: true);
        return builder.Build("Cylinder");
    }

    /// <summary>An upright cone standing on the origin.</summary>
    public static Mesh Cone(float radius, float height, int sides, Color color)
    {
        var builder = new MeshBuilder();
        builder.AddFrustum(Vector3.Zero, radius, 0f, height, sides, color, color, capBottom: true, capTop: false);
        return builder.Build("Cone");
    }
}
