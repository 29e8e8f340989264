using Skarnveld.Demos;
using Skarnveld.Demos.Episode2;
using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.PlayThrough;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Ranch;

/// <summary>
/// The visit as a player makes it, from Vuzudi Dezoz in spring by the ranch's entrance: in through the dialog, the
/// ranch, out through the way out's box, and home with the ranch wolf's meters.
/// </summary>
public sealed class RanchVisitTests
{
    /// <summary>Only the ranch's visit, from where the entrance demo leaves the wolf.</summary>
    private sealed class RanchVisit : Scenario
    {
        private readonly global::Skarnveld.Demos.PlayThrough.EpisodeTwo _episode = new();

        public override string Name => "ranch-visit";

        public override IEnumerable<Wait> Play(global::Skarnveld.Demos.PlayThrough.Player player) => _episode.VisitTheRanch(player);
    }

    [Fact]
    public void A_wolf_in_spring_walks_into_the_entrance_visits_the_ranch_and_comes_home_with_what_it_carried()
    {
        using var game = new GameHost();
        game.Do(static () => RanchEntranceDemo.ForPlay = true);
        var run = PlayThroughHost.Play(game, new RanchVisit(), DemoLevels.RanchEntrance.Number);

        Assert.True(run.Failure is null, run.Failure);
        string[] moments =
        [
            "the-wolf-visits-the-cattle-ranch", "the-cattle-ranch-dialog-at-the-ranch-s-entrance", "the-cattle-ranch-the-herd-watching-the-ranch-wolf",
            "the-ranch-s-way-out-the-box-asking-to-return-to-vuzudi-dezoz", "the-calf-eaten-the-ranch-wolf-s-meters-full", "back-in-vuzudi-dezoz-at-the-ranch-s-entrance-fed",
        ];
        Assert.All(moments, m => Assert.Contains(run.Pictures, p => p.EndsWith("-" + m, StringComparison.Ordinal)));
        Assert.Contains(game.LogSink.Entries, e => e.Message.StartsWith("PT: back from the ranch with health ", StringComparison.Ordinal));
        game.Do(() =>
        {
            Assert.Equal(2, Levels.LoadedLevel);
            Assert.False(CattleRanch.diedOnLastVisit);
            Assert.Null(CattleRanch.Main);
        });
    }

    [Fact]
    public void The_entrance_is_armed_only_outside_multiplayer_and_ignores_one_entry_after_a_return()
    {
        using var host = new HeadlessHost();
        var entrance = new GameObject("Entrance").AddComponent<TriggerCattleRanch>();
        GlobalState.DoNetworking = true;
        entrance.SetTriggerable(true);
        Assert.False(entrance.Triggerable);
        GlobalState.DoNetworking = false;
        entrance.SetTriggerable(true);
        Assert.True(entrance.Triggerable);

        var wolf = new GameObject("Wolf") { Tag = "Player" }.AddComponent<Engine.Physics.SphereCollider>();
        entrance.IgnoreNextEntrance();
        entrance.OnTriggerEnter(wolf);
        Assert.False(entrance.ignoreNextEntrance);
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Message.Contains("no cattle-ranch mission", StringComparison.Ordinal));

        // Out and in again: now the visit is offered (here there is no mission to offer it, and that is said).
        entrance.IgnoreNextEntrance();
        entrance.OnTriggerExit(wolf);
        Assert.False(entrance.ignoreNextEntrance);
        entrance.OnTriggerEnter(wolf);
        Assert.Contains(host.LogSink.Entries, e => e.Message.Contains("no cattle-ranch mission", StringComparison.Ordinal));
    }
}
