/*
 * Checks that several meshes merge into one with correct indices, directions and strips, and that
 * the batcher uses this on named child objects. Fan supplies the input, with channel values that
 * spell out the vertex number, so an expected value tells which vertex it came from. The first
 * three tests call Combine directly, with a matrix per part. The last lets a step run the batcher
 * and then looks at its mesh and at which objects stay active.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.World.Forest;
using Part = Skarnveld.Game.World.Forest.MeshCombineUtilityVertexColor.MeshInstance;

namespace Skarnveld.Game.Tests.World.Forest;

public sealed class MeshCombineTests
{
    /// <summary>A fan of <paramref name="vertices"/> vertices round the origin, with every channel but colours when asked.</summary>
    private static Mesh Fan(int vertices, int triangles, bool colours = true)
    {
        // Vertex i lies at (i, i / 2, 0) and carries i in both texture channels, so a merged
        // vertex can be traced back to its source.
        var mesh = new Mesh
        {
            Vertices = [.. Enumerable.Range(0, vertices).Select(i => new Vector3(i, i * 0.5f, 0f))],
        };
        mesh.Normals = [.. Enumerable.Repeat(Vector3.Up, vertices)];
        mesh.Tangents = [.. Enumerable.Repeat(new Vector4(1f, 0f, 0f, -1f), vertices)];
        mesh.Uv = [.. Enumerable.Range(0, vertices).Select(i => new Vector2(i, 0f))];
        mesh.Uv2 = [.. Enumerable.Range(0, vertices).Select(i => new Vector2(0f, i))];
        if (colours)
        {
            mesh.Colors = [.. Enumerable.Repeat(Color.Red, vertices)];
        }

        // Triangle t uses vertices 0, t + 1 and t + 2, so a fan needs at least two more vertices
        // than triangles.
        mesh.Triangles = [.. Enumerable.Range(0, triangles).SelectMany(t => new[] { 0, t + 1, t + 2 })];
        return mesh;
    }

    [Fact]
    public void Parts_combine_into_one_mesh_with_the_later_parts_indices_raised_and_empty_entries_skipped()
    {
        using var host = new HeadlessHost();
        var move = Matrix4x4.TRS(new Vector3(10f, 0f, 0f), Quaternion.Identity, Vector3.One);
        // The empty entry in the middle must add neither vertices nor an index shift: the third
        // part starts at vertex 4, right after the first, and its 0, 1, 2 become 4, 5, 6.
        var combined = MeshCombineUtilityVertexColor.Combine([new Part(Fan(4, 2), 0, Matrix4x4.Identity), new Part(null, 0, move), new Part(Fan(3, 1, colours: false), 0, move)], false);

        Assert.Equal("Combined Mesh", combined.Name);
        Assert.Equal(7, combined.VertexCount);
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6], combined.Triangles);
        // Vertex 5 is vertex 1 of the last part, (1, 0.5, 0) moved by 10 along x.
        Assert.Equal(new Vector3(11f, 0.5f, 0f), combined.Vertices[5]);
        Assert.Equal(new Vector2(2f, 0f), combined.Uv[6]);
        Assert.Equal(new Vector2(0f, 1f), combined.Uv2[5]);

        // The second part has no colours: its slots stay at zero.
        Assert.Equal([Color.Red, Color.Red, Color.Red, Color.Red, default, default, default], combined.Colors);
    }

    [Fact]
    public void Normals_go_through_the_inverse_transpose_and_tangents_keep_their_handedness()
    {
        using var host = new HeadlessHost();
        var mesh = Fan(3, 1);
        // A slanted normal is needed here: one along an axis would come out the same with the
        // plain matrix, whereas this one would tilt towards x instead of y.
        mesh.Normals = [new Vector3(1f, 1f, 0f).Normalized, Vector3.Up, Vector3.Up];
        var squash = Matrix4x4.TRS(Vector3.Zero, Quaternion.Euler(0f, 90f, 0f), new Vector3(2f, 1f, 1f));

        var combined = MeshCombineUtilityVertexColor.Combine([new Part(mesh, 0, squash)], false);

        // Stretching x by 2 tilts a 45-degree normal towards y (x halves), then the quarter turn carries x to -z.
        var expected = Quaternion.Euler(0f, 90f, 0f) * new Vector3(0.5f, 1f, 0f).Normalized;
        Assert.True((combined.Normals[0] - expected).Magnitude < 1e-4f, combined.Normals[0].ToString());
        Assert.Equal(1f, combined.Normals[0].Magnitude, 4);
        var tangent = combined.Tangents[0];
        // The w part is a sign for the mirrored side and must pass untouched. The direction is
        // stretched to length 2 by the scale and has to be brought back to 1.
        Assert.Equal(-1f, tangent.w);
        Assert.True((new Vector3(tangent.x, tangent.y, tangent.z) - (Quaternion.Euler(0f, 90f, 0f) * Vector3.Right)).Magnitude < 1e-4f);
    }

    [Fact]
    public void Strips_are_joined_with_repeated_indices_and_a_part_without_indices_turns_them_off()
    {
        using var host = new HeadlessHost();
        var odd = Fan(4, 1);
        var even = Fan(4, 2);

        // 3 indices (odd): the join repeats the last and doubles the next part's first; then 6 (even): one each.
        _ = MeshCombineUtilityVertexColor.Combine([new Part(odd, 0, Matrix4x4.Identity), new Part(even, 0, Matrix4x4.Identity), new Part(odd, 0, Matrix4x4.Identity)], true, out var strip);
        // A triangle strip flips its winding with every index, so a part must begin at an even
        // place to keep its faces outward. The first join fills 3 + 1 + 2 = 6 places and the
        // second 12 + 1 + 1 = 14, and that is where the parts begin.
        Assert.Equal([0, 1, 2, 2, 4, 4, 4, 5, 6, 4, 6, 7, 7, 8, 8, 9, 10], strip);

        // One vertex and no indices: the strip comes back empty for the whole mesh, yet the vertex
        // is still merged, 4 + 1 = 5.
        var empty = new Mesh { Vertices = [Vector3.Zero] };
        var combined = MeshCombineUtilityVertexColor.Combine([new Part(odd, 0, Matrix4x4.Identity), new Part(empty, 0, Matrix4x4.Identity)], true, out var none);
        Assert.Empty(none);
        Assert.Equal(5, combined.VertexCount);
    }

    [Fact]
    public void The_batcher_merges_only_objects_named_with_Billboard_into_its_own_mesh_and_hides_them()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Meadow Pictures", new Vector3(100f, 0f, 0f));
        var batcher = root.AddComponent<RuntimeBatcher>();
        // Places a picture by its distance from the root and keeps its world position when
        // parenting it.
        GameObject Picture(string name, float x)
        {
            var go = new GameObject(name, new Vector3(100f + x, 0f, 0f));
            go.Transform.SetParent(root.Transform, true);
            go.AddComponent<MeshFilter>().SharedMesh = Fan(4, 2);
            return go;
        }

        var a = Picture("Flower Billboard", 0f);
        var b = Picture("TallBillboard 2", 5f);
        // The lower-case name must not match, so the search is case-sensitive. The two names above
        // show that the word may stand at the end or in the middle.
        var c = Picture("billboard stone", 9f);
        host.Step();

        var merged = root.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal(8, merged.VertexCount);
        // Vertex 5 is vertex 1 of the second picture, which stands at x = 105: 105 + 1 = 106.
        Assert.Equal(new Vector3(106f, 0.5f, 0f), merged.Vertices[5]);
        Assert.Equal((false, false, true, true), (a.ActiveSelf, b.ActiveSelf, c.ActiveSelf, root.ActiveSelf));
        // The merged pictures are inactive by now, so a second run finds nothing to merge.
        Assert.Equal(0, batcher.Batch());
    }
}
