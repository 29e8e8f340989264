using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Game.Tests.PlayThrough;

/// <summary>
/// The end of episode two from a saved game: a spring game at the den with the mate and four pups, saved by the
/// game's own save and loaded from the title through Single Player and Load Saved Game; the den's defence fought to
/// its win with the bite key, a pup carried and fed on the panels, and every pup fed to its grown weight.
/// </summary>
public sealed class EpisodeTwoEndPlayTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>The headless frame, and the window's slow frame under a software display (about nine frames a second).</summary>
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.11f)]
    public void A_saved_spring_game_loads_from_the_title_and_the_den_is_defended_to_its_win_and_the_pups_cared_for_and_grown(float frameTime)
    {
        using var game = new GameHost(frameTime: frameTime);
        var run = PlayThroughHost.Play(game, new EpisodeTwoEnd(careAndGrow: true));
        foreach (var line in game.LogSink.Entries.Where(static e => e.Message.StartsWith("PT: ", StringComparison.Ordinal)
            || e.Message.StartsWith("MIS: StartAttack", StringComparison.Ordinal)
            || e.Message.StartsWith("MIS: the ", StringComparison.Ordinal)
            || e.Message.StartsWith("MIS: Exit routine", StringComparison.Ordinal)
            || e.Message.StartsWith("PUP: ", StringComparison.Ordinal) && e.Message.EndsWith(" died", StringComparison.Ordinal)))
        {
            output.WriteLine(line.Message);
        }

        Assert.True(run.Failure is null, run.Failure);
        Assert.Contains(game.LogSink.Entries, static e => e.Message.StartsWith("Loading game: " + EpisodeTwoEnd.SaveName, StringComparison.Ordinal));
        string[] pictures =
        [
            "the-title", "the-saved-game-loaded-at-the-den-the-mate-and-the-pups-there", "the-saved-game-at-the-den-loads-from-the-title",
            "the-defend-the-den-dialog-after-the-load", "the-den-s-defence-is-taken-up", "the-raids-beaten-at-the-den", "the-den-s-defence-completed",
            "the-grow-the-pups-dialog", "the-pups-growing-completed", "the-pups-grown-the-final-journey-offered", "quit",
        ];
        Assert.All(pictures, m => Assert.Contains(run.Pictures, p => p.EndsWith("-" + m, StringComparison.Ordinal)));
        Assert.Contains(run.Pictures, static p => p.Contains("-the-wolf-put-", StringComparison.Ordinal) && p.EndsWith("-down", StringComparison.Ordinal));

        // The defence was won by fighting and the growing by feeding on the panels, with every pup of the litter alive.
        Assert.Single(game.LogSink.Entries, static e => e.Message.StartsWith("PT: the den held after ", StringComparison.Ordinal));
        Assert.Contains(game.LogSink.Entries, static e => e.Message.StartsWith("PT: fed ", StringComparison.Ordinal));
        Assert.Single(game.LogSink.Entries, static e => e.Message.StartsWith("PT: the pups grown in ", StringComparison.Ordinal));
        Assert.DoesNotContain(game.LogSink.Entries, static e => e.Message.StartsWith("PUP: ", StringComparison.Ordinal) && e.Message.EndsWith(" died", StringComparison.Ordinal));
    }

    /// <summary>A raider in the window's defence can take a pup: the play goes on and grows the pups that live, at the window's frame.</summary>
    [Fact]
    public void A_pup_lost_to_a_raider_leaves_the_others_to_be_cared_for_and_grown_and_the_final_journey_offered()
    {
        using var game = new GameHost(frameTime: 0.11f);
        var run = PlayThroughHost.Play(game, new EpisodeTwoEnd(losePup: true));
        foreach (var line in game.LogSink.Entries.Where(static e => e.Message.StartsWith("PT: ", StringComparison.Ordinal)))
        {
            output.WriteLine(line.Message);
        }

        Assert.True(run.Failure is null, run.Failure);
        Assert.Single(game.LogSink.Entries, static e => e.Message.StartsWith("PUP: ", StringComparison.Ordinal) && e.Message.EndsWith(" died", StringComparison.Ordinal));
        Assert.Contains(run.Pictures, static p => p.Contains("-the-wolf-put-", StringComparison.Ordinal) && p.EndsWith("-down", StringComparison.Ordinal));
        var grown = Assert.Single(game.LogSink.Entries, static e => e.Message.StartsWith("PT: the pups grown in ", StringComparison.Ordinal)).Message;
        Assert.Equal(EpisodeTwoEnd.PupCount - 1, grown.Split(" lb").Length - 1);
        Assert.Contains(run.Pictures, static p => p.EndsWith("-the-pups-grown-the-final-journey-offered", StringComparison.Ordinal));
    }
}
