/*
 * Checks how a forest swaps between one mesh per tree group and single trees drawn in full or as
 * impostors, depending on the camera. The scene tests open a HeadlessHost first, because the
 * objects they make live in its scene, then build camera, groups and manager through ForestRig.
 * Host steps run the manager's frame work, Reset redoes the whole setup at once, and the asserts
 * read the manager's cursor and counters beside what the renderers show. Those counters, the
 * trees' flags and the drawn state must agree after either path.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.World.Forest;

namespace Skarnveld.Game.Tests.World.Forest;

public sealed class TreeLODManagerTests
{
    /// <summary>
    /// The manager is given no groups, so the two it ends up with must have been found in the
    /// scene. The near group's rectangle holds the camera, while the far one begins 380 m away and
    /// keeps its own mesh.
    /// </summary>
    [Fact]
    public void A_reset_finds_the_groups_sets_them_up_brings_every_tree_up_to_date_and_restarts_the_cursor()
    {
        using var host = new HeadlessHost();
        ForestRig.MainCamera(new Vector3(0f, 30f, 0f));
        var near = ForestRig.Group(Vector3.Zero, new Vector3(5f, 0f, 0f), new Vector3(18f, 0f, 0f));
        var far = ForestRig.Group(new Vector3(400f, 0f, 0f), Vector3.Zero);
        var manager = ForestRig.Manager(groups: []);
        // With no updates per frame the cursor cannot move, so the -1 read below is the value the
        // reset left.
        manager.groupsUpdatedPerFrame = 0;
        host.Step();

        Assert.Equal(2, manager.treeGroups.Length);
        Assert.Equal((-20f, 20f, -20f, 20f), (near.minX, near.maxX, near.minZ, near.maxZ));
        Assert.Equal(2, near.trees.Length);
        Assert.Equal(new Vector3(5f, 0f, 0f), near.trees[0].ownPosition);
        // 225 is 15 squared: trees compare squared distances. With the camera 30 m up, the tree at
        // x = 5 is at 25 + 900 = 925, well beyond it, hence an impostor.
        Assert.Equal(225f, near.trees[0].switchDistanceSqr);

        // The height of the camera counts at the reset: 30 m up, the near tree is beyond 15 m.
        Assert.Equal(["impostor", "impostor"], near.trees.Select(ForestRig.Drawn));
        Assert.Equal("none", ForestRig.Drawn(far.trees[0]));
        Assert.False(near.GetComponent<Renderer>()!.Enabled);
        Assert.True(far.GetComponent<Renderer>()!.Enabled);
        Assert.Equal([near.GameObject], manager.GetTreeGroupsShowingIndividualTrees());
        Assert.Equal(-1, manager.lastUpdatedTreeGroupIndex);
        Assert.Equal((0, 2), (manager.GetNumberOfLOD0Trees(), manager.GetNumberOfLOD1Trees()));
    }

    /// <summary>
    /// Each row lists the cursor after four frames. With 3 groups and 2 updates a frame, the frames
    /// take 0 and 1, then 2 and 0, then 1 and 2, then 0 and 1, so the cursor reads 1, 0, 2, 1. With
    /// 2 groups and 5 updates, one frame goes 0, 1, 0, 1, 0 and ends on 0.
    /// </summary>
    [Theory]
    [InlineData(3, 1, new[] { 0, 1, 2, 0 })]
    [InlineData(3, 2, new[] { 1, 0, 2, 1 })]
    [InlineData(2, 5, new[] { 0, 1, 0, 1 })]
    [InlineData(1, 3, new[] { 0, 0, 0, 0 })]
    public void The_cursor_takes_the_groups_in_turn_and_wraps_within_a_frame_when_there_are_fewer_groups(int groups, int perFrame, int[] lastAfterEachFrame)
    {
        using var host = new HeadlessHost();
        ForestRig.MainCamera(Vector3.Zero);
        var all = Enumerable.Range(0, groups).Select(i => ForestRig.Group(new Vector3(i * 100f, 0f, 0f), Vector3.Zero)).ToArray();
        var manager = ForestRig.Manager(perFrame: perFrame, groups: all);

        var seen = new List<int>();
        for (var frame = 0; frame < lastAfterEachFrame.Length; frame++)
        {
            // The first step both sets the groups up and makes the first round of updates, so the
            // first expected value is already past -1.
            host.Step();
            seen.Add(manager.lastUpdatedTreeGroupIndex);
        }

        Assert.Equal(lastAfterEachFrame, seen);

        manager.Reset();
        Assert.Equal(-1, manager.lastUpdatedTreeGroupIndex);
        host.Step();
        // Starting again from -1, perFrame advances land on perFrame - 1, wrapped by the group
        // count: 5 updates over 2 groups give 4 % 2 = 0.
        Assert.Equal((perFrame - 1) % groups, manager.lastUpdatedTreeGroupIndex);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(20f, -20f, 0f)]
    [InlineData(-35f, 0f, 15f)]
    [InlineData(26f, 0f, 6f)]
    [InlineData(0f, 50f, 30f)]
    [InlineData(30f, -60f, 40f)]
    [InlineData(-30f, 28f, 10f)]
    public void A_group_s_distance_is_the_larger_gap_to_its_rectangle_and_zero_inside(float x, float z, float distance)
    {
        using var host = new HeadlessHost();
        var group = ForestRig.Group(Vector3.Zero);
        group.Setup(true, true, true, 40f, 40f, 20f, 15f, 0f);

        // The height of 99 must have no effect, as only x and z enter the distance.
        Assert.Equal(distance, group.DistanceTo(new Vector3(x, 99f, z)), 4);
    }

    /// <summary>
    /// At x = -25 the camera is 15 m from the rectangle, so the group is still close, and the trees
    /// are 25, 35 and 56 m away. When groups are drawn and always show, the group mesh stands in
    /// for the outer trees: an impostor is still drawn at 35 m but nothing at 36 m. If either flag
    /// is off, the outer tree keeps its impostor, since no group mesh would cover it.
    /// </summary>
    [Theory]
    // draw groups, always show groups, camera x -> group mesh shown, what the trees at x = 0, 10 and 31 draw
    [InlineData(true, false, 200f, true, "none,none,none")]
    [InlineData(false, false, 200f, false, "none,none,none")]
    [InlineData(true, false, -5f, false, "full,full,impostor")]
    [InlineData(false, true, -5f, false, "full,full,impostor")]
    [InlineData(true, true, -5f, true, "full,full,none")]
    [InlineData(true, true, -25f, true, "impostor,impostor,none")]
    [InlineData(true, false, -25f, false, "impostor,impostor,impostor")]
    public void Close_groups_hand_over_to_their_trees_and_keep_their_mesh_only_while_groups_always_show(bool drawGroups, bool always, float cameraX, bool meshShown, string trees)
    {
        using var host = new HeadlessHost();

        // From x = -5 the trees are 5, exactly 15 (the full-mesh distance) and 36 m away: past the 20 m ring.
        ForestRig.MainCamera(new Vector3(cameraX, 0f, 0f));
        // Offsets are relative to the group at x = 10, which puts the trees at x = 0, 10 and 31
        // and the rectangle from x = -10 to 30.
        var group = ForestRig.Group(new Vector3(10f, 0f, 0f), new Vector3(-10f, 0f, 0f), Vector3.Zero, new Vector3(21f, 0f, 0f));
        var manager = ForestRig.Manager(drawGroups, always, 1, group);
        host.Step(2);

        Assert.Equal(meshShown, group.GetComponent<Renderer>()!.Enabled);
        Assert.Equal(trees, string.Join(',', group.trees.Select(ForestRig.Drawn)));
        Assert.Equal(cameraX < 0f, group.isCloseToCamera);
        Assert.Equal((group.trees.Count(t => t.showingLod0), group.trees.Count(t => t.showingLod1)), (manager.numberOfLOD0Trees, manager.numberOfLOD1Trees));
    }

    /// <summary>
    /// The counters are kept up as trees change state, so a missed or doubled change would stay in
    /// them. The seeded random walk mixes resets, flag flips and partial updates to bring such
    /// drift out, and repeats exactly from run to run.
    /// </summary>
    [Fact]
    public void The_counters_match_the_trees_in_each_state_through_a_walk_of_resets_and_updates()
    {
        using var host = new HeadlessHost();
        var random = new Random(7);
        var camera = ForestRig.MainCamera(Vector3.Zero);
        var groups = new List<TreeGroup>();
        for (var gx = 0; gx < 4; gx++)
        {
            for (var gz = 0; gz < 3; gz++)
            {
                var offsets = Enumerable.Range(0, 6).Select(_ => new Vector3((float)(random.NextDouble() * 40) - 20f, 0f, (float)(random.NextDouble() * 40) - 20f)).ToArray();
                groups.Add(ForestRig.Group(new Vector3(gx * 40f, 0f, gz * 40f), offsets));
            }
        }

        // Three of the twelve groups are updated per frame, so a full round takes four frames. The
        // totals must hold even while the other groups still reflect an older camera position.
        var manager = ForestRig.Manager(true, true, 3, [.. groups]);
        // No frame has run yet, so a group's tree array may still be empty; its child components
        // are taken then. The list is fixed here and used for the whole walk.
        var trees = groups.SelectMany(g => g.trees.Length > 0 ? g.trees : g.GetComponentsInChildren<LODTree>()).ToArray();
        for (var step = 0; step < 300; step++)
        {
            camera.Transform.Position = camera.Transform.Position + new Vector3((float)(random.NextDouble() * 16) - 8f, 0f, (float)(random.NextDouble() * 16) - 8f);
            switch (random.Next(10))
            {
                case 0:
                    manager.Reset();
                    break;
                // Flipping the flag runs no frame, so the checks below also cover the moment when
                // the setting has changed but the trees have not yet followed.
                case 1:
                    manager.alwaysShowGroups = !manager.alwaysShowGroups;
                    break;
                default:
                    host.Step();
                    break;
            }

            Assert.Equal(trees.Count(t => t.showingLod0), manager.GetNumberOfLOD0Trees());
            Assert.Equal(trees.Count(t => t.showingLod1), manager.GetNumberOfLOD1Trees());
            Assert.All(trees, t => Assert.Equal(t.showingLod0 ? "full" : t.showingLod1 ? "impostor" : "none", ForestRig.Drawn(t)));
            // Sorting both sides by instance id makes the order of the manager's list irrelevant,
            // while a missing or doubled group still fails.
            Assert.Equal(groups.Where(g => g.isCloseToCamera).Select(g => g.GameObject).OrderBy(g => g.InstanceId), manager.treeGroupsShowingIndividualTrees.OrderBy(g => g.InstanceId));
        }
    }

    /// <summary>
    /// With the near camera on, the two ranges overlap from 22.5 to 25 m, so no strip between them
    /// goes undrawn. With it off, the far camera has to start at 0.3 and cover the near ground
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(true, 25f, 22.5f)]
    [InlineData(false, 1000f, 0.3f)]
    public void The_near_camera_reaches_just_past_the_group_switch_and_the_far_camera_starts_just_before(bool nearEnabled, float nearFar, float farNear)
    {
        using var host = new HeadlessHost();
        ForestRig.MainCamera(Vector3.Zero);
        var manager = ForestRig.Manager(groups: [ForestRig.Group(Vector3.Zero)]);
        manager.nearCamera = new GameObject("Near Camera").AddComponent<Camera>();
        manager.farCamera = new GameObject("Far Camera").AddComponent<Camera>();
        manager.nearCamera.Enabled = nearEnabled;
        host.Step();

        Assert.Equal((nearFar, farNear), (manager.nearCamera.FarClipPlane, manager.farCamera.NearClipPlane));
    }

    /// <summary>
    /// Ten updates a frame over an empty array leave the cursor nothing to wrap on, so it must stay
    /// at -1, through the frames as well as after an explicit reset.
    /// </summary>
    [Fact]
    public void A_level_without_groups_or_a_camera_runs_its_frames_and_counts_nothing()
    {
        using var host = new HeadlessHost();
        var manager = ForestRig.Manager(groups: []);
        manager.groupsUpdatedPerFrame = 10;
        host.Step(5);
        manager.Reset();
        host.Step();

        Assert.Empty(manager.treeGroups);
        Assert.Equal((-1, 0, 0), (manager.lastUpdatedTreeGroupIndex, manager.numberOfLOD0Trees, manager.numberOfLOD1Trees));
        Assert.Empty(host.UnexpectedErrors);
    }
}
