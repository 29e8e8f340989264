using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Figures;

/// <summary>
/// Collects the low-poly pieces of a figure or prop (tapered prisms, pyramids) as vertex-coloured faces, each
/// vertex tagged with the bone that carries it. Faces are turned to face away from the piece's axis. Flat by
/// default (facets for props and rocks); with <see cref="Smooth"/> each piece is a closed, smooth-shaded shape
/// with rounded ends whose colour blends from its top colour to its bottom colour.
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

    /// <summary>True to build smooth, rounded pieces (animal bodies); false for flat facets.</summary>
    public bool Smooth { get; set; }

    /// <summary>With <see cref="Smooth"/>: a colour laid over the first end of the next segments' upper half (a rump patch); null for none.</summary>
    public Color? RearPatch { get; set; }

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

        if (Smooth)
        {
            SmoothSegment(a, b, halfA, halfB, top, side, bottom, Math.Max(sides, 6));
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

        if (Smooth)
        {
            // A cone rounded to a point: the tip ring is tiny, so the piece stays closed and smooth.
            SmoothSegment(baseCentre, tip, halfBase, halfBase * 0.25f, color, color, color, 5);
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

    /// <summary>
    /// Adds a copy of a mesh placed, turned about the vertical and scaled, keeping its vertices as they are
    /// shared (where <see cref="Append"/> gives every face its own).
    /// </summary>
    public void AppendShared(MeshData mesh, Vector3 position, float yawDegrees, Vector3 scale)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var turn = Quaternion.Euler(0f, yawDegrees, 0f);
        var start = _positions.Count;
        var inverse = new Vector3(1f / scale.x, 1f / scale.y, 1f / scale.z);
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            _positions.Add(position + (turn * Vector3.Scale(mesh.Positions[v], scale)));
            _normals.Add((turn * Vector3.Scale(mesh.Normals[v], inverse)).Normalized);
            _colors.Add(mesh.Colors[v]);
            _bones.Add(Bone);
        }

        foreach (var index in mesh.Indices)
        {
            _indices.Add(start + index);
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

    /// <summary>
    /// A closed tube from a to b: a pole at each end and a ring of the end's size a little way in from each,
    /// sharing vertices so the normals (taken from the shape) are smooth. Colours blend by how much each vertex
    /// faces up or down.
    /// </summary>
    private void SmoothSegment(Vector3 a, Vector3 b, Vector2 halfA, Vector2 halfB, Color top, Color side, Color bottom, int sides)
    {
        var axis = b - a;
        var length = axis.Magnitude;
        var d = axis / length;
        var reference = MathF.Abs(d.y) > 0.9f ? new Vector3(0f, 0f, 1f) : Vector3.Up;
        var right = Vector3.Cross(reference, d).Normalized;
        var up = Vector3.Cross(d, right).Normalized;
        // Never closer to the pole than a twentieth of the length, so a pointed end keeps faces of some size.
        var endA = MathF.Max(MathF.Min(length * 0.3f, MathF.Min(halfA.x, halfA.y)), length * 0.05f);
        var endB = MathF.Max(MathF.Min(length * 0.3f, MathF.Min(halfB.x, halfB.y)), length * 0.05f);

        // Two rings set in from the ends, so each end closes in a blunt cone that the smooth normals round off.
        // PERF: two rings keep a piece near the flat prism's triangle count; software GL pays per triangle.
        Span<(float At, Vector2 Half)> rings =
        [
            (endA, halfA),
            (length - endB, halfB),
        ];
        var start = _positions.Count;
        _positions.Add(a);
        foreach (var (at, half) in rings)
        {
            var centre = a + (d * at);
            for (var i = 0; i < sides; i++)
            {
                var angle = ((i + 0.5f) / sides) * MathF.PI * 2f;
                _positions.Add(centre + (right * (MathF.Cos(angle) * half.x)) + (up * (MathF.Sin(angle) * half.y)));
            }
        }

        _positions.Add(b);
        var last = _positions.Count - 1;
        var count = last - start + 1;
        var inside = a + (axis * 0.5f);
        int Ring(int r, int i) => start + 1 + (r * sides) + (i % sides);
        for (var i = 0; i < sides; i++)
        {
            Indexed(start, Ring(0, i), Ring(0, i + 1), inside);
            for (var r = 0; r + 1 < rings.Length; r++)
            {
                Indexed(Ring(r, i), Ring(r + 1, i), Ring(r + 1, i + 1), inside);
                Indexed(Ring(r, i), Ring(r + 1, i + 1), Ring(r, i + 1), inside);
            }

            Indexed(last, Ring(rings.Length - 1, i + 1), Ring(rings.Length - 1, i), inside);
        }

        // Normals from the shape itself: along the axis at the poles, square to the ellipse on the rings. Unlike
        // averaged face normals they stay on the front of every face, even on thin pieces like wings.
        var normals = new Vector3[count];
        normals[0] = -d;
        normals[count - 1] = d;
        for (var r = 0; r < rings.Length; r++)
        {
            var half = rings[r].Half;
            for (var i = 0; i < sides; i++)
            {
                var angle = ((i + 0.5f) / sides) * MathF.PI * 2f;
                normals[1 + (r * sides) + i] = (right * (MathF.Cos(angle) / MathF.Max(half.x, 1e-5f))) + (up * (MathF.Sin(angle) / MathF.Max(half.y, 1e-5f)));
            }
        }

        for (var v = 0; v < count; v++)
        {
            var n = normals[v].Normalized;
            _normals.Add(n);
            var color = Blend(n, top, side, bottom);
            if (RearPatch is { } patch && v <= sides && n.y > -0.2f)
            {
                color = Color.Lerp(color, patch, 0.85f);
            }

            _colors.Add(color);
            _bones.Add(Bone);
        }
    }

    /// <summary>
    /// A closed, smooth body swept along a spine: one elliptic ring per spine point (its centre and its half-width
    /// and half-height), joined into one tube and capped by a pole a little beyond each end ring. Unlike a chain
    /// of segments the rings share vertices, so a trunk can swell at the chest, tuck in at the waist and round off
    /// at the rump without seams. The rings of the first <paramref name="rearRings"/> spine points take
    /// <see cref="RearPatch"/> on their upper half.
    /// </summary>
    public void Sweep(ReadOnlySpan<(Vector3 Centre, Vector2 Half)> spine, Color top, Color side, Color bottom, int sides = 10, int rearRings = 0)
    {
        if (spine.Length < 2)
        {
            return;
        }

        sides = Math.Clamp(sides, 6, 16);
        var first = spine[0];
        var last = spine[^1];
        var startDir = (spine[1].Centre - first.Centre).Normalized;
        var endDir = (last.Centre - spine[^2].Centre).Normalized;
        var rearPole = first.Centre - (startDir * (MathF.Min(first.Half.x, first.Half.y) * 0.8f));
        var frontPole = last.Centre + (endDir * (MathF.Min(last.Half.x, last.Half.y) * 0.8f));
        var start = _positions.Count;
        var normals = new List<Vector3>((spine.Length * sides) + 2);
        _positions.Add(rearPole);
        normals.Add(-startDir);
        for (var r = 0; r < spine.Length; r++)
        {
            // The ring faces along the spine here: the mean of the directions to its neighbours.
            var before = r > 0 ? spine[r].Centre - spine[r - 1].Centre : startDir;
            var after = r + 1 < spine.Length ? spine[r + 1].Centre - spine[r].Centre : endDir;
            var d = (before.Normalized + after.Normalized).Normalized;
            var reference = MathF.Abs(d.y) > 0.9f ? new Vector3(0f, 0f, 1f) : Vector3.Up;
            var right = Vector3.Cross(reference, d).Normalized;
            var up = Vector3.Cross(d, right).Normalized;
            var half = spine[r].Half;
            for (var i = 0; i < sides; i++)
            {
                var angle = ((i + 0.5f) / sides) * MathF.PI * 2f;
                float c = MathF.Cos(angle), sn = MathF.Sin(angle);
                _positions.Add(spine[r].Centre + (right * (c * half.x)) + (up * (sn * half.y)));
                normals.Add((right * (c / MathF.Max(half.x, 1e-5f))) + (up * (sn / MathF.Max(half.y, 1e-5f))));
            }
        }

        _positions.Add(frontPole);
        normals.Add(endDir);
        var lastIndex = _positions.Count - 1;
        int Ring(int r, int i) => start + 1 + (r * sides) + (i % sides);
        for (var i = 0; i < sides; i++)
        {
            IndexedOut(start, Ring(0, i), Ring(0, i + 1), normals, start);
            for (var r = 0; r + 1 < spine.Length; r++)
            {
                IndexedOut(Ring(r, i), Ring(r + 1, i), Ring(r + 1, i + 1), normals, start);
                IndexedOut(Ring(r, i), Ring(r + 1, i + 1), Ring(r, i + 1), normals, start);
            }

            IndexedOut(lastIndex, Ring(spine.Length - 1, i + 1), Ring(spine.Length - 1, i), normals, start);
        }

        for (var v = 0; v < normals.Count; v++)
        {
            var n = normals[v].Normalized;
            _normals.Add(n);
            var color = Blend(n, top, side, bottom);
            if (RearPatch is { } patch && v <= rearRings * sides && n.y > -0.2f)
            {
                color = Color.Lerp(color, patch, 0.85f);
            }

            _colors.Add(color);
            _bones.Add(Bone);
        }
    }

    /// <summary>A triangle of existing vertices, wound so its front faces the way its vertices' normals point.</summary>
    private void IndexedOut(int a, int b, int c, List<Vector3> normals, int start)
    {
        var normal = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var outward = normals[a - start] + normals[b - start] + normals[c - start];
        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, c) = (c, b);
        }

        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A triangle of existing vertices, wound so its front faces away from <paramref name="inside"/>.</summary>
    private void Indexed(int a, int b, int c, Vector3 inside)
    {
        var normal = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(normal, ((_positions[a] + _positions[b] + _positions[c]) / 3f) - inside) < 0f)
        {
            (b, c) = (c, b);
        }

        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Top colour on what faces up, bottom colour on what faces down, easing through the side colour.</summary>
    private static Color Blend(Vector3 n, Color top, Color side, Color bottom) =>
        n.y >= 0f
            ? Color.Lerp(side, top, Mathf.SmoothStep(0f, 1f, Mathf.Clamp01((n.y - 0.1f) / 0.6f)))
            : Color.Lerp(side, bottom, Mathf.SmoothStep(0f, 1f, Mathf.Clamp01((-n.y - 0.1f) / 0.6f)));

    private static Color Shade(Vector3 outward, Color top, Color side, Color bottom)
    {
        var n = outward.Normalized;
        return n.y > 0.55f ? top : n.y < -0.55f ? bottom : side;
    }
}
