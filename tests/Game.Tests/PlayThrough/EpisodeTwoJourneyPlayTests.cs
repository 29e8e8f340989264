using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Game.Tests.PlayThrough;

/// <summary>
/// Episode two to its end from a saved game: the pups grown at the den, saved by the game's own save, loaded from
/// the title, and the final journey walked to the rendezvous, the family howled in and the triumph reached.
/// </summary>
public sealed class EpisodeTwoJourneyPlayTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void A_saved_game_with_the_pups_grown_loads_from_the_title_and_the_final_journey_is_walked_to_the_triumph_and_the_title()
    {
        using var game = new GameHost();
        var run = PlayThroughHost.Play(game, new EpisodeTwoJourney());
        foreach (var line in game.LogSink.Entries.Where(static e => e.Message.StartsWith("PT: ", StringComparison.Ordinal)))
        {
            output.WriteLine(line.Message);
        }

        Assert.True(run.Failure is null, run.Failure);
        Assert.Contains(game.LogSink.Entries, static e => e.Message.StartsWith("Loading game: " + EpisodeTwoJourney.SaveName, StringComparison.Ordinal));
        Assert.Contains(game.LogSink.Entries, static e => e.Message == "FJ: the pups are summoned to the rendezvous");
        Assert.Equal(1, game.LogSink.Entries.Count(static e => e.Message == "FJ: thriumphGUICallback"));
        string[] pictures =
        [
            "the-title", "the-saved-game-loaded-at-the-den-the-mate-and-the-grown-pups-there", "the-journey-s-page-after-the-load",
            "setting-out-the-game-offers-to-save", "the-pack-sets-out-the-compass-pointing-to-the-rendezvous", "the-wolf-howls-the-pups-and-the-mate-in",
            "the-whole-family-inside-the-circle-the-triumph-begins", "the-triumph-s-dialog", "the-title-after-the-episode-s-end", "quit",
        ];
        Assert.All(pictures, m => Assert.Contains(run.Pictures, p => p.EndsWith("-" + m, StringComparison.Ordinal)));
    }
}
