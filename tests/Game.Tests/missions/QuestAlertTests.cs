/*
 * Drives a QuestAlert panel on a headless host and checks which numbered dialog it shows, when it
 * refuses one, and what its listeners hear on closing. The constructor builds 44 records, gives a
 * few of them special texts, and registers one listener whose messages the host records. Show,
 * Alert and Tutorial start the panel's coroutines and step the host twice, so the tests can read
 * the result straight afterwards. WindowManager.isLocked is shared by the windows: an open dialog
 * holds it, and waiting dialogs start only once it is free.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Dialogs;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.Missions;

/// <summary>The level's numbered dialog panel: what it shows, when it refuses, and whom it tells.</summary>
public sealed class QuestAlertTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is already there when the
    /// constructor creates the panel and the listener.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly QuestAlert _alert;
    private readonly GameObject _listener;

    /// <summary>
    /// xUnit creates a new instance for each test case, so a case starts with its own host, panel
    /// and listener.
    /// </summary>
    public QuestAlertTests()
    {
        var dialogs = new List<DialogContent>();
        // The valid numbers run from 0 to 43, which makes 44 the first one outside the list. With
        // no delay, the buttons show within the two steps of the helpers.
        for (var i = 0; i < 44; i++)
        {
            dialogs.Add(new DialogContent { headingText = "Heading " + i, bodyText = "Body " + i, buttonText = "OK " + i, delayBeforeButtons = 0f });
        }

        // The records changed here carry the special cases: a name to fill in (24), a cancel
        // button (26 and 32), a countdown (43), a touch text (7) and a null body (8).
        dialogs[24].bodyText = "playername is here";
        dialogs[26].cancelButtonText = "Not Yet";
        dialogs[32].cancelButtonText = "Load";
        dialogs[43].bodyText = "Back in {timer} s";
        dialogs[43].delayBeforeButtons = 10f;
        dialogs[7].bodyTextMobile = "Touch body 7";
        dialogs[8].bodyText = null;
        _alert = QuestAlertPanel.Build(dialogs);
        _listener = new GameObject("Listener");
        _alert.RegisterListener(_listener);
        // The same listener is registered a second time, yet the tests expect it to hear a message
        // once, so a repeated registration must not add an entry.
        _alert.RegisterListener(_listener);
        // Recording has to start before a test closes a dialog, since Told reads only what the
        // host has recorded.
        _host.RecordMessages();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private bool Shown => _alert.alertPanel!.ActiveSelf;

    private string Body => _alert.bodyText!.Text;

    private bool OkShown => _alert.okButton!.GameObject.ActiveSelf;

    /// <summary>
    /// Keeps the messages sent to the test's own listener, in the order they were sent, and leaves
    /// out those to other objects.
    /// </summary>
    private List<(string Method, object? Argument)> Told =>
        [.. _host.Messages.Where(m => m.Target == _listener).Select(m => (m.MethodName, m.Argument))];

    /// <summary>
    /// Starting the coroutine is not enough. The two steps let it take the lock, fill the panel and
    /// bring up the buttons.
    /// </summary>
    private void Show(int index, bool hideOK = false)
    {
        _ = _alert.StartCoroutine(_alert.ShowDialog(index, hideOK));
        _host.Step(2);
    }

    private void Alert(int index)
    {
        _ = _alert.StartCoroutine(_alert.ShowAlert(index));
        _host.Step(2);
    }

    private void Tutorial(int index)
    {
        _ = _alert.StartCoroutine(_alert.ShowTutorial(index));
        _host.Step(2);
    }

    /// <summary>
    /// Dialog 6 has no cancel text, so its cancel button stays hidden while OK is shown.
    /// </summary>
    [Fact]
    public void A_dialog_shows_its_record_under_the_lock_and_its_buttons()
    {
        Show(6);
        Assert.True(Shown);
        Assert.Equal("Heading 6", _alert.headerText!.Text);
        Assert.Equal("Body 6", Body);
        Assert.True(WindowManager.isLocked);
        Assert.True(OkShown);
        Assert.Equal("OK 6", _alert.okButtonText!.Text);
        Assert.False(_alert.cancelButton!.GameObject.ActiveSelf);
        Assert.Equal(6, _alert.currentAlert);
    }

    /// <summary>
    /// The panel remembers the last dialog after it is closed. Asking for 7 again is refused, while
    /// 32 and 5 may return at once.
    /// </summary>
    [Theory]
    [InlineData(7, true)]
    [InlineData(32, false)]
    [InlineData(5, false)]
    public void A_dialog_is_never_shown_twice_in_a_row_except_32_and_5(int index, bool refused)
    {
        Show(index);
        _alert.Close(true, false);
        Show(index);
        Assert.Equal(!refused, Shown);
    }

    /// <summary>
    /// Three groups come out of the rows: 0, 14 and 29 hold off both kinds, 32 and 43 hold off
    /// tutorials but let alerts through, and 6 holds off neither.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(14, false, false)]
    [InlineData(29, false, false)]
    [InlineData(32, false, true)]
    [InlineData(43, false, true)]
    [InlineData(6, false, true)]
    [InlineData(0, true, false)]
    [InlineData(14, true, false)]
    [InlineData(29, true, false)]
    [InlineData(32, true, false)]
    [InlineData(43, true, false)]
    [InlineData(6, true, true)]
    public void Alerts_and_tutorials_are_dropped_while_a_blocking_dialog_is_open(int open, bool tutorial, bool shown)
    {
        Show(open);
        if (tutorial)
        {
            Tutorial(11);
        }
        else
        {
            Alert(11);
        }

        // Whether the panel is visible would prove nothing, since the first dialog is open anyway.
        // The current number tells whether 11 took its place.
        Assert.Equal(shown, _alert.currentAlert == 11);
    }

    /// <summary>
    /// The switch covers ShowAlert and ShowTutorial but not ShowDialog, so number 4 is dropped as
    /// an alert and then shown as a dialog.
    /// </summary>
    [Fact]
    public void Tutorials_off_drop_alerts_too_but_not_plain_dialogs()
    {
        _alert.ShowTutorials(false);
        Alert(4);
        Tutorial(7);
        Assert.False(Shown);
        Show(4);
        Assert.True(Shown);
        Assert.False(Engine.Core.Time.TimeScale == 0f);
    }

    [Fact]
    public void Alerts_are_dropped_while_the_on_screen_controls_are_hidden()
    {
        var walker = new GameObject("Wolf").AddComponent<WolfWalker>();
        // The panel learns about the on-screen controls from this static wolf, so it must be set
        // before the alerts are asked for.
        WolfWalker.singleton = walker;
        walker.MobileControlsShow = false;
        Alert(4);
        Tutorial(7);
        Assert.False(Shown);
        walker.MobileControlsShow = true;
        // Tutorial 7 was refused just before and shows now, so a refusal does not count as having
        // been shown.
        Tutorial(7);
        Assert.True(Shown);
    }

    /// <summary>
    /// A dialog waits for the lock, but an alert replaces the open dialog without waiting. The lock
    /// stays held throughout.
    /// </summary>
    [Fact]
    public void An_alert_has_no_buttons_and_takes_the_panel_from_a_dialog_that_holds_the_lock()
    {
        Show(6);
        Alert(4);
        Assert.Equal(4, _alert.currentAlert);
        Assert.False(OkShown);
        Assert.True(WindowManager.isLocked);
    }

    /// <summary>
    /// Nothing is drawn for such a number, but the listeners still get AlertDone with it, so
    /// whoever waits for the answer is not left waiting.
    /// </summary>
    [Theory]
    [InlineData(44)]
    [InlineData(100)]
    [InlineData(-1)]
    public void A_number_outside_the_list_only_tells_the_listeners(int index)
    {
        Show(index);
        Assert.False(Shown);
        Assert.Equal([("AlertDone", (object?)index)], Told);
    }

    /// <summary>
    /// The two refusals each write their own log line. They also must not mark 17 as the last
    /// dialog, or the third try would be turned down as a repeat.
    /// </summary>
    [Fact]
    public void Dialog_17_waits_for_a_camera_and_its_fly_by()
    {
        Show(17);
        Assert.False(Shown);
        Assert.True(_host.LogSink.Contains("Got Territory Quality dialog while wolf camera is null. Not showing it."));

        _alert.wolfCamera = new GameObject("Camera").AddComponent<WolfCamera>();
        WolfCamera.flyByDone = false;
        Show(17);
        Assert.False(Shown);
        Assert.True(_host.LogSink.Contains("Got Territory Quality dialog call before fly by was finished. Not showing it."));

        WolfCamera.flyByDone = true;
        Show(17);
        Assert.True(Shown);
    }

    [Fact]
    public void Dialog_17_finds_the_camera_of_a_wolf_that_came_after_the_panel_started()
    {
        // A number outside the list runs the panel without showing anything, at a time when no
        // wolf exists. The camera is therefore still null and has to be looked up later.
        Show(-1);
        Assert.Null(_alert.wolfCamera);

        var wolf = new GameObject("Player Wolf") { Tag = Tags.Player };
        // The camera sits on the object tagged as the player, and the test never hands it to the
        // panel.
        var camera = wolf.AddComponent<WolfCamera>();
        WolfCamera.flyByDone = true;
        Show(17);
        Assert.True(Shown);
        Assert.Same(camera, _alert.wolfCamera);
    }

    /// <summary>
    /// Three sources of the body are tried in turn: the placeholder in 24 becomes the given name,
    /// the null body of 8 becomes an empty text, and 7 uses its touch text on a touch device.
    /// </summary>
    [Fact]
    public void The_body_takes_the_player_name_and_the_touch_text()
    {
        _ = _alert.StartCoroutine(_alert.ShowDialogWithPlayerName(24, "Birch"));
        _host.Step(2);
        Assert.Equal("Birch is here", Body);
        _alert.Close(true, false);

        Show(8);
        Assert.Equal(string.Empty, Body);
        _alert.Close(true, false);

        // The profile changes after the panel was built, so the text must be chosen when the
        // dialog is shown.
        DeviceFacts.Profile = DeviceProfile.Touch;
        Show(7);
        Assert.Equal("Touch body 7", Body);
    }

    /// <summary>
    /// The buttons of 43 come only after its 10 seconds have run out, and {timer} in the body shows
    /// the seconds left.
    /// </summary>
    [Fact]
    public void Dialog_43_counts_down_in_unscaled_time_before_its_buttons_appear()
    {
        Show(43);
        Assert.Equal("Back in 10 s", Body);
        Assert.False(OkShown);

        // Single-player dialogs stop game time: the countdown must run regardless.
        Engine.Core.Time.TimeScale = 0f;
        // About 6.5 seconds are left after this, and the text reads 7, so the remainder is rounded
        // up.
        _host.RunFor(3.5f);
        Assert.Equal("Back in 7 s", Body);
        Assert.False(OkShown);
        // Together with the 3.5 seconds before, this makes 10.5, just past the delay of 10.
        _host.RunFor(7f);
        Assert.True(OkShown);
    }

    /// <summary>
    /// OK on dialog 6 closes it and frees the lock without a message, while cancel on 32 sends
    /// AlertCancelled with the number.
    /// </summary>
    [Fact]
    public void Ok_closes_without_telling_and_cancel_tells_cancelled()
    {
        Show(6);
        _alert.okButton!.OnClick.Invoke();
        Assert.False(Shown);
        Assert.False(WindowManager.isLocked);
        Assert.Empty(Told);

        Show(32);
        _alert.cancelButton!.OnClick.Invoke();
        Assert.Equal([("AlertCancelled", (object?)32)], Told);
        Assert.Equal(-1, _alert.currentAlert);
        // Closing resets the current number to -1 but keeps the last dialog, which the rule
        // against repeats relies on.
        Assert.Equal(32, _alert.GetLastDialog());
    }

    /// <summary>
    /// The title menu gets control back once when the dialog closes. If the menu was destroyed
    /// meanwhile, closing must still work and simply hand nothing back.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Closing_a_dialog_on_the_title_hands_control_back_to_the_title_menu_unless_it_is_gone(bool menuGone, int handedBack)
    {
        var menu = new GameObject("Logo").AddComponent<RecordingTitleMenu>();
        // Set before the second panel is built, because that panel picks up its title menu from
        // this slot.
        TitleMenuSlot.Current = menu;
        var alert = QuestAlertPanel.Build([new DialogContent { headingText = "Heading", bodyText = "Body", buttonText = "OK", delayBeforeButtons = 0f }]);
        _host.Step();
        Assert.Same(menu, alert.splashScreen);
        if (menuGone)
        {
            EngineObject.Destroy(menu.GameObject);
            // After this step the panel still holds a reference to the menu, but the object behind
            // it is destroyed.
            _host.Step();
        }

        _ = alert.StartCoroutine(alert.ShowDialog(0, false));
        _host.Step(2);
        alert.okButton!.OnClick.Invoke();

        Assert.Equal(handedBack, menu.ShownAgain);
    }

    /// <summary>A title menu that counts how often a window hands control back to it.</summary>
    private sealed class RecordingTitleMenu : Behaviour, ITitleMenu
    {
        public int ShownAgain { get; private set; }

        /// <summary>
        /// Only a call with true counts, since that is the one that shows the menu again.
        /// </summary>
        public void ToggleGUI(bool flag) => ShownAgain += flag ? 1 : 0;

        public void StopDrawing()
        {
        }
    }

    /// <summary>How a player answers a dialog: its own button, or the key for its default answer, pressed or tapped.</summary>
    public enum Answer
    {
        Button,
        Enter,
        Escape,
        EnterTapped,
        EscapeTapped,
    }

    /// <summary>
    /// Escape gives a dialog's default answer. On the welcome dialog and on 7 it closes without a
    /// cancel message, while on the death dialog it counts as cancel. Enter acts like the OK
    /// button.
    /// </summary>
    [Theory]
    [InlineData(QuestAlert.Welcome, Answer.Button, null)]
    [InlineData(QuestAlert.Welcome, Answer.Enter, null)]
    [InlineData(QuestAlert.Welcome, Answer.Escape, null)]
    [InlineData(QuestAlert.Welcome, Answer.EnterTapped, null)]
    [InlineData(7, Answer.Escape, null)]
    [InlineData(7, Answer.EscapeTapped, null)]
    [InlineData(QuestAlert.WolfDied, Answer.Button, null)]
    [InlineData(QuestAlert.WolfDied, Answer.Enter, null)]
    [InlineData(QuestAlert.WolfDied, Answer.Escape, "AlertCancelled")]
    [InlineData(QuestAlert.WolfDied, Answer.EscapeTapped, "AlertCancelled")]
    public void Every_dialog_closes_with_its_button_and_with_Enter_or_Escape_for_its_default_answer(int index, Answer answer, string? told)
    {
        // Number 7 goes through ShowTutorial, so the keys are tested on a tutorial as well as on
        // plain dialogs.
        if (index == 7)
        {
            Tutorial(index);
        }
        else
        {
            Show(index);
        }

        Assert.True(Shown);
        // The dialog gets one more frame before the answer, so that it is fully open when the key
        // arrives.
        _host.Step();
        switch (answer)
        {
            case Answer.Button:
                _alert.okButton!.OnClick.Invoke();
                break;
            case Answer.Enter:
                _host.Press(KeyCode.Return);
                break;
            case Answer.Escape:
                _host.Press(KeyCode.Escape);
                break;
            case Answer.EnterTapped:
                _host.Tap(KeyCode.Return);
                break;
            case Answer.EscapeTapped:
                _host.Tap(KeyCode.Escape);
                break;
        }

        _host.Step();
        Assert.False(Shown);
        Assert.False(WindowManager.isLocked);
        Assert.Equal(-1, _alert.currentAlert);
        // Only cancel messages are compared. A null in the row means that none may be sent.
        Assert.Equal(told is null ? [] : [(told, (object?)index)], Told.Where(static t => t.Method == "AlertCancelled"));
    }

    /// <summary>
    /// Unlike dialog 6, number 26 reports its OK as AlertDone. The listeners act on the answer, and
    /// the panel itself must leave the loaded level as it was.
    /// </summary>
    [Theory]
    [InlineData(false, "AlertDone")]
    [InlineData(true, "AlertCancelled")]
    public void The_move_to_vuzudi_dezoz_tells_the_listeners_either_way_and_loads_nothing(bool cancel, string message)
    {
        var level = Levels.LoadedLevel;
        Show(26);
        (cancel ? _alert.cancelButton! : _alert.okButton!).OnClick.Invoke();
        _host.Step();
        Assert.Equal([(message, (object?)26)], Told);
        Assert.Equal(level, Levels.LoadedLevel);
    }

    [Fact]
    public void Closing_the_opening_dialogs_hands_on_to_the_legend_camera_and_difficulty()
    {
        var legend = new GameObject("Legend").AddComponent<KeyboardLegendWindow>();
        // Switched off first, so that finding it enabled later proves that closing dialog 0 turned
        // it on.
        legend.Enabled = false;
        var difficulty = new GameObject("Difficulty").AddComponent<DifficultyDialoguGUI>();
        _host.Step();

        Show(0);
        _alert.Close(true, false);
        Assert.True(legend.Enabled);

        // With tutorials on the legend has opened and holds the lock; the player closes it.
        legend.ToggleGUI();

        Show(29);
        _alert.Close(true, false);
        // The difficulty window opens over the following steps, not within Close itself.
        _host.Step(2);
        Assert.True(difficulty.IsDisplaying());
    }

    /// <summary>
    /// Two dialogs wait for the lock at once. When it comes free only one may take the panel, and
    /// the other must go on waiting until that one is closed.
    /// </summary>
    [Fact]
    public void Several_waiting_dialogs_take_the_panel_one_after_another()
    {
        WindowManager.isLocked = true;
        _ = _alert.StartCoroutine(_alert.ShowDialog(1, false));
        _ = _alert.StartCoroutine(_alert.ShowDialog(2, false));
        _host.Step(3);
        Assert.False(Shown);

        WindowManager.isLocked = false;
        _host.Step(2);
        var first = _alert.currentAlert;
        // Either may come first, since the order of the waiting coroutines is not fixed by the
        // rule.
        Assert.Contains(first, new[] { 1, 2 });
        _alert.Close(true, false);
        _host.Step(2);
        // The numbers are 1 and 2, so 3 minus the first gives the other one.
        Assert.Equal(3 - first, _alert.currentAlert);
    }

    [Fact]
    public void A_destroyed_listener_is_dropped_and_the_others_are_told()
    {
        var gone = new GameObject("Gone");
        var last = new GameObject("Last");
        // Put at the front of the list, so the panel meets the destroyed listener first and has to
        // carry on to the living ones behind it.
        _alert.listeners.Insert(0, gone);
        _alert.RegisterListener(last);
        // DestroyImmediate acts at once, so no step is needed before the listeners are told.
        EngineObject.DestroyImmediate(gone);

        _alert.TellListeners(11, false);
        // Of the three entries the dead one has been removed, which leaves the test's own listener
        // and the last one.
        Assert.Equal(2, _alert.listeners.Count);
        Assert.Contains(_host.Messages, m => m.Target == last && m.MethodName == "AlertDone");
        Assert.Single(Told);
    }
}
