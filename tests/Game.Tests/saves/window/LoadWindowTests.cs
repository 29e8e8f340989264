/*
 * Follows the load window from a written save to each way it can end. Loading in single player
 * closes the window, raises the loading notice and loads a level chosen from the save's location.
 * In a multiplayer category the save is left in LoadSaveGame.saveGameFacade and the
 * MultiplayerWindow carries on from there. A save that cannot be read keeps the window open, and
 * cancelling returns to the game or to the death dialog. WindowLevel starts on level 1, so a
 * LoadedLevel still at 1 means that nothing else was loaded.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Saves.Window;

public sealed class LoadWindowTests
{
    /// <summary>
    /// Locations 0, 1, 2 and 3 lead to levels 1, 2, 2 and 3; two locations share level 2. The last
    /// row confirms with Return instead of the button.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 3, true)]
    public void Load_in_single_player_shows_the_loading_notice_and_loads_the_level_of_the_saves_location(int location, int level, bool byReturn)
    {
        using var scene = new WindowLevel();
        scene.WriteSave("Far away", 1, location: location);
        scene.Open(save: false);

        if (byReturn)
        {
            scene.Host.Press(KeyCode.Return);
        }
        else
        {
            scene.Host.ClickControl(LoadSaveGame.LoadText);
        }

        Assert.Equal(level, Levels.LoadedLevel);
        // For location 0 the level number is the same before and after, so this alert is what
        // shows that a load took place.
        Assert.Contains(scene.Host.LogSink.Entries, static e => e.Message == "MIS: ShowAlert: " + QuestAlert.Loading);
        // Only the end of the path is compared, as the folder in front depends on where the test
        // host keeps its data.
        Assert.Equal("Far away.skarnveld", LoadSaveGame.saveGameFacade!.path[^"Far away.skarnveld".Length..]);
        Assert.False(LoadSaveGame.selectLoadFile || LoadSaveGame.selectSaveFile);
        // Closing must also release the window manager, or other windows would stay blocked.
        Assert.False(WindowManager.isLocked || WindowManager.otherIsOpen);
    }

    [Fact]
    public void Load_from_a_multiplayer_category_loads_no_level_and_the_multiplayer_window_goes_on_with_the_save()
    {
        using var scene = new WindowLevel();
        // The category is set before the window opens, so that the list is built from the folder
        // the save is written to.
        GlobalStated.CurrentSaveCategory = SaveGameCategory.MultiplayerOpen;
        scene.WriteSave("Pack hunt", 1, location: 3, category: SaveGameCategory.MultiplayerOpen);
        var menu = new GameObject("Multiplayer").AddComponent<MultiplayerWindow>();
        var title = menu.GameObject.AddComponent<RecordingTitle>();
        menu.multiplayerSelection = MultiplayerWindow.MultiplayerSelection.LoadOpenGame;
        LoadSaveGame.multiplayerWindow = menu;
        scene.Open(save: false);

        scene.Host.ClickControl(LoadSaveGame.LoadText);
        scene.Host.Step();

        // Location 3 would load level 3 in single player; here the level stays at 1 and the
        // location is only kept for the multiplayer window.
        Assert.Equal(1, Levels.LoadedLevel);
        Assert.False(LoadSaveGame.selectLoadFile);
        Assert.Equal(3, LoadSaveGame.saveGameFacade!.locationIndex);
        // The set-up page is opened exactly once, with isPrivate false to match LoadOpenGame.
        Assert.Equal([false], title.SetupsOpened);
        Assert.DoesNotContain(scene.Host.LogSink.Entries, static e => e.Message == "MIS: ShowAlert: " + QuestAlert.Loading);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_chosen_save_that_is_gone_or_unreadable_keeps_the_window_open_with_a_notice(bool removed)
    {
        using var scene = new WindowLevel();
        var file = SaveUtil.SaveFilePath(SaveGameCategory.SinglePlayer, "Fragile");
        scene.WriteSave("Fragile", 1);
        scene.Open(save: false);

        // The file is spoiled after the list was built, so its row can still be chosen. Only the
        // unreadable text logs a deserializing error, so the expected error is registered in that
        // branch alone.
        if (removed)
        {
            File.Delete(file);
        }
        else
        {
            File.WriteAllText(file, "not a save");
            scene.Host.ExpectError("Something went wrong while deserializing");
        }

        scene.Host.ClickControl(LoadSaveGame.LoadText);

        Assert.Equal(1, Levels.LoadedLevel);
        Assert.True(LoadSaveGame.selectLoadFile);
        Assert.True(scene.Drawn(LoadSaveGame.UnreadableSaveText));
    }

    /// <summary>
    /// The columns are byEscape, inDeathDialog and lastWasDeath. Either of the last two is enough
    /// to return to the death dialog, and the rows try them one at a time.
    /// </summary>
    public static TheoryData<bool, bool, bool> Cancels => new()
    {
        { false, false, false },
        { true, false, false },
        { false, true, false },
        { true, false, true },
        { false, false, true },
    };

    [Theory]
    [MemberData(nameof(Cancels))]
    public void Cancel_and_a_released_escape_close_the_window_and_go_back_to_the_death_dialog_when_it_was_showing(bool byEscape, bool inDeathDialog, bool lastWasDeath)
    {
        using var scene = new WindowLevel();
        scene.Scene.Walker.isInDeathDialog = inDeathDialog;
        if (lastWasDeath)
        {
            scene.Alerts.lastAlert = QuestAlert.WolfDied;
        }

        scene.Open(save: true);
        // Chat counts as active while the window is open, and closing has to switch it off again.
        Assert.True(TextChatController.chatActive);

        if (byEscape)
        {
            scene.Host.Press(KeyCode.Escape);
        }
        else
        {
            scene.Host.ClickControl(LoadSaveGame.CancelText);
        }

        scene.Host.Step();
        var backToDeath = inDeathDialog || lastWasDeath;
        Assert.False(LoadSaveGame.selectLoadFile || LoadSaveGame.selectSaveFile || LoadSaveGame.areYouSure);
        Assert.False(TextChatController.chatActive);
        Assert.Equal(backToDeath ? QuestAlert.WolfDied : -1, scene.Alerts.currentAlert);
        // The menu resumes drawing only when the death dialog does not come back; in that case no
        // alert is showing, which reads as -1.
        Assert.Equal(!backToDeath, scene.Menu.doGUIStuff);
        Assert.Empty(WindowLevel.FilesIn(SaveGameCategory.SinglePlayer));
    }

    /// <summary>A title menu that records the set-up pages the multiplayer menu opens.</summary>
    private sealed class RecordingTitle : Behaviour, IMultiplayerTitle
    {
        /// <summary>
        /// Holds one isPrivate value per call, so the test sees both how often a set-up page was
        /// opened and of which kind.
        /// </summary>
        public List<bool> SetupsOpened { get; } = [];

        public int? ChosenSaveMaxPlayers => null;

        public void OpenGameSetup(bool isPrivate) => SetupsOpened.Add(isPrivate);

        /// <summary>
        /// The members from here on are empty because the interface demands them, while the test
        /// reads only the recorded set-up calls.
        /// </summary>
        public void ToggleWolfChoice()
        {
        }

        public void OpenSaveList()
        {
        }

        public void ForgetChosenSave()
        {
        }

        public void ShowNotAvailable()
        {
        }

        public void ToggleGUI(bool flag)
        {
        }

        public void StopDrawing()
        {
        }
    }
}
