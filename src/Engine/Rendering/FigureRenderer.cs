using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Draws a rigged figure: each part's mesh where its bone is, so the figure moves as its bones are
/// posed. Figures of one kind share part meshes and materials, which lets the renderer draw all of a
/// part at once.
/// </summary>
public sealed class FigureRenderer : Renderer
{
    private readonly List<FigurePart> _parts = [];
    private Bounds? _localBounds;

    /// <summary>An optional whole-body mesh drawn at this object's transform.</summary>
    public Mesh? SharedMesh { get; set; }

    public IReadOnlyList<FigurePart> Parts => _parts;

    /// <summary>A simpler whole-figure mesh, in this object's space, drawn instead of the parts beyond <see cref="LodDistance"/>.</summary>
    public Mesh? LodMesh { get; set; }

    /// <summary>Metres from the camera beyond which <see cref="LodMesh"/> is drawn; 0 always draws the parts.</summary>
    public float LodDistance { get; set; }

    public void AddPart(FigurePart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        _parts.Add(part);
        _localBounds = null;
    }

    public void ClearParts()
    {
        _parts.Clear();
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
        foreach (var part in _parts)
        {
            if (!part.Bone)
            {
                continue;
            }

            var world = TransformBounds(part.Bone, part.Mesh.Bounds);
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
