/*
 * Runs the first episode in a fresh GameHost, once in full and once as a short cut back to the
 * title. PlayThroughHost.Play drives a scenario and returns the run, whose failure is checked
 * before its milestones and pictures. Part builds the shorter scenario out of steps that Episode1
 * already offers.
 */
using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Game.Tests.PlayThrough;

/// <summary>Episode one played from the title through the real input path, every milestone on its deadline.</summary>
public sealed class EpisodeOneTests
{
    [Fact]
    public void A_new_player_plays_from_the_title_to_a_kill_a_meal_a_sleep_a_save_Main_Menu_the_load_and_Quit()
    {
        using var game = new GameHost();
        var run = PlayThroughHost.Play(game, new Episode1());

        // Checked before the counts, so that a missed deadline is reported by its own text.
        Assert.True(run.Failure is null, run.Failure);
        // Milestones and pictures are counted apart: 12 are reached, but 16 pictures are expected
        // below, compared in full and in order.
        Assert.Equal(12, run.Reached.Count);
        Assert.Contains(run.Player.Answerer.Answered, static a => a.StartsWith("Game Controls", StringComparison.Ordinal));

        // Each moment a player judges the hunt and the sleep by is pictured while it lasts, not after it.
        Assert.Equal(
            [
                "01-the-title-answers-and-the-wolf-is-chosen", "02-the-opening-is-answered-and-the-wolf-trots",
                "03-the-wolf-finds-a-herd-and-stalks-it", "04-the-wolf-gallops-at-a-cow-and-locks-on",
                "05-the-jaws-on-the-elk-s-hide", "06-the-elk-lies-on-the-ground", "07-the-wolf-bites-and-hangs-on-until-the-elk-is-down",
                "08-the-wolf-s-muzzle-in-the-meal", "09-the-wolf-eats-until-it-is-full",
                "10-the-wolf-asleep-as-the-view-comes-back", "11-the-wolf-sleeps-to-a-chosen-time-of-day-and-wakes",
                "12-an-autosave-comes-while-the-wolf-is-on-the-move", "13-the-game-is-saved-under-a-typed-name",
                "14-main-menu-leads-to-a-title-that-answers", "15-the-saved-game-loads-with-the-wolf-in-its-place", "16-quit",
            ],
            run.Pictures);
    }

    [Fact]
    public void Main_Menu_straight_after_the_opening_leads_to_a_title_that_takes_the_first_click()
    {
        using var game = new GameHost();
        var episode = new Episode1();
        // The three groups of steps come from one Episode1, so anything it remembers carries over
        // from one to the next. They must reach three milestones in all.
        var run = PlayThroughHost.Play(game, new Part("main-menu", p => [p.Steps(episode.NewWolf(p)), p.Steps(episode.Opening(p)), p.Steps(episode.MainMenu(p))]));

        Assert.True(run.Failure is null, run.Failure);
        Assert.Equal(3, run.Reached.Count);
    }

    /// <summary>Some of the episode's steps, played in turn.</summary>
    private sealed class Part(string name, Func<global::Skarnveld.Demos.PlayThrough.Player, IEnumerable<Wait>> steps) : Scenario
    {
        public override string Name => name;

        /// <summary>
        /// The delegate is called only here, because the steps need the player that the host passes
        /// in.
        /// </summary>
        public override IEnumerable<Wait> Play(global::Skarnveld.Demos.PlayThrough.Player player) => steps(player);
    }
}
