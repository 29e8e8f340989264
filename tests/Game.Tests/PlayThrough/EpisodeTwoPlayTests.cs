using Skarnveld.Demos.PlayThrough;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Game.Tests.PlayThrough;

/// <summary>
/// From the title to episode two through the real input path: a new wolf wins a mate, takes the journey at the
/// way out of Riraveri Zadariru, watches Vuzudi Dezoz's fly-over, answers the "Find a Den" dialog with its button
/// and walks into the nearest den site, takes it as its den, marks the territory until it is held, sees spring
/// come with the pups, and plays and howls with them until the pups' training ends.
/// </summary>
public sealed class EpisodeTwoPlayTests
{
    [Fact]
    public void A_wolf_with_a_mate_sets_out_for_Vuzudi_Dezoz_chooses_a_den_marks_its_territory_and_trains_its_pups()
    {
        using var game = new GameHost();
        var run = PlayThroughHost.Play(game, new global::Skarnveld.Demos.PlayThrough.EpisodeTwo());

        Assert.True(run.Failure is null, run.Failure);
        string[] milestones =
        [
            "the-wolf-and-its-mate-reach-the-way-to-vuzudi-dezoz", "the-pack-sets-out-and-arrives-in-vuzudi-dezoz",
            "the-find-a-den-dialog-is-answered-and-the-search-begins", "the-valley-s-map-shows-where-to-look",
            "the-wolf-heads-for-the-nearest-den-site", "the-wolf-makes-the-den-site-its-den", "the-wolf-marks-its-territory",
            "spring-comes-and-the-pups-are-born", "the-wolf-plays-and-howls-with-its-pups-until-the-pack-is-bonded", "quit",
        ];
        string[] moments =
        [
            "the-journey-offered-at-the-way-out-the-mate-beside-the-wolf", "the-fly-over-of-vuzudi-dezoz", "vuzudi-dezoz-after-the-fly-over",
            "the-find-a-den-dialog-over-the-valley", "the-map-of-vuzudi-dezoz", "the-wolf-on-its-way-to-the-den-site",
            "the-hint-of-a-den-nearby", "the-mark-your-territory-dialog", "spring-at-the-den-the-wolf-among-its-pups",
            "the-pups-trained-and-the-next-mission-s-dialog",
        ];
        Assert.All(milestones.Concat(moments), m => Assert.Contains(run.Pictures, p => p.EndsWith("-" + m, StringComparison.Ordinal)));
        Assert.Equal(["01-the-title", "02-the-title-answers-and-the-wolf-is-chosen"], run.Pictures.Take(2));

        // The journey was the game's own: the wolf took its mate along, and its save brought the valley's episode.
        Assert.Contains(game.LogSink.Entries, e => e.Message == "PT: the mate " + Stranger.MateName + " follows the wolf");
        Assert.Contains(game.LogSink.Entries, e => e.Message.StartsWith("MIS: MissionSetup: ", StringComparison.Ordinal));
        Assert.Contains(game.LogSink.Entries, e => e.Message.StartsWith("PT: the current mission is FindDenMission, a den chosen: False; the mission status reads \"", StringComparison.Ordinal));

        // The wolf headed for the den site nearest it and stopped short of it.
        Assert.Single(game.LogSink.Entries, e => e.Message.StartsWith("PT: the nearest den site is ", StringComparison.Ordinal));
        Assert.Single(game.LogSink.Entries, e => e.Message.StartsWith("PT: the wolf stopped ", StringComparison.Ordinal));

        // The den was taken at the site, the others went, and the marks held the territory before spring.
        Assert.Contains(run.Pictures, p => p.Contains("-the-den-s-choice-at-", StringComparison.Ordinal));
        Assert.Contains(run.Pictures, p => p.Contains("-the-minimap-filling-as-the-wolf-marks-at-", StringComparison.Ordinal));
        Assert.Contains(game.LogSink.Entries, e => e.Message.StartsWith("PT: the den is ", StringComparison.Ordinal) && e.Message.EndsWith("; other den sites left: 0", StringComparison.Ordinal));
        Assert.Contains(game.LogSink.Entries, e => e.Message.StartsWith("PT: ", StringComparison.Ordinal) && e.Message.Contains(" scent marks and ", StringComparison.Ordinal));

        // The pups' training ended on the wolf's own play and howls, the pups howling along.
        Assert.Contains(run.Pictures, p => p.Contains("-the-wolf-plays-with-its-pups-the-pack-meter-at-", StringComparison.Ordinal));
        Assert.Contains(run.Pictures, p => p.Contains("-the-pups-howl-with-the-wolf-the-pack-meter-at-", StringComparison.Ordinal));
        Assert.Contains(game.LogSink.Entries, e => e.Message == "MIS: PupManager.PackAffinity >= 0.99, finishing mission");
        Assert.Single(game.LogSink.Entries, e => e.Message.StartsWith("PT: the pups trained after ", StringComparison.Ordinal));
    }
}
