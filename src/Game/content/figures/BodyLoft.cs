using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Content.Figures;

/// <summary>
/// Builds one closed, smooth, skinned surface from cross-sections: a main tube along the body's line (tail
/// to nose, its ends drawn to points) and branches grown out of holes cut in it (legs, ears, wings), each
/// branch's first ring being the hole's own edge, so the body has no seams. Every ring's vertices take its
/// section's bone weights; normals are smoothed over the whole surface at the end.
/// </summary>
public sealed class BodyLoft
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Color32> _colors = [];
    private readonly List<BoneWeight> _weights = [];
    private readonly List<int> _triangles = [];
    private int[][] _rings = [];
    private bool[,] _cut = new bool[0, 0];
    private int _around;

    /// <summary>
    /// Lays the main tube's rings (<paramref name="around"/> vertices each, the first at the top and going
    /// round to the section's first axis), closed at both ends by points. <paramref name="reference"/> is the
    /// sections' first axis where the line allows (across the body).
    /// </summary>
    public void MainTube(IReadOnlyList<LoftSection> sections, Vector3 rearPoint, Vector3 frontPoint, int around, Vector3 reference)
    {
        ArgumentNullException.ThrowIfNull(sections);
        _around = around;
        _rings = new int[sections.Count][];
        _cut = new bool[sections.Count, around];
        var centres = new Vector3[sections.Count + 2];
        centres[0] = rearPoint;
        centres[^1] = frontPoint;
        for (var i = 0; i < sections.Count; i++)
        {
            centres[i + 1] = sections[i].Centre;
        }

        Span<float> angles = stackalloc float[around];
        for (var j = 0; j < around; j++)
        {
            angles[j] = j * MathF.PI * 2f / around;
        }

        for (var i = 0; i < sections.Count; i++)
        {
            var facing = sections[i].Facing ?? (centres[i + 2] - centres[i]);
            _rings[i] = Ring(sections[i], facing, reference, angles);
            if (i > 0)
            {
                Unfold(_rings[i - 1], _rings[i], centres[i], centres[i + 1]);
            }
        }

        _rearPole = Add(rearPoint, sections[0].Weight, sections[0].Top);
        _frontPole = Add(frontPoint, sections[^1].Weight, sections[^1].Side);
    }

    private int _rearPole;
    private int _frontPole;

    /// <summary>
    /// Cuts a hole in the main tube over <paramref name="along"/> quads from ring <paramref name="firstRing"/> and
    /// <paramref name="across"/> quads round from vertex <paramref name="firstAround"/>, and answers its edge
    /// in the order a branch grown from it keeps the surface's faces turned alike.
    /// </summary>
    public int[] CutHole(int firstRing, int along, int firstAround, int across)
    {
        if (firstRing < 0 || firstRing + along >= _rings.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(firstRing), "A hole lies between the main tube's rings.");
        }

        for (var s = firstRing; s < firstRing + along; s++)
        {
            for (var j = 0; j < across; j++)
            {
                var at = (firstAround + j) % _around;
                if (_cut[s, at])
                {
                    throw new ArgumentException("Two holes overlap.", nameof(firstAround));
                }

                _cut[s, at] = true;
            }
        }

        var loop = new List<int>((2 * along) + (2 * across));
        for (var j = 0; j < across; j++)
        {
            loop.Add(_rings[firstRing][(firstAround + j) % _around]);
        }

        for (var s = 0; s < along; s++)
        {
            loop.Add(_rings[firstRing + s][(firstAround + across) % _around]);
        }

        for (var j = across; j > 0; j--)
        {
            loop.Add(_rings[firstRing + along][(firstAround + j) % _around]);
        }

        for (var s = along; s > 0; s--)
        {
            loop.Add(_rings[firstRing + s][firstAround % _around]);
        }

        return [.. loop];
    }

    /// <summary>Grows a branch out of a hole's edge through its sections to a point.</summary>
    public void Branch(int[] edge, IReadOnlyList<LoftSection> sections, Vector3 tip, Vector3 reference)
    {
        ArgumentNullException.ThrowIfNull(edge);
        ArgumentNullException.ThrowIfNull(sections);
        var m = edge.Length;
        var middle = Vector3.Zero;
        foreach (var v in edge)
        {
            middle += _positions[v];
        }

        middle /= m;

        // The edge's own angles round the branch, so the rings follow it without a twist, easing to even ones.
        var start = sections.Count > 0 ? sections[0].Centre : tip;
        var (e1, e2) = Frame(start - middle, reference);
        var own = new float[m];
        for (var k = 0; k < m; k++)
        {
            var d = _positions[edge[k]] - middle;
            own[k] = MathF.Atan2(Vector3.Dot(d, e1), Vector3.Dot(d, e2));
            if (k > 0)
            {
                while (own[k] - own[k - 1] > MathF.PI)
                {
                    own[k] -= MathF.PI * 2f;
                }

                while (own[k] - own[k - 1] < -MathF.PI)
                {
                    own[k] += MathF.PI * 2f;
                }
            }
        }

        var turn = own[m - 1] - own[0] > 0f ? MathF.PI * 2f : -MathF.PI * 2f;
        var angles = new float[m];
        var previous = edge;
        var centres = new Vector3[sections.Count + 2];
        centres[0] = middle;
        centres[^1] = tip;
        for (var i = 0; i < sections.Count; i++)
        {
            centres[i + 1] = sections[i].Centre;
        }

        for (var i = 0; i < sections.Count; i++)
        {
            var even = Mathf.Clamp01(i / 2f);
            for (var k = 0; k < m; k++)
            {
                angles[k] = Mathf.Lerp(own[k], own[0] + (turn * k / m), even);
            }

            var facing = sections[i].Facing ?? (centres[i + 2] - centres[i]);
            var ring = Ring(sections[i], facing, reference, angles);
            Unfold(previous, ring, centres[i], centres[i + 1]);
            Band(previous, ring);
            previous = ring;
        }

        var last = sections.Count > 0 ? sections[^1] : null;
        var point = Add(tip, last?.Weight ?? _weights[edge[0]], last?.Side ?? (Color)_colors[edge[0]]);
        for (var k = 0; k < m; k++)
        {
            _triangles.Add(previous[k]);
            _triangles.Add(previous[(k + 1) % m]);
            _triangles.Add(point);
        }
    }

    /// <summary>
    /// The surface: the main tube's faces (but for its holes) and every branch, turned outward, with smooth
    /// normals, the vertices no face uses left out. Bones name each vertex's heaviest bone.
    /// </summary>
    public MeshData Build()
    {
        var faces = new List<int>(_triangles.Count + (_rings.Length * _around * 6));
        for (var j = 0; j < _around; j++)
        {
            var next = (j + 1) % _around;
            faces.Add(_rearPole);
            faces.Add(_rings[0][next]);
            faces.Add(_rings[0][j]);
            faces.Add(_rings[^1][j]);
            faces.Add(_rings[^1][next]);
            faces.Add(_frontPole);
        }

        for (var s = 0; s + 1 < _rings.Length; s++)
        {
            for (var j = 0; j < _around; j++)
            {
                if (!_cut[s, j])
                {
                    var next = (j + 1) % _around;
                    Quad(faces, _rings[s][j], _rings[s][next], _rings[s + 1][next], _rings[s + 1][j]);
                }
            }
        }

        faces.AddRange(_triangles);

        // Outward: the faces of a closed surface turned out enclose a positive volume.
        var volume = 0f;
        for (var t = 0; t < faces.Count; t += 3)
        {
            volume += Vector3.Dot(_positions[faces[t]], Vector3.Cross(_positions[faces[t + 1]], _positions[faces[t + 2]]));
        }

        if (volume < 0f)
        {
            for (var t = 0; t < faces.Count; t += 3)
            {
                (faces[t + 1], faces[t + 2]) = (faces[t + 2], faces[t + 1]);
            }
        }

        var map = new int[_positions.Count];
        Array.Fill(map, -1);
        var positions = new List<Vector3>(_positions.Count);
        var colors = new List<Color32>(_positions.Count);
        var weights = new List<BoneWeight>(_positions.Count);
        for (var i = 0; i < faces.Count; i++)
        {
            var v = faces[i];
            if (map[v] < 0)
            {
                map[v] = positions.Count;
                positions.Add(_positions[v]);
                colors.Add(_colors[v]);
                weights.Add(_weights[v]);
            }

            faces[i] = map[v];
        }

        var normals = new Vector3[positions.Count];
        for (var t = 0; t < faces.Count; t += 3)
        {
            var face = Vector3.Cross(positions[faces[t + 1]] - positions[faces[t]], positions[faces[t + 2]] - positions[faces[t]]);
            normals[faces[t]] += face;
            normals[faces[t + 1]] += face;
            normals[faces[t + 2]] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].SqrMagnitude > 1e-20f ? normals[i].Normalized : Vector3.Up;
        }

        var bones = weights.Select(w => LoftWeights.Main(w)).ToArray();
        return new MeshData([.. positions], normals, [.. colors], [.. faces], bones, weights: [.. weights]);
    }

    /// <summary>The two axes across a line facing <paramref name="facing"/>: the first as near <paramref name="reference"/> as it allows.</summary>
    private static (Vector3 E1, Vector3 E2) Frame(Vector3 facing, Vector3 reference)
    {
        var t = facing.SqrMagnitude > 1e-12f ? facing.Normalized : Vector3.Forward;
        var e1 = reference - (t * Vector3.Dot(reference, t));
        if (e1.SqrMagnitude < 1e-8f)
        {
            var other = MathF.Abs(t.y) < 0.9f ? Vector3.Up : Vector3.Forward;
            e1 = other - (t * Vector3.Dot(other, t));
        }

        e1 = e1.Normalized;
        return (e1, Vector3.Cross(t, e1).Normalized);
    }

    private int[] Ring(LoftSection s, Vector3 facing, Vector3 reference, ReadOnlySpan<float> angles)
    {
        var (e1, e2) = Frame(facing, reference);
        var ring = new int[angles.Length];
        var power = 2f / MathF.Max(s.Exponent, 0.5f);
        for (var k = 0; k < angles.Length; k++)
        {
            float sin = MathF.Sin(angles[k]), cos = MathF.Cos(angles[k]);
            var across = MathF.CopySign(MathF.Pow(MathF.Abs(sin), power), sin) * s.HalfWidth;
            var up = MathF.CopySign(MathF.Pow(MathF.Abs(cos), power), cos) * (cos >= 0f ? s.HalfUp : s.HalfDown);
            var offset = (e1 * across) + (e2 * up);
            var p = s.Centre + offset;

            // The coat by which way the skin faces: the top colour above, the bottom below, the side between.
            var lift = offset.SqrMagnitude > 1e-12f ? offset.Normalized.y : 0f;
            var colour = lift >= 0f ? Color.Lerp(s.Side, s.Top, lift) : Color.Lerp(s.Side, s.Bottom, -lift);
            if (s.Patch is { } patch && lift > 0f)
            {
                colour = Color.Lerp(colour, patch, Mathf.SmoothStep(0f, 1f, lift * 1.6f));
            }

            var weight = s.Weight;
            if (s.JawShare > 0f && cos < 0f)
            {
                weight = LoftWeights.Toward(weight, s.JawBone, s.JawShare * Mathf.SmoothStep(0f, 1f, -cos * 1.8f));
            }

            ring[k] = Add(p, weight, colour);
        }

        return ring;
    }

    /// <summary>
    /// Keeps a ring ahead of the one before it all round: where sections bunch at a bend (the rump under the
    /// tail, the neck rising off the chest) a vertex that would fall behind its neighbour is moved on along the
    /// line, so the band between them never folds through itself.
    /// </summary>
    private void Unfold(int[] before, int[] ring, Vector3 from, Vector3 to)
    {
        var step = to - from;
        var length = step.Magnitude;
        if (length < 1e-6f || before.Length != ring.Length)
        {
            return;
        }

        var t = step / length;
        var least = length * 0.2f;
        for (var k = 0; k < ring.Length; k++)
        {
            var ahead = Vector3.Dot(_positions[ring[k]] - _positions[before[k]], t);
            if (ahead < least)
            {
                _positions[ring[k]] += t * (least - ahead);
            }
        }
    }

    private void Band(int[] a, int[] b)
    {
        var m = a.Length;
        for (var k = 0; k < m; k++)
        {
            var next = (k + 1) % m;
            Quad(_triangles, a[k], a[next], b[next], b[k]);
        }
    }

    /// <summary>A four-sided face as two triangles split along its shorter diagonal (the turn is kept either way).</summary>
    private void Quad(List<int> into, int a, int b, int c, int d)
    {
        if ((_positions[a] - _positions[c]).SqrMagnitude <= (_positions[b] - _positions[d]).SqrMagnitude)
        {
            into.AddRange([a, b, c, a, c, d]);
        }
        else
        {
            into.AddRange([a, b, d, b, c, d]);
        }
    }

    private int Add(Vector3 p, BoneWeight w, Color c)
    {
        _positions.Add(p);
        _weights.Add(w);
        _colors.Add(c);
        return _positions.Count - 1;
    }
}
