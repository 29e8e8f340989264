/*
 * Checks the state of the ranch level once it has opened: who is in it, where the herd stands, and
 * how the exit demo holds it. The first two tests load the level through RanchRig, whose steps let
 * the herd be placed; the last loads the demo level on a host of its own and waits until the demo
 * reports that it is held.
 */
using Skarnveld.Demos;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Ranch;

/// <summary>The ranch level as it opens: the ranch wolf alone, the herd laid out on its grid over the pasture.</summary>
public sealed class RanchLevelTests
{
    [Fact]
    public void Level_4_loaded_directly_holds_the_ranch_wolf_alone_with_the_meters_it_brought()
    {
        using var rig = new RanchRig(health: 0.6f, extra: 2f);
        var player = Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Same(rig.Wolf.GameObject, player);
        // The ranch has a wolf controller of its own, so no WolfWalker may be present beside it.
        Assert.Null(WolfWalker.singleton);
        Assert.Equal(0.6f, rig.Wolf.WolfFood);
        Assert.Equal(2f, rig.Wolf.ExtraFood);
        Assert.False(CattleRanch.diedOnLastVisit);
    }

    [Fact]
    public void The_first_frame_lays_an_11_by_11_grid_on_the_ground_and_places_24_cows_and_the_calf()
    {
        using var rig = new RanchRig();
        var grid = rig.Ranch.cowbuckets!;
        // The array has 12 places each way for an 11 by 11 grid, one spare line and row.
        Assert.Equal(12, grid.GetLength(0));
        Assert.Equal(12, grid.GetLength(1));
        Assert.Equal(24, rig.Cows.Count);
        Assert.Single(GameObject.FindObjectsOfType<CalfController>());

        // Cell [i, j] lies across the pasture from its left edge and back from its front edge, on the ground.
        var t = rig.Ranch.Transform;
        float w = t.LocalScale.x, d = t.LocalScale.z;
        foreach (var (i, j) in new[] { (0, 0), (10, 0), (5, 5), (0, 10), (11, 11) })
        {
            // Cells are centred by the half: i = 5 gives 5.5/11 of the width, the middle of the
            // pasture, and i = 11 lies half a cell beyond the right edge.
            var flat = t.Position + (t.Right * ((-w / 2f) + ((i + 0.5f) * w / 11f))) + (t.Forward * ((d / 2f) - ((j + 0.5f) * d / 11f)));
            var cell = grid[i, j].bucketPosition;
            Assert.Equal(flat.x, cell.x, 3);
            Assert.Equal(flat.z, cell.z, 3);
            Assert.Equal(GroundHeightManager.GetGroundHeight(new Vector3(flat.x, 600f, flat.z)), cell.y, 2);
        }

        // Every animal stands in a taken cell of the used part; the extra line and row stay empty.
        var taken = 0;
        for (var i = 0; i < 12; i++)
        {
            for (var j = 0; j < 12; j++)
            {
                if (grid[i, j].taken)
                {
                    taken++;
                    Assert.True(i <= 10 && j <= 10);
                    // Compared without tolerance: the animal stands exactly at its cell's
                    // position.
                    Assert.Equal(grid[i, j].bucketPosition, grid[i, j].cow!.Transform.Position);
                }
            }
        }

        // The 24 cows and the calf.
        Assert.Equal(25, taken);
    }

    [Fact]
    public void The_exit_demo_holds_the_ranch_wolf_in_the_way_out_with_the_box_open_over_the_herd()
    {
        using var game = new Engine.Testing.GameHost();
        game.InstallGui(1280, 720);
        Levels.Load(DemoLevels.RanchExit.Number);
        game.RunUntil(() => GameObject.FindObjectOfType<global::Skarnveld.Demos.Episode2.RanchDemo>() is { held: true }, "the demo to hold", 20f);
        var box = GameObject.FindObjectOfType<CattleExitMessage>()!;
        Assert.Equal(RanchNames.ExitQuestion, box.explanation);
        // Time stands still while the box is open, yet a further step still draws the GUI, which
        // the label checks below need.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(global::Skarnveld.Demos.Episode2.RanchDemo.Health, CattleRanch.Main!.Wolf!.WolfFood);
        Assert.Equal(24, CowController.CowRegistry.Count);
        game.Step();
        Assert.Contains(game.GuiRenderer!.Texts, t => t.Text == SimpleWolfController.HealthLabel);
        Assert.Contains(game.GuiRenderer!.Texts, t => t.Text == SimpleWolfController.ExtraFoodLabel);
    }
}
