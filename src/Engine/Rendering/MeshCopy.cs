/*
 * Makes a separate mesh from another's arrays, which the getters hand over as copies, so editing
 * one leaves the other alone.
 */
namespace Skarnveld.Engine.Rendering;

/// <summary>Copies meshes for objects that change their own.</summary>
public static class MeshCopy
{
    public static Mesh Of(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        // Vertices go first because later setters check their lengths or indices against them.
        return new Mesh
        {
            Name = source.Name + " Instance",
            Vertices = source.Vertices,
            Normals = source.Normals,
            Tangents = source.Tangents,
            Colors32 = source.Colors32,
            Uv = source.Uv,
            Uv2 = source.Uv2,
            Triangles = source.Triangles,
            BoneWeights = source.BoneWeights,
            BindPoses = source.BindPoses,
            Bounds = source.Bounds,
        };
    }
}
