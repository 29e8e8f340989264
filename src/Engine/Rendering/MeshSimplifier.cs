using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// Makes a coarser copy of a mesh for drawing far away: edges are collapsed one at a time, cheapest first,
/// where the cost is how far the surface would move (the squared distances to the planes of the triangles
/// each vertex gathered, area-weighted). A vertex only ever moves onto one of its neighbours, so every kept
/// vertex keeps its own colour, normal, texture place and weights. A collapse that would fold a triangle over,
/// or join two sheets of the surface where they do not already meet, is not made; the vertices of an open edge
/// never move, so a seam stays closed and a hole keeps its rim.
/// </summary>
public static class MeshSimplifier
{
    /// <summary>A triangle whose facing turns further than this (the cosine between old and new) stops a collapse.</summary>
    private const float MinFacingKept = 0.2f;

    /// <summary>
    /// A copy of <paramref name="mesh"/> with about <paramref name="share"/> of its triangles (fewer are never
    /// made; more are kept where no allowed collapse is left).
    /// </summary>
    public static Mesh Simplify(Mesh mesh, float share, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        return Compact(mesh, Kept(mesh.Vertices, mesh.Triangles, share), name ?? mesh.Name + " Far");
    }

    /// <summary>
    /// The triangles (three corners each, numbered as in the source) that <see cref="Simplify"/> keeps of a mesh
    /// with these corners: a function of them alone, so it may be found on any thread ahead of the mesh.
    /// </summary>
    public static int[] Kept(Vector3[] positions, int[] triangles, float share)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(triangles);
        var target = (int)MathF.Ceiling(Math.Clamp(share, 0f, 1f) * (triangles.Length / 3));
        return new Collapser(positions, triangles).Run(target);
    }

    /// <summary>The coarser copy of a mesh made of the triangles <see cref="Kept"/> found for its corners.</summary>
    public static Mesh Simplified(Mesh mesh, int[] kept, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(kept);
        var count = mesh.VertexCount;
        if (kept.Length % 3 != 0 || Array.Exists(kept, v => (uint)v >= (uint)count))
        {
            throw new ArgumentException("the kept triangles are not of the mesh " + mesh.Name, nameof(kept));
        }

        return Compact(mesh, (int[])kept.Clone(), name ?? mesh.Name + " Far");
    }

    private static Mesh Compact(Mesh source, int[] triangles, string name)
    {
        var vertexCount = source.VertexCount;
        var map = new int[vertexCount];
        Array.Fill(map, -1);
        var order = new List<int>();
        for (var i = 0; i < triangles.Length; i++)
        {
            var v = triangles[i];
            if (map[v] < 0)
            {
                map[v] = order.Count;
                order.Add(v);
            }

            triangles[i] = map[v];
        }

        var mesh = new Mesh
        {
            Name = name,
            Vertices = Pick(source.Vertices, order),
            Normals = Pick(source.Normals, order),
            Colors32 = Pick(source.Colors32, order),
            Uv = Pick(source.Uv, order),
            Triangles = triangles,
            BoneWeights = Pick(source.BoneWeights, order),
            BindPoses = source.BindPoses,
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The entries of the kept vertices, in their new order; none when the source had none for each vertex.</summary>
    private static T[] Pick<T>(T[] all, List<int> order)
    {
        if (all.Length == 0)
        {
            return [];
        }

        var picked = new T[order.Count];
        for (var i = 0; i < picked.Length; i++)
        {
            picked[i] = all[order[i]];
        }

        return picked;
    }

    /// <summary>The error quadric of a vertex: the sum of its planes' squared distances, as a symmetric 4x4.</summary>
    private struct Quadric
    {
        private double _a, _b, _c, _d, _e, _f, _g, _h, _i, _j;

        public static Quadric OfPlane(double nx, double ny, double nz, double d, double weight) => new()
        {
            _a = weight * nx * nx,
            _b = weight * nx * ny,
            _c = weight * nx * nz,
            _d = weight * nx * d,
            _e = weight * ny * ny,
            _f = weight * ny * nz,
            _g = weight * ny * d,
            _h = weight * nz * nz,
            _i = weight * nz * d,
            _j = weight * d * d,
        };

        public void Add(in Quadric q)
        {
            _a += q._a;
            _b += q._b;
            _c += q._c;
            _d += q._d;
            _e += q._e;
            _f += q._f;
            _g += q._g;
            _h += q._h;
            _i += q._i;
            _j += q._j;
        }

        public readonly double Error(Vector3 p)
        {
            double x = p.x, y = p.y, z = p.z;
            return (_a * x * x) + (2 * _b * x * y) + (2 * _c * x * z) + (2 * _d * x)
                + (_e * y * y) + (2 * _f * y * z) + (2 * _g * y)
                + (_h * z * z) + (2 * _i * z) + _j;
        }
    }

    /// <summary>A collapse onto <see cref="To"/> found not to be allowed while the two ends had these stamps.</summary>
    private readonly record struct Refusal(int To, int FromStamp, int ToStamp);

    private sealed class Collapser
    {
        // PERF: each free vertex is filed once, by its cheapest collapse, rather than every edge both ways each
        // time its ends changed: the queue of edges grew to tens of thousands of stale entries for a body of
        // fifteen hundred triangles, and taking them out cost a tenth of a second a kind, in the frame where the
        // first of that kind appeared.
        private readonly Vector3[] _positions;
        private readonly int[] _corners;
        private readonly bool[] _triangleGone;
        private readonly List<int>[] _triangleOf;
        private readonly Quadric[] _quadrics;
        private readonly bool[] _locked;
        private readonly bool[] _vertexGone;
        private readonly int[] _stamp;
        private readonly int[] _best;
        private readonly VertexHeap _heap;

        // The collapses each vertex was refused, by the ends' stamps then: one is tried again once either end changed.
        private readonly List<Refusal>?[] _refused;

        // The neighbours a vertex has counted so far, as the number of its count: no set to clear each time.
        private readonly int[] _counted;
        private readonly HashSet<int> _scratch = [];
        private readonly HashSet<int> _seen = [];
        private readonly List<int> _around = [];
        private int _counting;
        private int _triangleCount;

        public Collapser(Vector3[] positions, int[] triangles)
        {
            _positions = positions;
            _corners = (int[])triangles.Clone();
            _triangleCount = triangles.Length / 3;
            _triangleGone = new bool[_triangleCount];
            var n = positions.Length;
            _triangleOf = new List<int>[n];
            _quadrics = new Quadric[n];
            _locked = new bool[n];
            _vertexGone = new bool[n];
            _stamp = new int[n];
            _best = new int[n];
            _heap = new VertexHeap(n);
            _refused = new List<Refusal>?[n];
            _counted = new int[n];
            for (var v = 0; v < n; v++)
            {
                _triangleOf[v] = [];
            }

            for (var t = 0; t < _triangleCount; t++)
            {
                int a = _corners[t * 3], b = _corners[(t * 3) + 1], c = _corners[(t * 3) + 2];
                if (a == b || b == c || a == c)
                {
                    _triangleGone[t] = true;
                    _triangleCount--;
                    continue;
                }

                var normal = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                var twiceArea = normal.Magnitude;
                for (var k = 0; k < 3; k++)
                {
                    _triangleOf[_corners[(t * 3) + k]].Add(t);
                }

                if (twiceArea <= 0f)
                {
                    continue;
                }

                var unit = normal / twiceArea;
                var plane = Quadric.OfPlane(unit.x, unit.y, unit.z, -Vector3.Dot(unit, positions[a]), twiceArea * 0.5);
                _quadrics[a].Add(plane);
                _quadrics[b].Add(plane);
                _quadrics[c].Add(plane);
            }

            LockOpenEdges();
        }

        /// <summary>Collapses until <paramref name="target"/> triangles are left or none may go; answers the kept corners.</summary>
        public int[] Run(int target)
        {
            for (var v = 0; v < _positions.Length; v++)
            {
                Choose(v);
            }

            while (_triangleCount > target && _heap.Count > 0)
            {
                var from = _heap.Top;
                var to = _best[from];
                if (CanCollapse(from, to))
                {
                    Collapse(from, to);
                }
                else
                {
                    (_refused[from] ??= []).Add(new Refusal(to, _stamp[from], _stamp[to]));
                    Choose(from);
                }
            }

            var kept = new List<int>(_triangleCount * 3);
            for (var t = 0; t < _triangleGone.Length; t++)
            {
                if (!_triangleGone[t])
                {
                    kept.Add(_corners[t * 3]);
                    kept.Add(_corners[(t * 3) + 1]);
                    kept.Add(_corners[(t * 3) + 2]);
                }
            }

            return [.. kept];
        }

        /// <summary>An edge used by one triangle is open (a seam or a rim): its ends stay where they are.</summary>
        private void LockOpenEdges()
        {
            // An edge's uses are the triangles of one end that hold the other, counted round each vertex in turn.
            var uses = new int[_positions.Length];
            for (var v = 0; v < _positions.Length; v++)
            {
                var counting = ++_counting;
                foreach (var t in _triangleOf[v])
                {
                    for (var k = 0; k < 3; k++)
                    {
                        var u = _corners[(t * 3) + k];
                        if (_counted[u] != counting)
                        {
                            _counted[u] = counting;
                            uses[u] = 0;
                        }

                        uses[u]++;
                    }
                }

                foreach (var t in _triangleOf[v])
                {
                    for (var k = 0; k < 3; k++)
                    {
                        var u = _corners[(t * 3) + k];
                        if (u != v && uses[u] != 2)
                        {
                            _locked[v] = true;
                            _locked[u] = true;
                        }
                    }
                }
            }
        }

        /// <summary>
        /// Files <paramref name="v"/> by its cheapest collapse onto a neighbour not refused since either end last
        /// changed, or takes it out when it may not move or has nowhere to go.
        /// </summary>
        private void Choose(int v)
        {
            if (_vertexGone[v] || _locked[v])
            {
                _heap.Remove(v);
                return;
            }

            ForgetStaleRefusals(v);
            var best = -1;
            var cheapest = double.PositiveInfinity;
            var counting = ++_counting;
            _counted[v] = counting;
            foreach (var t in _triangleOf[v])
            {
                for (var k = 0; k < 3; k++)
                {
                    var u = _corners[(t * 3) + k];
                    if (_counted[u] == counting)
                    {
                        continue;
                    }

                    _counted[u] = counting;
                    if (Refused(v, u))
                    {
                        continue;
                    }

                    var q = _quadrics[v];
                    q.Add(_quadrics[u]);
                    var cost = q.Error(_positions[u]);
                    if (best < 0 || cost < cheapest || (cost == cheapest && u < best))
                    {
                        best = u;
                        cheapest = cost;
                    }
                }
            }

            if (best < 0)
            {
                _heap.Remove(v);
                return;
            }

            _best[v] = best;
            _heap.Set(v, cheapest);
        }

        private void ForgetStaleRefusals(int from)
        {
            if (_refused[from] is not { } refused)
            {
                return;
            }

            var kept = 0;
            for (var i = 0; i < refused.Count; i++)
            {
                var (to, fromStamp, toStamp) = refused[i];
                if (fromStamp == _stamp[from] && toStamp == _stamp[to])
                {
                    refused[kept++] = refused[i];
                }
            }

            refused.RemoveRange(kept, refused.Count - kept);
        }

        private bool Refused(int from, int to)
        {
            if (_refused[from] is not { } refused)
            {
                return false;
            }

            foreach (var (other, fromStamp, toStamp) in refused)
            {
                if (other == to && fromStamp == _stamp[from] && toStamp == _stamp[to])
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>True when moving <paramref name="from"/> onto <paramref name="to"/> keeps the surface one sheet and folds no triangle over.</summary>
        private bool CanCollapse(int from, int to)
        {
            // The two ends may share only the two vertices across the edge's two triangles.
            _scratch.Clear();
            foreach (var t in _triangleOf[from])
            {
                for (var k = 0; k < 3; k++)
                {
                    _scratch.Add(_corners[(t * 3) + k]);
                }
            }

            var shared = 0;
            var sharedTriangles = 0;
            var seen = _seen;
            seen.Clear();
            foreach (var t in _triangleOf[to])
            {
                var hasFrom = false;
                for (var k = 0; k < 3; k++)
                {
                    var u = _corners[(t * 3) + k];
                    hasFrom |= u == from;
                    if (u != to && u != from && _scratch.Contains(u) && seen.Add(u))
                    {
                        shared++;

                        // A vertex across the edge left with two triangles would be a fin: two faces back to back.
                        if (_triangleOf[u].Count <= 3)
                        {
                            return false;
                        }
                    }
                }

                if (hasFrom)
                {
                    sharedTriangles++;
                }
            }

            if (sharedTriangles != 2 || shared != 2 || _triangleOf[from].Count + _triangleOf[to].Count - 4 < 3)
            {
                return false;
            }

            var target = _positions[to];
            foreach (var t in _triangleOf[from])
            {
                int a = _corners[t * 3], b = _corners[(t * 3) + 1], c = _corners[(t * 3) + 2];
                if (a == to || b == to || c == to)
                {
                    continue;
                }

                var before = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
                var pa = a == from ? target : _positions[a];
                var pb = b == from ? target : _positions[b];
                var pc = c == from ? target : _positions[c];
                var after = Vector3.Cross(pb - pa, pc - pa);
                var lengths = before.Magnitude * after.Magnitude;
                if (lengths <= 0f || Vector3.Dot(before, after) < MinFacingKept * lengths)
                {
                    return false;
                }
            }

            return true;
        }

        private void Collapse(int from, int to)
        {
            foreach (var t in _triangleOf[from])
            {
                var at = t * 3;
                if (_corners[at] == to || _corners[at + 1] == to || _corners[at + 2] == to)
                {
                    _triangleGone[t] = true;
                    _triangleCount--;
                    for (var k = 0; k < 3; k++)
                    {
                        var u = _corners[at + k];
                        if (u != from)
                        {
                            _triangleOf[u].Remove(t);
                        }
                    }

                    continue;
                }

                for (var k = 0; k < 3; k++)
                {
                    if (_corners[at + k] == from)
                    {
                        _corners[at + k] = to;
                    }
                }

                _triangleOf[to].Add(t);
            }

            _triangleOf[from].Clear();
            _vertexGone[from] = true;
            _heap.Remove(from);
            _quadrics[to].Add(_quadrics[from]);
            _stamp[to]++;

            // The collapses from the vertices round the kept one have new costs, so those choose again; so does a
            // vertex beyond them refused a collapse onto one of them, which may be allowed now.
            _around.Clear();
            foreach (var t in _triangleOf[to])
            {
                for (var k = 0; k < 3; k++)
                {
                    var u = _corners[(t * 3) + k];
                    if (!_around.Contains(u))
                    {
                        _around.Add(u);
                    }
                }
            }

            foreach (var u in _around)
            {
                if (u != to)
                {
                    _stamp[u]++;
                }
            }

            foreach (var u in _around)
            {
                Choose(u);
                foreach (var t in _triangleOf[u])
                {
                    for (var k = 0; k < 3; k++)
                    {
                        var w = _corners[(t * 3) + k];
                        if (_refused[w] is { Count: > 0 } && !_around.Contains(w))
                        {
                            Choose(w);
                        }
                    }
                }
            }
        }
    }
}
