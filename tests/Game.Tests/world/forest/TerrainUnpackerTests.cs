/*
 * Checks the tool that turns a terrain's tree instances into separate objects and packs them back.
 * Rig builds a terrain with predictable trees and hands over a tool that already knows it. A test
 * then unpacks with a set of flags and inspects the objects, which hang under the terrain object
 * in one parent per tree kind. The packing test goes the whole way round and compares the
 * instances before and after. Positions in the terrain data are fractions of its size, while the
 * unpacked objects stand in metres.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Terrain;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.World.Forest;
using Skarnveld.Game.World.Props;

namespace Skarnveld.Game.Tests.World.Forest;

public sealed class TerrainUnpackerTests
{
    /// <summary>A terrain of 1000 x 1000 m with two kinds: "Pine" draws itself, "Birch" draws in a child.</summary>
    private static TerrainUnpacker Rig(int trees)
    {
        var pine = new GameObject("Pine");
        pine.AddComponent<MeshFilter>();
        pine.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Standard"));
        var birch = new GameObject("Birch");
        var crown = new GameObject("Crown");
        // The birch has no renderer of its own, which tests whether the tool finds the object that
        // really draws.
        crown.Transform.SetParent(birch.Transform, false);
        crown.AddComponent<MeshFilter>();
        crown.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Standard"));

        var data = new TerrainData { Size = new Vector3(1000f, 50f, 1000f) };
        data.TreePrototypes.Add(new TreePrototype { Template = pine });
        data.TreePrototypes.Add(new TreePrototype { Template = birch });
        // Trees fill rows of 40 with even numbers as pines and odd ones as birches. Tree 41 stands
        // at x = 1/40, z = 1/40, since i / 40 is a whole-number division before the second one.
        // Widths, heights and colours repeat every 3, 4 and 5 trees, so neighbours differ and a
        // mix-up shows.
        for (var i = 0; i < trees; i++)
        {
            var at = new Vector3((i % 40) / 40f, 0.01f, (i / 40) / 40f);
            data.AddTreeInstance(new TreeInstance(at, i % 2, 1f + (i % 3 * 0.1f), 1.5f + (i % 4 * 0.1f)) { Color = new Color(0.2f, 0.4f + (i % 5 * 0.1f), 0.3f, 1f) });
        }

        var go = new GameObject("Terrain");
        go.AddComponent<Terrain>().TerrainData = data;
        var tool = go.AddComponent<TerrainUnpacker>();
        // Must run before the tool is handed out, as the tests read its terrain field.
        tool.GetTerrain();
        return tool;
    }

    /// <summary>
    /// Takes the children that carry a ParentObject as kind parents and lists what is beneath them.
    /// The result is therefore ordered by kind and not by instance number.
    /// </summary>
    private static GameObject[] Trees(TerrainUnpacker tool) =>
        [.. Enumerable.Range(0, tool.Transform.ChildCount).Select(tool.Transform.GetChild).Where(g => g.GetComponent<ParentObject>() != null)
            .SelectMany(g => Enumerable.Range(0, g.ChildCount).Select(i => g.GetChild(i).GameObject))];

    [Theory]
    [InlineData(true, 1000)]
    [InlineData(false, 1500)]
    public void Unpacking_stops_at_the_limit_when_asked(bool limited, int made)
    {
        using var host = new HeadlessHost();
        var tool = Rig(1500);
        tool.UpdateData();
        // The number of tree instances, then the number of tree kinds.
        Assert.Equal((1500, 2), (tool.treesC, tool.treesT));

        tool.UnpackTerrain(false, false, false, false, true, false, limited);

        Assert.Equal(made, tool.PackTerrainCheck());
        // With these flags the instances stay in the terrain data, so unpacking copies the trees
        // and does not move them.
        Assert.Equal(1500, tool.terrain!.TerrainData.TreeInstanceCount);
    }

    /// <summary>
    /// The mesh collider choice is expected to give a box collider; the other choices give the
    /// collider they name.
    /// </summary>
    [Theory]
    [InlineData(TerrainUnpacker.ColType.meshCollider, typeof(BoxCollider))]
    [InlineData(TerrainUnpacker.ColType.boxCollider, typeof(BoxCollider))]
    [InlineData(TerrainUnpacker.ColType.capsuleCollider, typeof(CapsuleCollider))]
    [InlineData(TerrainUnpacker.ColType.sphereCollider, typeof(SphereCollider))]
    [InlineData(TerrainUnpacker.ColType.wheelCollider, typeof(WheelCollider))]
    public void Unpacked_trees_get_colours_colliders_tags_scales_and_detail_levels_on_the_objects_that_draw(TerrainUnpacker.ColType kind, Type collider)
    {
        using var host = new HeadlessHost();
        var tool = Rig(4);
        // Taken before unpacking, because with these flags the terrain data ends up empty and the
        // originals would be gone.
        var instances = tool.terrain!.TerrainData.TreeInstances;
        tool.colType = kind;
        tool.tag2 = "Tree";

        tool.UnpackTerrain(true, true, true, true, true, true, true);

        var trees = Trees(tool);
        Assert.Equal(4, trees.Length);
        Assert.Equal(0, tool.terrain.TerrainData.TreeInstanceCount);
        var pines = tool.Transform.Find("Pine")!;
        var birches = tool.Transform.Find("Birch")!;
        Assert.Equal((2, 2), (pines.ChildCount, birches.ChildCount));
        Assert.Equal(Vector3.Zero, pines.LocalPosition);

        // A pine draws itself; a birch draws in its crown, which gets all of it.
        var pine = pines.GetChild(0).GameObject;
        var crown = birches.GetChild(0).Find("Crown")!.GameObject;
        Assert.Equal(instances[0].Color, pine.GetComponent<Renderer>()!.SharedMaterial!.Color);
        Assert.Equal(instances[1].Color, crown.GetComponent<Renderer>()!.SharedMaterial!.Color);
        // Two trees of one kind must not share a material, or colouring the second would repaint
        // the first.
        Assert.NotSame(pine.GetComponent<Renderer>()!.SharedMaterial, pines.GetChild(1).GetComponent<Renderer>()!.SharedMaterial);
        Assert.NotNull(pine.GetComponent(collider));
        Assert.NotNull(crown.GetComponent(collider));
        // The birch's outer object doesn't draw, so collider and tag go to the crown alone.
        Assert.Null(birches.GetChild(0).GameObject.GetComponent(collider));
        Assert.Equal(("Tree", "Tree", "Untagged"), (pine.Tag, crown.Tag, birches.GetChild(0).GameObject.Tag));

        var lods = pine.GetComponent<LodGroup>()!.GetLods();
        Assert.Equal([1f, 0.5f], lods.Select(l => l.ScreenRelativeTransitionHeight));
        // Both detail levels hold the same single renderer, so the tree looks alike at either
        // height.
        Assert.All(lods, l => Assert.Same(pine.GetComponent<Renderer>(), Assert.Single(l.Renderers)));
        Assert.NotNull(crown.GetComponent<LodGroup>());

        // Width is used for x and z, height for y.
        Assert.Equal(new Vector3(instances[0].WidthScale, instances[0].HeightScale, instances[0].WidthScale), pine.Transform.LocalScale);
        Assert.Equal(Vector3.Scale(instances[0].Position, new Vector3(1000f, 50f, 1000f)), pine.Transform.Position);
        // The copy remembers the position as a fraction of the terrain, next to the object's place
        // in metres.
        Assert.Equal(instances[0].Position, pine.GetComponent<TreeCopy>()!.originPos);
    }

    [Fact]
    public void A_second_unpacking_numbers_its_trees_on_from_the_last_number_found()
    {
        using var host = new HeadlessHost();
        var tool = Rig(3);
        tool.UnpackTerrain(true, false, false, false, true, false, false);
        // Numbers follow the instance order, 1 pine, 2 birch, 3 pine, while the list goes through
        // the pines first.
        Assert.Equal(["1_Pine", "3_Pine", "2_Birch"], Trees(tool).Select(t => t.Name));

        tool.terrain!.TerrainData.AddTreeInstance(new TreeInstance(new Vector3(0.5f, 0f, 0.5f), 0));
        tool.UnpackTerrain(true, false, false, false, true, false, false);

        var pines = tool.Transform.Find("Pine")!;
        // The highest number so far is 3, so the new pine becomes 4 and joins the existing parent,
        // with no second one of that name.
        Assert.Equal("4_Pine", pines.GetChild(2).GameObject.Name);
        Assert.Equal(4, pines.GetChild(2).GetComponent<TreeCopy>()!.treeNumber);
        Assert.Single(Enumerable.Range(0, tool.Transform.ChildCount), i => tool.Transform.GetChild(i).GameObject.Name == "Pine");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Packing_gives_every_tree_back_its_place_scales_and_colour_and_removes_the_objects(bool takeColour)
    {
        using var host = new HeadlessHost();
        var tool = Rig(12);
        var before = tool.terrain!.TerrainData.TreeInstances;
        tool.UnpackTerrain(true, false, false, true, true, false, false);
        tool._color = takeColour;

        tool.PackTerrain(true, true);
        // Lets the destroyed objects disappear before the children are counted.
        host.Step();

        // Packing need not return the trees in their first order. Sorting by z and then x restores
        // it, since the rig fills row by row along x.
        var after = tool.terrain.TerrainData.TreeInstances.OrderBy(t => t.Position.z).ThenBy(t => t.Position.x).ToArray();
        Assert.Equal(12, after.Length);
        for (var i = 0; i < 12; i++)
        {
            Assert.Equal(before[i].Position, after[i].Position);
            Assert.Equal(before[i].WidthScale, after[i].WidthScale, 5);
            Assert.Equal(before[i].HeightScale, after[i].HeightScale, 5);
            Assert.Equal(0f, after[i].Rotation);
            // When colours are not taken, the instance gets zero in all four channels, alpha
            // included, and not white.
            Assert.Equal(takeColour ? before[i].Color : new Color(0f, 0f, 0f, 0f), after[i].Color);
            Assert.Equal(after[i].Color, after[i].LightmapColor);
            Assert.Equal(before[i].PrototypeIndex, after[i].PrototypeIndex);
        }

        Assert.Equal(0, tool.PackTerrainCheck());
        Assert.Equal(0, tool.Transform.ChildCount);
    }

    [Fact]
    public void The_name_lookups_and_cleaning_work_on_the_terrain_object_s_children()
    {
        using var host = new HeadlessHost();
        var tool = Rig(5);
        var a = new GameObject("Rock");
        a.Transform.SetParent(tool.Transform);
        var b = new GameObject("Rock");
        b.Transform.SetParent(tool.Transform);

        // Reduce needs both a positive first value and a child of that name: zero fails with Rock
        // present, and 2 fails for Fern, which is missing.
        Assert.Equal((true, false, false), (tool.Reduce(2, "Rock"), tool.Reduce(0, "Rock"), tool.Reduce(2, "Fern")));
        // Of two children with the same name, the later one is returned.
        Assert.Same(b, tool.GetChildOfName("Rock"));
        // A name that isn't found gives the terrain object itself and not null, so a caller can't
        // use a null check to detect a miss.
        Assert.Same(tool.GameObject, tool.GetChildOfName("Fern"));

        tool.Clean();
        Assert.Equal(0, tool.terrain!.TerrainData.TreeInstanceCount);
    }
}
