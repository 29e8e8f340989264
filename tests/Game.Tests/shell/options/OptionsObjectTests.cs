/*
 * Checks how the object carrying the options menu is put together: its windows, their links to
 * each other, their starting places and the link with the player's wolf. Most tests read the
 * components of an OptionsLevel directly. The smoke-run test instead loads the demo levels by name
 * in a plain GameHost and looks at what was drawn.
 */
using Skarnveld.Demos.Shell;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Shell.Settings;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.Shell.Options;

public sealed class OptionsObjectTests
{
    [Fact]
    public void A_game_level_holds_the_options_menu_with_its_windows_all_closed()
    {
        using var level = new OptionsLevel();
        var go = level.Menu.GameObject;

        Assert.Equal(ShellServices.OptionsObjectName, go.Name);
        // The menu's fields must point at the components on its own object. A field left null or
        // pointing elsewhere would make its button open nothing, or the wrong window.
        Assert.Same(go.GetComponent<QualityMenu>(), level.Menu.qualityMenu);
        Assert.Same(go.GetComponent<QuitWindow>(), level.Menu.quitWindow);
        Assert.Same(go.GetComponent<CreditsWindow>(), level.Menu.credits);
        Assert.Same(go.GetComponent<HelpWindow>(), level.Menu.textHelp);
        Assert.Same(go.GetComponent<KeyboardLegendWindow>(), level.Menu.help);
        Assert.Same(go.GetComponent<StatsWindow>(), level.Menu.statsPanel);
        // Links back the other way: the credits know their menu, and the help text knows the
        // legend it returns to.
        Assert.Same(level.Menu, level.Menu.credits!.mainMenu);
        Assert.Same(level.Menu.help, level.Menu.textHelp!.legend);
        Assert.True(level.Menu.qualityMenu!.applySettings);
        Assert.False(level.Menu.Enabled);
        Assert.False(level.Menu.credits.Enabled);
        Assert.False(level.Menu.textHelp.Enabled);
        Assert.False(level.Menu.quitWindow!.Enabled);
        Assert.False(go.GetComponent<HelpHint>()!.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_players_wolf_hands_itself_to_the_menu_and_its_death_dialog_leaves_the_menu_open(bool openBefore)
    {
        // The fixture hands over a wolf only if one exists while it is being built. Adding it
        // afterwards leaves the wolf to find the menu by itself during the step.
        using var level = new OptionsLevel(withWolf: false);
        var wolf = OptionsLevel.AddWolf();
        level.Host.Step();
        Assert.Same(wolf, level.Menu.walker);
        Assert.Same(level.Menu, wolf.options);

        if (openBefore)
        {
            level.Open();
        }

        // The menu must end up open in both rows. A bare toggle would pass with the menu closed
        // beforehand, but would shut one that was already open.
        wolf.AlertCancelled(QuestAlert.WolfDied);

        Assert.True(level.Menu.doGUIStuff);
    }

    [Fact]
    public void The_windows_start_centred_in_the_gui_space()
    {
        using var level = new OptionsLevel(withGui: true);
        var width = GUIScaleManager.GetGUIWidth(true, false, 1f);
        var height = GUIScaleManager.GetGUIHeight(true, false, 1f);

        // The cast drops any fraction of the window's corner before comparing. The quit window is
        // checked by its centre instead, to three decimals.
        Assert.Equal((width - level.Menu.windowWidth) / 2, (int)level.Menu.windowRect.x);
        Assert.Equal((height - level.Menu.windowHeight) / 2, (int)level.Menu.windowRect.y);
        Assert.Equal(width / 2f, level.Menu.quitWindow!.windowRect.Center.x, 3);
        Assert.Equal(height / 2f, level.Menu.quitWindow.windowRect.Center.y, 3);
        Assert.Equal((width - level.Menu.credits!.windowWidth) / 2, (int)level.Menu.credits.windowRect.x);
    }

    [Theory]
    [InlineData(OptionsDemo.MenuLevelName, OptionsMenu.ResumeText)]
    [InlineData(OptionsDemo.CreditsLevelName, CreditsWindow.DoneText)]
    public void The_smoke_run_levels_open_their_window(string levelName, string control)
    {
        using var host = new Engine.Testing.GameHost();
        var gui = host.InstallGui(1280, 720);

        host.Runtime.LoadLevelNow(levelName);
        // A few frames let the level start up and draw before its controls are looked for.
        host.Step(3);

        Assert.NotNull(gui.FindControl(control));
        // The last entry in the window order must be the window that owns the expected control.
        Assert.Equal(control == CreditsWindow.DoneText ? CreditsWindow.Id : OptionsMenu.OptionsWindowId, gui.WindowOrder[^1]);
    }

    [Fact]
    public void The_help_hint_shows_its_key_in_a_plain_box_near_the_top_left()
    {
        using var level = new OptionsLevel(withGui: true);
        // The hint starts disabled in a level, so it is switched on by hand.
        level.Window<HelpHint>().Enabled = true;

        level.Host.Step();

        var box = level.Host.Gui!.FindControl(HelpHint.HintText);
        Assert.NotNull(box);
        Assert.Equal(HelpHint.BoxStyle, box.Value.StyleName, ignoreCase: true);
        // The left edge is 5% of the GUI width, so 50 for a width of 1000, while the top edge is a
        // fixed 5.
        Assert.Equal(GUIScaleManager.GetGUIWidth(false, false, 1f) * 0.05f, box.Value.Rect.x, 2);
        Assert.Equal(5f, box.Value.Rect.y, 2);
        Assert.Equal("Press \"?\"\nfor control help", HelpHint.HintText);
    }
}
