using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>Draws the mesh of the sibling <see cref="MeshFilter"/> with this renderer's material.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The sibling filter, found once.</summary>
    public MeshFilter? Filter => _filter ??= GetComponent<MeshFilter>();

    public Mesh? DrawnMesh => Filter?.SharedMesh;

    public override Bounds Bounds =>
        DrawnMesh is { } mesh ? TransformBounds(Transform, mesh.Bounds) : new Bounds(Transform.Position, Vector3.Zero);
}
