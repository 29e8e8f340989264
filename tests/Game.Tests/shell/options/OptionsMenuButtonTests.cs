/*
 * Drives the options menu through its drawn buttons and checks what they open, block or leave
 * behind. The tests build an OptionsLevel with a GUI, set the menu's facts where the situation
 * matters, open the menu, click a control by its text and then step the host so the next frame is
 * drawn. Results are read from the recorded GUI controls, from the menu's flags (doGUIStuff for
 * open, Enabled for running, childOpen for a window on top) and from static state such as
 * LoadSaveGame and NetworkController.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell.Options;

namespace Skarnveld.Game.Tests.Shell.Options;

public sealed class OptionsMenuButtonTests
{
    /// <summary>
    /// The baseline situation; the rows and tests below change only the facts they are about.
    /// </summary>
    private static readonly OptionsMenuFacts Single = OptionsMenuFacts.SinglePlayer;

    /// <summary>
    /// The two flags are loadDisabled and saveDisabled, in that order. A joiner is Networking
    /// without IsHost and loses both buttons, while a host is treated like a single player. A
    /// completed journey forbids saving only.
    /// </summary>
    public static TheoryData<string, OptionsMenuFacts, bool, bool> Situations => new()
    {
        { "single player", Single, false, false },
        { "host", Single with { Networking = true, IsHost = true }, false, false },
        { "joiner", Single with { Networking = true }, true, true },
        { "dead, waiting to respawn", Single with { Respawning = true }, true, true },
        { "director forbids loading and saving", Single with { LoadSaveAllowed = false }, true, true },
        { "social encounter", Single with { SocialActive = true }, false, false },
        { "final journey complete", Single with { JourneyComplete = true }, false, true },
        { "host after the final journey", Single with { Networking = true, IsHost = true, JourneyComplete = true }, false, true },
    };

    [Theory]
    [MemberData(nameof(Situations))]
    public void Load_and_save_are_drawn_disabled_and_ignore_clicks_when_the_game_forbids_them(string situation, OptionsMenuFacts facts, bool loadDisabled, bool saveDisabled)
    {
        using var level = new OptionsLevel(withGui: true);
        // The facts go in before the menu opens, because the menu reads them through its readFacts
        // delegate.
        level.Facts = facts;
        level.Open();
        var gui = level.Host.Gui!;

        Assert.True(StyleIs(gui.FindControl(OptionsMenu.LoadText), loadDisabled), situation + ": Load Game");
        Assert.True(StyleIs(gui.FindControl(OptionsMenu.SaveText), saveDisabled), situation + ": Save Game");
        // These buttons must keep the normal style in every situation, so a rule that disabled the
        // whole menu would fail here.
        foreach (var always in new[] { OptionsMenu.ResumeText, OptionsMenu.PackStatsText, OptionsMenu.SettingsText, OptionsMenu.CreditsText, OptionsMenu.QuitText, OptionsMenu.MainMenuText })
        {
            Assert.True(StyleIs(gui.FindControl(always), false), situation + ": " + always);
        }

        // The style alone does not prove that a button is dead, so the click is tried too:
        // selectSaveFile turns true only if the button acted.
        level.Host.ClickControl(OptionsMenu.SaveText);
        Assert.Equal(!saveDisabled, LoadSaveGame.selectSaveFile);
        // A successful click asks for the save window, which would stand in for the options
        // window. Clearing the flag and stepping once brings the menu back, so that Load Game can
        // be clicked.
        LoadSaveGame.selectSaveFile = false;
        level.Host.Step();
        level.Host.ClickControl(OptionsMenu.LoadText);
        Assert.Equal(!loadDisabled, LoadSaveGame.selectLoadFile);
    }

    /// <summary>Escape closes the window on top of the options menu, one window a press, and leaves the menu up.</summary>
    [Theory]
    [InlineData(OptionsMenu.SettingsText, Game.Shell.Settings.QualityMenu.WindowTitle)]
    [InlineData(OptionsMenu.CreditsText, "Skarnveld Credits")]
    [InlineData(OptionsMenu.QuitText, QuitWindow.TitleText)]
    [InlineData(OptionsMenu.LoadText, OptionsMenu.LoadGameTitle)]
    [InlineData(OptionsMenu.SaveText, OptionsMenu.SaveGameTitle)]
    public void Escape_closes_the_window_opened_from_the_menu(string button, string window)
    {
        using var level = new OptionsLevel(withGui: true);
        level.Open();
        level.Host.ClickControl(button);
        // The click opens the window; a further frame is run so that it is among the recorded
        // controls.
        level.Host.Step();
        Assert.Contains(level.Host.Gui!.Controls, c => c.Kind == Engine.Gui.GuiControlKind.Window && c.Text == window);

        level.Host.Press(Engine.Input.KeyCode.Escape);

        // The list is taken after the key press, so it shows the frame in which Escape was
        // handled. The menu title must already be back in it.
        var windows = level.Host.Gui.Controls.Where(static c => c.Kind == Engine.Gui.GuiControlKind.Window).Select(static c => c.Text).ToList();
        Assert.DoesNotContain(window, windows);
        Assert.Contains(OptionsMenu.OptionsTitle, windows);
        Assert.False(level.Menu.childOpen);
        // Matters most for the quit window: Escape there has to dismiss the question, not confirm
        // it.
        Assert.False(AppState.QuitRequested);
    }

    /// <summary>The options window is not drawn behind a smaller child window, where its edges would show round it.</summary>
    [Theory]
    [InlineData(OptionsMenu.CreditsText, CreditsWindow.TitleText)]
    [InlineData(OptionsMenu.QuitText, QuitWindow.TitleText)]
    public void A_child_window_stands_alone_until_it_closes(string button, string window)
    {
        using var level = new OptionsLevel(withGui: true);
        level.Open();
        level.Host.ClickControl(button);
        level.Host.Step();

        var windows = level.Host.Gui!.Controls.Where(static c => c.Kind == Engine.Gui.GuiControlKind.Window).Select(static c => c.Text).ToList();
        // Comparing the whole list, not just looking for the child's title, is what proves the
        // options window is not drawn behind it.
        Assert.Equal([window], windows);

        level.Host.Press(Engine.Input.KeyCode.Escape);
        Assert.Contains(level.Host.Gui.Controls, static c => c.Kind == Engine.Gui.GuiControlKind.Window && c.Text == OptionsMenu.OptionsTitle);
    }

    [Fact]
    public void The_credits_view_ends_between_lines_of_its_text()
    {
        using var level = new OptionsLevel(withGui: true);
        level.Open();
        level.Host.ClickControl(OptionsMenu.CreditsText);
        level.Host.Step(2);

        var gui = level.Host.Gui!;
        var view = gui.Controls.Single(static c => c.Kind == Engine.Gui.GuiControlKind.ScrollView && c.WindowId == CreditsWindow.Id).Rect;
        var text = gui.Controls.First(static c => c.Kind == Engine.Gui.GuiControlKind.Label && c.WindowId == CreditsWindow.Id && c.Text.StartsWith("SKARNVELD", StringComparison.Ordinal));
        var style = Game.Ui.GUIScaleManager.GetSkin()!.GetStyle(ScrollingTextWindow.TextStyle);
        var line = style.LineHeight;
        // The text starts below the label's edge by the style's top padding, so the padding has to
        // be added before lines are counted.
        var textTop = text.Rect.y + style.Padding.Top;
        // Counts the lines between the top of the text and the bottom of the view. With a view at
        // y 40 and 205 high, text from y 45 and lines of 20, this is (245 - 45) / 20 = 10. A
        // result of 10.5 would mean that the last line is cut in half.
        var shown = (view.y + view.height - textTop) / line;

        // Guards the rounding check below, which a view showing no lines at all would also pass.
        Assert.True(shown > 3f, "the view shows a few lines: " + shown);
        Assert.Equal(MathF.Round(shown), shown, 3);
    }

    [Fact]
    public void The_load_window_replaces_the_options_window_while_it_is_up()
    {
        using var level = new OptionsLevel(withGui: true);
        level.Open();

        level.Host.ClickControl(OptionsMenu.LoadText);
        level.Host.Step();

        var windows = level.Host.Gui!.Controls.Where(static c => c.Kind == Engine.Gui.GuiControlKind.Window).Select(static c => c.Text).ToList();
        Assert.Equal([OptionsMenu.LoadGameTitle], windows);
        // The last entry in the window order must be the load window as well, not only the one
        // window drawn.
        Assert.Equal([OptionsMenu.LoadSaveWindowId], level.Host.Gui.WindowOrder.TakeLast(1));
    }

    [Fact]
    public void Main_menu_on_the_host_saves_before_it_leaves_the_session_then_returns_to_the_title()
    {
        using var level = new OptionsLevel(withGui: true);
        level.Facts = Single with { Networking = true, IsHost = true };
        // Replaces the fixture's recorder with one that notes the disconnect flag at the moment of
        // saving. False in the list and true after the click together prove the order: first the
        // save, then the marked disconnect.
        var disconnectMarkedAtSave = new List<bool>();
        level.Menu.autosave = (_, _) => disconnectMarkedAtSave.Add(NetworkController.IsNextDisconnectOnPurpose);
        level.Open();

        level.Host.ClickControl(OptionsMenu.MainMenuText);
        level.Host.Step();

        Assert.Equal([false], disconnectMarkedAtSave);
        Assert.True(NetworkController.IsNextDisconnectOnPurpose);
        // GetValueOrDefault gives 0 for a level that was not loaded, so 1 means the title was
        // loaded exactly once.
        Assert.Equal(1, level.Loads.GetValueOrDefault(0));
        Assert.Equal(0, Levels.LoadedLevel);
    }

    [Fact]
    public void Main_menu_on_a_joiner_leaves_through_the_title_load_only()
    {
        using var level = new OptionsLevel(withGui: true);
        level.Facts = Single with { Networking = true };
        level.Open();

        level.Host.ClickControl(OptionsMenu.MainMenuText);
        level.Host.Step();

        // A joiner leaves without an autosave, unlike the host in the test above.
        Assert.Empty(level.Autosaves);
        Assert.False(NetworkController.IsNextDisconnectOnPurpose, "not connected, so the title load has nothing to leave");
        Assert.Equal(0, Levels.LoadedLevel);
    }

    [Fact]
    public void Pack_stats_keeps_the_menu_open_but_hidden_and_blocks_toggling()
    {
        using var level = new OptionsLevel(withGui: true);
        level.Open();

        level.Host.ClickControl(OptionsMenu.PackStatsText);
        level.Host.Step();

        // Open but hidden: doGUIStuff stays true while the component is disabled, so the menu
        // draws nothing yet still counts as open.
        Assert.True(level.Menu.doGUIStuff);
        Assert.False(level.Menu.Enabled);
        Assert.True(level.Menu.childOpen);
        Assert.True(Game.View.Windows.StatsWindow.doGUIStuff);
        Assert.Null(level.Host.Gui!.FindControl(OptionsMenu.ResumeText));
        // The statistics window is disabled while closed, so the menu found it off and switched it on.
        Assert.Contains(level.Host.LogSink.Entries, static e => e.Message == "Open pack stats: False");
        Assert.True(level.Window<Game.View.Windows.StatsWindow>().Enabled);
        // With a child open the toggle must be ignored; otherwise the hidden menu would close
        // underneath the statistics.
        level.Menu.ToggleGUI();
        Assert.True(level.Menu.doGUIStuff);
    }

    [Fact]
    public void Game_settings_hides_the_menu_behind_the_settings_window_until_it_closes()
    {
        using var level = new OptionsLevel(withGui: true);
        level.Open();

        level.Host.ClickControl(OptionsMenu.SettingsText);

        var settings = level.Window<Skarnveld.Game.Shell.Settings.QualityMenu>();
        // These checks come straight after the click, before another step: the settings window is
        // open, and the menu hidden, within the click itself.
        Assert.True(settings.IsOpen);
        Assert.Same(level.Menu, settings.mainMenu);
        Assert.False(level.Menu.Enabled);
        Assert.True(level.Menu.doGUIStuff);

        level.Host.Step();
        Assert.True(level.Menu.childOpen);
        level.Menu.ToggleGUI();
        Assert.True(level.Menu.doGUIStuff, "the menu waits for the settings window");
        Assert.Null(level.Host.Gui!.FindControl(OptionsMenu.ResumeText));

        // The Done button is the way back: it closes the settings, and the menu is enabled and
        // drawn again with no toggle.
        level.Host.ClickControl(Skarnveld.Game.Shell.Settings.QualityMenu.DoneText);
        level.Host.Step();

        Assert.False(settings.IsOpen);
        Assert.True(level.Menu.Enabled);
        Assert.False(level.Menu.childOpen);
        Assert.NotNull(level.Host.Gui.FindControl(OptionsMenu.ResumeText));
    }

    /// <summary>
    /// Compares the drawn style's name with the expected one, ignoring case. A control that was not
    /// drawn fails the test here instead of returning false.
    /// </summary>
    private static bool StyleIs(Engine.Gui.GuiControlRecord? control, bool disabled)
    {
        Assert.NotNull(control);
        var expected = disabled ? OptionsMenu.DisabledButtonStyle : OptionsMenu.ButtonStyle;
        return string.Equals(control.Value.StyleName, expected, StringComparison.OrdinalIgnoreCase);
    }
}
