using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Tests.Hunt;

namespace Skarnveld.Game.Tests.PlayThrough;

/// <summary>The roaming player's steering: it gets where it is going past what the wolf runs into.</summary>
public sealed class WandererTests
{
    /// <summary>A pine of Riraveri Zadariru's wood whose trunk the wolf's chest meets square on when it comes from the north-east.</summary>
    private static readonly Vector3 Trunk = new(853.6f, 81.8f, 1031.8f);

    [Fact]
    public void A_wolf_run_square_into_a_trunk_is_steered_round_it_and_keeps_control()
    {
        using var game = new NewGame();
        var way = new Vector3(-0.4f, 0f, -0.916f).Normalized;
        var goal = Trunk + (way * 30f);
        game.Run(() => game.Wolf.Transform.SetPositionAndRotation(Trunk - (way * 5f), Quaternion.LookRotation(way, Vector3.Up)));
        var wander = new Wanderer([goal]);
        using var run = global::Skarnveld.Demos.PlayThrough.PlayThrough.Start(game.Host.Runtime, game.Gui, new Roam(wander, goal));
        game.Host.RunUntil(() => run.Finished, "the roam to end", 30f);

        Assert.True(run.Failure is null, run.Failure);
    }

    /// <summary>Trots for the goal under the control watch until the wolf is there.</summary>
    private sealed class Roam(Wanderer wander, Vector3 goal) : Scenario
    {
        public override string Name => "roam";

        public override IEnumerable<Wait> Play(global::Skarnveld.Demos.PlayThrough.Player player)
        {
            yield return player.BeginMilestone("past the trunk");
            player.Watch(new ControlWatch());
            yield return player.RunUntil(() => Vector3.Distance(Sight.WolfPosition, goal) < Wanderer.Arrived, "the wolf at the far side of the trunk", 20f, wander.Trot);
            yield return player.Do(wander.Stop);
        }
    }
}
