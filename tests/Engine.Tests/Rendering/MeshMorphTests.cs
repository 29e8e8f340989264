/*
 * Checks that a renderer draws a mesh deformed by its blend shape weights without touching the
 * shared mesh or doing needless work. BlendShapes holds the weights, the mesh holds the offsets,
 * and reading DrawnMesh brings the two together, rebuilding a private copy only when a weight has
 * changed since the last read. The copy's version and the morph's rebuild count show when that
 * happened.
 */
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class MeshMorphTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The three offsets differ in size and axis (down 1, down 0.5, 2 along x), so a mix-up between
    /// vertices shows in the results.
    /// </summary>
    private static Mesh Slab()
    {
        var mesh = new Mesh { Vertices = [new(0f, 1f, 0f), new(1f, 1f, 0f), new(0f, 1f, 1f)] };
        mesh.Triangles = [0, 1, 2];
        mesh.AddBlendShape("sag", [new(0f, -1f, 0f), new(0f, -0.5f, 0f), new(2f, 0f, 0f)]);
        return mesh;
    }

    private static (MeshRenderer Renderer, BlendShapes Shapes) Body(Mesh mesh)
    {
        var go = new GameObject("Body");
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        var shapes = go.AddComponent<BlendShapes>();
        shapes.DefineShapes(["sag"]);
        return (renderer, shapes);
    }

    /// <summary>
    /// At weight 0.5 the heights are 1 - 0.5 = 0.5 and 1 - 0.25 = 0.75, and the third vertex moves
    /// 0.5 * 2 = 1 along x.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(0.5f, 0.5f, 0.75f, 1f)]
    [InlineData(1f, 0f, 0.5f, 2f)]
    public void The_drawn_mesh_is_the_base_plus_the_shape_times_its_weight(float weight, float y0, float y1, float x2)
    {
        var (renderer, shapes) = Body(Slab());
        shapes.SetBlendShapeWeight(0, weight);

        var drawn = renderer.DrawnMesh!.Vertices;

        Assert.Equal(y0, drawn[0].y, 5);
        Assert.Equal(y1, drawn[1].y, 5);
        Assert.Equal(x2, drawn[2].x, 5);
        Assert.Equal(1, renderer.DrawnMesh!.TriangleCount);
    }

    [Fact]
    public void An_unchanged_weight_rebuilds_nothing_and_a_changed_one_rebuilds_once()
    {
        var mesh = Slab();
        var (renderer, shapes) = Body(mesh);
        shapes.SetBlendShapeWeight(0, 0.3f);
        // The first read builds the morphed copy, so the version and rebuild count are noted only
        // after it.
        var first = renderer.DrawnMesh!;
        var version = first.Version;
        var rebuilds = renderer.Morph.Rebuilds;

        for (var i = 0; i < 5; i++)
        {
            Assert.Same(first, renderer.DrawnMesh);
        }

        Assert.Equal(rebuilds, renderer.Morph.Rebuilds);
        Assert.Equal(version, first.Version);

        // Setting a weight only marks a change; the next read does the rebuild and the second read
        // finds nothing left to do.
        shapes.SetBlendShapeWeight(0, 0.6f);
        _ = renderer.DrawnMesh;
        _ = renderer.DrawnMesh;
        Assert.Equal(rebuilds + 1, renderer.Morph.Rebuilds);
        Assert.Equal(0.4f, renderer.DrawnMesh!.Vertices[0].y, 5);
        Assert.Equal(1f, mesh.Vertices[0].y);

        // A weight that moves every frame (a breath, a blink) rebuilds the same copy in place, and says so by its version.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= 10; i++)
        {
            shapes.SetBlendShapeWeight(0, i * 0.1f);
            _ = renderer.DrawnMesh;
        }

        // The copy's buffers exist from the reads above, so ten further rebuilds must allocate
        // nothing on this thread.
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, renderer.DrawnMesh);
        Assert.True(first.Version > version);
        Assert.Equal(0f, first.Vertices[0].y, 5);
    }

    [Fact]
    public void A_mesh_without_shapes_or_without_weights_is_drawn_as_it_is_and_a_shape_of_the_wrong_size_is_refused()
    {
        var plain = new Mesh { Vertices = [Vector3.Zero, Vector3.Right, Vector3.Up] };
        // Having a BlendShapes component is not enough for a copy: with no shapes in the mesh, the
        // mesh itself is drawn.
        Assert.Same(plain, Body(plain).Renderer.DrawnMesh);

        var shaped = Slab();
        var go = new GameObject("No weights");
        go.AddComponent<MeshFilter>().SharedMesh = shaped;
        Assert.Same(shaped, go.AddComponent<MeshRenderer>().DrawnMesh);

        // The expected error is announced before the call that logs it. One offset for three
        // vertices is refused without an exception, and the mesh keeps just its first shape.
        _host.ExpectError("offsets for 3 vertices");
        shaped.AddBlendShape("short", [Vector3.Up]);
        Assert.Equal(1, shaped.BlendShapeCount);
    }
}
