/*
 * Checks the rest dialog: when it opens, what it shows, how a time is chosen or refused, and what
 * it gives back on closing. Most tests build a host, install the GUI, create the dialog with
 * Dialog and show it with Open, then act by ClickControl or Touch. Results are read from the
 * dialog's state, from PlayerRest and from the window lock and cursor count in WindowManager. Code
 * that needs the host's runtime goes through On, which makes that runtime current for the length
 * of one call.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Ui;
using GUIState = Skarnveld.Game.Player.States.WantToSleepDialog.GUIState;

namespace Skarnveld.Game.Tests.Player.States;

public sealed class WantToSleepDialogTests
{
    [Fact]
    public void The_dialog_waits_for_the_lock_then_takes_it_and_a_free_cursor_and_sits_by_the_top_right_corner()
    {
        using var host = new HeadlessHost();
        host.InstallGui();
        var dialog = Dialog(host);
        // Dialog builds the rect at 0, 0, so this position can only come from the dialog placing
        // itself: 30 units in from the right edge, after its own width of 330, and 30 down.
        Assert.Equal((GUIScaleManager.GetGUIWidth(true, false, 1f) - 330f - 30f, 30f), On(host, () => (dialog.rect.x, dialog.rect.y)));
        Assert.False(dialog.Enabled);

        // Another window holds the lock: the dialog waits.
        On(host, () => WindowManager.isLocked = true);
        // The request is made only once here, while the lock is held. That the dialog opens after
        // the lock is freed shows that the request is kept and not lost.
        On(host, () => PlayerRest.ActivateRestDialog!());
        host.Step(5);
        Assert.Equal(GUIState.None, dialog.state);

        On(host, () => WindowManager.isLocked = false);
        host.Step();
        Assert.Equal(GUIState.Dialog, dialog.state);
        Assert.True(dialog.Enabled);
        Assert.Equal((true, true, 1), On(host, () => (WindowManager.isLocked, WindowManager.otherIsOpen, WindowManager.ThingsNeedingCursors)));
    }

    [Fact]
    public void The_dialog_shows_the_question_cancel_and_two_rows_of_times_with_the_current_one_disabled()
    {
        using var host = new HeadlessHost();
        host.InstallGui();
        Open(host, Dialog(host));

        // Controls without text are left out, so the list holds just labels and buttons, in the
        // order they were drawn.
        var controls = host.Gui!.Controls.Where(static c => c.Text.Length > 0).ToList();
        Assert.Equal(
            [WantToSleepDialog.Question, WantToSleepDialog.CancelText, WantToSleepDialog.SleepUntil, "Dawn", "Day", "Dusk", "Night"],
            controls.Select(static c => c.Text));
        // Single fails the test if two controls share a text, so each lookup below also proves
        // that the text is on show exactly once.
        var rect = (string text) => controls.Single(c => c.Text == text).Rect;
        Assert.True(rect("Cancel").y > rect(WantToSleepDialog.Question).y && rect(WantToSleepDialog.SleepUntil).y > rect("Cancel").y);
        Assert.Equal(rect("Dawn").y, rect("Day").y);
        Assert.True(rect("Dusk").y > rect("Dawn").y && rect("Day").x > rect("Dawn").x);
        // Skipping three passes the question, Cancel and the "sleep until" label. What is left is
        // Dawn, Day, Dusk and Night, with Day, the current time, disabled.
        Assert.Equal([true, false, true, true], controls.Skip(3).Select(static c => c.Enabled));
        Assert.Equal(LevelRestDialogWidth, rect("Dawn").width);
    }

    /// <summary>
    /// The last value is the expected index, counted in button order from Dawn as 0: Dusk gives 2
    /// and Night 3. Day is the current time, so -1 stands for nothing chosen.
    /// </summary>
    [Theory]
    [InlineData("Day", false, -1)]
    [InlineData("Dusk", false, 2)]
    [InlineData("Day", true, -1)]
    [InlineData("Night", true, 3)]
    public void A_time_is_chosen_by_click_or_by_a_lifted_finger_but_never_the_current_one(string button, bool touch, int chosen)
    {
        using var host = new HeadlessHost();
        host.InstallGui();
        var dialog = Dialog(host);
        Open(host, dialog);

        if (touch)
        {
            Touch(host, button);
        }
        else
        {
            host.ClickControl(button);
        }

        Assert.Equal(chosen, PlayerRest.ChosenTime);
        Assert.Equal(chosen < 0 ? GUIState.Dialog : GUIState.None, dialog.state);
        // A refused choice leaves the dialog open, still holding the lock and its one cursor
        // request. An accepted one must give both back.
        Assert.Equal(chosen < 0 ? (true, 1) : (false, 0), On(host, () => (WindowManager.isLocked, WindowManager.ThingsNeedingCursors)));
        Assert.Equal(chosen >= 0, PlayerRest.Resting);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cancel_closes_the_dialog_and_leaves_the_wolf_lying(bool touch)
    {
        using var host = new HeadlessHost();
        host.InstallGui();
        var dialog = Dialog(host);
        Open(host, dialog);
        // The wolf is put to sleep by hand so that the checks at the end mean something: Cancel
        // must leave finished false and the wolf lying, with no time chosen.
        On(host, () =>
        {
            PlayerRest.State = PlayerRest.RestState.Sleeping;
            PlayerRest.finished = false;
        });

        if (touch)
        {
            Touch(host, WantToSleepDialog.CancelText);
        }
        else
        {
            host.ClickControl(WantToSleepDialog.CancelText);
        }

        Assert.Equal(GUIState.None, dialog.state);
        Assert.False(dialog.Enabled);
        Assert.Equal((false, false, 0), On(host, () => (WindowManager.isLocked, WindowManager.otherIsOpen, WindowManager.ThingsNeedingCursors)));
        Assert.Equal((false, -1, false), (PlayerRest.finished, PlayerRest.ChosenTime, PlayerRest.DialogActive));
        Assert.True(PlayerRest.Laying);
    }

    /// <summary>
    /// With the mouse simulated, one finger reaches the dialog both as a touch and as a click.
    /// Handling it twice would show as a second entry in the music list or as a cursor count other
    /// than zero.
    /// </summary>
    [Fact]
    public void A_finger_that_also_clicks_chooses_the_time_once()
    {
        using var host = new HeadlessHost();
        host.InstallGui();
        var dialog = Dialog(host);
        var music = new List<string>();
        On(host, () => PlayerRest.ChangeMusic = music.Add);
        Open(host, dialog);

        Touch(host, "Dawn", simulateMouse: true);

        Assert.Equal(["Go to sleep"], music);
        Assert.Equal(0, PlayerRest.ChosenTime);
        Assert.Equal(0, On(host, static () => WindowManager.ThingsNeedingCursors));
    }

    [Fact]
    public void The_dialog_lives_on_across_level_loads_closed_and_later_levels_find_it_again()
    {
        using var game = new GameHost();
        game.Runtime.LoadLevelNow(1);
        game.Step(2);
        var dialog = On(game, static () => GameObject.FindObjectOfType<WantToSleepDialog>())!;
        // The lock is cleared in the same call as the request, because a dialog asked for under a
        // held lock waits. No step follows, so the dialog must already be open when the call
        // returns.
        On(game, () =>
        {
            // The level's opening holds the lock; the dialog is wanted over it here.
            WindowManager.isLocked = false;
            PlayerRest.ActivateRestDialog!();
        });
        Assert.Equal(GUIState.Dialog, dialog.state);

        game.Runtime.LoadLevelNow(3);
        game.Step(2);

        // Single proves that the second load leaves one dialog in the scene, and Same that it is
        // the object from the first level and not a new one.
        Assert.Same(dialog, On(game, static () => GameObject.FindObjectsOfType<WantToSleepDialog>().Single()));
        Assert.Equal((GUIState.None, false), (dialog.state, dialog.Enabled));
    }

    /// <summary>
    /// The lock and the cursor request belong to somebody else here, as this dialog was never
    /// opened. Ending it must not release what it did not take, so the lock stays and the count
    /// stays at 1.
    /// </summary>
    [Fact]
    public void Ending_a_hidden_dialog_changes_neither_the_lock_nor_the_cursor()
    {
        using var host = new HeadlessHost();
        var dialog = Dialog(host);
        On(host, () =>
        {
            WindowManager.isLocked = true;
            WindowManager.UnlockCursor();
            dialog.EndDialog(true);
        });

        Assert.Equal((true, 1), On(host, () => (WindowManager.isLocked, WindowManager.ThingsNeedingCursors)));
    }

    /// <summary>
    /// The button at 10, 10 sized 50 by 20 lies in an area starting at 100, 100, so it covers 110
    /// to 160 across and 110 to 130 down. The point 120, 115 is inside. The point 15, 15 would hit
    /// only if the area's origin were forgotten. In the last row the finger is still down, so
    /// nothing counts.
    /// </summary>
    [Theory]
    [InlineData(120f, 115f, true, true)]
    [InlineData(15f, 15f, true, false)]
    [InlineData(120f, 115f, false, false)]
    public void A_finished_touch_counts_inside_the_button_moved_by_its_areas_origin(float guiX, float guiY, bool lifted, bool inside)
    {
        using var host = new HeadlessHost();
        host.InstallGui();
        var dialog = Dialog(host);
        var screen = On(host, () => GUIScaleManager.GUIToScreenPoint(new Vector3(guiX, guiY, 0f)));
        // The finger gets a frame of its own before it is lifted, and the check runs straight
        // after the step with the release, while the touch still counts as finished.
        host.InputState.SetTouch(1, new Vector2(screen.x, screen.y));
        host.Step();
        if (lifted)
        {
            host.InputState.ReleaseTouch(1);
            host.Step();
        }

        Assert.Equal(inside, On(host, () => dialog.CheckTouches(new Rect(100f, 100f, 300f, 200f), new Rect(10f, 10f, 50f, 20f), "test")));
    }

    /// <summary>
    /// Keep this a whole number: Dialog casts it to int for the button width, while the layout test
    /// compares the drawn width with the uncast value.
    /// </summary>
    private const float LevelRestDialogWidth = 120f;

    /// <summary>
    /// The value is read before the using block ends, so the runtime is still current while read
    /// runs, and the scope is closed even if read throws.
    /// </summary>
    private static T On<T>(HeadlessHost host, Func<T> read)
    {
        using (host.Runtime.MakeCurrent())
        {
            return read();
        }
    }

    private static void On(HeadlessHost host, Action act)
    {
        using (host.Runtime.MakeCurrent())
        {
            act();
        }
    }

    /// <summary>
    /// The size and button width are set by hand after the component is added. The position in the
    /// rect is only a start value, which the dialog replaces.
    /// </summary>
    private static WantToSleepDialog Dialog(HeadlessHost host)
    {
        WantToSleepDialog? dialog = null;
        host.Build(() =>
        {
            dialog = new GameObject("Dialog").AddComponent<WantToSleepDialog>();
            dialog.rect = new Rect(0f, 0f, 330f, 255f);
            dialog.timeOfDayButtonWidth = (int)LevelRestDialogWidth;
        });
        return dialog!;
    }

    /// <summary>
    /// The window lock must be free, or the dialog keeps waiting and the assertion fails. The two
    /// steps also run frames in which the buttons are drawn, so that ClickControl and Touch can
    /// find them by their text.
    /// </summary>
    private static void Open(HeadlessHost host, WantToSleepDialog dialog)
    {
        On(host, () => PlayerRest.ActivateRestDialog!());
        host.Step(2);
        Assert.Equal(GUIState.Dialog, dialog.state);
    }

    // A finger put down on the button's middle and lifted in the next frame.
    private static void Touch(HeadlessHost host, string button, bool simulateMouse = false)
    {
        // Without the mouse simulated from the finger, only the dialog's own touch test can take it.
        host.InputState.SimulateMouseWithTouches = simulateMouse;
        // Needs InstallGui and a button that is on show: Value throws if no control has this text.
        var control = host.Gui!.FindControl(button)!.Value;
        var centre = control.ScreenRect.Center;
        // Control positions count down from the top of the screen and touches up from the bottom,
        // so y is turned over. On a screen 600 high, a button centred at 100 is touched at 500.
        var at = new Vector2(centre.x, On(host, static () => Screen.Height) - centre.y);
        host.InputState.SetTouch(1, at);
        host.Step();
        host.InputState.ReleaseTouch(1);
        host.Step();
    }
}
