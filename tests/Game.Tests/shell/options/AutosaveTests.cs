/*
 * Checks when the options menu autosaves, how a chosen save is applied, and what an autosave
 * leaves on disk. The tests build an OptionsLevel, whose constructor swaps the menu's autosave
 * delegate for one that only records the notice flag. They then advance the host's clock or send
 * application events, and read that list: true is a save with a notice, false a quiet one. The
 * last test puts LoadSaveGame.Autosave back so that files are really written.
 */
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Shell.Options;

public sealed class AutosaveTests
{
    [Fact]
    public void The_game_is_saved_with_its_notice_every_three_minutes_of_play()
    {
        using var level = new OptionsLevel(frameTime: 0.25f);

        // The runs add up to 179, 180.5, 358.5 and 360.5 seconds, so they bracket the saves due at
        // 180 and 360. The fixture's two steps add half a second, which still fits these margins.
        level.Host.RunFor(179f);
        Assert.Empty(level.Autosaves);
        level.Host.RunFor(1.5f);
        Assert.Equal([true], level.Autosaves);
        level.Host.RunFor(178f);
        Assert.Single(level.Autosaves);
        level.Host.RunFor(2f);
        Assert.Equal([true, true], level.Autosaves);
    }

    /// <summary>
    /// The rows put the minimum running time between 19 and 25 seconds. The expected list has a
    /// single entry, so losing and regaining focus together may save only once.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(19f, false)]
    [InlineData(25f, true)]
    public void Losing_focus_saves_quietly_only_once_the_level_has_run_a_while(float secondsAfterLoad, bool saves)
    {
        using var level = new OptionsLevel(frameTime: 0.25f);
        level.Host.RunFor(secondsAfterLoad);

        level.Host.Runtime.SendApplicationFocus(false);
        level.Host.Runtime.SendApplicationFocus(true);

        Assert.Equal(saves ? [false] : [], level.Autosaves);
    }

    [Fact]
    public void Pausing_and_quitting_save_quietly_at_any_time()
    {
        // At the default 0.02 second frame the level has run for just two frames, so a minimum
        // running time like the one for focus would show up here as missing saves.
        using var level = new OptionsLevel();

        level.Host.Runtime.SendApplicationPause(true);
        level.Host.Runtime.SendApplicationPause(false);
        level.Host.Runtime.SendApplicationQuit();

        Assert.Equal([false, false], level.Autosaves);
    }

    [Fact]
    public void A_save_chosen_on_the_title_is_applied_once_the_wolf_exists_and_the_autosave_still_counts_from_the_load()
    {
        using var level = new OptionsLevel(frameTime: 0.25f, withWolf: false, beforeLoad: static () =>
        {
            LoadSaveGame.saveDescriptor = new SaveDescriptor { saveName = "Luna.sav" };
            GlobalStated.IgnoreNextDifficultyChangeIfLoaded = true;
        });

        // With no wolf in the level the chosen save must stay pending, however many frames pass.
        level.Host.RunFor(5f);
        Assert.NotNull(LoadSaveGame.saveDescriptor);
        Assert.False(LoadSaveGame.wasLoaded);

        level.Host.Build(() => OptionsLevel.AddWolf());
        level.Host.Step();

        Assert.Null(LoadSaveGame.saveDescriptor);
        Assert.True(LoadSaveGame.wasLoaded);
        Assert.False(GlobalStated.IgnoreNextDifficultyChangeIfLoaded);
        Assert.Contains(level.Host.LogSink.Entries, static e => e.Message == "Loading game: Luna.sav");
        // Since the load 5 + 0.25 + 174 seconds have passed, then 1.5 more, which crosses 180. A
        // timer restarted when the wolf appeared would stand near 176 and the last assertion would
        // fail.
        level.Host.RunFor(174f);
        Assert.Empty(level.Autosaves);
        level.Host.RunFor(1.5f);
        Assert.Single(level.Autosaves);
    }

    [Fact]
    public void A_new_game_is_logged_and_not_marked_as_loaded()
    {
        // The flag is set to true before the load, so finding it false shows that starting a new
        // game resets it.
        using var level = new OptionsLevel(beforeLoad: static () => LoadSaveGame.wasLoaded = true);

        Assert.False(LoadSaveGame.wasLoaded);
        Assert.Contains(level.Host.LogSink.Entries, static e => e.Message == "New game started with level 1");
        Assert.NotNull(WolfWalker.singleton);
    }

    [Fact]
    public void The_menus_autosaves_write_the_running_game_and_the_wolf_file()
    {
        using var level = new OptionsLevel(frameTime: 0.25f);
        level.Menu.autosave = LoadSaveGame.Autosave;
        var wolf = WolfWalker.singleton!;
        var phys = wolf.GameObject.AddComponent<Physiology>();
        phys.properName = "Luna";
        phys.health = 80f;
        wolf.GetComponent<WolfFSM>()!.physiology = phys;
        NetworkController.GetPlayers().Add(wolf.GetComponent<WolfFSM>()!);
        LoadSaveGame.wolfDataFacade = WolfDataFacade.NewWolf(SaveUtil.WolfFilePath("Luna"));
        LoadSaveGame.wolfDataFacade.stats = new SaveGameFacade.WolfStats();
        var autosave = Path.Combine(SaveUtil.SavePath, "Autosave-Luna.skarnveld");

        level.Host.RunFor(170f);
        Assert.False(File.Exists(autosave));
        level.Host.RunFor(12f);
        Assert.True(File.Exists(autosave));
        Assert.True(File.Exists(SaveUtil.WolfFilePath("Luna")));

        // With the timed autosave deleted, the file read below can only come from the pause.
        File.Delete(autosave);
        level.Host.Runtime.SendApplicationPause(true);
        Assert.Equal("Luna", SaveGameFacade.ReadSave(autosave).pcData!.wolf!.name);
    }
}
