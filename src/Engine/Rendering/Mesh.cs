using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Triangles built in code: positions, normals, colours, texture coordinates and indices (three per
/// triangle, clockwise seen from the front). Reading an array gives a copy; write the whole array back
/// to change it, which bumps <see cref="Version"/> so the renderer uploads it again.
/// </summary>
public sealed class Mesh : Core.EngineObject
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector4[] _tangents = [];
    private Color32[] _colors = [];
    private Vector2[] _uv = [];
    private Vector2[] _uv2 = [];
    private int[] _triangles = [];
    private string _name = string.Empty;
    private List<string> _shapeNames = [];
    private List<Vector3[]> _shapeDeltas = [];
    private BoneWeight[] _boneWeights = [];
    private Matrix4x4[] _bindPoses = [];

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>Counts changes to the arrays.</summary>
    public int Version { get; private set; }

    /// <summary>Box around the vertices in the mesh's own space; set by <see cref="RecalculateBounds"/> or by hand.</summary>
    public Bounds Bounds { get; set; }

    public int VertexCount => _vertices.Length;

    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            var next = value is null ? [] : (Vector3[])value.Clone();
            if (next.Length != _vertices.Length)
            {
                // Attributes and indices of the old vertex count no longer fit; they are set again after.
                _normals = [];
                _tangents = [];
                _colors = [];
                _uv = [];
                _uv2 = [];
                _triangles = [];
                _shapeNames = [];
                _shapeDeltas = [];
                _boneWeights = [];
            }

            _vertices = next;
            Version++;
        }
    }

    /// <summary>Copies the vertices into a span of at least <see cref="VertexCount"/> entries, for per-frame code that must not allocate.</summary>
    public void GetVertices(Span<Vector3> into) => _vertices.AsSpan().CopyTo(into);

    /// <summary>Writes vertices in place when the count is unchanged (no allocation); otherwise as <see cref="Vertices"/> does.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> from)
    {
        if (from.Length != _vertices.Length)
        {
            Vertices = from.ToArray();
            return;
        }

        from.CopyTo(_vertices);
        Version++;
    }

    /// <summary>Copies the normals into a span (they may be fewer than the vertices: none set).</summary>
    public int GetNormals(Span<Vector3> into)
    {
        _normals.AsSpan().CopyTo(into);
        return _normals.Length;
    }

    /// <summary>Writes one normal per vertex in place (no allocation once the mesh has normals).</summary>
    public void SetNormals(ReadOnlySpan<Vector3> from)
    {
        if (from.Length != _vertices.Length || _normals.Length != from.Length)
        {
            Normals = from.ToArray();
            return;
        }

        from.CopyTo(_normals);
        Version++;
    }

    public Vector3[] Normals
    {
        get => (Vector3[])_normals.Clone();
        set => _normals = Checked(value, "normals") ?? _normals;
    }

    public Vector4[] Tangents
    {
        get => (Vector4[])_tangents.Clone();
        set => _tangents = Checked(value, "tangents") ?? _tangents;
    }

    public Color[] Colors
    {
        get
        {
            var result = new Color[_colors.Length];
            for (var i = 0; i < result.Length; i++)
            {
                result[i] = _colors[i];
            }

            return result;
        }

        set
        {
            if (value is null)
            {
                _colors = [];
                Version++;
                return;
            }

            var converted = new Color32[value.Length];
            for (var i = 0; i < value.Length; i++)
            {
                converted[i] = value[i];
            }

            _colors = Checked(converted, "colours") ?? _colors;
        }
    }

    public Color32[] Colors32
    {
        get => (Color32[])_colors.Clone();
        set => _colors = Checked(value, "colours") ?? _colors;
    }

    public Vector2[] Uv
    {
        get => (Vector2[])_uv.Clone();
        set => _uv = Checked(value, "uv") ?? _uv;
    }

    public Vector2[] Uv2
    {
        get => (Vector2[])_uv2.Clone();
        set => _uv2 = Checked(value, "uv2") ?? _uv2;
    }

    /// <summary>Indices into the vertices, three per triangle. A list with an index outside the vertices is refused (logged).</summary>
    public int[] Triangles
    {
        get => (int[])_triangles.Clone();
        set
        {
            value ??= [];
            if (value.Length % 3 != 0)
            {
                Log.Error("Mesh: " + Describe + " was given " + value.Length + " indices, not a multiple of three");
                return;
            }

            foreach (var index in value)
            {
                if ((uint)index >= (uint)_vertices.Length)
                {
                    Log.Error("Mesh: " + Describe + " was given the index " + index + " but has " + _vertices.Length + " vertices");
                    return;
                }
            }

            _triangles = (int[])value.Clone();
            Version++;
        }
    }

    public int TriangleCount => _triangles.Length / 3;

    /// <summary>
    /// The bones each vertex follows (one entry per vertex), or none for a rigid mesh. A skinned mesh is drawn
    /// by a renderer that knows its bones, in the order of <see cref="BindPoses"/>.
    /// </summary>
    public BoneWeight[] BoneWeights
    {
        get => (BoneWeight[])_boneWeights.Clone();
        set => _boneWeights = Checked(value, "bone weights") ?? _boneWeights;
    }

    /// <summary>For each bone, the inverse of its placement in the mesh's space when the mesh was bound to it.</summary>
    public Matrix4x4[] BindPoses
    {
        get => (Matrix4x4[])_bindPoses.Clone();
        set
        {
            _bindPoses = value is null ? [] : (Matrix4x4[])value.Clone();
            Version++;
        }
    }

    /// <summary>True when every vertex has its bone weights and there are bones to follow.</summary>
    public bool IsSkinned => _boneWeights.Length == _vertices.Length && _vertices.Length > 0 && _bindPoses.Length > 0;

    public int BindPoseCount => _bindPoses.Length;

    /// <summary>The blend shapes: named offsets of every vertex, drawn in by the weights of a sibling <c>BlendShapes</c>.</summary>
    public int BlendShapeCount => _shapeNames.Count;

    public string GetBlendShapeName(int index) => _shapeNames[index];

    /// <summary>A copy of a shape's vertex offsets.</summary>
    public Vector3[] GetBlendShapeDeltas(int index) => (Vector3[])_shapeDeltas[index].Clone();

    /// <summary>Adds a shape (an offset for each vertex); offsets that do not match the vertex count are refused (logged).</summary>
    public void AddBlendShape(string name, Vector3[] deltaVertices)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (deltaVertices is null || deltaVertices.Length != _vertices.Length)
        {
            Log.Error("Mesh: " + Describe + " was given a shape " + name + " with " + (deltaVertices?.Length ?? 0) + " offsets for " + _vertices.Length + " vertices");
            return;
        }

        _shapeNames.Add(name);
        _shapeDeltas.Add((Vector3[])deltaVertices.Clone());
        Version++;
    }

    internal ReadOnlySpan<Vector3> BlendShapeSpan(int index) => _shapeDeltas[index];

    internal ReadOnlySpan<Vector3> VertexSpan => _vertices;

    internal ReadOnlySpan<Vector3> NormalSpan => _normals;

    internal ReadOnlySpan<Color32> ColorSpan => _colors;

    internal ReadOnlySpan<Vector2> UvSpan => _uv;

    internal ReadOnlySpan<int> TriangleSpan => _triangles;

    internal ReadOnlySpan<BoneWeight> BoneWeightSpan => _boneWeights;

    internal ReadOnlySpan<Matrix4x4> BindPoseSpan => _bindPoses;

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _tangents = [];
        _colors = [];
        _uv = [];
        _uv2 = [];
        _triangles = [];
        _shapeNames = [];
        _shapeDeltas = [];
        _boneWeights = [];
        _bindPoses = [];
        Bounds = default;
        Version++;
    }

    /// <summary>Sets the box to the one around every vertex.</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        var bounds = default(Bounds);
        bounds.SetMinMax(min, max);
        Bounds = bounds;
    }

    /// <summary>
    /// Sets each vertex's normal to the area-weighted mean of the faces that use it; vertices shared by
    /// faces give smooth shading, split vertices give hard edges.
    /// </summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];

            // Clockwise from the front: this cross product points out of the front face.
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            var length = normals[i].Magnitude;
            normals[i] = length > 1e-12f ? normals[i] / length : Vector3.Up;
        }

        _normals = normals;
        Version++;
    }

    private string Describe => _name.Length > 0 ? _name : "an unnamed mesh";

    /// <summary>A copy of an array that matches the vertex count, or null (logged) when it does not; empty clears.</summary>
    private T[]? Checked<T>(T[]? value, string what)
    {
        value ??= [];
        if (value.Length != 0 && value.Length != _vertices.Length)
        {
            Log.Error("Mesh: " + Describe + " was given " + value.Length + " " + what + " for " + _vertices.Length + " vertices");
            return null;
        }

        Version++;
        return (T[])value.Clone();
    }
}
