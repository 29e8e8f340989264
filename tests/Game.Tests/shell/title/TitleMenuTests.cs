/*
 * Drives the title menu in a headless game: controls are clicked by their text, frames are
 * stepped, and then the state of Splash and the drawn controls are compared. Three Splash flags,
 * doGUIStuff, startup and chooseSP, tell the page: (true, true, false) is the main page, (true,
 * false, true) the single-player page, and all false means another screen has taken over. Several
 * values are static, on Splash, NetworkController and LoadSaveGame, so a test that drives the menu
 * builds its TitleHost before reading them. The last two theories call static methods of Splash
 * and need no host.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Session;
using Skarnveld.Game.Shell.Settings;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Game.Tests.Shell.Title;

/// <summary>The title menu's start delay, its main page and the pages its buttons lead to.</summary>
public sealed class TitleMenuTests
{
    [Fact]
    public void Nothing_is_drawn_before_the_start_delay_then_the_main_page_shows()
    {
        using var title = new TitleHost();

        // The two runs bracket the delay: nothing at 2.3 s, the main page at 2.6 s. ShowMenu runs
        // 2.6 s for the same reason, so a longer delay would have to be matched there and here.
        title.Host.RunFor(2.3f);
        Assert.False(title.Splash.doGUIStuff);
        // Only controls with text count, so an empty control may exist during the delay.
        Assert.DoesNotContain(title.Gui.Controls, static c => c.Text.Length > 0);

        title.Host.RunFor(0.3f);
        Assert.True(title.Splash.IsShowingMainMenu());
        foreach (var text in new[] { Splash.SinglePlayerText, Splash.MultiplayerText, Splash.InfoText, Splash.LogInText, Splash.SettingsText, Splash.QuitText })
        {
            Assert.True(title.Drawn(text), text + " is drawn");
        }

        Assert.False(title.Drawn(Splash.RiraveriText));
        Assert.Equal("Voice Chat", Splash.chatTypeNames[0]);
        var music = GameObject.Find(Splash.ThemeMusicName)!.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.True(music.IsPlaying);
        Assert.Equal(0.8f, music.Volume);
    }

    [Fact]
    public void Multiplayer_is_an_inert_label_when_it_needs_a_login()
    {
        using var title = new TitleHost();
        // Set before ShowMenu, so the first main page drawn already takes the flag into account.
        title.Splash.multiplayerRequiresLogin = true;
        title.ShowMenu();

        var label = title.Gui.FindControl(Splash.MultiplayerText)!.Value;
        Assert.Equal("button_disabled", label.StyleName);
        Assert.NotEqual(Engine.Gui.GuiControlKind.Button, label.Kind);
        // Style and kind show only how the control looks. The click proves that pressing it leaves
        // the main page up.
        title.Click(Splash.MultiplayerText);
        Assert.True(title.Splash.IsShowingMainMenu());
    }

    /// <summary>
    /// The three booleans are the expected doGUIStuff, startup and chooseSP. Only Single Player
    /// stays within the Splash pages, hence (true, false, true); the other three hand over to
    /// another screen and clear all the flags. A null text means that the page is recognised by its
    /// own object in the switch below, not by a caption.
    /// </summary>
    [Theory]
    [InlineData(Splash.SinglePlayerText, true, false, true, Splash.RiraveriText)]
    [InlineData(Splash.MultiplayerText, false, false, false, RulesGUI.WindowTitle)]
    [InlineData(Splash.InfoText, false, false, false, null)]
    [InlineData(Splash.SettingsText, false, false, false, null)]
    public void Each_main_button_leads_to_its_page(string button, bool doGUIStuff, bool startup, bool chooseSP, string? shown)
    {
        using var title = new TitleHost();
        title.ShowMenu();

        title.Click(button);
        // Click has already stepped one frame; the checks read the controls after a second one,
        // when the new page has replaced the old.
        title.Host.Step();

        Assert.Equal((doGUIStuff, startup, chooseSP), (title.Splash.doGUIStuff, title.Splash.startup, title.Splash.chooseSP));
        // A page can fail while drawing and still leave the right flags behind, so the log is
        // searched for entries with the GUI prefix too.
        Assert.DoesNotContain(title.Host.LogSink.Entries, static e => e.Message.StartsWith("GUI:", StringComparison.Ordinal));
        Assert.False(title.Drawn(Splash.SinglePlayerText));
        if (shown is not null)
        {
            Assert.Contains(title.Gui.Controls, c => c.Text == shown);
        }

        // The flags are the same for three of the buttons, so each case looks at something only
        // its own target sets. The customize screen is shared by both modes, and its isMultiplayer
        // must follow the button pressed.
        switch (button)
        {
            case Splash.SinglePlayerText:
                Assert.Equal(SaveGameCategory.SinglePlayer, Game.Session.GlobalStated.CurrentSaveCategory);
                Assert.True(Lexicon.FilterNamesInSP);
                Assert.False(title.Splash.customize!.isMultiplayer);
                break;
            case Splash.MultiplayerText:
                Assert.True(title.Splash.customize!.isMultiplayer);
                break;
            case Splash.InfoText:
                Assert.True(GameObject.FindObjectOfType<MoreGamesScreen>()!.rootPanel!.ActiveSelf);
                break;
            case Splash.SettingsText:
                Assert.True(GameObject.FindObjectOfType<QualityMenu>()!.Enabled);
                break;
        }
    }

    [Fact]
    public void The_settings_window_and_the_info_screen_hand_the_main_page_back()
    {
        using var title = new TitleHost();
        title.ShowMenu();

        title.Click(Splash.SettingsText);
        // Calls the handler on Splash directly, so this covers the return to the main page and not
        // the window's own close button. The info screen below is closed through its real button.
        title.Splash.OnSettingsWindowClosed();
        title.Host.Step();
        Assert.True(title.Drawn(Splash.SinglePlayerText));

        title.Click(Splash.InfoText);
        var info = GameObject.FindObjectOfType<MoreGamesScreen>()!;
        info.closeButton!.OnClick.Invoke();
        title.Host.Step();
        Assert.False(info.rootPanel!.ActiveSelf);
        Assert.True(title.Drawn(Splash.SinglePlayerText));
    }

    [Fact]
    public void Quit_ends_the_game_at_once()
    {
        using var title = new TitleHost();
        title.ShowMenu();

        title.Click(Splash.QuitText);

        Assert.True(AppState.QuitRequested);
    }

    [Theory]
    [InlineData(TitlePage.SinglePlayer, Splash.RiraveriText)]
    [InlineData(TitlePage.MultiplayerSetup, "Start a New Public Game")]
    public void A_start_page_opens_once_the_menu_shows(TitlePage page, string shown)
    {
        // The start page is static and is set in the before callback, so it is already there when
        // the title level is built and loaded.
        using var title = new TitleHost(before: _ => Splash.startPage = page);

        // A start page does not shorten the delay: it is absent at 2.3 s and has taken the place
        // of the main page at 2.6 s.
        title.Host.RunFor(2.3f);
        Assert.False(title.Drawn(shown));
        title.Host.RunFor(0.3f);

        Assert.Contains(title.Gui.Controls, c => c.Text == shown);
        Assert.False(title.Drawn(Splash.SinglePlayerText));
    }

    /// <summary>Until the account screens exist, their button leaves the menu up and says so.</summary>
    [Theory]
    [InlineData(Splash.LogInText, false)]
    public void A_button_whose_screen_is_missing_keeps_the_menu_and_shows_a_notice(string button, bool onSinglePlayerPage)
    {
        using var title = new TitleHost();
        title.ShowMenu();
        if (onSinglePlayerPage)
        {
            title.Click(Splash.SinglePlayerText);
        }

        // Page flags and level are recorded before the click, so the test compares with whatever
        // the page had and needs no fixed values.
        var page = (title.Splash.doGUIStuff, title.Splash.startup, title.Splash.chooseSP);
        var level = NetworkController.mainGameLevel;
        title.Click(button);

        Assert.Equal(page, (title.Splash.doGUIStuff, title.Splash.startup, title.Splash.chooseSP));
        Assert.True(title.Drawn(button));
        Assert.True(title.Drawn(Splash.NotAvailableText));
        Assert.False(title.Splash.customize!.IsShowing);
        Assert.Equal(level, NetworkController.mainGameLevel);
        // The notice must not lie under a window, where it could not be read, so its screen
        // rectangle is tested against that of each window drawn.
        var notice = title.Gui.FindControl(Splash.NotAvailableText)!.Value.ScreenRect;
        Assert.DoesNotContain(title.Gui.Controls, c => c.Kind == Engine.Gui.GuiControlKind.Window && c.ScreenRect.Overlaps(notice));

        // The extra 0.1 s carries the clock past the end of the notice's time. The button must
        // outlast it.
        title.Host.RunFor(Splash.NotAvailableSeconds + 0.1f);
        Assert.False(title.Drawn(Splash.NotAvailableText));
        Assert.True(title.Drawn(button));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Load_saved_game_with_no_saves_says_so_and_leaving_it_returns_to_the_single_player_page(bool byEscape)
    {
        using var title = new TitleHost();
        title.ShowMenu();
        title.Click(Splash.SinglePlayerText);

        title.Click(Splash.LoadSavedGameText);
        // While the load window is open, the Single Player button is drawn but disabled, so the
        // menu behind the window can't be operated.
        Assert.True(LoadSaveGame.selectLoadFile);
        Assert.True(title.Drawn(Splash.SinglePlayerText));
        Assert.False(title.Gui.FindControl(Splash.SinglePlayerText)!.Value.Enabled);
        Assert.Contains(Splash.LoadWindowId, title.Gui.WindowOrder);
        Assert.True(title.Drawn(LoadSaveGame.NoSavesText));

        if (byEscape)
        {
            title.Host.Press(Engine.Input.KeyCode.Escape);
        }
        else
        {
            title.Click("Cancel");
        }

        Assert.False(LoadSaveGame.selectLoadFile);
        // Leaving the window goes back one level only, to the single-player page. Go Back then
        // leads from there to the main page, (true, true, false).
        Assert.Equal((true, false, true), (title.Splash.doGUIStuff, title.Splash.startup, title.Splash.chooseSP));
        Assert.True(title.Drawn(Splash.RiraveriText));

        title.Click(Splash.GoBackText);
        Assert.Equal((true, true, false), (title.Splash.doGUIStuff, title.Splash.startup, title.Splash.chooseSP));
        Assert.False(title.Drawn(Splash.RiraveriText));
    }

    [Fact]
    public void Raise_pups_forces_the_winter_valley_and_starts_on_level_2()
    {
        using var title = new TitleHost();
        title.ShowMenu();
        // Stands in for a finished download: without the word lists the set-up window shows its
        // failure message instead of the form, and there would be no buttons to click.
        Splash.lexiconInit = true;
        title.Splash.ToggleGUIExtended(true, false, false, true, false, false);
        title.Host.Step();
        Assert.True(title.Drawn(Splash.locationNames[3]));
        // A control can be listed and still have no size, so the width is checked as well.
        Assert.True(title.Gui.FindControl(Splash.locationNames[3])!.Value.Rect.width > 0f);

        title.Click("Raise Pups");
        // Raise Pups swaps the choice of locations for its single fixed one, so the first ordinary
        // name must be gone.
        Assert.True(title.Drawn(Splash.raisePupsLocationName));
        Assert.False(title.Drawn(Splash.locationNames[0]));

        title.Click(Splash.CreateGameText);
        // The choices reach the game through static fields of NetworkController. No chat type was
        // picked here, so the primary chat is the default, phrase chat, which is index 2 in the
        // chat type lists.
        Assert.Equal(2, NetworkController.mainGameLevel);
        Assert.Equal(1, NetworkController.location);
        Assert.Equal(MultiplayerGameType.RaisePups, NetworkController.multiplayerGameType);
        Assert.Equal(ChatMode.Phrase, ChatModes.GetPrimaryChat());

        // The host window takes over.
        Assert.Contains(title.Gui.Controls, static c => c.Text == StartMultiplayerWindow.PublicTitle);
        Assert.False(title.Drawn(Splash.CreateGameText));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Multiplayer_with_the_word_lists_failing_keeps_the_rules_waiting_and_leads_back_to_the_main_page(bool byEscape)
    {
        using var title = new TitleHost();
        title.ShowMenu();

        title.Click(Splash.MultiplayerText);
        // The host's default address refuses the connection, and that answer comes from a real
        // socket, so the wait is measured in wall time and not in a fixed number of frames.
        title.WaitFor(() => !title.Splash.downloadStarted, "the download fails against a refusing host");
        title.Host.Step();
        // With no rules text to show there is nothing to agree to: the placeholder and the way
        // back are drawn, but not the Agree button.
        Assert.True(title.Drawn(RulesGUI.Placeholder));
        Assert.True(title.Drawn(RulesGUI.BackText));
        Assert.False(title.Drawn(RulesGUI.AgreeText));

        if (byEscape)
        {
            title.Host.Press(Engine.Input.KeyCode.Escape);
        }
        else
        {
            title.Click(RulesGUI.BackText);
        }

        Assert.True(title.Splash.IsShowingMainMenu());
        Assert.True(title.Drawn(Splash.MultiplayerText));
        Assert.False(title.Drawn(RulesGUI.Placeholder));
    }

    /// <summary>Escape leaves whichever title page or window is on top, as its own way back does.</summary>
    [Theory]
    [InlineData(Splash.SinglePlayerText, Splash.RiraveriText)]
    [InlineData(Splash.SettingsText, "Game Settings")]
    [InlineData(Splash.InfoText, null)]
    public void Escape_leaves_a_title_page_for_the_main_page(string button, string? shownOnPage)
    {
        using var title = new TitleHost();
        title.ShowMenu();
        title.Click(button);
        Assert.False(title.Drawn(Splash.SinglePlayerText));
        if (shownOnPage is not null)
        {
            Assert.Contains(title.Gui.Controls, c => c.Text == shownOnPage);
        }

        title.Host.Press(Engine.Input.KeyCode.Escape);
        title.Host.Step();

        Assert.True(title.Splash.IsShowingMainMenu());
        Assert.True(title.Drawn(Splash.SinglePlayerText));
        // Both screens are checked whichever page was opened, so Escape may neither leave its own
        // page open nor open the other.
        Assert.False(GameObject.FindObjectOfType<QualityMenu>()!.Enabled);
        Assert.False(GameObject.FindObjectOfType<MoreGamesScreen>()!.rootPanel!.ActiveSelf);
    }

    [Fact]
    public void The_set_up_window_offers_no_form_until_the_word_lists_are_loaded()
    {
        using var title = new TitleHost();
        title.ShowMenu();
        title.Splash.ToggleGUIExtended(true, false, false, true, false, true);
        title.Host.Step();

        // No bundle has been applied, so the message takes the place of the whole form, including
        // its button for setting up a game.
        Assert.True(title.Drawn(title.Splash.loadFailMssg));
        Assert.False(title.Drawn(Splash.SetUpGameText));
    }

    /// <summary>
    /// Types are 0 voice, 1 text and 2 phrase. A private game offers all three, whatever the age or
    /// ban. A public one drops voice, and being underage or banned leaves phrase only; the override
    /// lifts the age limit but not the ban. A forced type is then the single choice if that list
    /// holds it, otherwise phrase is: type 1 forced on an underage public player gives 2, and type
    /// 0 forced gives 0 in private but 2 in public.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true, false, false, false, new[] { 0, 1, 2 })]
    [InlineData(false, 0, false, false, false, false, new[] { 1, 2 })]
    [InlineData(false, 0, false, true, false, false, new[] { 2 })]
    [InlineData(false, 0, false, true, true, false, new[] { 1, 2 })]
    [InlineData(false, 0, false, false, true, true, new[] { 2 })]
    [InlineData(false, 0, true, true, false, true, new[] { 0, 1, 2 })]
    [InlineData(true, 1, true, false, false, false, new[] { 1 })]
    [InlineData(true, 1, false, false, false, false, new[] { 1 })]
    [InlineData(true, 1, false, true, false, false, new[] { 2 })]
    [InlineData(true, 1, false, false, false, true, new[] { 2 })]
    [InlineData(true, 0, false, false, false, false, new[] { 2 })]
    [InlineData(true, 0, true, false, false, false, new[] { 0 })]
    public void Chat_types_offered_follow_privacy_age_ban_and_the_bundle(bool forced, int forcedType, bool isPrivate, bool underage, bool overridden, bool banned, int[] expected)
    {
        Assert.Equal(expected, Splash.OfferedChatTypes(forced, forcedType, isPrivate, underage, overridden, banned));
    }

    /// <summary>
    /// The result is a position in values, not a value. With { 1, 2 }, current 0 is missing, so
    /// fallback 2 is looked up and gives index 1. With { 2, 2 } the later match wins, again index
    /// 1. If neither value is present the result is -1, which a caller must not use as an index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 1, 2, 1)]
    [InlineData(new[] { 1, 2 }, 0, 2, 1)]
    [InlineData(new[] { 2, 2 }, 2, 0, 1)]
    [InlineData(new[] { 1 }, 5, 7, -1)]
    public void The_selected_grid_button_is_the_last_match_else_the_default(int[] values, int current, int fallback, int expected)
    {
        Assert.Equal(expected, Splash.SelectedIndex(current, fallback, values));
    }
}
