using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Player.Controller;

namespace Skarnveld.Game.Tests.PlayThrough;

/// <summary>A new wolf runs from the title to another pack's land, meets the stranger there and leaves again, through the real input path.</summary>
public sealed class StrangerPlayTests
{
    private static readonly string[] Pictures =
    [
        "01-the-title-answers-and-the-wolf-is-chosen", "02-the-opening-is-answered-and-the-wolf-trots",
        "03-the-wolf-reaches-another-pack-s-territory", "04-the-stranger-in-front-of-the-wolf",
        "05-a-stranger-wolf-stands-in-its-arena", "06-the-wolf-leaves-the-territory-and-the-stranger-is-gone", "07-quit",
    ];

    [Fact]
    public void A_new_wolf_runs_into_another_packs_land_meets_its_stranger_and_leaves_it_behind()
    {
        using var game = new GameHost();
        var run = PlayThroughHost.Play(game, new Stranger());

        Assert.True(run.Failure is null, run.Failure);
        Assert.Equal(Pictures, run.Pictures);

        // The meeting never opened the encounter (its turns do not exist yet), and the stranger went with the wolf.
        Assert.Null(GameObject.FindWithTag(WolfWalker.SocialWolfTag));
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
