using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Figures;

/// <summary>
/// Collects the low-poly pieces of a figure (tapered prisms, pyramids) as flat-shaded, vertex-coloured faces,
/// each vertex tagged with the bone that carries it. Faces are turned to face away from the piece's axis.
/// </summary>
public sealed class MeshDataBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color32> _colors = [];
    private readonly List<int> _indices = [];
    private readonly List<int> _bones = [];

    /// <summary>The bone the next pieces follow.</summary>
    public int Bone { get; set; }

    public int VertexCount => _positions.Count;

    /// <summary>
    /// A tapered prism from <paramref name="a"/> to <paramref name="b"/> with an elliptic cross-section of the given
    /// half-widths (side to side) and half-heights at each end. Faces pointing up take the top colour, faces pointing
    /// down the bottom colour, the rest the side colour.
    /// </summary>
    public void Segment(Vector3 a, Vector3 b, Vector2 halfA, Vector2 halfB, Color top, Color side, Color bottom, int sides = 6)
    {
        sides = Math.Clamp(sides, 3, 12);
        var axis = b - a;
        var length = axis.Magnitude;
        if (length < 1e-5f)
        {
            return;
        }

        var d = axis / length;
        var reference = MathF.Abs(d.y) > 0.9f ? new Vector3(0f, 0f, 1f) : Vector3.Up;
        var right = Vector3.Cross(reference, d).Normalized;
        var up = Vector3.Cross(d, right).Normalized;
        Span<Vector3> ringA = stackalloc Vector3[sides];
        Span<Vector3> ringB = stackalloc Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = ((i + 0.5f) / sides) * MathF.PI * 2f;
            float c = MathF.Cos(angle), s = MathF.Sin(angle);
            ringA[i] = a + (right * (c * halfA.x)) + (up * (s * halfA.y));
            ringB[i] = b + (right * (c * halfB.x)) + (up * (s * halfB.y));
        }

        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            var inside = a + (axis * 0.5f);
            var face = ((ringA[i] + ringA[j] + ringB[i] + ringB[j]) * 0.25f) - inside;
            var color = Shade(face, top, side, bottom);
            Quad(ringA[i], ringA[j], ringB[j], ringB[i], color, inside);
        }

        var middle = a + (axis * 0.5f);
        for (var i = 1; i < sides - 1; i++)
        {
            Triangle(ringA[0], ringA[i], ringA[i + 1], Shade(-d, top, side, bottom), middle);
            Triangle(ringB[0], ringB[i], ringB[i + 1], Shade(d, top, side, bottom), middle);
        }
    }

    /// <summary>A segment of one colour.</summary>
    public void Segment(Vector3 a, Vector3 b, Vector2 halfA, Vector2 halfB, Color color, int sides = 6) =>
        Segment(a, b, halfA, halfB, color, color, color, sides);

    /// <summary>A four-sided pyramid standing on a base centre, its tip at <paramref name="tip"/> (ears, beaks, tines).</summary>
    public void Pyramid(Vector3 baseCentre, Vector3 tip, Vector2 halfBase, Color color)
    {
        var axis = tip - baseCentre;
        if (axis.SqrMagnitude < 1e-10f)
        {
            return;
        }

        var d = axis.Normalized;
        var reference = MathF.Abs(d.y) > 0.9f ? new Vector3(0f, 0f, 1f) : Vector3.Up;
        var right = Vector3.Cross(reference, d).Normalized;
        var up = Vector3.Cross(d, right).Normalized;
        var corners = new[]
        {
            baseCentre + (right * halfBase.x) + (up * halfBase.y),
            baseCentre - (right * halfBase.x) + (up * halfBase.y),
            baseCentre - (right * halfBase.x) - (up * halfBase.y),
            baseCentre + (right * halfBase.x) - (up * halfBase.y),
        };
        var inside = baseCentre + (axis * 0.25f);
        for (var i = 0; i < 4; i++)
        {
            Triangle(corners[i], corners[(i + 1) % 4], tip, color, inside);
        }

        Triangle(corners[0], corners[1], corners[2], color, inside);
        Triangle(corners[0], corners[2], corners[3], color, inside);
    }

    /// <summary>A box of one colour, axis-aligned, around a centre.</summary>
    public void Box(Vector3 centre, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        var a = centre - new Vector3(0f, 0f, h.z);
        var b = centre + new Vector3(0f, 0f, h.z);
        var half = new Vector2(h.x * MathF.Sqrt(2f), h.y * MathF.Sqrt(2f));
        Segment(a, b, half, half, color, 4);
    }

    /// <summary>Adds a whole mesh moved, turned about the vertical axis and scaled (for merging many rocks into one).</summary>
    public void Append(MeshData mesh, Vector3 position, float yawDegrees, Vector3 scale)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var turn = Quaternion.Euler(0f, yawDegrees, 0f);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = position + (turn * Vector3.Scale(mesh.Positions[mesh.Indices[t]], scale));
            var b = position + (turn * Vector3.Scale(mesh.Positions[mesh.Indices[t + 1]], scale));
            var c = position + (turn * Vector3.Scale(mesh.Positions[mesh.Indices[t + 2]], scale));
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.SqrMagnitude < 1e-14f)
            {
                continue;
            }

            // A mirrored scale would turn faces inside out; keep them clockwise from the front.
            var inside = ((a + b + c) / 3f) - (turn * mesh.Normals[mesh.Indices[t]]);
            Triangle(a, b, c, mesh.Colors[mesh.Indices[t]], inside);
        }
    }

    /// <summary>The mesh so far, in the figure's space.</summary>
    public MeshData Build() => new([.. _positions], [.. _normals], [.. _colors], [.. _indices], [.. _bones]);

    /// <summary>A four-sided face turned away from <paramref name="inside"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 inside)
    {
        Triangle(a, b, c, color, inside);
        Triangle(a, c, d, color, inside);
    }

    /// <summary>A triangle turned away from <paramref name="inside"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 inside)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.SqrMagnitude < 1e-14f)
        {
            return;
        }

        if (Vector3.Dot(normal, ((a + b + c) / 3f) - inside) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }

        normal = normal.Normalized;
        var start = _positions.Count;
        Color32 packed = color;
        foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
        {
            _positions.Add(p);
            _normals.Add(normal);
            _colors.Add(packed);
            _bones.Add(Bone);
        }

        _indices.Add(start);
        _indices.Add(start + 1);
        _indices.Add(start + 2);
    }

    private static Color Shade(Vector3 outward, Color top, Color side, Color bottom)
    {
        var n = outward.Normalized;
        return n.y > 0.55f ? top : n.y < -0.55f ? bottom : side;
    }
}
