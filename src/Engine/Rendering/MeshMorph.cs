using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// A mesh drawn with its blend shapes weighed in: the base positions plus each shape's offsets times its
/// weight. The morphed copy is rebuilt on the processor only when a weight (or the base mesh) changes, so
/// a still body costs one comparison a frame.
/// </summary>
public sealed class MeshMorph
{
    private Mesh? _source;
    private int _sourceVersion = -1;
    private Mesh? _morphed;
    private float[] _built = [];
    private Vector3[] _work = [];

    /// <summary>How many times the morphed copy has been rebuilt.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>The mesh to draw: the source itself when it has no shapes or no weights are given.</summary>
    public Mesh Get(Mesh source, BlendShapes? weights)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.BlendShapeCount == 0 || weights is null)
        {
            return source;
        }

        var shapes = source.BlendShapeCount;
        if (!ReferenceEquals(source, _source) || source.Version != _sourceVersion || _morphed is null)
        {
            _source = source;
            _sourceVersion = source.Version;
            _morphed = new Mesh
            {
                Name = source.Name + " (morphed)",
                Vertices = source.Vertices,
                Normals = source.Normals,
                Colors32 = source.Colors32,
                Uv = source.Uv,
                Triangles = source.Triangles,
                Bounds = source.Bounds,
            };
            _built = new float[shapes];
            _work = new Vector3[source.VertexCount];
            Rebuild(source, weights);
            return _morphed;
        }

        for (var s = 0; s < shapes; s++)
        {
            if (_built[s] != weights.GetBlendShapeWeight(s))
            {
                Rebuild(source, weights);
                break;
            }
        }

        return _morphed;
    }

    private void Rebuild(Mesh source, BlendShapes weights)
    {
        var basePositions = source.VertexSpan;
        basePositions.CopyTo(_work);
        for (var s = 0; s < _built.Length; s++)
        {
            var w = weights.GetBlendShapeWeight(s);
            _built[s] = w;
            if (w == 0f)
            {
                continue;
            }

            var deltas = source.BlendShapeSpan(s);
            for (var i = 0; i < _work.Length; i++)
            {
                _work[i] += deltas[i] * w;
            }
        }

        // PERF: written in place, so a body whose weights move every frame allocates nothing for it.
        _morphed!.SetVertices(_work);
        Rebuilds++;
    }
}
