using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Player.Controller;

namespace Skarnveld.Game.Tests.PlayThrough;

/// <summary>A new wolf runs from the title to another pack's land, meets the stranger there and leaves again, through the real input path.</summary>
public sealed class StrangerPlayTests
{
    [Fact]
    public void A_new_wolf_runs_into_another_packs_land_meets_its_stranger_and_leaves_it_behind()
    {
        using var game = new GameHost();
        var run = PlayThroughHost.Play(game, new Stranger());

        Assert.True(run.Failure is null, run.Failure);
        Assert.Equal(
            [
                "01-the-title-answers-and-the-wolf-is-chosen", "02-the-opening-is-answered-and-the-wolf-trots",
                "03-the-wolf-reaches-another-pack-s-territory", "04-the-stranger-in-front-of-the-wolf",
                "05-a-stranger-wolf-stands-in-its-arena", "06-the-wolf-leaves-the-territory-and-the-stranger-is-gone", "07-quit",
            ],
            run.Pictures);

        // The meeting never opened the encounter (its turns do not exist yet), and the stranger went with the wolf.
        Assert.Null(GameObject.FindWithTag(WolfWalker.SocialWolfTag));
    }
}
