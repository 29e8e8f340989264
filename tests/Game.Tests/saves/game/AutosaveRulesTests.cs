/*
 * Runs the autosave, wolf-file and start-up code of LoadSaveGame against a real save folder, and
 * judges it by the files on disk and the static state left behind. Each test first builds a
 * SaveScene, which provides the level, the local wolf and the folder, then bends one condition and
 * calls the game. LoadSaveGame, GlobalState, SaveUtil and Loader hold static state, so a scene
 * must exist before they are touched and is disposed when the test ends. Two outputs are told
 * apart throughout: the wolf file, and the save file in the save folder.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Saves.Game;

public sealed class AutosaveRulesTests
{
    /// <summary>
    /// One departure from a healthy wolf on level 1. TitleLevel and RadeDuder act through the level
    /// the scene is built with, so they have no case in the set-up switch.
    /// </summary>
    public enum Situation
    {
        Healthy,
        TitleLevel,
        DeadPackMate,
        Weak,
        WeakWolfOnly,
        JourneyComplete,
        NoLocalPlayer,
        NotTheHost,
        RadeDuder,
        Unnamed,
    }

    /// <summary>
    /// Looks at the disk at each read, so it must be read after the autosave. Luna's path also
    /// serves the Unnamed case.
    /// </summary>
    private static bool WolfFileWritten => File.Exists(SaveUtil.WolfFilePath("Luna"));

    /// <summary>
    /// The columns are the situation, whether the wolf file must exist, and the sole file expected
    /// in the save folder, with null for none. The two results vary separately: NotTheHost keeps
    /// the wolf file and gets no save.
    /// </summary>
    [Theory]
    [InlineData(Situation.Healthy, true, "Autosave-Luna.skarnveld")]
    [InlineData(Situation.TitleLevel, false, null)]
    [InlineData(Situation.DeadPackMate, false, null)]
    [InlineData(Situation.Weak, false, null)]
    [InlineData(Situation.WeakWolfOnly, true, null)]
    [InlineData(Situation.JourneyComplete, false, null)]
    [InlineData(Situation.NoLocalPlayer, false, null)]
    [InlineData(Situation.NotTheHost, true, null)]
    [InlineData(Situation.RadeDuder, true, "Autosave-LR-Luna.skarnveld")]
    [InlineData(Situation.Unnamed, true, "Autosave-Luna.skarnveld")]
    public void An_autosave_writes_what_the_situation_allows(Situation situation, bool wolfFile, string? saveFile)
    {
        using var scene = new SaveScene(level: situation switch
        {
            Situation.TitleLevel => 0,
            Situation.RadeDuder => 3,
            _ => 1,
        });
        var wolfOnly = false;
        switch (situation)
        {
            // The local wolf stays healthy here, so it is the other player's zero health that must
            // stop both files.
            case Situation.DeadPackMate:
                SaveScene.AddPlayer("Birch", 2, default).physiology!.health = 0f;
                break;
            // Both cases have the same 5 health and differ in the wolfOnly argument alone: false
            // writes nothing, true still writes the wolf file.
            case Situation.Weak:
            case Situation.WeakWolfOnly:
                scene.Phys.health = 5f;
                wolfOnly = situation == Situation.WeakWolfOnly;
                break;
            case Situation.JourneyComplete:
                _ = new GameObject("Final Journey").AddComponent<FinalJourneyMission>().JourneyComplete = true;
                break;
            case Situation.NoLocalPlayer:
                NetworkController.GetPlayers().Clear();
                break;
            case Situation.NotTheHost:
                GlobalState.DoNetworking = true;
                break;
            case Situation.Unnamed:
                // A wolf not named in play: its autosave takes its wolf file's name.
                scene.Phys.properName = string.Empty;
                break;
        }

        LoadSaveGame.Autosave(wolfOnly, false);

        Assert.Equal(wolfFile, WolfFileWritten);
        // The whole folder is compared, so a stray extra file fails the case as well as a missing
        // one.
        Assert.Equal(saveFile is null ? [] : [SaveScene.SaveFile(saveFile)], Directory.GetFiles(SaveScene.SaveFolder));
        // The flag follows the save file, not the wolf file: NotTheHost writes the wolf file and
        // must still leave it false.
        Assert.Equal(saveFile is not null, LoadSaveGame.lastAutosaveWritten);
    }

    [Fact]
    public void Two_triggers_in_one_frame_write_once_and_the_next_frame_may_write_again()
    {
        using var scene = new SaveScene();
        LoadSaveGame.Autosave(false, false);
        // With the first file gone, a second write in the same frame would show itself by bringing
        // the file back.
        File.Delete(SaveScene.SaveFile("Autosave-Luna.skarnveld"));

        LoadSaveGame.Autosave(false, false);
        Assert.Empty(Directory.GetFiles(SaveScene.SaveFolder));

        // One step moves on to the next frame, which lifts the limit of one autosave a frame.
        scene.Host.Step();
        LoadSaveGame.Autosave(false, false);
        Assert.Single(Directory.GetFiles(SaveScene.SaveFolder));
    }

    [Fact]
    public void An_autosave_in_rade_duder_and_one_in_riraveri_zadariru_are_different_files()
    {
        using var scene = new SaveScene(level: 3);
        LoadSaveGame.Autosave(false, false);
        scene.LoadLevel(1);

        LoadSaveGame.Autosave(false, false);

        // Directory.GetFiles promises no order, hence the sort. Ordinal order puts "LR" before
        // "Lu" because a capital R sorts ahead of a small u.
        Assert.Equal(
            [SaveScene.SaveFile("Autosave-LR-Luna.skarnveld"), SaveScene.SaveFile("Autosave-Luna.skarnveld")],
            Directory.GetFiles(SaveScene.SaveFolder).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_hostile_wolf_name_stays_inside_the_save_folder()
    {
        using var scene = new SaveScene();
        // Joined to the folder unchanged, this name would climb two folders up, and CON is a
        // reserved device name on Windows.
        scene.Phys.properName = "../../CON";

        LoadSaveGame.Autosave(false, false);

        var file = Assert.Single(Directory.GetFiles(SaveScene.SaveFolder));
        // GetDirectoryName drops the trailing separator that SaveFolder carries, so it is put back
        // before comparing.
        Assert.Equal(SaveScene.SaveFolder, Path.GetDirectoryName(file) + Path.DirectorySeparatorChar);
    }

    [Theory]
    [InlineData(true, LoadSaveGame.AutosavingText)]
    [InlineData(false, null)]
    public void The_autosave_notice_shows_when_asked_for(bool showNotification, string? shown)
    {
        using var scene = new SaveScene(build: static _ => new GameObject("Popup").AddComponent<PopupInfo>().waitForFlyBy = false);

        LoadSaveGame.Autosave(false, showNotification);
        scene.Host.Step();

        Assert.Equal(shown, PopupInfo.instance!.message);
        if (shown is not null)
        {
            Assert.Equal((20f, 300f, 50f), (PopupInfo.instance.displayRect.y, PopupInfo.instance.displayRect.width, PopupInfo.instance.displayRect.height));
        }
    }

    [Fact]
    public void The_wolf_file_keeps_its_statistics_on_the_title_and_takes_the_games_on_a_level()
    {
        using var scene = new SaveScene(level: 0);
        LoadSaveGame.wolfDataFacade!.experience = 90;
        // These four deaths belong to the running game. On the title they must not reach the file,
        // which is why zero is read back below.
        GlobalStated.PlayerStats.deaths = 4;

        Assert.True(LoadSaveGame.SaveWolfData());
        var onTitle = WolfDataFacade.ReadWolf(SaveUtil.WolfFilePath("Luna"))!;
        Assert.Equal((90, 0), (onTitle.experience, onTitle.stats!.deaths));

        // On a level the wolf controller starts the game's statistics from the wolf file; the wolf dies there.
        scene.LoadLevel(1);
        GlobalStated.PlayerStats.deaths = 4;
        scene.Phys.experience = 120;
        Assert.True(LoadSaveGame.SaveWolfData());
        var onLevel = WolfDataFacade.ReadWolf(SaveUtil.WolfFilePath("Luna"))!;
        Assert.Equal((120, 4), (onLevel.experience, onLevel.stats!.deaths));
    }

    [Fact]
    public void Init_registers_the_save_for_episode_two_and_the_loader_initialiser_once_and_forgets_the_chosen_save()
    {
        using var scene = new SaveScene();
        // Leftovers from an earlier choice, set so that the nulls below prove that Init cleared
        // them.
        LoadSaveGame.saveDescriptor = new SaveDescriptor { saveName = "Old.skarnveld" };
        LoadSaveGame.saveGameFacade = new SaveGameFacade();

        LoadSaveGame.Init(false);
        // Adding a handler to a delegate makes a new instance, so finding the same instances after
        // the second Init shows that nothing was registered twice.
        var (save, init) = (SaveUtil.saveCallback, Loader.initCallback);
        LoadSaveGame.Init(false);

        Assert.Null(LoadSaveGame.saveDescriptor);
        Assert.Null(LoadSaveGame.saveGameFacade);
        Assert.Same(save, SaveUtil.saveCallback);
        Assert.Same(init, Loader.initCallback);
        SaveUtil.SaveEpisode2("Autosave cattle ranch.skarnveld", true);
        Assert.True(SaveGameFacade.ReadSave(SaveScene.SaveFile("Autosave cattle ranch.skarnveld")).isCattleRanchAutosave);

        // Init left the facade null, so the one read below can come only from this call.
        Loader.InitEp2(new SaveDescriptor { saveName = "Autosave cattle ranch.skarnveld", path = SaveScene.SaveFolder });
        Assert.True(LoadSaveGame.saveGameFacade!.isCattleRanchAutosave);
    }
}
