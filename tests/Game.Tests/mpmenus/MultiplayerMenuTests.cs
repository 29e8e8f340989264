/*
 * Checks the menu between the title and a multiplayer game, and the routes that lead into and out
 * of it. Each test builds a MenuHost, whose main page is up; tests of the menu itself hide that
 * page and show the menu in its place. The game buttons work only once LoadWords has brought in
 * the online bank. A click records a MultiplayerSelection and opens the wolf's choice or the
 * saves, and AfterWolfSelection later reads that selection to pick the set-up page or the lobby.
 */
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Input;
using Skarnveld.Game.Content.Levels;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.SaveFiles.Records;
using Skarnveld.Game.SaveFiles.Store;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Title;
using Selection = Skarnveld.Game.Multiplayer.MultiplayerWindow.MultiplayerSelection;

namespace Skarnveld.Game.Tests.MpMenus;

/// <summary>The start-or-join menu: its six game buttons, its way back, and where the player goes once a wolf is chosen.</summary>
public sealed class MultiplayerMenuTests
{
    /// <summary>
    /// In the order of the menu's rows, since the theory below uses the row number as an index.
    /// </summary>
    private static readonly string[] GameButtons = [MultiplayerWindow.StartNewGameText, MultiplayerWindow.LoadSavedGameText, MultiplayerWindow.JoinGameText];

    [Fact]
    public void Before_the_online_bank_loads_the_six_buttons_are_inert_labels_and_only_the_way_back_works()
    {
        using var game = new MenuHost();
        // ToggleGUI with no argument flips the menu's state, so it shows the menu only because the
        // menu starts hidden.
        game.Splash.ToggleGUI(false);
        game.Menu.ToggleGUI();
        game.Host.Step();

        foreach (var text in GameButtons)
        {
            var drawn = game.All(text);
            // Each text is drawn twice, once in the public column and once in the private one.
            Assert.Equal(2, drawn.Count);
            Assert.All(drawn, static c => Assert.Equal((GuiControlKind.Label, "button_stretchable_disabled"), (c.Kind, c.StyleName)));
            // Clicked although it is a label: the checks after the loop show that nothing opened
            // and the menu stayed.
            game.Click(drawn[0]);
        }

        Assert.True(game.Menu.IsShowing);
        Assert.False(game.Splash.customize!.IsShowing || LoadSaveGame.selectLoadFile);
        Assert.Equal(GuiControlKind.Button, game.Gui.FindControl(MultiplayerWindow.BackToStartMenuText)!.Value.Kind);
        Assert.Equal(MultiplayerMenus.Heading, game.Gui.Controls.Single(static c => c.Kind == GuiControlKind.Window && c.WindowId == MultiplayerWindow.WindowId).Text);
    }

    /// <summary>Each game button: the column (0 public, 1 private), the row, and what it records and opens.</summary>
    [Theory]
    [InlineData(0, 0, Selection.NewOpenGame, "wolf")]
    [InlineData(0, 1, Selection.LoadOpenGame, "saves")]
    [InlineData(0, 2, Selection.JoinOpenGame, "wolf")]
    [InlineData(1, 0, Selection.NewPrivateGame, "wolf")]
    [InlineData(1, 1, Selection.LoadPrivateGame, "saves")]
    [InlineData(1, 2, Selection.JoinPrivateGame, "wolf")]
    public void Each_game_button_records_the_choice_and_opens_its_next_window(int column, int row, Selection selection, string next)
    {
        using var game = new MenuHost();
        game.LoadWords();
        game.Splash.ToggleGUI(false);
        game.Menu.ToggleGUI();
        game.Host.Step();

        // All sorts by x, so index 0 is the public column and 1 the private. Row 1 with column 1
        // is thus the right-hand "load" button, which must record LoadPrivateGame.
        var button = game.All(GameButtons[row])[column];
        Assert.Equal((GuiControlKind.Button, "button_stretchable"), (button.Kind, button.StyleName));
        game.Click(button);

        var isPublic = column == 0;
        Assert.Equal(selection, game.Menu.multiplayerSelection);
        // The save category follows the column for new and joined games too, not only for loaded
        // ones.
        Assert.Equal(isPublic ? SaveGameCategory.MultiplayerOpen : SaveGameCategory.MultiplayerPrivate, GlobalStated.CurrentSaveCategory);
        Assert.Equal(isPublic, GlobalState.IsMultiplayerGamePublic);
        Assert.Equal(next == "wolf", game.Splash.customize!.IsShowing);
        Assert.Equal(next == "saves", LoadSaveGame.selectLoadFile);
        Assert.Equal(next == "notice", game.Menu.IsShowing);
        Assert.Equal(next == "notice", game.Drawn(Splash.NotAvailableText));
        if (next == "notice")
        {
            // Below the menu, which would cover it.
            var notice = game.Gui.FindControl(Splash.NotAvailableText)!.Value.ScreenRect;
            Assert.DoesNotContain(game.Gui.Controls, c => c.Kind == GuiControlKind.Window && c.ScreenRect.Overlaps(notice));
        }

        if (next == "saves")
        {
            // The title shows the list of the column's saves.
            Assert.True(game.Splash.doGUIStuff);
            Assert.Contains(Splash.LoadWindowId, game.Gui.WindowOrder);
        }
    }

