using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class MeshSimplifierTests
{
    // A closed tube of `rings` rings of `around` vertices from z = 0 to `length`, capped by a point at each end,
    // each vertex coloured by its ring.
    private static Mesh Tube(int around, int rings, float radius, float length)
    {
        var positions = new List<Vector3> { new(0f, 0f, -radius) };
        for (var r = 0; r < rings; r++)
        {
            var z = length * r / (rings - 1);
            for (var i = 0; i < around; i++)
            {
                var a = MathF.Tau * i / around;
                var bulge = radius * (1f + (0.3f * MathF.Sin(MathF.PI * r / (rings - 1))));
                positions.Add(new Vector3(bulge * MathF.Cos(a), bulge * MathF.Sin(a), z));
            }
        }

        positions.Add(new Vector3(0f, 0f, length + radius));
        var last = positions.Count - 1;
        var triangles = new List<int>();
        int At(int r, int i) => 1 + (r * around) + (i % around);
        for (var i = 0; i < around; i++)
        {
            triangles.AddRange([0, At(0, i + 1), At(0, i)]);
            triangles.AddRange([last, At(rings - 1, i), At(rings - 1, i + 1)]);
            for (var r = 0; r + 1 < rings; r++)
            {
                triangles.AddRange([At(r, i), At(r, i + 1), At(r + 1, i)]);
                triangles.AddRange([At(r, i + 1), At(r + 1, i + 1), At(r + 1, i)]);
            }
        }

        var colours = positions.Select(p => new Color32((byte)(p.z * 50f), 10, 200, 255)).ToArray();
        var mesh = new Mesh { Vertices = [.. positions], Colors32 = colours, Uv = positions.Select(p => new Vector2(p.x, p.z)).ToArray(), Triangles = [.. triangles] };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    private static float Volume(Mesh mesh)
    {
        var p = mesh.Vertices;
        var t = mesh.Triangles;
        var six = 0f;
        for (var i = 0; i < t.Length; i += 3)
        {
            six += Vector3.Dot(p[t[i]], Vector3.Cross(p[t[i + 1]], p[t[i + 2]]));
        }

        return six / 6f;
    }

    private static Dictionary<(int, int), int> EdgeUses(Mesh mesh)
    {
        var uses = new Dictionary<(int, int), int>();
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                int a = t[i + k], b = t[i + ((k + 1) % 3)];
                var key = a < b ? (a, b) : (b, a);
                uses[key] = uses.GetValueOrDefault(key) + 1;
            }
        }

        return uses;
    }

    // A plump body and a thin leg: the share is met, the surface stays closed and facing out, and the shape keeps
    // its reach and nearly all its volume.
    [Theory]
    [InlineData(16, 30, 0.5f, 2f, 0.25f)]
    [InlineData(8, 40, 0.04f, 1f, 0.3f)]
    [InlineData(16, 30, 0.5f, 2f, 0.1f)]
    public void A_closed_shape_keeps_its_skin_reach_and_volume(int around, int rings, float radius, float length, float share)
    {
        var mesh = Tube(around, rings, radius, length);

        var far = MeshSimplifier.Simplify(mesh, share);

        var target = (int)MathF.Ceiling(share * mesh.TriangleCount);
        Assert.InRange(far.TriangleCount, target, target + 2);
        Assert.All(EdgeUses(far).Values, uses => Assert.Equal(2, uses));
        var t = far.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            Assert.True(t[i] != t[i + 1] && t[i + 1] != t[i + 2] && t[i] != t[i + 2]);
        }

        Assert.Equal(mesh.Bounds.Size.z, far.Bounds.Size.z, 3);
        Assert.InRange(far.Bounds.Size.x, mesh.Bounds.Size.x * 0.85f, mesh.Bounds.Size.x * 1.0001f);
        Assert.InRange(Volume(far), Volume(mesh) * 0.8f, Volume(mesh) * 1.01f);
    }

    // Asked for nothing, a closed shape stops while it is still a closed surface (at worst four triangles), never
    // a pair of triangles back to back.
    [Theory]
    [InlineData(4, 3)]
    [InlineData(6, 5)]
    [InlineData(16, 30)]
    public void A_closed_shape_asked_for_nothing_stays_closed(int around, int rings)
    {
        var far = MeshSimplifier.Simplify(Tube(around, rings, 0.5f, 2f), 0f);

        Assert.InRange(far.TriangleCount, 4, 40);
        Assert.All(EdgeUses(far).Values, uses => Assert.Equal(2, uses));
        Assert.True(Volume(far) > 0f);
    }

    // A far copy depends on its mesh alone: a larger mesh simplified in between leaves nothing behind.
    [Fact]
    public void A_mesh_comes_out_the_same_after_another_was_simplified_before_it()
    {
        var first = MeshSimplifier.Simplify(Tube(8, 6, 0.5f, 2f), 0.4f);
        _ = MeshSimplifier.Simplify(Tube(24, 40, 0.3f, 1.5f), 0.1f);

        var again = MeshSimplifier.Simplify(Tube(8, 6, 0.5f, 2f), 0.4f);

        Assert.Equal(first.Triangles, again.Triangles);
        Assert.Equal(first.Vertices, again.Vertices);
    }

    // The kept triangles found from the corners alone (as ahead of the mesh, on another thread) make the same copy,
    // and triangles found for another mesh are refused rather than read past its corners.
    [Fact]
    public void Triangles_kept_from_the_corners_alone_make_the_same_far_copy_and_another_mesh_s_are_refused()
    {
        var tube = Tube(8, 6, 0.5f, 2f);
        var kept = MeshSimplifier.Kept(tube.Vertices, tube.Triangles, 0.4f);
        var copy = MeshSimplifier.Simplified(tube, kept);
        var direct = MeshSimplifier.Simplify(tube, 0.4f);

        Assert.Equal(direct.Triangles, copy.Triangles);
        Assert.Equal(direct.Vertices, copy.Vertices);
        Assert.Equal(direct.Colors32, copy.Colors32);
        Assert.Equal(kept, MeshSimplifier.Kept(tube.Vertices, tube.Triangles, 0.4f));

        var larger = Tube(24, 40, 0.3f, 1.5f);
        Assert.Throws<ArgumentException>(() => MeshSimplifier.Simplified(tube, MeshSimplifier.Kept(larger.Vertices, larger.Triangles, 0.1f)));
    }

    // Every kept vertex is one of the originals with everything it carried.
    [Fact]
    public void Kept_vertices_keep_their_own_colour_normal_and_texture_place()
    {
        var mesh = Tube(12, 20, 0.3f, 1.5f);

        var far = MeshSimplifier.Simplify(mesh, 0.3f);

        var original = Enumerable.Range(0, mesh.VertexCount).ToDictionary(i => (mesh.Vertices[i].x, mesh.Vertices[i].y, mesh.Vertices[i].z));
        Assert.True(far.VertexCount < mesh.VertexCount / 2);
        for (var i = 0; i < far.VertexCount; i++)
        {
            var p = far.Vertices[i];
            var from = original[(p.x, p.y, p.z)];
            Assert.Equal(mesh.Colors32[from], far.Colors32[i]);
            Assert.Equal(mesh.Normals[from], far.Normals[i]);
            Assert.Equal(mesh.Uv[from], far.Uv[i]);
        }
    }

    // An open sheet keeps its rim exactly: a flat 10x10 grid collapses inside only.
    [Fact]
    public void An_open_edge_keeps_its_vertices()
    {
        const int N = 11;
        var positions = new Vector3[N * N];
        for (var z = 0; z < N; z++)
        {
            for (var x = 0; x < N; x++)
            {
                positions[(z * N) + x] = new Vector3(x, 0f, z);
            }
        }

        var triangles = new List<int>();
        for (var z = 0; z + 1 < N; z++)
        {
            for (var x = 0; x + 1 < N; x++)
            {
                var a = (z * N) + x;
                triangles.AddRange([a, a + N, a + 1, a + 1, a + N, a + N + 1]);
            }
        }

        var sheet = new Mesh { Vertices = positions, Triangles = [.. triangles] };

        var far = MeshSimplifier.Simplify(sheet, 0.2f);

        var rim = positions.Where(p => p.x is 0f or N - 1 || p.z is 0f or N - 1).Select(p => (p.x, p.z)).ToHashSet();
        var kept = far.Vertices.Select(p => (p.x, p.z)).ToHashSet();
        Assert.Equal(4 * (N - 1), rim.Count);
        Assert.Subset(kept, rim);
        Assert.True(far.TriangleCount < sheet.TriangleCount / 2);
        var area = 0f;
        for (var i = 0; i < far.Triangles.Length; i += 3)
        {
            var (a, b, c) = (far.Vertices[far.Triangles[i]], far.Vertices[far.Triangles[i + 1]], far.Vertices[far.Triangles[i + 2]]);
            var cross = Vector3.Cross(b - a, c - a);
            Assert.True(cross.y > 0f);
            area += cross.Magnitude / 2f;
        }

        Assert.Equal((N - 1) * (N - 1), area, 2);
    }
}
