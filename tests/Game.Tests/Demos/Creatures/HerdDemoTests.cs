/*
 * Tests the creature herd's level in three ways: the elk walk and stay on the ground, one elk put
 * into the river reacts to the water, and the planned rounds suit the land. The first two step the
 * game and look at moving elk. The third doesn't watch them walk; it measures each round's spots
 * against the landscape's water, heights and trees.
 */
using Skarnveld.Demos;
using Skarnveld.Demos.Creatures;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Demos.Creatures;

public sealed class HerdDemoTests
{
    [Fact]
    public void The_herd_stands_on_the_ground_and_walks_its_round()
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(DemoLevels.CreatureHerd.Number);
        game.Step(2);
        var herd = GameObject.FindObjectsOfType<CreatureMover>();
        Assert.Equal(HerdDemoLevel.HerdSize, herd.Length);
        var starts = herd.Select(m => m.Transform.Position).ToArray();

        game.Step(150);

        for (var i = 0; i < herd.Length; i++)
        {
            var at = herd[i].Transform.Position;
            // The ground is asked for from 5 above the elk's feet, so an elk that has sunk
            // slightly still has the query start above it.
            var ground = GroundHeightManager.GetGroundHeight(at + (Vector3.Up * 5f));
            Assert.True(MathF.Abs(at.y - ground) < 0.05f, herd[i].Name + " at " + at.y + " over ground at " + ground);
            Assert.True(Vector3.Distance(starts[i], at) > 1f, herd[i].Name + " did not walk");
        }
    }

    [Fact]
    public void An_elk_in_the_river_finds_the_surface_through_the_water_volume_and_wades_or_swims()
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(DemoLevels.CreatureHerd.Number);
        game.Step(2);
        var river = GameObject.Find(LevelBuilder.WaterFeatures)!.Transform.GetChild(0);
        var elk = GameObject.FindObjectsOfType<CreatureMover>()[0];
        // The state machine is switched off before the move so that it can't walk the elk out of
        // the river during the frames that follow.
        elk.GetComponent<CreatureFSM>()!.Enabled = false;
        elk.Transform.Position = river.Position + (Vector3.Up * 2f);
        elk.ForceLateUpdate();

        game.Step(5);

        Assert.True(elk.IsTouchingWater());
        // Compared with the height of the water object itself, to two decimals, so the surface
        // found must be this river's and not the ground's height.
        Assert.Equal(river.Position.y, elk.waterSurfaceHeight, 2);
        Assert.True(elk.IsWading() || elk.IsSwimming());
    }

    [Fact]
    public void Every_elks_round_wades_into_the_river_shallows_and_keeps_clear_of_the_tree_trunks()
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(DemoLevels.CreatureHerd.Number);
        game.Step(2);
        var land = ActiveLandscape.Of(game.Runtime).Land!;

        foreach (var walk in GameObject.FindObjectsOfType<HerdWalkState>())
        {
            // Depth is the water level less the ground height: water at 10 over ground at 9.5
            // gives 0.5 and can be waded, over ground at 9 it gives 1 and fails. Spots above the
            // water come out negative and satisfy neither test, so a round may be mostly dry but
            // needs one wading spot.
            var depths = walk.round.Select(spot => land.WaterLevelAt(spot.x, spot.z) - land.HeightAt(spot.x, spot.z)).ToArray();

            // Shallow enough to wade, never so deep the elk has to swim.
            Assert.Contains(depths, depth => depth is > 0.1f and < 0.8f);
            Assert.DoesNotContain(depths, depth => depth >= 0.8f);
            foreach (var spot in walk.round)
            {
                // Measured on the ground plane to each tree's position, keeping only the nearest.
                // Min throws on an empty list, so the land must have trees.
                var nearest = land.Trees.Min(tree => Vector2.Distance(new Vector2(tree.Position.x, tree.Position.z), new Vector2(spot.x, spot.z)));
                Assert.True(nearest > 6f, walk.Name + " has a spot " + nearest + " m from a trunk");
            }
        }
    }
}
