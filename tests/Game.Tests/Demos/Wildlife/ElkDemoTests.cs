/*
 * Covers the elk demos and the herds of the first game level. The demo tests load a level by name,
 * and the GrazerDemo ones wait for the held flag before they look at the animals' states. The last
 * test loads level 1 without a demo and adds the player's wolf itself, to show that herds stay
 * empty until then.
 */
using Skarnveld.Demos.Wildlife;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Demos.Wildlife;

public sealed class ElkDemoTests
{
    /// <summary>The herd's scent trails are laid in every demo; only the scent view's cameras may draw them.</summary>
    [Theory]
    [InlineData(GrazerDemo.GrazingName)]
    [InlineData(GrazerDemo.FlightName)]
    [InlineData(GrazerDemo.DefenceName)]
    [InlineData(EncounterDemo.HuntName)]
    public void The_world_s_picture_shows_no_scent_trails(string level)
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(level);
        game.Step(30);

        // Trails must exist first, or the camera check below would pass for want of anything to
        // draw.
        Assert.NotEmpty(GameObject.FindObjectsOfType<Game.Player.Scent.LayDownScentTrail>());
        // A camera counts only if it is enabled, its object is active in the hierarchy, and its
        // mask shares at least one bit with the scent layers. Names are collected so that a
        // failure says which camera it was.
        var drawing = GameObject.FindObjectsOfType<Engine.Rendering.Camera>()
            .Where(static c => c.Enabled && c.GameObject.ActiveInHierarchy && (c.CullingMask & LevelScent.Layers) != 0)
            .Select(static c => c.Name);
        Assert.Empty(drawing);
    }

    [Theory]
    [InlineData(GrazerDemo.GrazingName)]
    [InlineData(GrazerDemo.FlightName)]
    [InlineData(GrazerDemo.DefenceName)]
    public void Each_elk_demo_reaches_its_moment_and_holds_it(string level)
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(level);
        var demo = GameObject.FindObjectOfType<GrazerDemo>()!;
        game.RunUntil(() => demo.held, "the demo's moment", 30f);
        Assert.Equal(0f, Time.TimeScale);

        switch (level)
        {
            case GrazerDemo.GrazingName:
                var grazers = demo.herd!.Members.Select(m => m.GetComponent<GrazerFSM>()!).ToList();
                // Both bounds are included. The count also matters because Assert.All passes on an
                // empty list.
                Assert.InRange(grazers.Count, 9, 18);
                Assert.All(grazers, g => Assert.True(g.IsInState(g.eatGrassState)));
                break;
            case GrazerDemo.FlightName:
                var runners = demo.herd!.Members.Select(m => m.GetComponent<GrazerFSM>()!).ToList();
                Assert.All(runners, r => Assert.True(r.IsInState(r.escapeState), r.Name + " is not fleeing"));
                Assert.All(runners, r => Assert.True(HelperFunctions.FlatDistance(r.Transform.Position, demo.wolf!.Transform.Position) > 15f));
                break;
            // Only DefenceName gets here, as the other two inline names have their own cases.
            default:
                Assert.True(demo.bull!.IsDefending());
                Assert.True(demo.bull.elkDefenceState!.facingEnemy);
                Assert.True(demo.bull.creatureAnimator!.IsPlayingOverridingAnimation(GrazerDemo.StandOffClip));
                break;
        }

        // Held: nothing moves any more.
        var at = demo.wolf != null ? demo.wolf.Transform.Position : default;
        // The wolf's position is taken before these 20 frames and must be exactly the same after
        // them. A demo without a wolf compares two default vectors.
        game.Step(20);
        Assert.Equal(at, demo.wolf != null ? demo.wolf.Transform.Position : default);
    }

    [Fact]
    public void Riraveri_Zadariru_holds_elk_herds_and_moose_that_spawn_once_the_players_wolf_is_there()
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(1);
        game.Step(2);
        var herds = GameObject.FindObjectsOfType<Flock>();
        Assert.Equal(LevelHerds.For(1).Count, herds.Length);
        Assert.Contains(herds, h => h.Name.StartsWith(HerdTemplates.ElkHerd, StringComparison.Ordinal));
        Assert.Contains(herds, h => h.Name.StartsWith(HerdTemplates.MoosePair, StringComparison.Ordinal));
        // This has to be checked before the wolf is added, since its arrival is what lets the
        // herds fill.
        Assert.All(herds, h => Assert.Empty(h.Members));

        _ = new GameObject("Player Wolf").AddComponent<Skarnveld.Game.Player.Controller.WolfWalker>();
        // The members and the registry are read only once all herds report that they have
        // finished, so a half-spawned herd cannot fail the checks.
        game.RunUntil(() => herds.All(h => h.HasFinishedSpawning()), "the herds to spawn", 10f);
        Assert.All(herds, h => Assert.NotEmpty(h.Members));
        Assert.NotEmpty(DetectionRegistry.GetCreatureTransforms(CreatureType.Elk));
        Assert.NotEmpty(DetectionRegistry.GetCreatureTransforms(CreatureType.Moose));
    }
}
