/*
 * Checks the static window locks, the counted cursor requests and the hub that calls registered
 * GUI callbacks. UnlockCursor adds a request and RelockCursor takes one back; the cursor is locked
 * again when none is left. The state is static, so each test makes a host before touching it. The
 * level test also needs the shell's services and registered levels.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Shell;

public sealed class WindowLockTests
{
    [Fact]
    public void The_cursor_stays_free_while_any_request_is_open()
    {
        using var host = new HeadlessHost();

        WindowManager.UnlockCursor();
        WindowManager.UnlockCursor();
        // Two requests less one leaves one open, so the cursor stays free until the second relock.
        WindowManager.RelockCursor();

        Assert.True(WindowManager.ShouldShowCursor());
        Assert.Equal(CursorLock.None, AppState.CursorLock);
        WindowManager.RelockCursor();
        Assert.False(WindowManager.ShouldShowCursor());
        Assert.Equal(CursorLock.Locked, AppState.CursorLock);
    }

    [Fact]
    public void An_unmatched_relock_leaves_the_count_at_zero_and_is_logged()
    {
        using var host = new HeadlessHost();

        WindowManager.RelockCursor();
        WindowManager.RelockCursor();
        // Had the two stray relocks taken the count to -2, this request would bring it to just -1
        // and the cursor would stay locked.
        WindowManager.UnlockCursor();

        Assert.Equal(1, WindowManager.ThingsNeedingCursors);
        Assert.True(WindowManager.ShouldShowCursor());
        WindowManager.RelockCursor();
        Assert.False(WindowManager.ShouldShowCursor(), "one matched close locks the cursor again");
        Assert.Equal(2, host.LogSink.Entries.Count(e => e.Message.StartsWith("WM: RelockCursor", StringComparison.Ordinal)));
    }

    [Fact]
    public void On_the_touch_profile_the_lock_is_carried_by_the_full_screen_flag_and_the_cursor_is_free()
    {
        using var host = new HeadlessHost();
        DeviceFacts.Profile = DeviceProfile.Touch;

        // On touch the value written here lands in otherIsOpen, and isLocked itself goes on
        // reading false. Code that asks about isLocked alone will not see such a window.
        WindowManager.isLocked = true;
        Assert.False(WindowManager.isLocked);
        Assert.True(WindowManager.otherIsOpen);
        WindowManager.isLocked = false;
        Assert.False(WindowManager.otherIsOpen);

        WindowManager.RelockCursor();
        Assert.True(WindowManager.ShouldShowCursor());
        Assert.Equal(CursorLock.None, AppState.CursorLock);
        Assert.Equal(0, WindowManager.ThingsNeedingCursors);
    }

    [Fact]
    public void Loading_a_level_clears_a_lock_a_window_left_behind()
    {
        using var host = ShellHost.WithLevels();
        host.Build(() => ShellServices.Create());
        WindowManager.isLocked = true;
        WindowManager.otherIsOpen = true;
        WindowManager.UnlockCursor();

        // The registered levels make nothing but a ground object, so the clearing does not come
        // from them. The step lets the load finish before the state is read.
        Levels.Load(1);
        host.Step();

        Assert.False(WindowManager.isLocked);
        Assert.False(WindowManager.otherIsOpen);
        Assert.Equal(0, WindowManager.ThingsNeedingCursors);
    }

    [Fact]
    public void A_callback_registered_twice_draws_twice_and_needs_two_removals()
    {
        using var host = new HeadlessHost();
        InGameGuiHub? hub = null;
        host.Build(() => hub = new GameObject("GUI hub").AddComponent<InGameGuiHub>());
        var draws = 0;
        void Draw() => draws++;

        Assert.False(hub!.Enabled, "a hub with nothing to draw switches itself off");
        InGameGuiHub.SetGuiEnabled(Draw, true);
        InGameGuiHub.SetGuiEnabled(Draw, true);
        host.Step();
        // Runs one GUI pass by hand. The step before it draws nothing, as this host has no GUI
        // stage, so the count is exactly the two registrations.
        host.Runtime.CallOnGui();
        Assert.Equal(2, draws);

        // Takes away one of the two registrations: the next pass adds a single draw, 2 + 1 = 3,
        // and the hub stays on.
        InGameGuiHub.SetGuiEnabled(Draw, false);
        Assert.True(hub.Enabled);
        host.Runtime.CallOnGui();
        Assert.Equal(3, draws);
        InGameGuiHub.SetGuiEnabled(Draw, false);
        Assert.False(hub.Enabled);
        // The hub switched itself off with its last callback, so this pass leaves the count at 3.
        host.Runtime.CallOnGui();
        Assert.Equal(3, draws);

        InGameGuiHub.SetGuiEnabled(Draw, true);
        Assert.Same(hub, InGameGuiHub.Main);
        Assert.True(hub.Enabled, "a switched-off hub is found again");
    }

    [Fact]
    public void Removing_a_callback_that_never_registered_only_switches_an_empty_hub_off()
    {
        using var host = new HeadlessHost();
        InGameGuiHub? hub = null;
        host.Build(() => hub = new GameObject("GUI hub").AddComponent<InGameGuiHub>());
        var draws = 0;
        void Draw() => draws++;
        static void Other()
        {
        }

        InGameGuiHub.SetGuiEnabled(Draw, true);
        // Other was never registered, so the removal must leave Draw in place and the hub on.
        InGameGuiHub.SetGuiEnabled(Other, false);
        host.Step();
        host.Runtime.CallOnGui();

        Assert.True(hub!.Enabled);
        Assert.Equal(1, draws);
    }
}
