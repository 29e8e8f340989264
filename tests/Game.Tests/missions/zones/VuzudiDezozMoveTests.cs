/*
 * Covers the answer to the dialog that offers the move to Vuzudi Dezoz: accepting it writes a
 * transition save and loads that save into level 2. The tests skip the dialog panel and call the
 * zone's AlertDone directly, then step three frames for the save and load to finish. Success is
 * read from the file on disk and the loaded level; failure must leave level 1 loaded and log a
 * reason.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Session;
using Skarnveld.Game.Tests.Saves.Game;

namespace Skarnveld.Game.Tests.Missions.Zones;

public sealed class VuzudiDezozMoveTests
{
    private const string FailedLine = "MZ: the move to Vuzudi Dezoz failed: ";

    /// <summary>
    /// The build callback also runs for the level the move loads, so the zone is created only for
    /// level 1. A function is returned so that the zone is read when the test asks for it.
    /// </summary>
    private static (SaveScene Scene, Func<MissionZone> Zone) Gate(bool withWolf = true)
    {
        MissionZone? zone = null;
        var scene = new SaveScene(1, withWolf, build: level =>
        {
            if (level == 1)
            {
                zone = ZoneRig.Zone(FixedMissionType.ToZavizoVovuv, new Vector3(300f, 0f, 300f), outer: 0f);
            }
        });
        return (scene, () => zone!);
    }

    private static string TransitionFile(string wolfName) =>
        SaveUtil.SaveFilePath(GlobalStated.CurrentSaveCategory, MissionZone.TransitionSavePrefix + wolfName);

    [Theory]
    [InlineData("Luna")]
    [InlineData("Lu/na:..")]
    public void Accepting_the_move_writes_the_transition_save_and_loads_it_into_vuzudi_dezoz(string name)
    {
        var (scene, zone) = Gate();
        using var _ = scene;
        // Named before the answer is given, because the save's file name is built from the wolf's
        // name. The second row holds separators and dots that must not lead out of the category's
        // folder.
        scene.Phys.properName = name;
        scene.Host.Build(() => zone().AlertDone(QuestAlert.MoveToVuzudiDezoz));
        scene.Host.Step(3);

        Assert.True(File.Exists(TransitionFile(name)), "the save sits in its category's folder under the sanitised name");
        Assert.StartsWith(SaveUtil.GetSavePath(GlobalStated.CurrentSaveCategory), TransitionFile(name), StringComparison.Ordinal);
        Assert.Equal(2, Levels.LoadedLevel);
        Assert.DoesNotContain(scene.Host.LogSink.Entries, e => e.Message.StartsWith(FailedLine, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(25)]
    [InlineData(14)]
    public void Other_dialogs_leave_the_wolf_where_it_is(int dialog)
    {
        var (scene, zone) = Gate();
        using var _ = scene;
        // Neither number is the move's dialog, so the zone must ignore the answer: no file and no
        // level change.
        scene.Host.Build(() => zone().AlertDone(dialog));
        scene.Host.Step(3);

        Assert.Equal(1, Levels.LoadedLevel);
        Assert.False(File.Exists(TransitionFile("Luna")));
    }

    [Fact]
    public void Without_a_wolf_to_save_the_move_fails_with_a_notice_and_nothing_loads()
    {
        var (scene, zone) = Gate(withWolf: false);
        using var _ = scene;
        scene.Host.Build(() => zone().AlertDone(QuestAlert.MoveToVuzudiDezoz));
        scene.Host.Step(3);

        Assert.Equal(1, Levels.LoadedLevel);
        Assert.Contains(scene.Host.LogSink.Entries, e => e.Message == FailedLine + "the save was not written");
    }

    [Fact]
    public void A_save_that_cannot_be_written_fails_the_move_and_the_wolf_stays()
    {
        var (scene, zone) = Gate();
        using var _ = scene;

        // The category's folder is taken by a file: nothing can be written there.
        var folder = SaveUtil.GetSavePath(GlobalStated.CurrentSaveCategory).TrimEnd('/', '\\');
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }

        File.WriteAllText(folder, "not a folder");
        // The failed write logs an error, so the host is told to expect it before the move begins.
        scene.Host.ExpectError("while writing JSON string");
        scene.Host.Build(() => zone().AlertDone(QuestAlert.MoveToVuzudiDezoz));
        scene.Host.Step(3);

        Assert.Equal(1, Levels.LoadedLevel);
        Assert.Contains(scene.Host.LogSink.Entries, e => e.Message == FailedLine + "the save was not written");
        Assert.NotNull(scene.Walker);
        // Left behind, this file would keep the category's folder from being created for later
        // saves.
        File.Delete(folder);
    }
}
