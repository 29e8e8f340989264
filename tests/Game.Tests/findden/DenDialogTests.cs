/*
 * Opens the den windows on an offline DenRig and checks their controls, their position and what
 * each answer does to the registered den. Open starts a window by form name, and tests that read
 * controls or send input step a frame after it so that the controls exist. What a window holds
 * shows in WindowManager's lock and cursor count, and in the suspend and resume events counted in
 * the log. Closing resumes the missions at once but frees the lock and cursor a frame later, so
 * the tests step again before expecting those to be free.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.FindDen;

/// <summary>
/// The den search's two small windows as a player meets them offline: where they sit, what they say and offer,
/// how each button, the Return key and a tap answer, and the lock, the cursor and the pause they hold.
/// </summary>
public sealed class DenDialogTests
{
    /// <summary>
    /// Each row gives the form name for Open, the heading, the body and the buttons. Button order
    /// matters, because the drawn texts are compared in sequence.
    /// </summary>
    public static TheoryData<string, string, string, string[]> Forms => new()
    {
        { "choose", ChooseDenDialog.ChooseHeader, DenRig.Explanation, [ChooseDenDialog.MyDenButton, ChooseDenDialog.KeepLookingButton] },
        { "nearby", ChooseDenDialog.NearbyHeader, ChooseDenDialog.NearbyText, [ChooseDenDialog.OkButton] },
        { "vote", VoteForDenDialog.Header, DenRig.Explanation, [VoteForDenDialog.YesButton, VoteForDenDialog.NoButton] },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_form_shows_its_heading_body_and_buttons_and_holds_the_lock_the_cursor_and_the_pause(string form, string heading, string body, string[] buttons)
    {
        using var rig = new DenRig();
        Open(rig, form);
        rig.Host.Step();

        // Controls without text are dropped and the rest compared in drawing order, so an extra,
        // missing or misplaced label fails.
        var drawn = rig.Host.Gui!.Controls.Select(static c => c.Text).Where(static t => t.Length > 0).ToArray();
        Assert.Equal([heading, body, .. buttons], drawn);
        Assert.Equal((true, 1), rig.Host.Do(static () => (WindowManager.isLocked, WindowManager.ThingsNeedingCursors)));
        Assert.Equal(1, rig.Lines("FSM: RegisterEvent: SuspendMission"));
    }

    [Theory]
    // form, button -> den chosen
    [InlineData("choose", ChooseDenDialog.MyDenButton, true)]
    [InlineData("choose", ChooseDenDialog.KeepLookingButton, false)]
    [InlineData("nearby", ChooseDenDialog.OkButton, false)]
    [InlineData("vote", VoteForDenDialog.YesButton, true)]
    [InlineData("vote", VoteForDenDialog.NoButton, false)]
    public void A_button_answers_and_closes_the_window(string form, string button, bool chosen)
    {
        using var rig = new DenRig();
        Open(rig, form);
        rig.Host.Step();
        rig.Host.ClickControl(button);

        // Offline there is no vote to wait for, so a yes has registered the den by the time the
        // click returns.
        Assert.Equal(chosen ? DenRig.BisonPeak : string.Empty, rig.Host.Do(static () => Ep2MissionManager.RegisteredDen));
        Assert.Equal(1, rig.Lines("FSM: RegisterEvent: ResumeMission"));
        rig.Host.Step();
        Assert.Equal((false, 0, false, false), rig.Host.Do(static () => (WindowManager.isLocked, WindowManager.ThingsNeedingCursors, ChooseDenDialog.IsOpen(), VoteForDenDialog.main != null)));
        // The chain is null only if none of the three object names is found, so the window's
        // object must be gone and not just its component.
        Assert.Null(rig.Host.Do(static () => GameObject.Find(ChooseDenDialog.ChooseObjectName) ?? GameObject.Find(ChooseDenDialog.NearbyObjectName) ?? GameObject.Find(VoteForDenDialog.ObjectName)));
    }

    /// <summary>
    /// The first button takes the den in "choose" and "vote" but is a plain OK in "nearby", which
    /// therefore registers none.
    /// </summary>
    [Theory]
    [InlineData("choose", true)]
    [InlineData("nearby", false)]
    [InlineData("vote", true)]
    public void Releasing_Return_acts_as_the_first_button(string form, bool chosen)
    {
        using var rig = new DenRig();
        Open(rig, form);
        rig.Host.Step();
        rig.Host.Press(KeyCode.Return);

        Assert.Equal(chosen ? DenRig.BisonPeak : string.Empty, rig.Host.Do(static () => Ep2MissionManager.RegisteredDen));
        Assert.Equal((false, false), rig.Host.Do(static () => (ChooseDenDialog.IsOpen(), VoteForDenDialog.main != null)));
    }

    [Fact]
    public void The_choice_lets_go_of_the_lock_and_the_cursor_one_frame_after_the_missions_go_on()
    {
        using var rig = new DenRig();
        Open(rig, "choose");
        rig.Host.Step();
        // Called directly, so that no step comes between closing the window and reading what it
        // still holds.
        rig.Host.Do(static () => ChooseDenDialog.main!.CleanupDialog());

        Assert.Equal((1, true, 1), (rig.Lines("FSM: RegisterEvent: ResumeMission"), rig.Host.Do(static () => WindowManager.isLocked), rig.Host.Do(static () => WindowManager.ThingsNeedingCursors)));
        rig.Host.Step();
        Assert.Equal((false, 0), rig.Host.Do(static () => (WindowManager.isLocked, WindowManager.ThingsNeedingCursors)));
    }

    [Theory]
    [InlineData(ChooseDenDialog.KeepLookingButton, false)]
    [InlineData(ChooseDenDialog.MyDenButton, true)]
    public void A_tap_on_the_touch_profile_answers_only_for_the_button_under_it(string button, bool chosen)
    {
        using var rig = new DenRig();
        rig.Host.Do(static () => DeviceFacts.Profile = DeviceProfile.Touch);
        // With mouse simulation off, the answer has to come from the touch itself.
        rig.Host.InputState.SimulateMouseWithTouches = false;
        Open(rig, "choose");
        rig.Host.Step();
        var at = rig.Host.Gui!.FindControl(button)!.Value.ScreenRect.Center;
        // Control rectangles measure y from the top and touches from the bottom, hence the flip:
        // on a screen 600 high, a centre at y 200 is touched at y 400.
        rig.Host.InputState.SetTouch(0, new Vector2(at.x, rig.Host.Gui.ScreenHeight - at.y));
        // The finger needs one frame down and, after its release, another frame in which the
        // release is seen.
        rig.Host.Step();
        rig.Host.InputState.ReleaseTouch(0);
        rig.Host.Step();

        Assert.Equal((chosen ? DenRig.BisonPeak : string.Empty, false), rig.Host.Do(static () => (Ep2MissionManager.RegisteredDen, ChooseDenDialog.IsOpen())));
    }

    [Fact]
    public void A_tap_beside_the_buttons_answers_nothing()
    {
        using var rig = new DenRig();
        rig.Host.Do(static () => DeviceFacts.Profile = DeviceProfile.Touch);
        rig.Host.InputState.SimulateMouseWithTouches = false;
        Open(rig, "choose");
        rig.Host.Step();
        // Close to the corner where touch coordinates start, well away from the centred window.
        rig.Host.InputState.SetTouch(0, new Vector2(5f, 5f));
        rig.Host.Step();
        rig.Host.InputState.ReleaseTouch(0);
        rig.Host.Step();

        Assert.True(rig.Host.Do(ChooseDenDialog.IsOpen));
    }

    [Fact]
    public void A_second_den_window_closes_the_first_so_one_draws_and_the_lock_follows_it()
    {
        using var rig = new DenRig();
        Open(rig, "nearby");
        rig.Host.Step();
        Open(rig, "choose");
        rig.Host.Step();

        // Both forms are ChooseDenDialog components, so a single one left means that the nearby
        // window was destroyed.
        Assert.Single(rig.Host.Do(static () => GameObject.FindObjectsOfType<ChooseDenDialog>()));
        Assert.DoesNotContain(ChooseDenDialog.OkButton, rig.Host.Gui!.Controls.Select(static c => c.Text));
        // The first window suspends, its replacement makes it resume, and the second suspends: two
        // suspends, one resume, and one lock and one cursor still held.
        Assert.Equal((2, 1, true, 1), (rig.Lines("FSM: RegisterEvent: SuspendMission"), rig.Lines("FSM: RegisterEvent: ResumeMission"), rig.Host.Do(static () => WindowManager.isLocked), rig.Host.Do(static () => WindowManager.ThingsNeedingCursors)));

        rig.Host.ClickControl(ChooseDenDialog.KeepLookingButton);
        rig.Host.Step();
        // Closing the remaining window brings the count to 0, which shows that the replaced one
        // left no cursor request behind.
        Assert.Equal((false, 0), rig.Host.Do(static () => (WindowManager.isLocked, WindowManager.ThingsNeedingCursors)));

        // The same for the vote.
        Open(rig, "vote");
        // Opened again without a step between, so the replacement cannot rely on a frame having
        // passed.
        Open(rig, "vote");
        rig.Host.Step();
        Assert.Single(rig.Host.Do(static () => GameObject.FindObjectsOfType<VoteForDenDialog>()));
    }

    [Theory]
    // networked game, a chat window shown -> GUI units higher
    [InlineData(false, false, 0f)]
    [InlineData(false, true, 0f)]
    [InlineData(true, false, 0f)]
    [InlineData(true, true, ChooseDenDialog.ChatRaise)]
    public void The_choice_sits_centred_a_third_down_and_rises_over_a_chat_window_in_a_multiplayer_game(bool networked, bool chat, float raised)
    {
        using var rig = new DenRig();
        var (rect, width, height, scale) = rig.Host.Do(() =>
        {
            // Both settings must be in place before the den is triggered, because the window's
            // rectangle is read straight afterwards.
            GlobalState.DoNetworking = networked;
            ChooseDenDialog.ChatWindowShown = () => chat;
            FindDenMission.DenTriggered(DenRig.Site(DenRig.BisonPeak));
            return (ChooseDenDialog.main!.windowRect, GUIScaleManager.GetGUIWidth(true, false, 1f), GUIScaleManager.GetGUIHeight(true, false, 1f), GUIScaleManager.GetScale());
        });

        // For a GUI 1600 wide and 900 high, x is (1600 - 450) / 2 = 575 and y is 300, less the
        // raise times the scale when a chat window shows in a networked game.
        Assert.Equal(new Rect((width - 450f) / 2f, (height / 3) - (raised * scale), 450f, 350f), rect);

        // The vote never moves.
        rig.Host.Do(static () => VoteForDenDialog.Instantiate(DenRig.BisonPeak, DenRig.Explanation));
        // Networking and the chat setting are still those of the case, so the row that raises the
        // choice also proves that the vote stays put.
        Assert.Equal(new Rect((width - 450f) / 2f, height / 3, 450f, 350f), rig.Host.Do(static () => VoteForDenDialog.main!.windowRect));
    }

    [Theory]
    [InlineData("choose")]
    [InlineData("vote")]
    public void Without_the_alert_panel_a_den_window_fails_with_a_log_line(string form)
    {
        using var rig = new DenRig();
        // Removed at once, so the panel is already missing when the window opens in the next call.
        rig.Host.Do(static () => EngineObject.DestroyImmediate(GameObject.FindObjectOfType<QuestAlert>()!.GameObject));
        rig.Host.ExpectError("the level has no alert panel");
        Open(rig, form);
        rig.Host.Step();

        // The failure must leave no window behind and no lock held, or the player would be stuck
        // behind nothing.
        Assert.Equal((false, false, false), rig.Host.Do(static () => (ChooseDenDialog.IsOpen(), VoteForDenDialog.main != null, WindowManager.isLocked)));
        Assert.Equal(1, rig.Lines(form == "vote" ? VoteForDenDialog.Prefix : ChooseDenDialog.Prefix));
    }

    /// <summary>
    /// Opens a form by name. "choose" goes through the mission's trigger at Bison Peak, while the
    /// other two are created directly. Any name other than "choose" and "nearby" opens the vote, so
    /// a misspelt form does not fail here.
    /// </summary>
    private static void Open(DenRig rig, string form) => rig.Host.Do(() =>
    {
        switch (form)
        {
            case "choose":
                FindDenMission.DenTriggered(DenRig.Site(DenRig.BisonPeak));
                break;
            case "nearby":
                ChooseDenDialog.InstantiateNearby();
                break;
            default:
                VoteForDenDialog.Instantiate(DenRig.BisonPeak, DenRig.Explanation);
                break;
        }
    });
}
