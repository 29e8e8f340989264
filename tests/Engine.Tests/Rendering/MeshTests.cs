/*
 * Checks how Mesh computes normals and bounds, guards its arrays and hands out copies, how
 * MeshFilter parts its own mesh from a shared one, and which way the shapes of MeshBuilding face.
 * Every test except the one for built shapes starts from Ridge, which makes a fresh six-vertex
 * roof, so no test can disturb another's mesh. xUnit creates a new instance of the class for each
 * test, so _host exists before the test body runs and is disposed after it.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class MeshTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    private static Mesh Ridge()
    {
        // Two faces meeting along a ridge on x = 0, both clockwise seen from above.
        var mesh = new Mesh
        {
            Vertices = [new(-1f, 0f, 0f), new(-1f, 0f, 1f), new(0f, 1f, 1f), new(0f, 1f, 0f), new(1f, 0f, 1f), new(1f, 0f, 0f)],
        };
        // Set after the vertices because indices are checked against the vertex count. Vertices 2
        // and 3 are used by both slopes, which is what lets their normals be smoothed.
        mesh.Triangles = [0, 1, 2, 0, 2, 3, 3, 2, 4, 3, 4, 5];
        return mesh;
    }

    [Fact]
    public void Normals_point_out_of_clockwise_faces_and_shared_vertices_are_smoothed()
    {
        var mesh = Ridge();
        mesh.RecalculateNormals();
        var normals = mesh.Normals;
        var s = MathF.Sqrt(0.5f);

        Assert.True((normals[0] - new Vector3(-s, s, 0f)).Magnitude < 1e-4f, normals[0].ToString());
        Assert.True((normals[5] - new Vector3(s, s, 0f)).Magnitude < 1e-4f, normals[5].ToString());
        // Vertex 2 lies in two triangles of the left slope and one of the right, so equal weights
        // sum to (-1, 3, 0), about (-0.32, 0.95, 0) once normalised, against 0.71 for a single
        // face.
        Assert.True(normals[2].y > s + 0.05f && MathF.Abs(normals[2].x) < s - 0.05f, "the ridge vertex blends both faces: " + normals[2]);
        Assert.Equal(1f, normals[2].Magnitude, 4);
    }

    [Fact]
    public void Bounds_hold_every_vertex()
    {
        var mesh = Ridge();
        mesh.RecalculateBounds();
        Assert.Equal(new Vector3(-1f, 0f, 0f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1f, 1f, 1f), mesh.Bounds.Max);
    }

    public static TheoryData<string> Shapes => new() { "box", "cylinder", "cone" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Built_shapes_face_outwards_everywhere(string shape)
    {
        var mesh = shape switch
        {
            "box" => MeshBuilding.Box(new Vector3(2f, 1f, 3f), new Vector3(0f, 0.5f, 0f), Color.White),
            "cylinder" => MeshBuilding.Cylinder(0.5f, 1f, 7, Color.White),
            _ => MeshBuilding.Cone(0.5f, 1f, 7, Color.White),
        };
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var center = mesh.Bounds.Center;

        for (var i = 0; i < triangles.Length; i += 3)
        {
            var a = vertices[triangles[i]];
            var face = Vector3.Cross(vertices[triangles[i + 1]] - a, vertices[triangles[i + 2]] - a);
            var mid = (a + vertices[triangles[i + 1]] + vertices[triangles[i + 2]]) / 3f;
            // Only the sign counts. Pointing away from the centre means outwards because box,
            // cylinder and cone are convex, and a triangle without area gives zero and fails too.
            Assert.True(Vector3.Dot(face, mid - center) > 0f, shape + " face " + (i / 3) + " faces inwards");
        }
    }

    [Fact]
    public void Arrays_that_do_not_fit_the_vertices_are_refused_with_an_error()
    {
        _host.ExpectError("Mesh: ");
        var mesh = Ridge();
        mesh.Name = "ridge";
        var version = mesh.Version;

        // Each write breaks one rule: four normals for six vertices, index 9 where 5 is the
        // highest, and two indices that form no whole triangle. All three leave the mesh as it
        // was.
        mesh.Normals = new Vector3[4];
        mesh.Triangles = [0, 1, 9];
        mesh.Triangles = [0, 1];

        Assert.Equal(version, mesh.Version);
        Assert.Equal(12, mesh.Triangles.Length);
        Assert.Empty(mesh.Normals);
        Assert.Equal(3, _host.LogSink.Entries.Count(e => e.Message.Contains("ridge", StringComparison.Ordinal)));
    }

    [Fact]
    public void Arrays_read_out_are_copies_and_writing_back_bumps_the_version()
    {
        var mesh = Ridge();
        var vertices = mesh.Vertices;
        vertices[0] = new Vector3(5f, 5f, 5f);
        Assert.Equal(new Vector3(-1f, 0f, 0f), mesh.Vertices[0]);

        var version = mesh.Version;
        mesh.Vertices = vertices;
        Assert.True(mesh.Version > version);
        Assert.Equal(12, mesh.Triangles.Length);
    }

    [Fact]
    public void A_new_vertex_count_drops_the_old_indices()
    {
        var mesh = Ridge();
        mesh.Vertices = [Vector3.Zero, Vector3.Up, Vector3.Right];
        Assert.Empty(mesh.Triangles);
    }

    [Fact]
    public void Mesh_filter_copies_the_shared_mesh_on_first_use_of_its_own()
    {
        var shared = Ridge();
        var filter = new Skarnveld.Engine.Core.GameObject("Rock").AddComponent<MeshFilter>();
        filter.SharedMesh = shared;

        // Reading Mesh makes the copy and puts it in SharedMesh, so the filter lets go of the
        // shared one.
        var own = filter.Mesh!;
        own.Vertices = [Vector3.Zero, Vector3.Up, Vector3.Right];

        Assert.NotSame(shared, own);
        Assert.Equal(6, shared.VertexCount);
        Assert.Same(own, filter.SharedMesh);
    }
}
