/*
 * Tests when a wolf may emote and how each emote runs and ends. CanPlayEmote is asked directly
 * with states set by hand, while the other tests press keys or call PlayEmote, DoHowl or
 * HowlDuringSpiral on a WolfRig and let time pass. Most emotes hold currentAction until their clip
 * or swing count is over and then give way to Idle; the whine only runs a timer. Results that
 * change with time are captured in locals before the host is stepped on.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Player;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Cameras;

namespace Skarnveld.Game.Tests.Player;

public sealed class WolfEmoteTests
{
    [Theory]
    [InlineData(WolfAction.Idle, true)]
    [InlineData(WolfAction.Leap, true)]
    [InlineData(WolfAction.Bite, true)]
    [InlineData(WolfAction.Eat, true)]
    [InlineData(WolfAction.ExtendedIdle, true)]
    [InlineData(WolfAction.Whine, true)]
    [InlineData(WolfAction.Pickup, true)]
    [InlineData(WolfAction.Trot, false)]
    [InlineData(WolfAction.Stalk, false)]
    [InlineData(WolfAction.Gallop, false)]
    [InlineData(WolfAction.Howl, false)]
    [InlineData(WolfAction.TurnInPlace, false)]
    [InlineData(WolfAction.Backwards, false)]
    [InlineData(WolfAction.Bow, false)]
    [InlineData(WolfAction.WagTail, false)]
    [InlineData(WolfAction.AvertGaze, false)]
    public void Gaits_turns_howls_and_emotes_under_way_block_a_new_emote(WolfAction current, bool allowed)
    {
        using var rig = new WolfRig();
        // The action is written directly and no frame runs before the question, so the wolf's own
        // update can't replace it.
        rig.Walker.currentAction = current;

        Assert.Equal(allowed, rig.Run(() => rig.Walker.CanPlayEmote(true)));
    }

    /// <summary>
    /// Each row holds the reason shown on failure, the set-up, the expected answer and whether the
    /// window lock is asked about, in that order. The last two rows set the same lock and differ
    /// only in that question, since the emote panel is itself a window and must not block its own
    /// emotes.
    /// </summary>
    public static TheoryData<string, Action<WolfRig>, bool, bool> Flags => new()
    {
        { "holding Stalk", r => r.Host.InputState.SetKey(KeyCode.LeftControl, true), false, false },
        { "a whine sounding", r => r.Walker.whineTimer = 0.2f, false, false },
        { "a pup carried", r => r.Walker.pupCarried = r.Run(() => new GameObject("Pup").AddComponent<Companions.PupFSM>()), false, false },
        { "marking", r => r.Fsm.isPeeing = true, false, false },
        { "wagging", r => r.Fsm.isWagging = true, false, false },
        { "swimming", r => r.Mover.swimming = true, false, false },
        { "jumping", r => r.Walker.isJumping = true, false, false },
        { "outside the control state", r => { r.Fsm.playerControlled = false; r.Fsm.SetCurrentState(null); }, false, false },
        { "a window's lock, asked with the lock", _ => WindowManager.isLocked = true, false, true },
        { "a window's lock, asked without it (the emote panel)", _ => WindowManager.isLocked = true, true, false },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void Flags_that_refuse_an_emote(string because, Action<WolfRig> arrange, bool allowed, bool checkWindowLock)
    {
        using var rig = new WolfRig();
        rig.Run(() => arrange(rig));
        // One frame passes so that a held key is seen as held. The row with a whine starts at 0.2
        // and still has 0.18 left, so its refusal stands.
        rig.Host.Step();

        Assert.True(allowed == rig.Run(() => rig.Walker.CanPlayEmote(checkWindowLock)), because);
    }

    [Fact]
    public void A_bow_while_standing_plays_its_clip_and_returns_to_idle_when_the_clip_ends()
    {
        using var rig = new WolfRig();

        rig.Host.Press(KeyCode.B);
        // Action and clip are read together right after the press, because both have changed back
        // by the time of the checks.
        var during = (rig.Walker.currentAction, rig.Animator.IsPlayingAnimation("Crouch_only"));
        rig.Host.RunFor(1.1f);

        Assert.Equal((WolfAction.Bow, true), during);
        Assert.Equal(WolfAction.Idle, rig.Walker.currentAction);
        Assert.Contains(rig.Host.LogSink.Entries, e => e.Message.Contains("Emote should play: Bow", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bow_while_trotting_does_nothing()
    {
        using var rig = new WolfRig();
        rig.Host.InputState.SetKey(KeyCode.W, true);
        // The wolf must already be trotting when B is pressed, as it is the gait that refuses the
        // bow.
        rig.Host.Step(5);

        rig.Host.Press(KeyCode.B);

        Assert.Equal(WolfAction.Trot, rig.Walker.currentAction);
        Assert.False(rig.Animator.IsPlayingAnimation("Crouch_only"));
    }

    [Fact]
    public void A_whine_sounds_without_an_action_change_and_a_second_press_within_it_does_nothing()
    {
        using var rig = new WolfRig();

        rig.Host.Press(KeyCode.N);
        var timer = rig.Walker.whineTimer;
        rig.Host.Press(KeyCode.N);

        Assert.Equal(WolfAction.Idle, rig.Walker.currentAction);
        // A press spans two frames: the whine starts at 0.5 in the first and loses 0.02 in the
        // second, leaving 0.48. The second press only lets two more frames pass, down to 0.44; a
        // restarted whine would be back at 0.48.
        Assert.Equal(0.5f - 0.02f, timer, 3);
        Assert.Equal(timer - 0.04f, rig.Walker.whineTimer, 3);
    }

    [Fact]
    public void Playing_the_whine_while_one_sounds_only_logs()
    {
        using var rig = new WolfRig();
        rig.Walker.whineTimer = 0.3f;

        rig.Run(() => rig.Walker.PlayEmote(WolfAction.Whine));

        // No frame runs after the call, so the timer can be compared exactly; a restart would have
        // set it to 0.5.
        Assert.Equal(0.3f, rig.Walker.whineTimer);
        Assert.Contains(rig.Host.LogSink.Entries, e => e.Message.Contains("Emote should play: Whine", StringComparison.Ordinal));
    }

    [Fact]
    public void A_wag_swings_the_tail_its_count_of_times_then_the_wolf_idles()
    {
        using var rig = new WolfRig();

        rig.Host.Press(KeyCode.T);
        var started = (rig.Walker.currentAction, rig.Fsm.isWagging, rig.Walker.stoppedWagging);
        // Half a second falls within the 0.6 s of swings even with the press's own frames added,
        // and the next 0.2 s goes past the end.
        rig.Host.RunFor(0.5f);
        var midway = rig.Walker.stoppedWagging;
        rig.Host.RunFor(0.2f);

        Assert.Equal((WolfAction.WagTail, true, false), started);
        Assert.False(midway, "three swings of 0.2 s take 0.6 s");
        Assert.Equal((WolfAction.Idle, false, true), (rig.Walker.currentAction, rig.Fsm.isWagging, rig.Walker.stoppedWagging));
    }

    [Fact]
    public void Trotting_off_ends_a_wag_at_once()
    {
        using var rig = new WolfRig();
        rig.Host.Press(KeyCode.T);

        rig.Host.InputState.SetKey(KeyCode.W, true);
        rig.Host.Step(2);

        // stoppedWagging must become true here as well, although the swings were cut short after a
        // few frames.
        Assert.Equal((WolfAction.Trot, false, true), (rig.Walker.currentAction, rig.Fsm.isWagging, rig.Walker.stoppedWagging));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_howl_plays_its_clip_and_only_a_forced_one_holds_the_body(bool force)
    {
        using var rig = new WolfRig();

        // A wolf on the move: its body is free.
        rig.Go.GetComponent<Rigidbody>()!.IsKinematic = false;
        rig.Run(() => rig.Walker.DoHowl(force));

        Assert.Equal((WolfAction.Howl, true, true), (rig.Walker.currentAction, rig.Fsm.isHowling, rig.Animator.IsPlayingAnimation(WolfWalker.HowlClip)));
        // The body was set free beforehand, so it can be kinematic now only if the howl made it
        // so; the force flag is therefore also the expected value.
        Assert.Equal(force, rig.Go.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void The_howl_key_howls_and_the_wolf_idles_once_the_clip_has_played_out()
    {
        using var rig = new WolfRig();

        rig.Host.Press(KeyCode.H);
        var howling = (rig.Walker.currentAction, rig.Fsm.isHowling);

        // 1.2 s of clip at 0.6 speed.
        rig.Host.RunFor(1.9f);
        // The clip lasts 1.2 / 0.6 = 2 s, so the wolf still howls at 1.9 s and is idle at 2.1 s.
        var late = rig.Walker.currentAction;
        rig.Host.RunFor(0.2f);
        var ended = rig.Walker.currentAction;
        // isHowling is checked one frame after the action has returned to Idle, which gives the
        // flag time to follow.
        rig.Host.Step();

        Assert.Equal((WolfAction.Howl, true), howling);
        Assert.Equal((WolfAction.Howl, WolfAction.Idle), (late, ended));
        Assert.False(rig.Fsm.isHowling);
    }

    [Fact]
    public void During_the_spiral_the_howl_starts_again_whenever_it_ends_until_the_spiral_is_over()
    {
        using var rig = new WolfRig();
        // The coroutine runs up to its first wait as soon as it is started, so the clip already
        // plays without a step.
        var spiral = rig.Run(() => rig.Walker.StartCoroutine(rig.Walker.HowlDuringSpiral()));
        var first = rig.Animator.IsPlayingAnimation(WolfWalker.HowlClip);

        // Stopping the clip by hand stands for its natural end; the next frame must start it
        // again.
        rig.Run(() => rig.Animator.StopOverridingAnimation(WolfWalker.HowlClip));
        rig.Host.Step();
        var again = rig.Animator.IsPlayingAnimation(WolfWalker.HowlClip);
        // The coroutine watches this static flag and finishes in the next frame once it is true.
        WolfCamera.spiralFinished = true;
        rig.Host.Step();

        Assert.Equal((true, true, true), (first, again, spiral.IsDone));
    }

    [Theory]
    [InlineData(WolfAction.Grin, "Grin")]
    [InlineData(WolfAction.AvertGaze, "Avert_Gaze")]
    [InlineData(WolfAction.RollOver, "Roll")]
    public void An_emote_from_the_panel_lasts_its_clip(WolfAction emote, string clip)
    {
        using var rig = new WolfRig();
        rig.Run(() => rig.Walker.PlayEmote(emote));

        // The two readings, at 0.9 s and 1.1 s, lie on either side of the clip's end.
        rig.Host.RunFor(0.9f);
        var playing = (rig.Walker.currentAction, rig.Animator.IsPlayingAnimation(clip));
        rig.Host.RunFor(0.2f);

        Assert.Equal((emote, true), playing);
        Assert.Equal(WolfAction.Idle, rig.Walker.currentAction);
    }
}
