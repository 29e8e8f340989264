/*
 * Checks how an animated creature's overriding clips, voice and gait sounds travel from its owner
 * to the copy on a second machine. Spawn makes the creature on the host and finds the guest's copy
 * by view id, and Prepare registers the same template on both. Some tests call the owner's
 * animator, others send the remote calls directly to try wrong senders and extreme values. The
 * world must be stepped after each action before the copy can show it.
 */
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Player.States;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class CreatureAnimatorNetworkTests
{
    private const string Wolf = "Prefabs/AnimatedWolf";

    [Fact]
    public void The_owners_animations_voices_and_footsteps_reach_the_copy_by_name()
    {
        using var world = new TwoMachines(Prepare);
        var (mine, copy) = Spawn(world);

        // The copy's own step follows its own body, which stands here (no movement stream in this test).
        copy.Animator.suspended = true;
        world.OnHost(() =>
        {
            mine.Animator.PlayOverridingAnimation("Howl", WrapMode.Once);
            mine.Animator.PlayMouthAudio(mine.Animator.soundsFromStates![0], false, 0.6f, false);
            // A speed of 4 is above Walk's limit of 2 and within Trot's 5, which is why the copy
            // is expected to have Trot Loop.
            mine.Moving(4f);
            return 0;
        });
        world.Step(4);

        Assert.True(copy.Animator.IsPlayingOverridingAnimation("Howl"));
        // Only the name and the volume need to travel: the copy finds Whine among the sounds that
        // Prepare registered on its own machine.
        Assert.Equal(("Whine", 0.6f), (copy.Mouth.Clip?.Name, copy.Mouth.Volume));
        Assert.Equal("Trot Loop", copy.General.Clip?.Name);

        world.OnHost(() =>
        {
            mine.Animator.StopOverridingAnimation();
            mine.Animator.StopMouthAudio(mine.Animator.soundsFromStates![0]);
            return 0;
        });
        world.Step(4);

        // Stopping has to travel as well; the 2 s Howl would still be running this soon after its
        // start.
        Assert.Null(copy.Animator.overridingAnimationName);
        Assert.False(copy.Mouth.IsPlaying);
    }

    [Fact]
    public void A_voice_the_copy_never_registered_stays_silent_there()
    {
        using var world = new TwoMachines(Prepare);
        var (mine, copy) = Spawn(world);

        world.OnHost(() =>
        {
            // Bark is created here on the host and never registered, so the host can play the clip
            // it holds while the copy has nothing to match the name with.
            mine.Animator.PlayMouthAudio(AnimatedCreature.Sound("Bark"), false, 1f, false);
            return 0;
        });
        world.Step(4);

        Assert.True(mine.Mouth.IsPlaying);
        Assert.False(copy.Mouth.IsPlaying);
    }

    [Fact]
    public void A_clip_that_plays_is_not_restarted_on_the_owner_but_restarted_on_the_copies()
    {
        using var world = new TwoMachines(Prepare);
        var (mine, copy) = Spawn(world);
        world.OnHost(() =>
        {
            mine.Animator.PlayOverridingAnimation("Howl", WrapMode.Once);
            return 0;
        });
        // At 0.02 s a frame, 50 frames bring Howl to about 1 s, half of its 2 s, so it is still
        // playing at the second call.
        world.Step(50);

        world.OnHost(() =>
        {
            mine.Animator.PlayOverridingAnimation("Howl", WrapMode.Once);
            return 0;
        });
        world.Step(3);

        // The owner goes on to about 1.06 s after three more frames, while the restarted copy can
        // have reached 0.06 s at most.
        Assert.InRange(world.OnHost(() => mine.Animator.GetTime("Howl")), 1f, 1.2f);
        Assert.InRange(world.OnGuest(() => copy.Animator.GetTime("Howl")), 0f, 0.1f);
    }

    [Theory]
    [InlineData(nameof(CreatureAnimator.PlayOverridingAnimation))]
    [InlineData(nameof(CreatureAnimator.PlayMouthAudio))]
    [InlineData(nameof(CreatureAnimator.PlayGaitSound))]
    public void A_call_from_someone_who_does_not_own_the_creature_is_ignored(string call)
    {
        using var world = new TwoMachines(Prepare);
        var (mine, copy) = Spawn(world);
        // The arguments must fit the called method, or the call would fail for a reason other than
        // its sender. The 6 in the last case is Gallop's index in the gait array.
        object?[] args = call switch
        {
            nameof(CreatureAnimator.PlayOverridingAnimation) => ["Howl", 1f, 1, 0.2f, true],
            nameof(CreatureAnimator.PlayMouthAudio) => ["Whine", false, 1f, false],
            _ => [6, false],
        };

        // Sent from the guest's copy, so the host, which owns the creature, is the one that
        // receives it and must refuse it.
        world.OnGuest(() => copy.Go.GetComponent<NetworkView>()!.RPC(call, RpcTarget.Others, args));
        world.Step(4);

        // All three effects are checked in each case. The creature stands idle, and Idle has no
        // sound, so the general source has no clip unless the call got through.
        Assert.False(mine.Animator.IsPlayingAnimation("Howl"));
        Assert.False(mine.Mouth.IsPlaying);
        Assert.Null(mine.General.Clip);
        Assert.True(world.Host.LogSink.Contains("not from the creature's owner"));
    }

    /// <summary>
    /// The rows try a speed too large in either direction, a negative and a huge cross-fade, and a
    /// negative volume. The voice call has no cross-fade, so its last value is not used.
    /// </summary>
    [Theory]
    [InlineData(nameof(CreatureAnimator.PlayOverridingAnimation), 1e6f, 0.2f)]
    [InlineData(nameof(CreatureAnimator.PlayOverridingAnimation), -1e6f, 0.2f)]
    [InlineData(nameof(CreatureAnimator.PlayOverridingAnimation), 1f, -1f)]
    [InlineData(nameof(CreatureAnimator.PlayOverridingAnimation), 1f, 1e6f)]
    [InlineData(nameof(CreatureAnimator.PlayMouthAudio), -1f, 0f)]
    public void A_call_from_the_owner_with_arguments_out_of_bounds_is_ignored(string call, float speedOrVolume, float crossFade)
    {
        using var world = new TwoMachines(Prepare);
        var (mine, copy) = Spawn(world);
        object?[] args = call == nameof(CreatureAnimator.PlayMouthAudio) ? ["Whine", false, speedOrVolume, false] : ["Howl", speedOrVolume, 1, crossFade, true];

        // The owner sends the call itself, so the check on the sender passes and only the values
        // can get it refused.
        world.OnHost(() => mine.Go.GetComponent<NetworkView>()!.RPC(call, RpcTarget.Others, args));
        world.Step(4);

        Assert.False(copy.Animator.IsPlayingAnimation("Howl"));
        Assert.False(copy.Mouth.IsPlaying);
        Assert.True(world.Host.LogSink.Contains("out of bounds"));
    }

    [Fact]
    public void A_voice_louder_than_full_plays_at_full_on_the_copy()
    {
        using var world = new TwoMachines(Prepare);
        var (mine, copy) = Spawn(world);

        // A volume that is too high is lowered to 1 and still plays, unlike the negative one,
        // which is refused.
        world.OnHost(() => mine.Go.GetComponent<NetworkView>()!.RPC(nameof(CreatureAnimator.PlayMouthAudio), RpcTarget.Others, "Whine", false, 1e30f, false));
        world.Step(4);

        Assert.Equal(("Whine", 1f), (copy.Mouth.Clip?.Name, copy.Mouth.Volume));
    }

    [Fact]
    public void A_sitting_player_wolf_swings_between_the_ratios_on_the_other_screens_only()
    {
        using var world = new TwoMachines(Prepare);
        var (mine, copy) = Spawn(world);
        world.OnHost(() =>
        {
            mine.Animator.PlayOverridingAnimation(CreatureAnimator.SitDownAnimationName, 1f, WrapMode.Loop);
            return 0;
        });

        // The clip lasts 2 s: past 0.6 of it (1.2 s) the copy turns back, below 0.3 it goes forward again.
        world.Step(70);
        // After 70 frames, or 1.4 s, the copy has passed the turn at 1.2 s and runs backward at
        // half speed, while the owner still plays at the speed of 1 it asked for.
        Assert.Equal((1f, -0.5f), (mine.Animator.GetAnimationSpeed("Idle_extended"), copy.Animator.GetAnimationSpeed("Idle_extended")));
        // Backward the copy covers 0.01 s of the clip each frame, so from 1.2 s down to 0.6 s
        // takes about 60 frames. It turns near frame 120 and runs forward again by frame 130. The
        // range below leaves a margin around both ratios for the frame in which it turns.
        world.Step(60);
        Assert.Equal(0.5f, copy.Animator.GetAnimationSpeed("Idle_extended"));
        Assert.InRange(copy.Animator.GetNormalizedTime("Idle_extended"), 0.25f, 0.65f);
    }

    /// <summary>
    /// Three steps let the guest create its copy; only then can it be found by view id and wrapped.
    /// Mine belongs to the host and Copy to the guest, so changes to either should be made on its
    /// own machine.
    /// </summary>
    private static (AnimatedCreature Mine, AnimatedCreature Copy) Spawn(TwoMachines world)
    {
        var go = world.OnHost(() => world.HostScene.Instantiate(Wolf, Vector3.Zero, Quaternion.Identity)!);
        world.Step(3);
        var copy = world.GuestScene.Find(go.GetComponent<NetworkView>()!.ViewId)!.GameObject;
        return (new AnimatedCreature(go), new AnimatedCreature(copy));
    }

    /// <summary>
    /// Runs for both machines, so Whine is registered on the copy as well as on the owner. The
    /// ratios and the speed are the ones the sitting test counts with.
    /// </summary>
    private static void Prepare(Runtime game) =>
        game.Resources.RegisterTemplate(Wolf, () => AnimatedCreature.Build(networked: true, go =>
        {
            var control = go.AddComponent<PlayerControlState>();
            control.sitDownAnimationPingPongStartRatio = 0.3f;
            control.sitDownAnimationPingPongEndRatio = 0.6f;
            control.sitDownAnimationPingPongSpeed = 0.5f;
            go.GetComponent<CreatureAnimator>()!.RegisterSoundFromState(AnimatedCreature.Sound("Whine"));
        }));
}
