/*
 * Plays the wolf's rest from sitting down to getting up and checks the state, clip speed, camera,
 * dialog, fade, music and clock that PlayerRest exposes. Apart from the two tests of when resting
 * is possible, the tests build a RestWolf, press R for "Rest" or Z for "Sleep", and step the
 * headless host for a set time. RestWolf stands in for the dialog and the music with recorders, so
 * a test reads counts and names there while the rest runs its own logic. Direct calls such as
 * RestTo, CancelRest and ResetAfterRest go through Run, which executes them on the wolf's rig.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.View.Cameras;
using RestState = Skarnveld.Game.Player.States.PlayerRest.RestState;

namespace Skarnveld.Game.Tests.Player.States;

public sealed class PlayerRestTests
{
    /// <summary>
    /// The first row changes nothing and expects true, which shows that the single change in a
    /// later row is what turns resting off. The text in a row becomes the failure message.
    /// </summary>
    public static TheoryData<string, Action<WolfStates>, bool> Enabled => new()
    {
        { "a free wolf on the ground", _ => { }, true },
        { "swimming", w => w.Rig.Mover.swimming = true, false },
        { "touching water", w => w.Rig.Mover.waterTouchingFrameCounter = 5, false },
        { "carrying a pup", w => w.Rig.Walker.pupCarried = w.Rig.Run(() => new GameObject("Pup").AddComponent<Companions.PupFSM>()), false },
        { "eating", _ => PlayerRest.IsPlayerEating = true, false },
        { "the camera off the wolf", _ => WolfCamera.cameraTargetOnWolf = false, false },
    };

    [Theory]
    [MemberData(nameof(Enabled))]
    public void Resting_is_possible_only_for_a_free_wolf_under_the_camera(string because, Action<WolfStates> arrange, bool expected)
    {
        using var wolf = new WolfStates();
        arrange(wolf);

        Assert.True(expected == wolf.Rig.Run(() => PlayerRest.RestEnabled), because);
    }

    /// <summary>
    /// Covers two ways to lack a usable wolf: no tagged object at all, and a tagged object that has
    /// a mover but no controller.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_tagged_wolf_with_a_mover_and_a_controller_there_is_no_rest(bool taggedMoverOnly)
    {
        using var host = new HeadlessHost();
        host.Build(() =>
        {
            // The camera flag alone can forbid resting, so it is set to true here to leave the
            // missing wolf as the only reason for the refusal.
            WolfCamera.cameraTargetOnWolf = true;
            if (taggedMoverOnly)
            {
                new GameObject("Wolf Player") { Tag = "Player" }.AddComponent<CreatureMover>();
            }
        });
        host.Step();

        using (host.Runtime.MakeCurrent())
        {
            Assert.False(PlayerRest.RestEnabled);
        }
    }

    /// <summary>
    /// Samples the clip's time and speed over 600 steps. The first swing runs forwards at speed 1;
    /// after that the sign of the speed flips at each end, with a magnitude of 0.5.
    /// </summary>
    [Fact]
    public void The_sitting_wolf_swings_its_sit_clip_between_the_two_ratios_backwards_and_forwards_at_the_swing_speed()
    {
        using var rest = new RestWolf();
        rest.Host.Press(KeyCode.R);
        Assert.True(PlayerRest.Sitting);
        Assert.True(rest.Playing(PlayerRest.SitClip));
        Assert.Equal(1f, rest.ClipSpeed(PlayerRest.SitClip));

        var speeds = new List<float>();
        float low = 1f, high = 0f;
        for (var i = 0; i < 600; i++)
        {
            rest.Host.Step();
            var t = rest.Run(() => rest.States.Rig.Animator.GetNormalizedTime(PlayerRest.SitClip));
            // The first 121 samples are left out of the range, because the opening run at speed 1
            // comes before the swing has settled between its two ratios.
            if (i > 120)
            {
                (low, high) = (MathF.Min(low, t), MathF.Max(high, t));
            }

            var speed = rest.ClipSpeed(PlayerRest.SitClip);
            // Stores a speed only when it differs from the last one stored, so the list holds the
            // sequence of turns and not one entry per step.
            if (speeds.Count == 0 || speeds[^1] != speed)
            {
                speeds.Add(speed);
            }
        }

        // Five entries cover the opening speed and four turns, enough to show that the swing
        // repeats in both directions.
        Assert.Equal([1f, -0.5f, 0.5f, -0.5f, 0.5f], speeds.Take(5));
        Assert.InRange(low, 0.09f, 0.11f);
        Assert.InRange(high, 0.29f, 0.31f);
        Assert.True(PlayerRest.Sitting, "the wolf holds its sit");
    }

    /// <summary>
    /// The first press of R sits the wolf and the second lies it down. This route never asks for
    /// the dialog, and it leaves usingRestCamera false, unlike the route through Z.
    /// </summary>
    [Fact]
    public void A_rest_without_the_dialog_lies_the_wolf_down_to_sleep_with_the_camera_left_alone()
    {
        using var rest = new RestWolf();
        rest.Host.Press(KeyCode.R);
        rest.Host.Press(KeyCode.R);

        Assert.Equal(RestState.LayingDown, PlayerRest.State);
        Assert.Equal(rest.Control.restAnimationSpeed, rest.ClipSpeed(PlayerRest.LieDownClip));
        Assert.False(PlayerRest.usingRestCamera);
        // The lie-down lasts 2.5 seconds at speed 1, so it is divided by the playing speed: at
        // speed 2 it would take 1.25 seconds. The extra 0.1 carries the run past the change to
        // Sleeping.
        rest.Host.RunFor((2.5f / rest.Control.restAnimationSpeed) + 0.1f);

        Assert.Equal(RestState.Sleeping, PlayerRest.State);
        Assert.True(rest.Playing(PlayerRest.SleepClip));
        Assert.Equal(0, rest.DialogOpened);
        // A local position of zero means the camera still sits exactly on its rig.
        Assert.Equal(Vector3.Zero, rest.Camera.Transform.LocalPosition);
    }

    /// <summary>
    /// Follows one camera drive by the clock: a check just before the dialog delay, one just after
    /// it, and one when the drive is over.
    /// </summary>
    [Fact]
    public void Sleep_drives_the_camera_to_the_side_view_and_asks_for_the_dialog_once_its_delay_has_passed()
    {
        using var rest = new RestWolf();
        var before = rest.Camera.Transform.Position;
        rest.Host.Press(KeyCode.Z);
        Assert.True(PlayerRest.usingRestCamera);
        Assert.True(PlayerRest.IsLayingDown);
        // The start position has to be kept when the rest begins, since the drive moves the camera
        // away from it.
        Assert.Equal(before, PlayerRest.OldCameraPosition);
        Assert.Equal(rest.SideView, PlayerRest.RestCameraPosition);

        // Stops 0.1 seconds short of the delay; the 0.2 seconds run below then end 0.1 past it, so
        // the request is pinned to that window.
        rest.Host.RunFor(rest.Control.restDelayBeforeDialog - 0.1f);
        Assert.Equal(0, rest.DialogOpened);
        var halfway = rest.Camera.Transform.Position;
        // The rig stands at (0, 2, -4) and the side view is at (-2, 1, 2), about 6.4 metres apart,
        // so being more than 0.5 from both ends shows a gradual drive and not a jump.
        Assert.True(Vector3.Distance(halfway, before) > 0.5f && Vector3.Distance(halfway, rest.SideView) > 0.5f, "the camera is on its way");

        rest.Host.RunFor(0.2f);
        Assert.Equal(1, rest.DialogOpened);
        Assert.True(PlayerRest.DialogActive);

        // The steps so far add up to the dialog delay plus 0.1 seconds, so this brings the total
        // to the drive duration plus 0.1.
        rest.Host.RunFor(rest.Control.restCameraDriveDuration - rest.Control.restDelayBeforeDialog);
        Assert.False(PlayerRest.IsLayingDown);
        Assert.True(Vector3.Distance(rest.SideView, rest.Camera.Transform.Position) < 0.01f);
        var towardsWolf = (rest.States.Rig.Go.Transform.Position - rest.Camera.Transform.Position).Normalized;
        // A dot product of two unit vectors above 0.999 allows an angle of roughly 2.5 degrees.
        Assert.True(Vector3.Dot(rest.Camera.Transform.Forward, towardsWolf) > 0.999f, "the camera looks at the wolf");
        Assert.Equal(RestState.Sleeping, PlayerRest.State);
        // The count is read again at the end because the condition for asking stays true after the
        // delay, and the request must still be made only once.
        Assert.Equal(1, rest.DialogOpened);
    }

    /// <summary>
    /// Walks through what a repeated lie-down does in three situations: dialog not yet open, dialog
    /// open, and dialog closed without a choice.
    /// </summary>
    [Fact]
    public void Lying_down_a_second_time_only_opens_the_dialog_or_gets_the_wolf_up()
    {
        using var rest = new RestWolf();
        rest.Host.Press(KeyCode.Z);
        rest.Host.RunFor(0.5f);

        // The camera has moved: "Sleep" again opens the dialog at once and plays no lie-down again.
        rest.Host.Press(KeyCode.Z);
        Assert.Equal(1, rest.DialogOpened);

        // While it is open another lie-down changes nothing.
        rest.Run(() => rest.Rest.LayDown(false));
        Assert.False(PlayerRest.finished);

        // Closed without a choice, "Rest" gets the wolf up.
        rest.Run(() => PlayerRest.CancelRest(false));
        Assert.False(PlayerRest.finished);
        rest.Host.Press(KeyCode.R);
        Assert.False(rest.Resting);
    }

    /// <summary>
    /// Rows with KeyCode.None test the stick by itself. Together with the test of the dead spots
    /// below, they place the horizontal limit between 0.1 and 0.2 and the vertical one between 0.25
    /// and 0.35, in both directions.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.W, 0f, 0f)]
    [InlineData(KeyCode.D, 0f, 0f)]
    [InlineData(KeyCode.J, 0f, 0f)]
    [InlineData(KeyCode.Space, 0f, 0f)]
    [InlineData(KeyCode.None, 0.2f, 0f)]
    [InlineData(KeyCode.None, -0.2f, 0f)]
    [InlineData(KeyCode.None, 0f, 0.35f)]
    [InlineData(KeyCode.None, 0f, -0.35f)]
    public void Movement_or_a_stick_beyond_its_dead_spots_ends_an_untimed_rest(KeyCode key, float stickX, float stickY)
    {
        // Runs the same input against a sitting wolf and a lying one, with a new RestWolf for each
        // pass. No time is chosen, so the rest stays open to being ended by movement.
        foreach (var sleep in new[] { false, true })
        {
            using var rest = new RestWolf();
            rest.Host.Press(sleep ? KeyCode.Z : KeyCode.R);
            rest.Host.RunFor(3f);
            Move(rest, key, stickX, stickY);

            // Ending takes two steps: the step inside Move raises the finished flag, and the next
            // one takes the wolf out of the rest state.
            Assert.True(PlayerRest.finished, key + " " + stickX + "," + stickY);
            rest.Host.Step();
            Assert.False(rest.Resting);
        }
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0f, 0.25f)]
    public void A_stick_within_its_dead_spots_leaves_the_rest_alone(float stickX, float stickY)
    {
        using var rest = new RestWolf();
        rest.Host.Press(KeyCode.R);
        Move(rest, KeyCode.None, stickX, stickY);

        Assert.False(PlayerRest.finished);
        Assert.True(PlayerRest.Sitting);
    }

    /// <summary>
    /// Traces a timed rest in order: choice, delay, fade to black, clock change, end of the no-wake
    /// countdown, waking by input, and the camera's return. Each stage relies on the one before, so
    /// the steps can't be reordered.
    /// </summary>
    [Fact]
    public void A_timed_rest_fades_once_asleep_and_the_delay_passed_moves_the_clock_when_black_and_wakes_on_the_next_action()
    {
        using var rest = new RestWolf();
        rest.SleepUntilDialog();
        rest.Run(() => PlayerRest.RestTo(3));
        Assert.Equal(["Go to sleep"], rest.Music);
        Assert.False(PlayerRest.DialogActive);

        // Movement no longer ends the rest, and nothing wakes the wolf before the fade is over.
        rest.Host.RunFor(rest.Control.restFadeDelayAfterAnimation - 0.06f);
        Assert.Null(PlayerRest.Fader);
        rest.Host.RunFor(0.1f);
        var fade = PlayerRest.Fader;
        Assert.NotNull(fade);
        Assert.Same(rest.Camera.GameObject, fade!.GameObject);
        Assert.Equal(2f, fade.fadeInDelay);
        // The clock still shows its old index while the screen darkens, so the player does not see
        // the light jump.
        Assert.Equal(1, PlayerRest.TODIndex);

        // W goes down before waking is allowed and stays down. That proves both halves of the
        // rule: the key is ignored while the countdown runs, and it wakes the wolf as soon as the
        // countdown is over.
        rest.Host.InputState.SetKey(KeyCode.W, true);
        rest.Host.RunUntil(() => fade.black, "the screen is black");
        // The extra step lets the rest notice the black screen; then it moves the index to 3 and
        // starts the no-wake countdown.
        rest.Host.Step();
        Assert.Equal(3, PlayerRest.TODIndex);
        Assert.Equal(PlayerRest.NoWakeSeconds, PlayerRest.FinishInSecs);
        Assert.Equal(RestState.Sleeping, PlayerRest.State);
        Assert.True(rest.Resting);

        rest.Host.RunUntil(() => PlayerRest.FinishInSecs <= 0f, "the fade is over");
        Assert.True(fade.finished);

        // The held key wakes the wolf: the get-up clip, the music, the camera on its way back.
        rest.Host.Step();
        rest.Host.InputState.SetKey(KeyCode.W, false);
        Assert.Equal(RestState.WakeStand, PlayerRest.State);
        Assert.Equal(PlayerRest.WakeClipSpeed, rest.ClipSpeed(PlayerRest.WakeClip));
        Assert.Equal(["Go to sleep", "wake up"], rest.Music);
        rest.Host.RunFor(0.5f);
        var back = rest.Camera.Transform.Position;
        Assert.True(Vector3.Distance(back, rest.SideView) > 0.001f, "the camera starts back");

        rest.Host.RunUntil(() => !rest.Resting, "the rest ends");
        Assert.Equal(RestState.None, PlayerRest.State);
        // Zero position and identity rotation are relative to the rig, so the camera is back under
        // the rig's control and not merely near its old place.
        Assert.Equal(Vector3.Zero, rest.Camera.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, rest.Camera.Transform.LocalRotation);
        Assert.False(PlayerRest.usingRestCamera);
        Assert.Single(rest.Host.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith(PlayerRest.RestoringCameraLog, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row switches on one input and leaves it on. The stick row uses 0.5, well beyond the
    /// vertical dead spot.
    /// </summary>
    public static TheoryData<string, Action<RestWolf>> Wakers => new()
    {
        { "Feed", r => r.Host.InputState.SetKey(KeyCode.F, true) },
        { "Bite", r => r.Host.InputState.SetKey(KeyCode.J, true) },
        { "Howl", r => r.Host.InputState.SetKey(KeyCode.H, true) },
        { "Leap", r => r.Host.InputState.SetKey(KeyCode.Space, true) },
        { "Vertical", r => r.Host.InputState.SetKey(KeyCode.S, true) },
        { "Horizontal", r => r.Host.InputState.SetKey(KeyCode.A, true) },
        { "the stick", r => r.States.Rig.Joystick.delta = new Vector3(0f, 0.5f, 0f) },
        { "the on-screen action button", r => r.Host.InputState.OnScreen.Add("action").SetPressed(true) },
        { "the on-screen wag button", r => r.Host.InputState.OnScreen.Add("wag").SetPressed(true) },
    };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void After_the_fade_each_kind_of_action_wakes_the_sleeping_wolf(string because, Action<RestWolf> act)
    {
        using var rest = new RestWolf();
        rest.SleepUntilDialog();
        rest.ChooseAndWaitForTheFade(0);
        // Runs a little with no input to show that the end of the fade does not wake the wolf by
        // itself.
        rest.Host.RunFor(0.2f);
        Assert.Equal(RestState.Sleeping, PlayerRest.State);

        act(rest);
        // The check below needs the wake music in both cases, because "or" joins the two states
        // inside the pattern and does not split the whole condition.
        rest.Host.Step(2);

        // Woken from sleep (a howl's own clip may cut the get-up short).
        Assert.True(rest.Music.Contains(PlayerRest.WakeMusic) && PlayerRest.State is RestState.WakeStand or RestState.Finished, because);
    }

    [Fact]
    public void A_time_chosen_during_the_lie_down_fades_only_once_the_wolf_sleeps_and_the_delay_has_passed_since()
    {
        using var rest = new RestWolf();
        rest.Host.Press(KeyCode.Z);
        rest.Run(() => PlayerRest.RestTo(2));
        var asleep = 2.5f / rest.Control.restAnimationSpeed;

        // Ends 0.15 seconds before lie-down time plus delay, and the next run ends 0.05 after it.
        // A delay counted from the choice would have started the fade earlier by the whole
        // lie-down.
        rest.Host.RunFor(asleep + rest.Control.restFadeDelayAfterAnimation - 0.15f);
        Assert.Equal(RestState.Sleeping, PlayerRest.State);
        Assert.Null(PlayerRest.Fader);

        rest.Host.RunFor(0.2f);
        Assert.NotNull(PlayerRest.Fader);
    }

    /// <summary>
    /// Without force, a wolf in Sit or Finished is left alone, while one lying, sleeping or waking
    /// is reset. Force makes Sit reset too.
    /// </summary>
    [Theory]
    [InlineData(RestState.Sit, false, false)]
    [InlineData(RestState.Sit, true, true)]
    [InlineData(RestState.LayingDown, false, true)]
    [InlineData(RestState.Sleeping, false, true)]
    [InlineData(RestState.WakeStand, false, true)]
    [InlineData(RestState.Finished, false, false)]
    [InlineData(RestState.Sleeping, true, true)]
    public void Reset_after_rest_puts_the_camera_back_and_ends_the_rest_unless_the_wolf_only_sits(RestState state, bool force, bool resets)
    {
        using var rest = new RestWolf();
        rest.Host.Press(KeyCode.R);
        // Enters a real rest first, then overwrites the state, clears the flag and shifts the
        // camera, so that whatever changes afterwards comes from ResetAfterRest.
        rest.Run(() =>
        {
            PlayerRest.State = state;
            PlayerRest.finished = false;
            rest.Camera.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
            PlayerRest.ResetAfterRest(force);
        });

        Assert.Equal(resets, PlayerRest.finished);
        Assert.Equal(resets ? Vector3.Zero : new Vector3(1f, 2f, 3f), rest.Camera.Transform.LocalPosition);
        Assert.Equal(resets ? 1 : 0, rest.DialogClosed);
    }

    /// <summary>
    /// Contrasts two exits: CancelRest(false) closes the dialog and the wolf keeps lying, while
    /// ImmediateCancel raises a flag that the next step acts on and clears.
    /// </summary>
    [Fact]
    public void Cancel_rest_closes_the_dialog_and_only_with_stand_up_ends_the_rest_and_an_immediate_cancel_leaves_at_once()
    {
        using var rest = new RestWolf();
        rest.SleepUntilDialog();

        rest.Run(() => PlayerRest.CancelRest(false));
        Assert.Equal((1, false, false), (rest.DialogClosed, PlayerRest.DialogActive, PlayerRest.finished));
        rest.Host.Step();
        Assert.True(PlayerRest.Laying);

        rest.Run(PlayerRest.ImmediateCancel);
        rest.Host.Step();
        Assert.False(rest.Resting);
        Assert.Equal(Vector3.Zero, rest.Camera.Transform.LocalPosition);
        Assert.False(PlayerRest.immediateCancel);
    }

    [Fact]
    public void Leaving_the_rest_with_the_dialog_open_closes_the_dialog_so_no_time_can_be_chosen_after()
    {
        using var rest = new RestWolf();
        rest.SleepUntilDialog();
        rest.Run(PlayerRest.ImmediateCancel);
        rest.Host.Step();

        Assert.False(rest.Resting);
        Assert.Equal((1, false), (rest.DialogClosed, PlayerRest.DialogActive));

        // The next rest starts with no dialog hanging over it: a second "Sleep" asks for it again.
        rest.Host.Press(KeyCode.Z);
        // The count runs over the whole test, so 2 means one request from the first rest and one
        // from this rest.
        rest.Host.RunUntil(() => rest.DialogOpened == 2, "the dialog is asked for again");
        Assert.True(PlayerRest.DialogActive);
    }

    [Fact]
    public void The_rest_view_holds_after_the_follow_camera_has_placed_its_rig()
    {
        using var rest = new RestWolf();
        rest.Host.Press(KeyCode.Z);
        rest.Host.RunFor(1f);
        var placed = rest.Camera.Transform.Position;

        // The rig moves after the rest placed the camera (as the follow camera does after the frame's updates).
        rest.Run(() =>
        {
            // The camera is a child of the rig, so this shift drags it 3 metres along;
            // HoldRestView has to bring it back to the world position it had.
            rest.Camera.Transform.Parent!.Position += new Vector3(0f, 0f, 3f);
            PlayerRest.HoldRestView();
        });

        Assert.True(Vector3.Distance(placed, rest.Camera.Transform.Position) < 1e-4f);
    }

    /// <summary>
    /// Applies the input and advances one step. The key is not released, so later steps in the
    /// calling test still see it held.
    /// </summary>
    private static void Move(RestWolf rest, KeyCode key, float stickX, float stickY)
    {
        if (key != KeyCode.None)
        {
            rest.Host.InputState.SetKey(key, true);
        }

        rest.States.Rig.Joystick.delta = new Vector3(stickX, stickY, 0f);
        rest.Host.Step();
    }
}
