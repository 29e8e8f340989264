/*
 * Checks how the options menu opens and closes and what it holds meanwhile: the wolf, the HUD
 * camera, the shared window lock and the cursor count. The tests call ToggleGUI directly or
 * through OptionsLevel.Open, which also steps one frame. That step matters, because a second
 * toggle in the same frame is ignored. WindowManager and LoadSaveGame hold static state, so some
 * tests set it by hand to imitate another window.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell.Options;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.Shell.Options;

public sealed class OptionsMenuToggleTests
{
    /// <summary>Toggles the menu in its Update when told to, as the key listener does on Escape.</summary>
    private sealed class KeyListener : Behaviour
    {
        public OptionsMenu? menu;
        public bool pressNextFrame;

        protected override void Update()
        {
            // The menu is assigned only after the component is built, hence the null check.
            // Clearing the flag first makes one request give one toggle.
            if (pressNextFrame && menu != null)
            {
                pressNextFrame = false;
                menu.ToggleGUI();
            }
        }
    }

    [Fact]
    public void Two_toggles_in_one_frame_open_the_menu_once()
    {
        using var level = new OptionsLevel();

        // Both calls fall in one frame. If the second one counted, it would close the menu again
        // and the assertion would see false.
        level.Menu.ToggleGUI();
        level.Menu.ToggleGUI();
        Assert.True(level.Menu.doGUIStuff);

        // A new frame begins here, so the next toggle counts and closes the menu.
        level.Host.Step();
        level.Menu.ToggleGUI();
        Assert.False(level.Menu.doGUIStuff);
    }

    [Fact]
    public void A_key_press_and_the_resume_button_in_one_frame_close_the_menu_once()
    {
        using var level = new OptionsLevel(withGui: true);
        KeyListener listener = null!;
        level.Host.Build(() => listener = new GameObject("Keys").AddComponent<KeyListener>());
        listener.menu = level.Menu;
        level.Open();

        // The listener toggles in Update during the frame that handles the click on Resume. If
        // both took effect, the menu would close and at once open again.
        listener.pressNextFrame = true;
        level.Host.ClickControl(OptionsMenu.ResumeText);
        level.Host.Step();

        Assert.False(level.Menu.doGUIStuff);
        Assert.False(level.Menu.Enabled);
        Assert.False(WindowManager.isLocked);
    }

    [Fact]
    public void Opening_freezes_the_wolf_and_hides_the_hud_and_closing_brings_them_back()
    {
        using var level = new OptionsLevel();
        var wolf = WolfWalker.singleton!;

        level.Open();

        Assert.True(level.Menu.Enabled);
        Assert.False(wolf.Enabled);
        Assert.False(wolf.GetComponent<WolfFSM>()!.Enabled);
        Assert.False(level.UiCamera.ActiveSelf);
        Assert.True(WindowManager.isLocked);
        Assert.True(WindowManager.otherIsOpen);
        // A count rather than a flag: opening adds one and closing must take it off again, or the
        // cursor would still be asked for after the menu is gone.
        Assert.Equal(1, WindowManager.ThingsNeedingCursors);

        level.Menu.ToggleGUI();
        level.Host.Step();

        Assert.False(level.Menu.Enabled);
        Assert.True(wolf.Enabled);
        Assert.True(wolf.GetComponent<WolfFSM>()!.Enabled);
        Assert.True(level.UiCamera.ActiveSelf);
        Assert.False(WindowManager.isLocked);
        Assert.False(WindowManager.otherIsOpen);
        Assert.Equal(0, WindowManager.ThingsNeedingCursors);
    }

    [Fact]
    public void Opening_suspends_the_wolfs_mover_and_closing_releases_it()
    {
        using var level = new OptionsLevel();
        // The body and mover are added after the fixture has handed the wolf to the menu, so the
        // menu has to find them when it opens.
        var body = WolfWalker.singleton!.GameObject.AddComponent<Rigidbody>();
        var mover = WolfWalker.singleton.GameObject.AddComponent<CreatureMover>();

        level.Open();

        Assert.Equal((true, true), (mover.suspended, body.IsKinematic));

        level.Menu.ToggleGUI();
        level.Host.Step();

        Assert.False(mover.suspended);
    }

    [Fact]
    public void Opening_during_a_social_encounter_leaves_the_wolf_free()
    {
        using var level = new OptionsLevel();
        // The only difference from a normal opening is SocialActive: the menu opens, but the
        // walker and its state machine keep running.
        level.Facts = OptionsMenuFacts.SinglePlayer with { SocialActive = true };

        level.Open();

        Assert.True(level.Menu.doGUIStuff);
        Assert.True(WolfWalker.singleton!.Enabled);
        Assert.True(WolfWalker.singleton.GetComponent<WolfFSM>()!.Enabled);
    }

    [Fact]
    public void Another_window_holding_the_lock_keeps_the_menu_shut_but_never_stops_it_closing()
    {
        using var level = new OptionsLevel();
        // Stands for another window that took the lock. The menu may not open while it is held.
        WindowManager.isLocked = true;

        level.Open();
        Assert.False(level.Menu.doGUIStuff);

        WindowManager.isLocked = false;
        level.Open();
        Assert.True(level.Menu.doGUIStuff);
        Assert.True(WindowManager.isLocked, "the open menu holds the lock itself");
        // The lock is still held here, by the menu itself, so the lock check must apply to opening
        // only. Applied to closing, it would trap the player in the menu.
        level.Menu.ToggleGUI();
        Assert.False(level.Menu.doGUIStuff);
    }

    [Fact]
    public void A_toggle_while_the_load_window_is_up_leaves_the_menu_and_the_full_screen_flag_alone()
    {
        using var level = new OptionsLevel();
        level.Open();

        // Setting the flag brings up the load window, and the step lets the menu notice it before
        // the toggle is tried.
        LoadSaveGame.selectLoadFile = true;
        level.Host.Step();
        level.Menu.ToggleGUI();
        Assert.True(level.Menu.doGUIStuff);
        Assert.True(WindowManager.otherIsOpen);

        LoadSaveGame.selectLoadFile = false;
        level.Host.Step();
        // The same call as before now closes the menu, which shows that only the load window was
        // blocking it.
        level.Menu.ToggleGUI();

        Assert.False(level.Menu.doGUIStuff);
        Assert.False(WindowManager.otherIsOpen, "a closed menu must not leave notices and overlays hidden");
    }

    [Fact]
    public void The_hud_stays_hidden_after_closing_when_the_settings_switched_it_off()
    {
        using var level = new OptionsLevel();
        level.Open();
        // Changed while the menu is open, so closing has to read the setting afresh instead of
        // simply turning the HUD back on.
        level.Window<Skarnveld.Game.Shell.Settings.QualityMenu>().showHUD = false;

        level.Menu.ToggleGUI();

        Assert.False(level.UiCamera.ActiveSelf);
        Assert.True(WolfWalker.singleton!.Enabled);
    }

    [Fact]
    public void A_host_that_quit_closes_the_menu_without_thawing_the_wolf()
    {
        using var level = new OptionsLevel();
        level.Open();

        // The facts change under an open menu and nothing calls ToggleGUI: the menu must see
        // HostQuit during the two steps and close itself. The wolf stays disabled, unlike after a
        // normal close.
        level.Facts = OptionsMenuFacts.SinglePlayer with { Networking = true, HostQuit = true };
        level.Host.Step(2);

        Assert.False(level.Menu.doGUIStuff);
        Assert.False(WolfWalker.singleton!.Enabled);
    }

    [Theory]
    [InlineData(OptionsMenu.CreditsText, CreditsWindow.DoneText, KeyCode.Return)]
    [InlineData(OptionsMenu.QuitText, QuitWindow.KeepPlayingText, KeyCode.Escape)]
    public void A_child_window_blocks_toggling_until_its_button_or_key_closes_it(string opener, string closer, KeyCode key)
    {
        // Runs once with the button and once with the key. Both passes build their own level,
        // disposed at the end of the pass, so the second starts with a freshly opened menu.
        foreach (var byKey in new[] { false, true })
        {
            using var level = new OptionsLevel(withGui: true);
            level.Open();
            level.Host.ClickControl(opener);
            level.Host.Step();
            Assert.True(level.Menu.childOpen);

            level.Menu.ToggleGUI();
            Assert.True(level.Menu.doGUIStuff);

            if (byKey)
            {
                level.Host.Press(key);
            }
            else
            {
                level.Host.ClickControl(closer);
            }

            // One more frame is drawn, so that the child's button is gone and Resume is back
            // before the controls are searched.
            level.Host.Step();
            Assert.False(level.Menu.childOpen);
            Assert.Null(level.Host.Gui!.FindControl(closer));
            Assert.NotNull(level.Host.Gui.FindControl(OptionsMenu.ResumeText));
            level.Menu.ToggleGUI();
            Assert.False(level.Menu.doGUIStuff);
        }
    }

    [Fact]
    public void Closing_the_help_brings_back_the_keyboard_legend_and_leaves_the_menu_open()
    {
        using var level = new OptionsLevel(withGui: true);
        level.Open();
        var legend = level.Window<KeyboardLegendWindow>();
        var help = level.Window<HelpWindow>();
        // The help is switched on directly instead of through a button, so this covers only the
        // way out of it.
        help.Enabled = true;
        level.Host.Step();
        Assert.NotNull(level.Host.Gui!.FindControl(HelpWindow.CloseText));

        level.Host.Press(KeyCode.Escape);

        Assert.False(help.Enabled);
        // Escape goes back one level, from the help text to the legend, and must not reach the
        // menu below.
        Assert.True(legend.Enabled);
        Assert.True(level.Menu.doGUIStuff);
        Assert.False(level.Menu.childOpen);
    }
}
