/*
 * Loads the level through the ordinary loader instead of the hand-built rig, and waits for the
 * episode to start by itself. State is read inside the game through Do, while the log is checked
 * from outside, first for a single mission setup and then for quiet running.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Game.Tests.EpisodeTwo;

/// <summary>The real Vuzudi Dezoz, loaded as the game loads it: once the wolf is there the episode starts with the den search.</summary>
public sealed class VuzudiDezozEpisodeTests
{
    [Fact]
    public void Once_the_wolf_is_in_Vuzudi_Dezoz_the_den_search_is_current_with_its_intro_asked_for_and_the_level_runs_clean()
    {
        using var host = new GameHost();
        host.Build(static () => TitleObjects.EnsureNetworkController());
        host.Do(static () => Loader.LoadLevel(2));
        // Nothing here calls the jump start, so a current mission proves that the level started
        // the episode itself; the wait gives up after 30 seconds.
        host.RunUntil(() => host.Do(static () => Ep2MissionManager.CurrentMission != null), "the episode starts once the wolf exists", 30f);

        host.Do(() =>
        {
            Assert.Equal(SVEpisode.Ep2, GlobalStated.CurrentEpisode);
            Assert.NotNull(GameObject.FindWithTag("Player"));
            Assert.True(Ep2MissionManager.Main!.jumpStarted);
            Assert.Same(FindDenMission.Main, Ep2MissionManager.CurrentMission);
            Assert.True(FindDenMission.Main!.MissionIsUnlocked);
            Assert.Equal("findDen", Ep2MissionDialog.Main!.openedDialog);
        });
        Assert.Single(host.LogSink.Entries, static e => e.Message == "MIS: MissionSetup: FindDenMission");

        // Only entries after this count are searched, so warnings logged during loading do not
        // fail the test; the 400 steps that follow must add none.
        var before = host.LogSink.Entries.Count;
        host.Step(400);

        Assert.DoesNotContain(host.LogSink.Entries.Skip(before), static e => e.Level >= LogLevel.Warning);
    }
}
