using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Game.Tests.PlayThrough;

/// <summary>
/// The end of episode two from a saved game: a spring game at the den with the mate and four pups, saved by the
/// game's own save and loaded from the title through Single Player and Load Saved Game.
/// </summary>
public sealed class EpisodeTwoEndPlayTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void A_saved_spring_game_at_the_den_loads_from_the_title_with_the_den_the_mate_and_the_pups_and_its_defence_is_taken_up()
    {
        using var game = new GameHost();
        var run = PlayThroughHost.Play(game, new EpisodeTwoEnd());
        foreach (var line in game.LogSink.Entries.Where(static e => e.Message.StartsWith("PT: ", StringComparison.Ordinal)))
        {
            output.WriteLine(line.Message);
        }

        Assert.True(run.Failure is null, run.Failure);
        Assert.Contains(game.LogSink.Entries, static e => e.Message.StartsWith("Loading game: " + EpisodeTwoEnd.SaveName, StringComparison.Ordinal));
        string[] pictures =
        [
            "the-title", "the-saved-game-loaded-at-the-den-the-mate-and-the-pups-there", "the-saved-game-at-the-den-loads-from-the-title",
            "the-defend-the-den-dialog-after-the-load", "the-den-s-defence-is-taken-up", "quit",
        ];
        Assert.All(pictures, m => Assert.Contains(run.Pictures, p => p.EndsWith("-" + m, StringComparison.Ordinal)));
    }
}
