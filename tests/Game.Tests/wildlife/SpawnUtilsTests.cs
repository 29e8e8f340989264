/*
 * Pins down where SpawnUtils lets encounters and pickups appear. Each test builds a small level
 * through EncounterRig, whose callback adds the boxes the case needs, then asks SpawnUtils about
 * points whose answer follows from plain geometry. The map centre, fences, exclusions and last
 * rejected marker are static members of SpawnUtils, so several tests set or refresh them before
 * asking. Transforms are synced before point queries that depend on boxes placed here.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Terrain;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Session;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Wildlife;

/// <summary>Where encounters may appear: the map centre, the fence, the exclusions, the final journey and the ground.</summary>
public sealed class SpawnUtilsTests
{
    private static GameObject Box(string name, int layer, Vector3 at, Vector3 size, Quaternion rotation)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        go.Transform.Rotation = rotation;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    [Fact]
    public void The_map_centre_is_the_middle_of_the_terrain_at_the_top_of_its_heights_and_is_made_again_when_forgotten()
    {
        using var rig = new EncounterRig(() =>
        {
            var go = new GameObject("Terrain");
            go.Transform.Position = new Vector3(10f, 5f, 20f);
            go.AddComponent<Terrain>().TerrainData = new TerrainData { Size = new Vector3(1000f, 50f, 800f) };
        });
        // Half the terrain's width and depth is added to its corner, but its whole height: 10 +
        // 500, 5 + 50, 20 + 400.
        Assert.Equal(new Vector3(510f, 55f, 420f), SpawnUtils.MapCenter!.Transform.Position);
        Assert.Equal(SpawnUtils.MapCenterName, SpawnUtils.MapCenter!.Name);
        var first = SpawnUtils.MapCenter;
        // A refresh also forgets the cached centre, so the next read builds another object.
        SpawnUtils.RefreshExclusions();
        Assert.NotSame(first, SpawnUtils.MapCenter);
    }

    /// <summary>
    /// The only post is a wall at x = 100. Seen from the centre at the origin, 150 lies behind it
    /// and 50 before it; -150 is further out than the post, yet no post stands between it and the
    /// centre, so it counts as inside.
    /// </summary>
    [Theory]
    [InlineData(50f, true)]
    [InlineData(150f, false)]
    [InlineData(-150f, true)]
    public void A_point_beyond_the_fence_is_unsuitable_even_on_open_ground(float x, bool suitable)
    {
        using var rig = new EncounterRig(() =>
        {
            var fence = new GameObject(SpawnUtils.OuterFenceName);
            Box("Post", LayerTable.Default, new Vector3(100f, 0f, 0f), new Vector3(1f, 40f, 400f), Quaternion.Identity).Transform.SetParent(fence.Transform, true);
        });
        rig.Roam();
        SpawnUtils.MapCenter = new GameObject("Centre");
        Physics.SyncTransforms();
        Assert.Equal(suitable, SpawnUtils.SuitableSpawnLocation(new Vector3(x, 0f, 0f)));
        Assert.Equal(!suitable, SpawnUtils.OutsideWorldFence(new Vector3(x, 0f, 0f)));
    }

    [Fact]
    public void Destroyed_fence_posts_are_skipped_and_the_fence_is_found_again_once_none_is_left()
    {
        using var rig = new EncounterRig(() =>
        {
            var fence = new GameObject(SpawnUtils.OuterFenceName);
            Box("Old Post", LayerTable.Default, new Vector3(100f, 0f, 0f), new Vector3(1f, 40f, 400f), Quaternion.Identity).Transform.SetParent(fence.Transform, true);
        });
        SpawnUtils.MapCenter = new GameObject("Centre");
        Assert.Single(SpawnUtils.Fences);

        // The level goes and a new one comes with its own fence further out.
        EngineObject.Destroy(GameObject.Find(SpawnUtils.OuterFenceName));
        // The step lets the destruction finish before a fence of the same name is made, so a
        // lookup by name can only find the new one.
        rig.Rig.Host.Step();
        var fence = new GameObject(SpawnUtils.OuterFenceName);
        Box("New Post", LayerTable.Default, new Vector3(200f, 0f, 0f), new Vector3(1f, 40f, 400f), Quaternion.Identity).Transform.SetParent(fence.Transform, true);
        Physics.SyncTransforms();
        // 150 is clear only if the old post at 100 no longer counts, and 250 is outside only if
        // the new one at 200 was found.
        Assert.False(SpawnUtils.OutsideWorldFence(new Vector3(150f, 0f, 0f)));
        Assert.True(SpawnUtils.OutsideWorldFence(new Vector3(250f, 0f, 0f)));
        Assert.Equal("New Post", Assert.Single(SpawnUtils.Fences).Name);
    }

    [Fact]
    public void A_point_in_a_turned_obstacles_box_but_outside_the_obstacle_is_unsuitable_and_marked_one_marker_at_a_time()
    {
        // Turned by 45 degrees, the 10 m cube reaches 5 x 1.414 = 7.07 m along world x and z. A
        // point 6.5 m out on both is inside that span, but 9.2 m out along the cube's own axis,
        // past its 5 m half side.
        using var rig = new EncounterRig(() =>
            Box("Rock", LayerTable.Obstacles, new Vector3(0f, 0f, 50f), new Vector3(10f, 10f, 10f), Quaternion.Euler(0f, 45f, 0f)));
        rig.Roam();
        Physics.SyncTransforms();

        // The corner of the world box: about 7 m from the centre along both axes, outside the turned cube.
        var corner = new Vector3(6.5f, 0f, 56.5f);
        Assert.False(SpawnUtils.SuitableSpawnLocation(corner));
        Assert.Equal(corner, SpawnUtils.LatestRejected!.Transform.Position);
        Assert.False(SpawnUtils.SuitableSpawnLocation(new Vector3(0f, 0f, 50f)));
        // The second rejection replaces the first marker; the step lets the old one go before the
        // count.
        rig.Rig.Host.Step();
        Assert.Single(GameObject.FindObjectsOfType<Transform>(), t => t.Name == SpawnUtils.RejectedName);
        Assert.True(SpawnUtils.SuitableSpawnLocation(new Vector3(0f, 0f, 80f)));
    }

    [Fact]
    public void The_exclusions_are_the_colliders_of_the_three_layers_each_once_after_two_refreshes()
    {
        using var rig = new EncounterRig(() =>
        {
            Box("Lake", LayerTable.Water2, new Vector3(0f, 0f, 30f), new Vector3(5f, 5f, 5f), Quaternion.Identity);
            Box("River Trigger", LayerTable.WaterBodyTriggers, new Vector3(0f, 0f, 60f), new Vector3(5f, 5f, 5f), Quaternion.Identity);
            Box("Tree", LayerTable.Obstacles, new Vector3(0f, 0f, 90f), new Vector3(5f, 5f, 5f), Quaternion.Identity);
            Box("Meadow Stone", LayerTable.Default, new Vector3(0f, 0f, 120f), new Vector3(5f, 5f, 5f), Quaternion.Identity);
        });
        // Refreshing twice shows that the list is rebuilt: a second pass that appended would give
        // each name twice.
        SpawnUtils.RefreshExclusions();
        SpawnUtils.RefreshExclusions();
        Assert.Equal(["Lake", "River Trigger", "Tree"], SpawnUtils.SpawnExclusions.Select(c => c.Name).Order().ToArray());
        Physics.SyncTransforms();
        Assert.False(SpawnUtils.SuitableSpawnLocation(new Vector3(0f, 0f, 30f)));
        Assert.False(SpawnUtils.SuitableSpawnLocation(new Vector3(0f, 0f, 60f)));
        // The stone fills this very point, but its layer is not among the three, so the point
        // stays suitable.
        Assert.True(SpawnUtils.SuitableSpawnLocation(new Vector3(0f, 0f, 120f)));
    }

    [Fact]
    public void With_no_exclusions_the_rules_say_so_in_the_log_and_only_the_fence_decides()
    {
        using var rig = new EncounterRig();
        rig.Rig.Host.ExpectError(SpawnUtils.NoExclusionsError);
        SpawnUtils.RefreshExclusions();
        Assert.True(SpawnUtils.SuitableSpawnLocation(new Vector3(3f, 0f, 3f)));
        Assert.Contains(rig.Rig.Host.LogSink.Entries, e => e.Message == "SU: " + SpawnUtils.NoExclusionsError);
    }

    [Theory]
    [InlineData(false, false, 0f, 10f)]
    [InlineData(true, true, 100f, 110f)]
    [InlineData(true, false, 0f, 10f)]
    public void The_final_journey_measures_from_the_pups_and_without_them_from_the_player(bool journey, bool pups, float expectedX, float expectedZ)
    {
        using var rig = new EncounterRig();
        GlobalStated.CurrentEpisode = SVEpisode.Ep2;
        var mission = new GameObject("Final Journey").AddComponent<FinalJourneyMission>();
        mission.SetMissionActive(journey);
        if (pups)
        {
            var centre = new GameObject("Puppy Center");
            centre.Transform.Position = new Vector3(100f, 0f, 100f);
            PupManager.PuppyCenter = centre.Transform;
        }

        // With pups the result is 10 m along +z from their centre, 100 + 10 = 110; an active
        // journey without a centre falls back to the wolf, giving x 0 and z 10.
        var at = SpawnUtils.PickupSpawnLocation(rig.Wolf.Transform, 10f);
        Assert.Equal(expectedX, at.x, 3);
        Assert.Equal(0f, at.y, 3);
        Assert.Equal(expectedZ, at.z, 3);
    }

    [Fact]
    public void Ground_projections_put_the_point_on_the_slope_below_it()
    {
        using var rig = new EncounterRig(() =>
        {
            var slope = Box("Slope", LayerTable.Scape, new Vector3(0f, 10f, 200f), new Vector3(100f, 1f, 100f), Quaternion.Euler(-20f, 0f, 0f));
            _ = slope;
        });
        Physics.SyncTransforms();
        var below = SpawnUtils.GroundPosition(new Vector3(0f, 40f, 200f));
        // The slab's centre is at 10 and its top is half a metre off along the tilted normal, so
        // straight above the centre the surface lies at 10 + 0.5 / cos 20° = 10.53.
        Assert.InRange(below.y, 10f, 11f);
        var wolf = rig.Wolf.Transform;
        // The slope rises 0.36 m a metre towards +z: 30 m ahead of a wolf standing on it at z 190.
        wolf.Position = new Vector3(0f, 16.5f, 190f);
        var ahead = SpawnUtils.PickupSpawnLocation(wolf, 30f);
        Assert.Equal(220f, ahead.z, 2);
        // 20 m past the slab's centre the top is at 10.53 + 20 x 0.364 = 17.8. That is above the
        // wolf's own 16.5, so the height has to come from the ground there.
        Assert.InRange(ahead.y, 17f, 19f);
    }
}
