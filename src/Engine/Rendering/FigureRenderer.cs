using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Draws a rigged figure: each part's mesh where its bone is, so the figure moves as its bones are
/// posed. Figures of one kind share part meshes and materials, which lets the renderer draw all of a
/// part at once.
/// </summary>
public sealed class FigureRenderer : Renderer
{
    // Parallel lists of engine objects, so a copied figure's parts follow the copy's own bones
    // (copying skips read-only fields, so these are not read-only).
    private List<Transform> _bones = [];
    private List<Mesh> _meshes = [];
    private List<Material?> _materials = [];
    private Bounds? _localBounds;

    /// <summary>An optional whole-body mesh drawn at this object's transform.</summary>
    public Mesh? SharedMesh { get; set; }

    public int PartCount => _bones.Count;

    public FigurePart GetPart(int index) => new(_bones[index], _meshes[index], _materials[index]);

    /// <summary>A simpler whole-figure mesh, in this object's space, drawn instead of the parts beyond <see cref="LodDistance"/>.</summary>
    public Mesh? LodMesh { get; set; }

    /// <summary>Metres from the camera beyond which <see cref="LodMesh"/> is drawn; 0 always draws the parts.</summary>
    public float LodDistance { get; set; }

    public void AddPart(FigurePart part)
    {
        ArgumentNullException.ThrowIfNull(part.Bone);
        ArgumentNullException.ThrowIfNull(part.Mesh);
        _bones.Add(part.Bone);
        _meshes.Add(part.Mesh);
        _materials.Add(part.Material);
        _localBounds = null;
    }

    public void ClearParts()
    {
        _bones = [];
        _meshes = [];
        _materials = [];
        _localBounds = null;
    }

    /// <summary>
    /// The box round the figure in its own space, measured from the pose it has when first asked and
    /// padded by a quarter so moving limbs stay inside; set it to override. Culling uses it, so it is
    /// cheap however many bones the figure has.
    /// </summary>
    public Bounds LocalBounds
    {
        get => _localBounds ??= MeasureLocalBounds();
        set => _localBounds = value;
    }

    public override Bounds Bounds => TransformBounds(Transform, LocalBounds);

    private Bounds MeasureLocalBounds()
    {
        var bounds = SharedMesh is { } body ? body.Bounds : new Bounds(Vector3.Zero, Vector3.Zero);
        for (var p = 0; p < _bones.Count; p++)
        {
            if (!_bones[p])
            {
                continue;
            }

            var world = TransformBounds(_bones[p], _meshes[p].Bounds);
            var min = world.Min;
            var max = world.Max;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.x : max.x, (i & 2) == 0 ? min.y : max.y, (i & 4) == 0 ? min.z : max.z);
                bounds.Encapsulate(Transform.InverseTransformPoint(corner));
            }
        }

        bounds.Extents *= 1.25f;
        return bounds;
    }
}
