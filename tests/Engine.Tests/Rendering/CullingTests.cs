/*
 * Checks which renderers a camera gets to draw and which mesh is used at a distance. The tests
 * place unit cubes before a camera at the origin looking down +z and let
 * RenderWorld.CollectVisible choose by layer, enabled state, clip planes, layer distance and world
 * box. Figures made of parts on bones are held to the same box rule, also after they move or are
 * copied. The last test asks a renderer directly for its near or far mesh.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class CullingTests : IDisposable
{
    private const int PlayerLayer = 8;
    private const int FoliageLayer = 25;

    private readonly HeadlessHost _host = new(frameTime: 0.02f);
    private readonly Mesh _cube = MeshBuilding.Cube(1f);

    public void Dispose() => _host.Dispose();

    private static Camera MakeCamera()
    {
        var go = new GameObject("Eye");
        return go.AddComponent<Camera>();
    }

    private MeshRenderer MakeBox(string name, Vector3 position, int layer = 0)
    {
        var go = new GameObject(name, position) { Layer = layer };
        go.AddComponent<MeshFilter>().SharedMesh = _cube;
        return go.AddComponent<MeshRenderer>();
    }

    /// <summary>
    /// Returns names in the order they were collected, and tests with several objects compare that
    /// order too, so it must stay the order of creation.
    /// </summary>
    private List<string> Seen(Camera camera)
    {
        var visible = new List<Renderer>();
        RenderWorld.Of(_host.Runtime).CollectVisible(camera, visible);
        return [.. visible.Select(r => r.Name)];
    }

    [Fact]
    public void Culling_mask_hides_layers_the_camera_does_not_show()
    {
        var camera = MakeCamera();
        MakeBox("Wolf", new Vector3(0f, 0f, 10f), PlayerLayer);
        MakeBox("Rock", new Vector3(1f, 0f, 10f));

        Assert.Equal(["Wolf", "Rock"], Seen(camera));
        // Clears the player's bit and leaves the others set; the later mask does the reverse and
        // shows that layer alone.
        camera.CullingMask = ~(1 << PlayerLayer);
        Assert.Equal(["Rock"], Seen(camera));
        camera.CullingMask = 1 << PlayerLayer;
        Assert.Equal(["Wolf"], Seen(camera));
    }

    [Fact]
    public void Disabled_renderers_and_inactive_objects_are_not_drawn()
    {
        var camera = MakeCamera();
        var hidden = MakeBox("Marker", new Vector3(0f, 0f, 10f));
        var parked = MakeBox("Parked", new Vector3(0f, 0f, 12f));
        hidden.Enabled = false;
        parked.GameObject.SetActive(false);

        Assert.Empty(Seen(camera));
        hidden.Enabled = true;
        Assert.Equal(["Marker"], Seen(camera));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(40f, 0f, 10f, false)]
    [InlineData(0f, 0f, 999f, true)]
    [InlineData(0f, 0f, 1002f, false)]
    [InlineData(0f, 0f, 0.1f, true)]
    public void Only_boxes_inside_the_view_between_the_clip_planes_are_drawn(float x, float y, float z, bool drawn)
    {
        var camera = MakeCamera();
        // The box reaches 0.5 each way from its centre, and it is the box that is tested. Centred
        // at z 0.1 it extends to 0.6 and is drawn; at 1002 its nearest face, at 1001.5, is already
        // too far. At depth 10 the view is about 10.3 wide to each side, so x = 40 is well
        // outside.
        MakeBox("Box", new Vector3(x, y, z));
        Assert.Equal(drawn, Seen(camera).Count == 1);
    }

    [Fact]
    public void Layer_cull_distance_shortens_the_view_for_its_layer_only()
    {
        var camera = MakeCamera();
        // One entry per layer. Those left at zero set no limit of their own, which is why the rock
        // at 200 is still drawn.
        var distances = new float[32];
        distances[FoliageLayer] = 150f;
        camera.LayerCullDistances = distances;
        MakeBox("NearBush", new Vector3(0f, 0f, 100f), FoliageLayer);
        MakeBox("FarBush", new Vector3(0f, 0f, 200f), FoliageLayer);
        MakeBox("FarRock", new Vector3(0f, 0f, 200f));

        Assert.Equal(["NearBush", "FarRock"], Seen(camera));
    }

    [Fact]
    public void Rotated_and_scaled_objects_are_culled_by_their_world_box()
    {
        var camera = MakeCamera();
        var log = MakeBox("Log", new Vector3(12f, 0f, 10f));
        Assert.Empty(Seen(camera));

        // A 12 m log turned across the view reaches into it.
        log.Transform.LocalScale = new Vector3(1f, 1f, 24f);
        // The quarter turn swings the long z axis onto x, so a box centred at x = 12 and 24 long
        // now runs from 0 to 24 and crosses the view.
        log.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
        Assert.Equal(["Log"], Seen(camera));
        Assert.Equal(24f, log.Bounds.Size.x, 3);
    }

    [Fact]
    public void Figures_are_culled_by_a_box_that_holds_their_parts_and_follows_them()
    {
        var camera = MakeCamera();
        var root = new GameObject("Wolf", new Vector3(0f, 0f, 10f));
        var figure = root.AddComponent<FigureRenderer>();
        var head = new GameObject("Head").Transform;
        head.SetParent(root.Transform, worldPositionStays: false);
        head.LocalPosition = new Vector3(0f, 1f, 2f);
        figure.AddPart(new FigurePart(head, _cube));

        Assert.True(figure.Bounds.Contains(new Vector3(0f, 1f, 12f)));
        Assert.Equal(["Wolf"], Seen(camera));

        // No refresh is asked for: the bounds must follow the bones, and the head goes along from
        // z = 12 to z = -8.
        root.Transform.Position = new Vector3(0f, 0f, -10f);
        Assert.Empty(Seen(camera));
        Assert.True(figure.Bounds.Contains(new Vector3(0f, 1f, -8f)));
    }

    [Fact]
    public void A_copied_figure_follows_its_own_bones()
    {
        var root = new GameObject("Wolf");
        var figure = root.AddComponent<FigureRenderer>();
        var head = new GameObject("Head").Transform;
        head.SetParent(root.Transform, worldPositionStays: false);
        figure.AddPart(new FigurePart(head, _cube));

        var copy = EngineObject.Instantiate(root, new Vector3(50f, 0f, 0f), Quaternion.Identity).GetComponent<FigureRenderer>()!;

        // Copying must point the part at the head inside the copy, or the copy would move with the
        // first wolf's bones. The mesh is shared, not duplicated.
        Assert.Same(copy.Transform.Find("Head"), copy.GetPart(0).Bone);
        Assert.Same(head, figure.GetPart(0).Bone);
        Assert.Same(_cube, copy.GetPart(0).Mesh);
    }

    // The far mesh goes in by the distance to the nearest point of what is drawn, not to the object's middle: a
    // long rock chunk whose middle is far but whose edge is near keeps its near mesh.
    [Theory]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(0f, 0f, 110f, true)]
    [InlineData(0f, 0f, 105f, false)]
    [InlineData(0f, 30f, 104f, true)]
    [InlineData(0f, 0f, -110f, true)]
    public void A_far_mesh_is_drawn_beyond_its_distance_from_the_bounds(float x, float y, float z, bool far)
    {
        var box = MakeBox("Wide", Vector3.Zero);
        // The box now reaches 5 along x and z. From z = 110 the gap is 105, so the far mesh is
        // used; from 105 it is exactly 100, which is not beyond the limit. From (0, 30, 104) the
        // gaps are 29.5 and 99, together about 103.3. A point inside the box has distance 0.
        box.Transform.LocalScale = new Vector3(10f, 1f, 10f);
        var coarse = MeshBuilding.Cube(0.5f);
        box.LodMesh = coarse;
        box.LodDistance = 100f;

        Assert.Same(far ? coarse : _cube, box.DrawnMeshFrom(new Vector3(x, y, z)));

        // A distance of zero turns the far mesh off; it does not mean that the far mesh is used
        // from everywhere.
        box.LodDistance = 0f;
        Assert.Same(_cube, box.DrawnMeshFrom(new Vector3(x, y, z)));
    }
}
