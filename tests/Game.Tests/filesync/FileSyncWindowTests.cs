/*
 * Drives the file sync dialog and the syncing alert on a headless host and checks which form each
 * takes, a touch panel or a window of the immediate GUI. The rig's scene records the calls made on
 * it, so the tests compare that list in order, beside the lock and the cursor count in
 * WindowManager. Host.Do reads and changes the game's state, and Host.Step runs the frames in
 * which a waiting window can open. Only the forced test logs in, because it goes on to run a push.
 */
using Skarnveld.Engine.Gui;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Ui;
using Skarnveld.Game.Account;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.FileSync;

/// <summary>The two forms of the dialog and of the syncing alert, the window lock and the paused missions.</summary>
public sealed class FileSyncWindowTests
{
    [Fact]
    public void Over_the_titles_main_page_the_touch_panel_opens_in_place_of_the_menu_and_its_buttons_answer()
    {
        using var rig = new FileSyncRig(startService: false, touchPanels: true);
        // With touch panels enabled, this flag selects the touch form: the level test below
        // enables them too but does not set it, and gets the window.
        rig.Scene.MainMenuShows = true;
        rig.Host.Do(() => rig.Sync.OpenFileSynchDialog());
        Assert.True(rig.Host.Do(() => rig.Sync.TouchDialogShows && !rig.Sync.showOnGUIVersion));
        rig.Host.Do(() => rig.Sync.ShowSynchAlert());
        Assert.True(rig.Host.Do(() => rig.Sync.TouchAlertShows && !rig.Sync.showOnGUISynchAlert));
        rig.Host.Do(() => rig.Sync.HideSynchAlert());

        // Goes through the button's own handler instead of calling Close, so its wiring is tested
        // as well.
        rig.Host.Do(() => rig.Sync.closeButton!.OnClick.Invoke());
        Assert.False(rig.Host.Do(() => rig.Sync.TouchDialogShows));
        // On this path the title is hidden and shown again, and no "suspend" or "resume" appears
        // because the missions are not paused.
        Assert.Equal(["local names", "title hidden", "title shown"], rig.Scene.Calls);
        // Closing by the button leaves pushes locked, whereas the forced test finds them unlocked
        // after a run.
        Assert.True(rig.Host.Do(() => rig.Sync.pushesLocked));
        Assert.False(WindowLocked(rig));
    }

    [Fact]
    public void In_a_level_window_321_waits_for_the_lock_pauses_the_missions_and_closing_gives_both_back()
    {
        using var rig = new FileSyncRig(startService: false, touchPanels: true);
        // Set by hand to stand for another window holding the lock.
        rig.Host.Do(() => WindowManager.isLocked = true);
        rig.Host.Do(() => rig.Sync.OpenFileSynchDialog());
        rig.Host.Step(5);
        Assert.False(rig.Host.Do(() => rig.Sync.showOnGUIVersion));

        rig.Host.Do(() => WindowManager.isLocked = false);
        // The dialog is not requested again: the earlier request has to survive the wait and open
        // once the lock is free.
        rig.Host.Step(2);
        Assert.True(rig.Host.Do(() => rig.Sync.showOnGUIVersion && !rig.Sync.TouchDialogShows));
        Assert.True(WindowLocked(rig));
        Assert.Equal(1, rig.Host.Do(static () => WindowManager.ThingsNeedingCursors));
        rig.Host.Do(() => rig.Sync.ShowSynchAlert());
        Assert.True(rig.Host.Do(() => rig.Sync.showOnGUISynchAlert && !rig.Sync.TouchAlertShows));

        rig.Host.Do(() => rig.Sync.Close());
        Assert.False(WindowLocked(rig));
        Assert.Equal(0, rig.Host.Do(static () => WindowManager.ThingsNeedingCursors));
        // One suspend and one resume, although the alert was shown on top of the dialog.
        Assert.Equal(["local names", "suspend", "resume"], rig.Scene.Calls);

        // Closing again, with nothing open, changes nothing.
        rig.Host.Do(() => WindowManager.isLocked = true);
        // The lock now belongs to someone else, so a Close that released it without checking for
        // an open window would fail here.
        rig.Host.Do(() => rig.Sync.Close());
        Assert.True(WindowLocked(rig));
        Assert.Equal(["local names", "suspend", "resume"], rig.Scene.Calls);
    }

    [Fact]
    public void Forced_the_window_opens_even_over_the_main_page_and_a_run_closes_it_first()
    {
        using var rig = new FileSyncRig(touchPanels: true);
        rig.LogIn();
        rig.Scene.MainMenuShows = true;
        rig.Host.Do(() => rig.Sync.forceOnGUIVersion = true);
        rig.Host.Do(() => rig.Sync.OpenFileSynchDialog());
        rig.Host.Step();
        Assert.True(rig.Host.Do(() => rig.Sync.showOnGUIVersion));

        // Nothing waits to be uploaded, so the count is 0, yet it is still a run and has to close
        // the window.
        var run = rig.RunAndWait(static s => s.Push(), "an empty push");
        Assert.Equal(0, run.Count);
        Assert.False(rig.Host.Do(() => rig.Sync.showOnGUIVersion || rig.Sync.pushesLocked));
        Assert.False(WindowLocked(rig));
        Assert.Equal(["local names", "suspend", "resume"], rig.Scene.Calls);
    }

    [Fact]
    public void Window_321_is_drawn_and_clicked_over_the_account_screens_it_opens_on()
    {
        // The login that starts the scan leaves the account GUI up: a panel of the account screens' canvas.
        using var rig = new FileSyncRig(startService: false);
        var gui = rig.Host.InstallGui(1280, 720);
        // The size also identifies the panel: the draw commands are searched for a rectangle of
        // exactly 1080 by 560.
        var panel = new Vector2(1080f, 560f);
        rig.Host.Do(() =>
        {
            rig.Sync.GameObject.AddComponent<UiCanvas>().SortOrder = AccountScreens.SortOrder;
            _ = AccountScreens.Panel("Account GUI", rig.Sync.Transform, Vector2.Zero, panel);
            rig.Sync.forceOnGUIVersion = true;
            rig.Sync.OpenFileSynchDialog();
        });
        rig.Host.Step(3);

        var drawn = rig.Host.GuiRenderer!.Commands;
        var lastOfPanel = drawn.ToList().FindLastIndex(c => c.Kind is GuiDrawKind.Rect or GuiDrawKind.Texture && c.Rect.Size == panel);
        // Without this check a missing panel would give -1, and any text found at index 0 or later
        // would seem to lie above it.
        Assert.True(lastOfPanel >= 0, "the account panel is drawn");
        foreach (var text in new[] { FileSyncTexts.SynchAll, FileSyncTexts.PullAll, FileSyncTexts.PushAll, FileSyncTexts.Cancel })
        {
            // Later commands paint over earlier ones. A text that is not drawn gives -1 and fails
            // too.
            var index = drawn.ToList().FindIndex(c => c.Kind == GuiDrawKind.Text && c.Text == text);
            Assert.True(index > lastOfPanel, "\"" + text + "\" is drawn over the account panel");
        }

        gui.QueueClick(gui.FindControl(FileSyncTexts.Cancel)!.Value.ScreenRect.Center);
        rig.Host.Step(2);
        Assert.False(rig.Host.Do(() => rig.Sync.showOnGUIVersion), "Cancel under the pointer answers, not the panel");
    }

    private static bool WindowLocked(FileSyncRig rig) => rig.Host.Do(static () => WindowManager.isLocked);
}
