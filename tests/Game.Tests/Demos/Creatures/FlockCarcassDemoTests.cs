/*
 * Plays the carcass demo in order: after three seconds the herd and the single carcass are
 * counted, then the hare is watched until it sinks and is removed.
 */
using Skarnveld.Demos.Creatures;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.Demos.Creatures;

public sealed class FlockCarcassDemoTests
{
    [Fact]
    public void The_demo_herd_stands_with_one_cow_turned_into_a_carcass_and_the_hare_sinks_away()
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(FlockCarcassDemo.LevelName);

        game.RunFor(3f);
        var herd = game.Runtime.Objects.Select(o => o.GetComponent<Flock>()).Single(f => f != null)!;
        Assert.Equal(4, herd.Members.Count);
        var carcass = Assert.Single(game.Runtime.Objects.Select(o => o.GetComponent<Carcass>()), c => c != null);
        Assert.True(carcass!.WasKilled);
        var hare = GameObject.Find(FlockCarcassDemo.DemoHare)!;
        var lying = hare.Transform.Position.y;

        // The null test keeps the position from being read on a removed hare. The assertion after
        // it then tells sinking from vanishing outright: the hare must have dropped by 0.1 and
        // still exist.
        game.RunUntil(() => hare == null || hare.Transform.Position.y < lying - 0.1f, "the hare sinking", 20f);
        Assert.True(hare != null);
        game.RunUntil(() => hare == null, "the hare removed", 5f);
    }
}
