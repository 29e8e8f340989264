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

    /// <summary>A figure's body as a skinned mesh: its vertices' bone weights and each joint's bind pose (the inverse of where the rig puts it).</summary>
    public static Mesh ToSkinnedMesh(FigureModel figure, string name)
    {
        ArgumentNullException.ThrowIfNull(figure);
        var mesh = ToMesh(figure.Mesh, name);
        mesh.BoneWeights = figure.Mesh.Weights;
        var binds = new Engine.Mathematics.Matrix4x4[figure.Rig.JointCount];
        for (var i = 0; i < binds.Length; i++)
        {
            binds[i] = Engine.Mathematics.Matrix4x4.Translate(-figure.Rig.Joints[i].Position);
        }

        mesh.BindPoses = binds;
        return mesh;
    }
}
