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

    /// <summary>An optional whole-body mesh drawn at this object's transform.</summary>
    public Mesh? SharedMesh { get; set; }

    public IReadOnlyList<FigurePart> Parts => _parts;

    public void AddPart(FigurePart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        _parts.Add(part);
    }

    public void ClearParts() => _parts.Clear();

    public override Bounds Bounds
    {
        get
        {
            var bounds = SharedMesh is { } body ? TransformBounds(Transform, body.Bounds) : new Bounds(Transform.Position, Vector3.Zero);
            foreach (var part in _parts)
            {
                if (part.Bone)
                {
                    bounds.Encapsulate(TransformBounds(part.Bone, part.Mesh.Bounds));
                }
            }

            return bounds;
        }
    }
}
