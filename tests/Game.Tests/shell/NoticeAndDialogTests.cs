/*
 * Drives the notice box and the OK dialog through a headless host and checks what they show, when,
 * and whom they tell. The constructor builds a GUI scale, a wolf camera and the box, steps once
 * and marks the fly-by as done, because notices asked for earlier are dropped. Tests then ask for
 * notices by static calls, step the host so that the box takes them up, and read the box. The
 * dialog tests build their dialogs and listeners in the same host. xUnit makes a new instance per
 * test case, so each case gets its own host.
 */
using Skarnveld.Demos;
using Skarnveld.Demos.Shell;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Shell;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Game.Tests.Shell;

public sealed class NoticeAndDialogTests : IDisposable
{
    /// <summary>
    /// At 0.05 s a frame, RunFor(1f) is about 20 frames, and the 0.1 s margins used around a
    /// notice's end are two frames.
    /// </summary>
    private readonly GameHost _host = new(frameTime: 0.05f);
    private PopupInfo _box = null!;

    public NoticeAndDialogTests()
    {
        // The odd width shows the rounding: half of 1365 is taken as 682, not 682.5. The screen
        // height equals the reference height set below.
        Screen.SetSize(1365, 768);
        _host.Build(() =>
        {
            var gui = new GameObject("GUI").AddComponent<GUIScaleManager>();
            gui.referenceScreenHeight = 768;
            _ = new GameObject("Wolf camera").AddComponent<WolfCamera>();
            _box = new GameObject("Pop up info").AddComponent<PopupInfo>();
        });
        _host.Step();
        // The flag is static and a notice is dropped while it is false, so it has to be true
        // before a test asks for one; the test of early notices sets it back.
        WolfCamera.flyByDone = true;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Records "DialogFinished" as a cattle-ranch controller would.</summary>
    private sealed class DialogListener : Behaviour
    {
        /// <summary>
        /// Keeps each dialog it was told of, so a test can check both which dialog finished and how
        /// often.
        /// </summary>
        public List<GameObject> Finished { get; } = [];

        /// <summary>
        /// Found by its name through SendMessage, so renaming it would leave the dialog without a
        /// receiver.
        /// </summary>
        public void DialogFinished(GameObject dialog) => Finished.Add(dialog);
    }

    [Fact]
    public void A_notice_shows_centred_for_its_time()
    {
        PopupInfo.Notify("Autosaving...", 1f, false);
        _host.Step();

        Assert.True(_box.IsShowing);
        Assert.Equal("Autosaving...", _box.message);
        // GUI width 1365: 1365/2 - 300/2 = 682 - 150 = 532; the top at 768/2 + 84.
        Assert.Equal(532f, _box.displayRect.x);
        Assert.Equal(468f, _box.displayRect.y);
        Assert.Equal(300f, _box.displayRect.width);
        Assert.Equal(50f, _box.displayRect.height);
        // 1.1 s is past the notice's 1 s, so the box must have hidden itself without another call.
        _host.RunFor(1.1f);
        Assert.False(_box.IsShowing);
    }

    [Fact]
    public void A_notice_shows_although_the_wolf_camera_it_knew_made_way_for_one_that_came_later()
    {
        // The box starts with the level; the player's wolf, and its camera with it, come later and anew after a respawn.
        GameObject.Destroy(GameObject.FindObjectOfType<WolfCamera>()!.GameObject);
        // Gives the removal a frame of its own before the new camera is made. flyByDone is not set
        // again, as it belongs to the class and not to one camera.
        _host.Step();
        _ = new GameObject("Wolf camera").AddComponent<WolfCamera>();
        _host.Step();

        PopupInfo.Notify("Autosaving...", 1f, false);
        _host.Step();

        Assert.True(_box.IsShowing);
        Assert.Equal("Autosaving...", _box.message);
    }

    [Fact]
    public void A_300_wide_notice_on_a_1024_wide_gui_starts_at_362()
    {
        Screen.SetSize(1024, Screen.Height);

        // The numbers after the 3 s are width, height and top edge. The left edge follows from the
        // GUI width: 1024 / 2 - 300 / 2 = 362.
        PopupInfo.Notify("A pup is in danger!", 3f, 300, 65, 100, false);
        _host.Step();

        Assert.Equal(362f, _box.displayRect.x);
        Assert.Equal(100f, _box.displayRect.y);
        Assert.Equal(65f, _box.displayRect.height);
    }

    [Fact]
    public void A_later_notice_replaces_the_shown_one_and_its_time()
    {
        PopupInfo.Notify("first", 5f, false);
        _host.Step();
        _host.RunFor(1f);
        // The first notice has about 4 s left here. The second lasts 1 s from now: still there
        // after 0.9 s, gone after 1.1 s.
        PopupInfo.Notify("second", 1f, false);
        _host.Step();

        Assert.Equal("second", _box.message);
        _host.RunFor(0.9f);
        Assert.True(_box.IsShowing);
        _host.RunFor(0.2f);
        Assert.False(_box.IsShowing, "the first notice's 5 s no longer count");
    }

    [Fact]
    public void A_notice_asked_for_while_a_window_is_open_waits_until_it_closes()
    {
        // isLocked holds a new notice back altogether, while otherIsOpen, in the delayed test
        // below, just stops the drawing.
        WindowManager.isLocked = true;
        PopupInfo.Notify("The mate is hungry", 2f, false);
        _host.RunFor(1f);
        Assert.False(_box.IsShowing);

        WindowManager.isLocked = false;
        _host.Step(2);

        Assert.True(_box.IsShowing);
        Assert.Equal("The mate is hungry", _box.message);
    }

    [Fact]
    public void A_delayed_notice_shows_on_time_but_does_not_draw_over_a_window()
    {
        PopupInfo.NotifyWithDelay("Dusk is coming!", 2f, 3f, false);
        _host.RunFor(1f);
        // The window opens 1 s into the 2 s wait. At 2.1 s the notice counts as showing all the
        // same, but ShouldDraw refuses it until ignoreWindowLocks is set.
        WindowManager.otherIsOpen = true;
        _host.RunFor(1.1f);

        Assert.True(_box.IsShowing);
        Assert.False(_box.ShouldDraw());
        PopupInfo.ignoreWindowLocks = true;
        Assert.True(_box.ShouldDraw());
    }

    [Fact]
    public void Notices_in_a_row_appear_in_the_order_their_waits_end()
    {
        // Asked for first but with a 1 s wait, so the notice asked for second appears first. At
        // 1.1 s this one takes over, although the other still has almost 4 s to run.
        PopupInfo.NotifyWithDelay("later", 1f, 5f, false);
        PopupInfo.Notify("sooner", 5f, false);
        _host.Step();
        Assert.Equal("sooner", _box.message);

        _host.RunFor(1.1f);
        Assert.Equal("later", _box.message);
    }

    [Fact]
    public void An_empty_notice_hides_the_box()
    {
        PopupInfo.Notify("shown", 5f, false);
        _host.Step();
        // An empty text counts as a request too: it replaces the shown notice, whose 5 s have
        // hardly begun, and leaves the box hidden.
        PopupInfo.Notify(string.Empty, 5f, false);
        _host.Step();

        Assert.False(_box.IsShowing);
    }

    [Fact]
    public void Notices_before_the_fly_by_has_ended_are_dropped_with_a_log_line()
    {
        WolfCamera.flyByDone = false;

        PopupInfo.Notify("too early", 2f, false);
        // Three frames are more than a notice needs to appear in the other tests, so its absence
        // means that it was dropped and not just late.
        _host.Step(3);

        Assert.False(_box.IsShowing);
        Assert.Contains(_host.LogSink.Entries, e => e.Message == "Trying to show pop up info when the flyby isn't finished. Not showing it.");
    }

    [Fact]
    public void A_predator_chased_away_by_an_unknown_player_shows_the_others_text_alone()
    {
        // No player 42 exists in this host, so no name can be put in front and the text keeps its
        // leading space.
        PopupInfo.RemoteNotifyPredatorChasedAway("You chased the grizzly away!", " chased the grizzly away!", 42);
        _host.Step();

        Assert.Equal(" chased the grizzly away!", _box.message);
    }

    [Fact]
    public void Showing_a_dialog_twice_counts_it_once_so_one_ok_closes_it()
    {
        InfoDialog? dialog = null;
        DialogListener? ranch = null;
        DialogListener? wolf = null;
        _host.Build(() =>
        {
            dialog = new GameObject("Info dialog").AddComponent<InfoDialog>();
            ranch = new GameObject("Cattle ranch").AddComponent<DialogListener>();
            wolf = new GameObject("Simple wolf").AddComponent<DialogListener>();
        });
        // Registering and showing are each done once by message name and once by direct call,
        // since both ways have to reach the same methods.
        dialog!.GameObject.SendMessage("RegisterNotify", ranch!.GameObject);
        dialog.RegisterNotify(wolf!.GameObject);

        dialog.GameObject.SendMessage("ShowDialog", "Cattle ahead");
        // The second call swaps the text but leaves the semaphore at 1. Were it 2, the single
        // Close below would leave DialogOpen true.
        dialog.ShowDialog("Leave the cattle alone");
        Assert.True(AInfoDialog.DialogOpen);
        Assert.Equal(1, AInfoDialog.dialogSemaphore);
        Assert.Equal("Leave the cattle alone", dialog.infoText);

        dialog.Close();

        Assert.False(AInfoDialog.DialogOpen);
        Assert.True(dialog.IsFinished());
        Assert.False(dialog.isDisplaying);
        Assert.Equal([dialog.GameObject], ranch.Finished);
        Assert.Equal([dialog.GameObject], wolf.Finished);
    }

    [Fact]
    public void Two_dialogs_count_separately_and_a_listener_without_receiver_is_an_error()
    {
        InfoDialog? first = null;
        InfoDialog? second = null;
        GameObject? deaf = null;
        DialogListener? told = null;
        _host.Build(() =>
        {
            first = new GameObject("Dialog A").AddComponent<InfoDialog>();
            second = new GameObject("Dialog B").AddComponent<InfoDialog>();
            deaf = new GameObject("No receiver");
            told = new GameObject("Listener").AddComponent<DialogListener>();
        });
        // The error has to be announced before the Close that raises it.
        _host.ExpectError("SendMessage DialogFinished has no receiver");
        // The object without a receiver is registered ahead of the listener, and the listener is
        // still told, so the error does not end the round of messages.
        first!.RegisterNotify(deaf!);
        first.RegisterNotify(told!.GameObject);

        first.ShowDialog("one");
        second!.ShowDialog("two");
        Assert.Equal(2, AInfoDialog.dialogSemaphore);
        first.Close();
        // Closing a closed dialog changes nothing: the semaphore goes from 2 to 1 and not to 0,
        // and the listener hears of it once.
        first.Close();

        Assert.True(AInfoDialog.DialogOpen);
        Assert.Single(told.Finished);
        second.Close();
        Assert.False(AInfoDialog.DialogOpen);
    }

    [Fact]
    public void The_demo_level_shows_a_notice_and_an_ok_dialog()
    {
        _host.Runtime.LoadLevelNow(DemoLevels.ShellNotices.Number);
        _host.Step(3);

        // Read through the static instance, because _box was built by the constructor before this
        // level was loaded.
        Assert.True(PopupInfo.instance != null && PopupInfo.instance.IsShowing);
        Assert.Equal(ShellDemo.NoticeText, PopupInfo.instance!.message);
        Assert.True(ShellServices.Dialog != null && ShellServices.Dialog.isDisplaying);
        Assert.True(AInfoDialog.DialogOpen);

        // The notice ends on its own; the dialog waits for its OK.
        _host.RunFor(ShellDemo.NoticeSeconds);
        Assert.False(PopupInfo.instance.IsShowing);
        Assert.True(ShellServices.Dialog.isDisplaying);
    }

    /// <summary>
    /// Touch positions count y from the bottom and GUI units from the top. On the 768 high screen y
    /// 633 becomes 135, inside 120..150, while 600 becomes 168, below the button. The desktop row
    /// repeats the hit to show that the profile alone turns it down.
    /// </summary>
    [Theory]
    [InlineData(DeviceProfile.Touch, 150f, 633f, true)]
    [InlineData(DeviceProfile.Touch, 150f, 600f, false)]
    [InlineData(DeviceProfile.Desktop, 150f, 633f, false)]
    public void A_finger_lifted_over_the_ok_button_counts_only_on_the_touch_profile(DeviceProfile profile, float x, float y, bool hit)
    {
        DeviceFacts.Profile = profile;
        Screen.SetSize(1366, Screen.Height);
        InfoDialog? dialog = null;
        _host.Build(() => dialog = new GameObject("Info dialog").AddComponent<InfoDialog>());
        _host.InputState.SetTouch(0, new Vector2(x, y));
        _host.Step();
        // The finger is down for one frame and lifted in the next, and CheckTouches is asked right
        // after that frame, while the lift is still current.
        _host.InputState.ReleaseTouch(0);
        _host.Step();

        // The button at (10, 20) of an area at (100, 100): (110..190, 120..150) in GUI units, y down.
        Assert.Equal(hit, dialog!.CheckTouches(new Rect(100f, 100f, 450f, 450f), new Rect(10f, 20f, 80f, 30f), "test"));
    }
}
