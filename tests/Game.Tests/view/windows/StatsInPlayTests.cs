using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Templates;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Tests.Shell;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Tests.View.Windows;

/// <summary>The wolf's statistics window in a new game on Riraveri Zadariru, opened from the options menu.</summary>
public sealed class StatsInPlayTests
{
    private const float Food = 80f;

    [Fact]
    public void A_carcass_only_a_coyote_ate_from_is_not_counted_for_the_wolf_and_the_wolf_has_its_first_rank()
    {
        using var game = new PlayedGame();
        game.NewGame();
        game.AnswerOpening();
        Carcass carcass = null!;
        game.Run(() =>
        {
            var wolf = WolfWalker.singleton!.Transform;
            var at = wolf.Position + (wolf.Right * 40f);
            carcass = MissionFSM.PlaceCarcass(at, Food, 100f, true, false, false, false)!.GetComponentInChildren<Carcass>()!;
            _ = TemplateRegistry.Current.Spawn(SmallAnimalTemplates.Coyote, at + new Vector3(8f, 0f, 0f), Quaternion.Identity);
        });
        game.Host.RunUntil(() => game.Run(() => carcass.foodPoints < Food - 5f), "the coyote eats from the carcass", 40f);

        game.OpenOptions();
        game.Press(OptionsMenu.PackStatsText);
        Assert.Equal("0", ValueAfter(game, "Carcasses Fed On:"));
        Assert.True(game.Shows("Rank: Yearling"), "the wolf's rank is named");
    }

    // The statistics window draws each count in its own label after the count's name.
    private static string ValueAfter(PlayedGame game, string label)
    {
        var controls = game.Gui.Controls;
        for (var i = 0; i < controls.Count - 1; i++)
        {
            if (controls[i].Text == label)
            {
                return controls[i + 1].Text;
            }
        }

        Assert.Fail("No \"" + label + "\" was drawn");
        return string.Empty;
    }
}
