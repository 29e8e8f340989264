/*
 * Exercises the in-game tuning tools: the tweaking window, the impostor tree test and the switcher
 * that turns drawing of object groups on and off. Each test with a scene builds it in a
 * HeadlessHost, and window clicks need InstallGui and a step first so that there are controls to
 * find. Direct calls on a component are wrapped in MakeCurrent, which makes that host's runtime
 * the one they act on. The two theories need no host, because they test static rules for the next
 * shader and for name matching.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.World.Culling;
using Skarnveld.Game.World.Forest;
using Skarnveld.Game.World.Tuning;
using TerrainComponent = Skarnveld.Engine.Terrain.Terrain;

namespace Skarnveld.Game.Tests.World.Tuning;

public sealed class TuningWindowTests
{
    [Fact]
    public void The_tweaking_window_opens_on_its_button_and_its_controls_act_on_terrain_trees_bias_and_creatures()
    {
        using var host = new HeadlessHost();
        TweakingGUI window = null!;
        TerrainComponent terrain = null!;
        TreeLODManager trees = null!;
        MipMapBiaser biaser = null!;
        MeshRenderer elkBody = null!;
        host.Build(() =>
        {
            _ = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
            var ground = new GameObject("Ground");
            terrain = ground.AddComponent<TerrainComponent>();
            _ = ground.AddComponent<TerrainRenderer>();
            trees = new GameObject("Trees").AddComponent<TreeLODManager>();
            biaser = new GameObject("Biaser").AddComponent<MipMapBiaser>();
            var elk = new GameObject("Elk");
            elk.AddComponent<CreatureMover>();
            elk.AddComponent<DeadState>();
            var body = new GameObject("Body");
            // The renderer hangs on a child of the creature, so the search for boids has to look
            // below the object that carries the mover.
            body.Transform.SetParent(elk.Transform, false);
            elkBody = body.AddComponent<MeshRenderer>();
            window = new GameObject("Tweaking").AddComponent<TweakingGUI>();
            // The button's label contains the current shader name, so this starting shader decides
            // which label the click below must use.
            window.treeImpostorMaterial = new Material(Shader.Find(TweakingGUI.TwoSidedCutoutShader));
        });
        _ = host.InstallGui(1280, 720);
        host.Step();

        host.ClickControl("Open Tweaking GUI");
        host.Step();
        Assert.True(window.open);
        Assert.Same(terrain, window.terrain);
        Assert.Same(trees, window.treeLODManager);
        Assert.Same(biaser, window.mipMapBiaser);

        host.ClickControl("Show terrain: ");
        Assert.False(terrain.GetComponent<TerrainRenderer>()!.Enabled);

        // The label names the shader in use before the click, and the material holds the other one
        // after it.
        host.ClickControl("Tree impostor shader: " + TweakingGUI.TwoSidedCutoutShader);
        Assert.Equal(TweakingGUI.FastestCutoutShader, window.treeImpostorMaterial!.Shader.Name);

        host.ClickControl("Find Boids");
        Assert.Equal([elkBody], window.boidRenderers);
        host.Step();
        host.ClickControl("Show Boids");
        Assert.False(elkBody.Enabled);

        // A new search shows the renderers that were hidden before, so hidden creatures do not
        // stay hidden once the list is rebuilt.
        host.ClickControl("Find Boids");
        Assert.True(elkBody.Enabled);

        host.ClickControl("Close Tweaking GUI");
        Assert.False(window.open);
    }

    /// <summary>
    /// The two cutouts swap with each other, and a shader that is neither, such as "Standard",
    /// leads to the two-sided one.
    /// </summary>
    [Theory]
    [InlineData(TweakingGUI.TwoSidedCutoutShader, TweakingGUI.FastestCutoutShader)]
    [InlineData(TweakingGUI.FastestCutoutShader, TweakingGUI.TwoSidedCutoutShader)]
    [InlineData("Standard", TweakingGUI.TwoSidedCutoutShader)]
    public void The_impostor_shader_button_swaps_between_the_two_cutouts(string from, string to) =>
        Assert.Equal(to, TweakingGUI.NextImpostorShader(from));

    /// <summary>
    /// Builds a small layout with easily traced numbers: batches of 3, rows of 2, trees 5 apart
    /// from (10, 0, 20). Two templates and one group mesh give the tree type three choices, indexes
    /// 0 to 2.
    /// </summary>
    private static ImpostorTestGUI Impostors(HeadlessHost host)
    {
        ImpostorTestGUI test = null!;
        host.Build(() =>
        {
            var start = new GameObject("Start");
            start.Transform.Position = new Vector3(10f, 0f, 20f);
            test = new GameObject("Impostor Test").AddComponent<ImpostorTestGUI>();
            test.creationStartPoint = start;
            test.treeTemplates = [Template("Pine"), Template("Aspen")];
            var group = new GameObject("Group");
            group.AddComponent<MeshRenderer>();
            test.treeGroupMeshes = [group];
            test.materials = [new Material(Shader.Default) { Name = "A" }, new Material(Shader.Default) { Name = "B" }];
            test.numberOfTreesCreatedAtOnce = 3;
            test.numberOfTreesInRow = 2;
            test.distanceBetweenTrees = 5f;
        });
        host.Step();
        return test;
    }

    /// <summary>
    /// Must be called while a runtime is current, as inside host.Build. The template is inactive,
    /// so it does not stand in the level as a tree itself.
    /// </summary>
    private static GameObject Template(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshRenderer>();
        go.SetActive(false);
        return go;
    }

    [Fact]
    public void The_impostor_test_plants_rows_removes_batches_and_dresses_every_tree()
    {
        using var host = new HeadlessHost();
        var test = Impostors(host);
        using (host.Runtime.MakeCurrent())
        {
            test.PlantBatch();
            test.PlantBatch();
        }

        // Tree i stands at x = 10 + 5 × (i mod 2) and z = 20 + 5 × (i / 2, rounded down). The
        // second batch starts at i = 3, which gives (15, 0, 25), so it completes the half-filled
        // row instead of opening a new one.
        Assert.Equal(
            [new Vector3(10f, 0f, 20f), new Vector3(15f, 0f, 20f), new Vector3(10f, 0f, 25f), new Vector3(15f, 0f, 25f), new Vector3(10f, 0f, 30f), new Vector3(15f, 0f, 30f)],
            test.trees.Select(t => t.Transform.Position));

        using (host.Runtime.MakeCurrent())
        {
            // Material index 1 is "B". It is applied to the group mesh as well as to the trees,
            // and removing a batch then takes 3 of the 6 trees.
            test.SwitchMaterial(1);
            test.RemoveBatch();
        }

        Assert.Equal(3, test.trees.Count);
        Assert.All(test.trees, t => Assert.Equal("B", t.GetComponent<MeshRenderer>()!.SharedMaterial!.Name));
        Assert.Equal("B", test.treeGroupMeshes[0].GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
    }

    [Fact]
    public void Switching_the_tree_type_replants_then_shows_the_group_mesh_and_wraps_to_the_first_template()
    {
        using var host = new HeadlessHost();
        var test = Impostors(host);
        using (host.Runtime.MakeCurrent())
        {
            test.PlantBatch();
            test.PlantBatch();
            // Replanting needs a count that outlasts the tree list: the list is empty while the
            // group mesh shows, yet 6 trees must return afterwards.
            test.numberOfTrees = test.trees.Count;
            test.NextTemplate();
        }

        host.Step();
        Assert.Equal((1, 6), (test.selectedTemplateIndex, test.trees.Count));
        Assert.All(test.trees, t => Assert.StartsWith("Aspen", t.Name, StringComparison.Ordinal));

        using (host.Runtime.MakeCurrent())
        {
            test.NextTemplate();
        }

        host.Step();
        // Index 2 lies past the two templates, so it selects the first group mesh. The planted
        // trees are cleared and the mesh is shown in their place.
        Assert.Equal((2, 0, true), (test.selectedTemplateIndex, test.trees.Count, test.treeGroupMeshes[0].ActiveSelf));

        using (host.Runtime.MakeCurrent())
        {
            test.NextTemplate();
        }

        // The step after index 2 wraps to 0, hides the group mesh and plants the 6 trees again.
        Assert.Equal((0, 6, false), (test.selectedTemplateIndex, test.trees.Count, test.treeGroupMeshes[0].ActiveSelf));
    }

    [Fact]
    public void Closing_the_impostor_window_and_clicking_anywhere_brings_it_back()
    {
        using var host = new HeadlessHost();
        var test = Impostors(host);
        _ = host.InstallGui(1280, 720);
        host.Step();

        host.ClickControl("Close");
        Assert.False(test.guiOpen);

        host.InputState.SetMousePosition(new Vector2(600f, 300f));
        // The button is held for one step and released for the next, so the host sees a whole
        // click, away from any named control.
        host.InputState.SetKey(Engine.Input.KeyCode.Mouse0, true);
        host.Step();
        host.InputState.SetKey(Engine.Input.KeyCode.Mouse0, false);
        host.Step();
        Assert.True(test.guiOpen);
    }

    private static RendererGroup Group(bool lookInRoot, params string[] names) => new() { rootNameParts = names, lookInRoot = lookInRoot };

    /// <summary>
    /// The flag picks which single name is compared: the member's own when false, its root's when
    /// true. One fitting part is enough, an empty part fits any name, and an empty list fits none.
    /// </summary>
    [Theory]
    [InlineData(false, "Rock", "Props", new[] { "Tree", "Rock" }, true)]
    [InlineData(false, "Rock", "Props", new[] { "Props" }, false)]
    [InlineData(true, "Rock", "Props", new[] { "Props" }, true)]
    [InlineData(true, "Rock", "Props", new[] { "Rock" }, false)]
    [InlineData(false, "Anything", "Else", new[] { "Tree", "" }, true)]
    [InlineData(false, "Anything", "Else", new string[0], false)]
    public void A_member_fits_a_group_by_its_own_or_its_roots_name(bool lookInRoot, string name, string root, string[] parts, bool fits) =>
        Assert.Equal(fits, DrawingOnOffSwitcher.FitsOneRootName(Group(lookInRoot, parts), name, root));

    [Fact]
    public void The_drawing_switcher_gathers_members_into_the_first_group_and_its_taps_flip_them()
    {
        using var host = new HeadlessHost();
        DrawingOnOffSwitcher switcher = null!;
        MeshRenderer rock = null!, tree = null!;
        Camera camera = null!;
        host.Build(() =>
        {
            var props = new GameObject("Props");
            var rockGo = new GameObject("Rock");
            rockGo.Transform.SetParent(props.Transform, false);
            rock = rockGo.AddComponent<MeshRenderer>();
            tree = new GameObject("Tree").AddComponent<MeshRenderer>();
            camera = new GameObject("Sky Camera").AddComponent<Camera>();
            switcher = new GameObject("Switcher").AddComponent<DrawingOnOffSwitcher>();
            // The rock fits the first group through its root and the second through the empty
            // part, so it shows that the first fitting group wins. The second group catches the
            // rest, and the third matches nothing.
            switcher.rendererGroups = [Group(true, "Props"), Group(false, ""), Group(false, "Nothing")];
            switcher.touchAreaHeight = 50;
            switcher.switchCameraClearFlags = true;
        });
        // The presses below rely on this size. With 600 in height and a touch area of 50, y = 590
        // lies in the top strip that flips groups and y = 520 in the one below, which gathers.
        // Three groups across 1200 get 400 each, so x = 10 means group 0 and x = 500 group 1.
        _ = host.InstallGui(1200, 600);
        host.Step();

        // Before any gathering a tap flips a group with empty lists.
        using (host.Runtime.MakeCurrent())
        {
            switcher.Press(new Vector2(10f, 590f));
        }

        // The group's state went from false to true, but the rock is untouched because the lists
        // were still empty.
        Assert.True(switcher.groupStates[0]);
        Assert.True(rock.Enabled);

        using (host.Runtime.MakeCurrent())
        {
            switcher.Press(new Vector2(10f, 520f));
        }

        Assert.Equal([rock], switcher.rendererGroups[0].renderers);
        Assert.Contains(tree, switcher.rendererGroups[1].renderers);
        Assert.DoesNotContain(rock, switcher.rendererGroups[1].renderers);
        Assert.Contains(camera, switcher.rendererGroups[1].cameras);
        Assert.Empty(switcher.rendererGroups[2].renderers);

        using (host.Runtime.MakeCurrent())
        {
            // This is the second tap on group 0, so its state returns to false and the rock is
            // hidden. Group 1 gets its first tap, turns true and stays drawn.
            switcher.Press(new Vector2(10f, 590f));
            switcher.Press(new Vector2(500f, 590f));
        }

        Assert.Equal((false, false), (rock.Enabled, switcher.groupStates[0]));
        Assert.Equal((true, true), (tree.Enabled, switcher.groupStates[1]));
        Assert.Equal(CameraClearFlags.Skybox, camera.ClearFlags);

        using (host.Runtime.MakeCurrent())
        {
            switcher.Press(new Vector2(500f, 590f));
        }

        // Turning the group off also changes its camera from the skybox to a solid colour, because
        // switchCameraClearFlags was set.
        Assert.Equal((false, CameraClearFlags.SolidColor), (tree.Enabled, camera.ClearFlags));
    }

    [Fact]
    public void The_drawing_switcher_outlives_a_level_load()
    {
        using var host = new HeadlessHost();
        // The new level builds nothing, so a switcher found after the load must be the one made
        // before it.
        host.Runtime.Levels.Register(7, "Seven", static () => { });
        host.Build(static () => new GameObject("Switcher").AddComponent<DrawingOnOffSwitcher>());
        host.Runtime.LoadLevelNow(7);
        host.Step();

        using (host.Runtime.MakeCurrent())
        {
            Assert.NotNull(GameObject.FindObjectOfType<DrawingOnOffSwitcher>());
        }
    }
}
