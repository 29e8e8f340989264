using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Content.Figures;

namespace Skarnveld.Game.Content.Looks;

/// <summary>Turns the kit's plain mesh data into the renderer's meshes.</summary>
public static class MeshConversion
{
    public static Mesh ToMesh(MeshData data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        var mesh = new Mesh
        {
            Name = name,
            Vertices = data.Positions,
            Normals = data.Normals,
            Colors32 = data.Colors,
            Triangles = data.Indices,
        };
        if (data.Uvs.Length == data.Positions.Length)
        {
            mesh.Uv = data.Uvs;
        }

        mesh.RecalculateBounds();
        return mesh;
    }
}
