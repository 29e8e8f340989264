/*
 * Checks the forest, decorations and forest tools demos by the objects their levels leave in the
 * scene. The forest test covers the split between near and far cameras, the sharing of meshes and
 * materials, and a puffball ring that it triggers by hand. The others check which holiday
 * decoration has an instance, and that the tools appear only under the developer switch.
 */
using Skarnveld.Demos;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Props;
using Skarnveld.Game.World.Forest;
using Skarnveld.Game.World.Props;

namespace Skarnveld.Game.Tests.Demos.World;

public sealed class ForestContentTests
{
    [Fact]
    public void The_forest_demo_splits_the_view_between_single_trees_near_and_group_meshes_far()
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(DemoLevels.Forest.Number);
        game.Step(30);

        var manager = GameObject.FindObjectOfType<TreeLODManager>()!;
        Assert.True(manager.treeGroups.Length > 20, manager.treeGroups.Length + " groups");
        Assert.True(manager.GetNumberOfLOD0Trees() > 0 && manager.GetTreeGroupsShowingIndividualTrees().Count > 0);
        // The near camera reaches 45 and the far one starts at 42.5, so their ranges overlap by
        // 2.5 and leave no gap between them.
        Assert.Equal((45f, 42.5f), (manager.nearCamera!.FarClipPlane, manager.farCamera!.NearClipPlane));
        // An empty mask means the main camera draws no layer itself; the scene is left to the
        // other cameras.
        Assert.Equal(0, Camera.Main!.CullingMask);

        // Each group draws one mesh; the trees share their kind's mesh, and impostors of a kind share a material.
        var trees = manager.treeGroups.SelectMany(g => g.trees).ToArray();
        // Distinct counts shared instances: if each tree had its own mesh, the count would grow
        // with the forest instead of staying at 12 or below.
        Assert.True(trees.Select(t => t.lod0!.GetComponent<MeshFilter>()!.SharedMesh).Distinct().Count() <= 3 * 4);
        Assert.True(trees.Select(t => t.lod1[0].GetComponent<Renderer>()!.SharedMaterial).Distinct().Count() <= 3 * 4);
        Assert.NotNull(GameObject.FindObjectOfType<LeafSpawner>()!.currentParticleSystem);

        // The puffball ring's copies stand in the scene, shown, while its template stays out of it.
        var ring = GameObject.FindObjectOfType<TriggerInstantiator>()!;
        // Set before the trigger message so that chance does not decide whether the ring spawns.
        ring.oddsOfSpawningSunny = 1f;
        // The message carries a collider, as a physics trigger would, and its object bears the
        // Player tag to stand for the wolf entering.
        var wolf = new GameObject("Wolf") { Tag = "Player" }.AddComponent<Engine.Physics.BoxCollider>();
        ring.GameObject.SendMessage(Engine.Physics.PhysicsMessages.OnTriggerEnter, wolf);
        // Exactly one renderer may match, so a template left in the scene beside its copy would
        // fail here.
        var puffball = Assert.Single(GameObject.FindObjectsOfType<MeshRenderer>(), r => r.GameObject.Name.StartsWith("Puffball", StringComparison.Ordinal));
        Assert.True(puffball.IsDrawable);
    }

    [Fact]
    public void The_decorations_demo_shows_the_midwinter_lanterns_on_its_pinned_date_and_not_the_autumn_sheaves()
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(DemoLevels.Decorations.Number);
        game.Step(5);

        // Keyed by template name, which must be unique or ToDictionary throws. The value tells
        // whether that decoration has an instance.
        var shown = GameObject.FindObjectsOfType<HolidayObject>().ToDictionary(h => h.templateNameInResources, h => h.instance != null);
        // Comparing the whole dictionary also fails on a decoration beyond these two.
        Assert.Equal(new Dictionary<string, bool> { ["Prefabs/" + HolidayDecorations.MidwinterLanterns.Template] = true, ["Prefabs/" + HolidayDecorations.HarvestSheaves.Template] = false }, shown);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_forest_tools_open_only_with_the_developer_switch(bool developer, bool tools)
    {
        using var game = new GameHost();
        // Set after the host is built and before the level loads, so the level's components start
        // with the switch already in place.
        DeviceFacts.IsEditor = developer;
        game.Runtime.LoadLevelNow(DemoLevels.ForestTools.Number);
        game.Step(3);

        // The pattern is false both for a missing unpacker and for one whose treesC is zero.
        Assert.Equal(tools, GameObject.FindObjectOfType<TerrainUnpacker>() is { treesC: > 0 });
        Assert.Equal(tools, GameObject.FindObjectOfType<TreeGridMaker>() != null);
        Assert.Empty(ScreenCapture.TakePathRequests());
    }
}
