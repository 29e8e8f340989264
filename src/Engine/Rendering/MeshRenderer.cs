using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Draws the mesh of the sibling <see cref="MeshFilter"/> with this renderer's material; a mesh with blend
/// shapes is drawn morphed by the weights of a sibling <see cref="BlendShapes"/>.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private readonly MeshMorph _morph = new();
    private MeshFilter? _filter;
    private BlendShapes? _shapes;

    /// <summary>The sibling filter, found once.</summary>
    public MeshFilter? Filter => _filter ??= GetComponent<MeshFilter>();

    /// <summary>The mesh as drawn: the filter's mesh, morphed when it has blend shapes and a sibling gives their weights.</summary>
    public Mesh? DrawnMesh
    {
        get
        {
            var mesh = Filter?.SharedMesh;
            if (mesh is null || mesh.BlendShapeCount == 0)
            {
                return mesh;
            }

            _shapes ??= GetComponent<BlendShapes>();
            return _morph.Get(mesh, _shapes);
        }
    }

    /// <summary>A mesh with less in it, in the same space, drawn instead of the filter's beyond <see cref="LodDistance"/>.</summary>
    public Mesh? LodMesh { get; set; }

    /// <summary>Metres from the camera to the nearest point of the bounds beyond which <see cref="LodMesh"/> is drawn; 0 never draws it.</summary>
    public float LodDistance { get; set; }

    /// <summary>The mesh to draw seen from <paramref name="eye"/>: <see cref="LodMesh"/> when the bounds lie beyond its distance.</summary>
    public Mesh? DrawnMeshFrom(Vector3 eye)
    {
        if (LodMesh is { } far && LodDistance > 0f && Bounds.SqrDistance(eye) > LodDistance * LodDistance)
        {
            return far;
        }

        return DrawnMesh;
    }

    /// <summary>The morph of this renderer's mesh (its rebuild count shows whether a frame did work).</summary>
    public MeshMorph Morph => _morph;

    public override Bounds Bounds =>
        DrawnMesh is { } mesh ? TransformBounds(Transform, mesh.Bounds) : new Bounds(Transform.Position, Vector3.Zero);
}
