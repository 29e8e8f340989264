using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Player.Controller;

namespace Skarnveld.Game.Tests.PlayThrough;

/// <summary>A new wolf runs from the title to another pack's land, plays the meeting with its stranger through the strip's buttons and leaves again, through the real input path.</summary>
public sealed class StrangerPlayTests
{
    private static readonly string[] Pictures =
    [
        "01-the-title-answers-and-the-wolf-is-chosen", "02-the-opening-is-answered-and-the-wolf-trots",
        "03-the-wolf-reaches-another-pack-s-territory", "04-the-stranger-in-front-of-the-wolf",
        "05-a-stranger-wolf-stands-in-its-arena", "06-the-meeting-s-choices-along-the-bottom-of-the-screen-the-stranger-s-greeting-beside-them",
        "07-the-stranger-s-answer-and-pose-after-the-wolf-s-first-choice", "08-the-meeting-s-outcome",
        "09-the-wolf-meets-the-stranger-in-its-arena-and-the-meeting-plays-to-its-end", "10-the-wolf-leaves-the-territory-and-the-stranger-is-gone", "11-quit",
    ];

    [Fact]
    public void A_new_wolf_runs_into_another_packs_land_meets_its_stranger_and_leaves_it_behind()
    {
        using var game = new GameHost();
        var run = PlayThroughHost.Play(game, new Stranger());

        Assert.True(run.Failure is null, run.Failure);
        Assert.Equal(Pictures, run.Pictures);

        // The meeting was played to an outcome (the snarling wolf drove the stranger off), and the stranger went.
        Assert.Contains(game.LogSink.Entries, e => e.Message == "FSM: RegisterEvent: SocialWolfEnded");
        Assert.Contains(game.LogSink.Entries, e => e.Message.StartsWith("PT: the meeting ended: ", StringComparison.Ordinal));
        Assert.Null(GameObject.FindWithTag(WolfWalker.SocialWolfTag));
    }

    [Fact]
    public void A_dispersing_stranger_is_courted_with_the_right_answers_won_and_named()
    {
        using var game = new GameHost();
        var run = PlayThroughHost.Play(game, new Stranger(courting: true));

        Assert.True(run.Failure is null, run.Failure);
        Assert.Contains(run.Pictures, p => p.EndsWith("-the-courtship-won-five-hearts-and-the-naming-form", StringComparison.Ordinal));
        Assert.Contains(game.LogSink.Entries, e => e.Message == "FSM: RegisterEvent: SocialMateAdded");
        Assert.Contains(game.LogSink.Entries, e => e.Message == "PT: the stranger is named " + Stranger.MateName);

        // The named stranger came along as the mate and caught up with the wolf that ran out of the land.
        Assert.Contains(run.Pictures, p => p.EndsWith("-the-mate-at-the-wolf-s-side", StringComparison.Ordinal));
        Assert.Contains(game.LogSink.Entries, e => e.Message == "PT: the mate " + Stranger.MateName + " follows the wolf");
    }

    [Fact]
    public void A_wolf_turned_away_the_first_time_walks_out_of_the_land_and_back_in_and_meets_the_stranger_then()
    {
        using var game = new GameHost();
        var turnAway = new TurnAwayFirst();
        var stranger = new Stranger();
        var run = PlayThroughHost.Play(game, new Part("stranger-turned-away", p => [p.Do(w => w.Watch(turnAway)), .. stranger.Play(p)]));

        Assert.True(run.Failure is null, run.Failure);
        Assert.Equal(Pictures, run.Pictures);

        // The one it met came on the second visit: the territory opened again once the wolf had left and come back.
        Assert.Equal(2, turnAway.Seen);
    }

    /// <summary>Takes away the first stranger the moment it comes, as when the valley turns it away, and counts the strangers that come.</summary>
    private sealed class TurnAwayFirst : IPlayWatch
    {
        private GameObject? _last;

        public int Seen { get; private set; }

        public string? Check(global::Skarnveld.Demos.PlayThrough.Player player)
        {
            foreach (var trigger in GameObject.FindObjectsOfType<StrangerWolfTrigger>())
            {
                if (trigger.npcInstance is not { } npc || npc == null || npc == _last)
                {
                    continue;
                }

                _last = npc;
                if (++Seen == 1)
                {
                    trigger.DestroyStranger();
                }
            }

            return null;
        }
    }

    private sealed class Part(string name, Func<global::Skarnveld.Demos.PlayThrough.Player, IEnumerable<Wait>> steps) : Scenario
    {
        public override string Name => name;

        public override IEnumerable<Wait> Play(global::Skarnveld.Demos.PlayThrough.Player player) => steps(player);
    }
}
