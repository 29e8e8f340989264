using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Title;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.PlayThrough;

/// <summary>
/// A button takes the first click, made the frame after it is first drawn: on the title as the scene has just
/// loaded, in the single-player window, on the opening's "Begin" as its buttons appear, on the controls legend's
/// "Close" and on a difficulty as each of those windows opens. Each is clicked once; nothing answers for the player.
/// </summary>
public sealed class FirstClickTests
{
    [Fact]
    public void Each_button_of_the_way_into_the_game_takes_the_first_click_made_as_it_shows()
    {
        using var game = new GameHost();
        var run = PlayThroughHost.Play(game, new Part("first-clicks", static p =>
        [
            p.BeginMilestone("the title as it loads"),
            p.ClickAtOnce(Splash.SinglePlayerText),
            p.RunUntil(() => Sight.ShowsWindow(p.Gui, Splash.SinglePlayerGamesTitle), "the single-player window after one click", 2f),
            p.BeginMilestone("the single-player window as it opens"),
            p.ClickAtOnce(Splash.RiraveriText),
            p.RunUntil(() => Sight.ShowsWindow(p.Gui, "Choose Your Wolf"), "\"Choose Your Wolf\" after one click", 5f),
            p.Click("Continue"),
            p.BeginMilestone("the opening's Begin as its buttons appear"),
            p.RunUntil(static () => Sight.Wolf is not null, "the wolf", 30f),
            p.ClickAtOnce("Begin", 20f),
            p.RunUntil(() => !p.Shows("Begin"), "the opening dialog to close after one click", 2f),
            p.BeginMilestone("the controls legend as it opens"),
            p.ClickAtOnce(KeyboardLegendWindow.CloseText, 20f),
            p.RunUntil(() => !Sight.ShowsWindow(p.Gui, KeyboardLegendWindow.TitleText), "the controls legend to close after one click", 2f),
            p.BeginMilestone("the difficulty dialog as it opens"),
            p.ClickAtOnce(DifficultyNames.All[1], 20f),
            p.RunUntil(() => !p.Shows(DifficultyNames.All[1]), "the difficulty dialog to close after one click", 2f),
        ]));

        Assert.True(run.Failure is null, run.Failure);
        Assert.Equal(1, GlobalStated.DifficultyLevel);
    }

    /// <summary>Steps played as one scenario.</summary>
    private sealed class Part(string name, Func<global::Skarnveld.Demos.PlayThrough.Player, IEnumerable<Wait>> steps) : Scenario
    {
        public override string Name => name;

        public override IEnumerable<Wait> Play(global::Skarnveld.Demos.PlayThrough.Player player) => steps(player);
    }
}