    /// <summary>After the wolf or the save is chosen: the set-up page (with its private flag) or the lobby; anything else does nothing.</summary>
    [Theory]
    [InlineData(0, "setup", false)]
    [InlineData(1, "setup", false)]
    [InlineData(2, "lobby", false)]
    [InlineData(3, "setup", true)]
    [InlineData(4, "setup", true)]
    [InlineData(5, "lobby", true)]
    [InlineData(7, "nothing", false)]
    [InlineData(-1, "nothing", false)]
    public void After_the_wolf_is_chosen_the_choice_leads_to_the_set_up_page_or_the_lobby(int selection, string next, bool isPrivate)
    {
        using var game = new MenuHost();
        game.LoadWords();
        game.Splash.ToggleGUI(false);
        game.Menu.StartWindow(false);
        game.Host.Step();
        // The cast takes any integer, which lets 7 and -1 stand for a selection that matches no
        // choice.
        game.Menu.multiplayerSelection = (Selection)selection;
        var lobby = game.Splash.GetComponent<JoinMultiplayerWindow>()!;

        game.Menu.AfterWolfSelection();
        game.Host.Step();

        Assert.Equal(next == "setup", game.Splash.doGUIStuff && game.Splash.chooseMP && !game.Splash.startup);
        // Only the set-up page uses the flag here: selection 5 is private as well, but it leads to
        // the lobby and the flag stays false.
        Assert.Equal(next == "setup" && isPrivate, game.Splash.backToPrivate);
        Assert.Equal(next == "lobby", lobby.Enabled);
        // The host window is turned off only when the lobby takes over; with an unknown selection
        // it stays enabled.
        Assert.Equal(next != "lobby", game.HostWindow.Enabled);
        if (next == "setup")
        {
            Assert.True(game.Drawn(isPrivate ? Splash.SetUpGameText : Splash.CreateGameText));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_to_Start_Menu_or_Escape_hides_the_menu_and_shows_the_title_at_the_end_of_that_frame(bool byEscape)
    {
        using var game = new MenuHost();
        game.Splash.ToggleGUI(false);
        game.Menu.ToggleGUI();
        game.Host.Step();

        if (byEscape)
        {
            // Escape takes two frames, key down and key up, and the menu goes in the second. Had
            // it gone in the first, the title's page would already be drawn when the checks below
            // run.
            game.Host.InputState.SetKey(KeyCode.Escape, true);
            game.Host.Step();
            game.Host.InputState.SetKey(KeyCode.Escape, false);
            game.Host.Step();
        }
        else
        {
            // Queued by hand with a single step, because the Click helper runs two frames and
            // would pass over the one in between.
            game.Gui.QueueClick(game.Gui.FindControl(MultiplayerWindow.BackToStartMenuText)!.Value.ScreenRect.Center);
            game.Host.Step();
        }

        // The frame that hid the menu drew neither it nor the title's page; the title is up from the next one.
        Assert.False(game.Menu.IsShowing);
        Assert.True(game.Splash.IsShowingMainMenu());
        Assert.False(game.Drawn(Splash.SinglePlayerText));
        game.Host.Step();
        Assert.True(game.Drawn(Splash.SinglePlayerText));
        Assert.False(game.Drawn(MultiplayerWindow.BackToStartMenuText));
    }

    [Fact]
    public void Showing_the_menu_forgets_a_save_chosen_and_abandoned_before()
    {
        using var game = new MenuHost();
        LoadSaveGame.saveDescriptor = new SaveDescriptor { saveName = "Pack hunt.skarnveld", category = SaveGameCategory.MultiplayerOpen };
        LoadSaveGame.saveGameFacade = new SaveGameFacade { multiplayerMaxPlayers = 6 };

        // The main page was up, so this toggle shows the menu; the save is dropped within the call
        // itself, with no frame run.
        game.Menu.ToggleGUI();

        Assert.Null(LoadSaveGame.saveDescriptor);
        Assert.Null(LoadSaveGame.saveGameFacade);

        // Hiding it keeps whatever was chosen meanwhile.
        LoadSaveGame.saveGameFacade = new SaveGameFacade();
        game.Menu.ToggleGUI();
        Assert.NotNull(LoadSaveGame.saveGameFacade);
    }

    [Fact]
    public void The_title_s_Multiplayer_opens_the_rules_not_the_set_up_page()
    {
        // LoadWords is not called, so the way to the rules has to work before the online bank
        // loads.
        using var game = new MenuHost();

        game.Click(Splash.MultiplayerText);

        Assert.True(game.Rules.Enabled);
        Assert.False(game.Splash.chooseMP);
        Assert.False(game.Drawn(Splash.CreateGameText));
        // The flag is already set on the wolf's page, although that page comes only later, after
        // the rules and the menu.
        Assert.True(game.Splash.customize!.isMultiplayer);
    }
}
