/*
 * Checks how a creature's animator chooses, times and replaces its clips: gaits picked from speed,
 * turning and swimming, idle alternates, overriding animations, head turning, model swaps, limping
 * and suspension. Each test creates a host with NewHost, spawns a wolf, sets its motion with
 * wolf.Moving and steps the host, since gait changes show only after a step. Calls that start or
 * stop an overriding animation, swap the model or set up the limp are checked directly after the
 * call where no step is involved. NewHost also serves the animator's sound tests.
 */
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class CreatureAnimatorTests
{
    /// <summary>
    /// Turning on the spot needs more than 10 either way: 11 turns left and -11 right, while 10 and
    /// -10 stay idle. Once the wolf walks, a turn of 30 no longer matters. Swimming narrows the
    /// choice, so speed 4 gives "Gallop" in the water where it gives "Trot" on land.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false, "Idle")]
    [InlineData(0f, 0f, 11f, false, "Turn_left_on_place")]
    [InlineData(0f, 0f, -11f, false, "Turn_right_on_place")]
    [InlineData(0f, 0f, 10f, false, "Idle")]
    [InlineData(0f, 0f, -10f, false, "Idle")]
    [InlineData(1.5f, 1.5f, 30f, false, "Walk")]
    [InlineData(4f, 4f, 0f, false, "Trot")]
    [InlineData(25f, 25f, 0f, false, "Gallop")]
    [InlineData(1f, 1f, 0f, true, "Swim")]
    [InlineData(4f, 4f, 0f, true, "Gallop")]
    public void The_gait_is_the_slowest_allowed_for_the_motion_and_fast_enough(float bodySpeed, float moverSpeed, float turn, bool swimming, string gait)
    {
        using var host = NewHost();
        var wolf = AnimatedCreature.Spawn();
        wolf.Moving(bodySpeed, turn, swimming);
        // Set after Moving so that the row's mover speed is the one that stands when the host
        // steps.
        wolf.Mover.speed = moverSpeed;

        host.Step();

        Assert.Equal(gait, wolf.GaitName);
        Assert.True(wolf.Animator.IsPlayingAnimation(gait));
    }

    /// <summary>
    /// The walk's multiplier works out at 0.8 (1.5 x 0.8 = 1.2) and the trot's at 0.3 (4 x 0.3 =
    /// 1.2). Idle plays at 1 although its speed is 0, so its rate is not that product, which would
    /// freeze the clip.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false, 1.2f)]
    [InlineData(1.5f, true, -1.2f)]
    [InlineData(4f, false, 1.2f)]
    [InlineData(0f, false, 1f)]
    public void The_gait_plays_at_its_multiplier_times_the_speed_backwards_when_walking_backwards(float speed, bool backwards, float rate)
    {
        using var host = NewHost();
        var wolf = AnimatedCreature.Spawn();
        wolf.Moving(speed);
        wolf.Mover.walkingBackwards = backwards;

        host.Step();

        Assert.Equal(rate, wolf.Animator.GetAnimationSpeed(wolf.GaitName), 4);
    }

    [Fact]
    public void A_new_gait_holds_its_clip_and_rate_for_its_lock_time()
    {
        using var host = NewHost();
        var wolf = AnimatedCreature.Spawn();
        // Entry 3 is the walk here. It starts in the first step, so 0.9 s later its 1 s lock still
        // holds, and another 0.2 s takes it past the end.
        wolf.Animator.gaitsFromSlowToFast[3].lockDuration = 1f;
        wolf.Moving(1.5f);
        host.Step();

        wolf.Moving(4f);
        host.RunFor(0.9f);
        // The rate is locked along with the clip: if it followed the new speed, the walk would
        // play at 4 x 0.8 = 3.2 and not at 1.2.
        Assert.Equal(("Walk", 1.2f), (wolf.GaitName, wolf.Animator.GetAnimationSpeed("Walk")));
        Assert.False(wolf.Animator.IsPlayingAnimation("Trot"));

        host.RunFor(0.2f);
        Assert.Equal("Trot", wolf.GaitName);
        Assert.True(wolf.Animator.IsPlayingAnimation("Trot"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_standing_creature_sniffs_now_and_then_when_alternates_are_on(bool enabled)
    {
        using var host = NewHost();
        var wolf = AnimatedCreature.Spawn();
        wolf.Animator.EnableAlternateAnimations(enabled);
        var sniffs = 0;
        var wasSniffing = false;

        for (var i = 0; i < 250; i++)
        {
            host.Step();
            var sniffing = wolf.Animator.IsPlayingAnimation("Sniff");
            // Counts only the step on which a sniff begins. A sniff lasts about 25 steps of 0.02 s
            // and would otherwise be counted on each of them.
            sniffs += sniffing && !wasSniffing ? 1 : 0;
            wasSniffing = sniffing;
        }

        // Five seconds: a sniff after each second of idling (from 1 s, 2.5 s and 4 s), each sniff half a second.
        Assert.Equal(enabled ? 3 : 0, sniffs);
        Assert.True(wolf.Animator.IsPlayingAnimation("Idle") || wolf.Animator.IsPlayingAnimation("Sniff"));
    }

    [Fact]
    public void An_overriding_animation_replaces_the_gait_clip_while_sound_and_energy_follow_the_speed()
    {
        using var host = NewHost();
        var wolf = AnimatedCreature.Spawn();
        host.Step();

        wolf.Animator.PlayOverridingAnimation("Howl", WrapMode.Once);
        Assert.Equal(0f, wolf.Animator.GetEnergyLossPerSecondFromGait());
        wolf.Moving(4f);
        // The howl is still running after this second and has ended after the 1.2 s that follow.
        // Meanwhile the sound and the energy loss of 2 per second already come from the trot,
        // whose clip appears only once the howl is over.
        host.RunFor(1f);

        Assert.True(wolf.Animator.IsPlayingOverridingAnimation("Howl"));
        Assert.False(wolf.Animator.IsPlayingAnimation("Trot"));
        Assert.Equal(2f, wolf.Animator.GetEnergyLossPerSecondFromGait());
        Assert.Equal("Trot Loop", wolf.General.Clip?.Name);

        host.RunFor(1.2f);
        Assert.Null(wolf.Animator.overridingAnimationName);
        Assert.True(wolf.Animator.IsPlayingAnimation("Trot"));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void Playing_the_clip_that_plays_restarts_it_only_when_asked(bool restart, float timeAfter)
    {
        using var host = NewHost();
        var wolf = AnimatedCreature.Spawn();
        wolf.Animator.PlayOverridingAnimation("Howl", WrapMode.Once);
        host.RunFor(1f);

        // The time is read without a step in between, so it shows what the call itself did: the
        // howl stays at 1 s, or goes back to 0 when a restart is asked for.
        wolf.Animator.PlayOverridingAnimation("Howl", 1f, (int)WrapMode.Once, 0.2f, restart);

        Assert.Equal(timeAfter, wolf.Animator.GetTime("Howl"), 2);
    }

    [Fact]
    public void A_clip_the_model_lacks_is_reported_once_and_the_gait_runs_on()
    {
        using var host = NewHost();
        host.ExpectError("Error playing animation Prance on Wolf");
        var wolf = AnimatedCreature.Spawn();

        wolf.Animator.PlayOverridingAnimation("Prance", WrapMode.Once);
        host.Step();
        // The second request comes a step after the first, so the single log entry checked below
        // means the animator remembers which clip it has already reported.
        wolf.Animator.PlayOverridingAnimation("Prance", WrapMode.Once);
        host.Step();

        Assert.Single(host.LogSink.Entries, e => e.Message.Contains("Error playing animation Prance", StringComparison.Ordinal));
        Assert.True(wolf.Animator.IsPlayingAnimation("Idle"));
    }

    [Theory]
    [InlineData(true, "Prance")]
    [InlineData(false, "Canter")]
    public void A_galloping_wolf_asked_for_a_clip_its_model_lacks_stands_in_its_idle_and_logs_once(bool overriding, string missing)
    {
        using var host = NewHost();
        host.ExpectError("Error playing animation " + missing + " on Wolf");
        var wolf = AnimatedCreature.Spawn(more: go =>
        {
            if (!overriding)
            {
                // The last gait is the one speed 8 selects. Renaming it while the wolf is being
                // spawned makes the gait itself ask for the missing clip, without any overriding
                // animation.
                go.GetComponent<CreatureAnimator>()!.gaitsFromSlowToFast[^1].animationName = missing;
            }
        });
        wolf.Moving(8f);
        host.Step();

        for (var i = 0; i < 3; i++)
        {
            if (overriding)
            {
                wolf.Animator.PlayOverridingAnimation(missing, WrapMode.Loop);
            }

            host.Step();
        }

        Assert.Single(host.LogSink.Entries, e => e.Message.Contains("Error playing animation " + missing, StringComparison.Ordinal));
        Assert.True(wolf.Animator.IsPlayingAnimation("Idle"));
        // An overriding name is kept even though its clip cannot play and the idle stands in for
        // it. A missing gait clip must not leave an overriding name behind.
        Assert.Equal(overriding ? missing : null, wolf.Animator.overridingAnimationName);
    }

    [Theory]
    [InlineData("Sniff", "Howl")]
    [InlineData("Howl", null)]
    public void Stopping_by_name_clears_only_that_overriding_animation(string stopped, string? left)
    {
        using var host = NewHost();
        var wolf = AnimatedCreature.Spawn();
        wolf.Animator.PlayOverridingAnimation("Howl", WrapMode.Once);

        wolf.Animator.StopOverridingAnimation(stopped);

        Assert.Equal(left, wolf.Animator.overridingAnimationName);
    }

    [Fact]
    public void The_head_follows_its_target_damped_while_asked_and_snaps_back_when_not()
    {
        using var host = NewHost();
        var wolf = AnimatedCreature.Spawn();
        host.Step();

        // The request lasts for one step and has to be repeated. Each step closes a tenth of the
        // gap to the target: 0 + 0.1 x 1 = 0.1, then 0.1 + 0.1 x 0.9 = 0.19. The third step has no
        // request, so both values drop to 0 at once, without damping.
        wolf.Animator.SetHeadTurnAmount(1f);
        host.Step();
        Assert.Equal(0.1f, wolf.Animator.headTurnAmount, 4);
        wolf.Animator.SetHeadTurnAmount(1f);
        host.Step();
        Assert.Equal(0.19f, wolf.Animator.headTurnAmount, 4);

        host.Step();
        Assert.Equal((0f, 0f), (wolf.Animator.headTurnAmount, wolf.Animator.targetHeadTurnAmount));
    }

    [Theory]
    [InlineData(true, "Head")]
    [InlineData(false, "Head")]
    public void A_new_model_takes_the_voice_on_its_source_of_the_same_name(bool modelHasSources, string voiceObject)
    {
        using var host = NewHost();
        var wolf = AnimatedCreature.Spawn();
        var simple = new GameObject("Simple");
        var clips = simple.AddComponent<AnimationPlayer>();
        clips.AnimateWhenOffScreen = false;
        // "Other" comes first so that taking the first child, or the first source found, would
        // fail. In the case without sources, the animator has to add one to the "Head" child
        // itself.
        foreach (var name in (string[])["Other", "Head"])
        {
            var child = new GameObject(name);
            child.Transform.SetParent(simple.Transform, false);
            if (modelHasSources)
            {
                child.AddComponent<AudioSource>();
            }
        }

        wolf.Animator.SetAnimationComponent(clips);

        Assert.Same(clips, wolf.Animator.animationComponent);
        Assert.True(clips.AnimateWhenOffScreen);
        Assert.NotSame(wolf.Mouth, wolf.Animator.mouthAudio);
        Assert.Equal(voiceObject, wolf.Animator.mouthAudio!.GameObject.Name);
        Assert.True(wolf.Animator.mouthAudio.Transform.IsChildOf(simple.Transform));
        Assert.False(wolf.Animator.mouthAudio.PlayOnAwake);
    }

    [Fact]
    public void A_limping_wolf_trots_and_gallops_with_the_limping_sounds()
    {
        using var host = NewHost();
        var wolf = AnimatedCreature.Spawn();
        var a = wolf.Animator;
        (a.limpyTrotSound, a.limpyTrotSoundOnAsphalt) = (AnimatedCreature.Sound("Limp Trot"), AnimatedCreature.Sound("Limp Trot Road"));
        (a.limpyGallopSound, a.limpyGallopSoundOnAsphalt) = (AnimatedCreature.Sound("Limp Gallop"), AnimatedCreature.Sound("Limp Gallop Road"));

        // The limping sounds must be assigned before this call, which puts them into the gait
        // entries. Only the trot and gallop change: idle stays silent and the walk keeps its grass
        // footsteps.
        a.SetUpLimpy();

        Assert.Equal(
            [null, "Footstep Grass", "Limp Trot", "Limp Gallop"],
            ((string[])["Idle", "Walk", "Trot", "Gallop"]).Select(n => a.gaitsFromSlowToFast.Single(g => g.animationName == n).sound?.Name));
        Assert.Equal("Limp Gallop Road", a.gaitsFromSlowToFast[6].soundOnAsphalt?.Name);
    }

    [Fact]
    public void A_suspended_creature_costs_no_energy_and_is_silent_and_resumes_with_a_fresh_gait()
    {
        using var host = NewHost();
        var wolf = AnimatedCreature.Spawn();
        // A lock of 5 s on the trot would outlast the few steps of this test. Reaching "Gallop"
        // after resuming therefore shows that suspension drops the running gait together with its
        // lock.
        wolf.Animator.gaitsFromSlowToFast[4].lockDuration = 5f;
        wolf.Moving(4f);
        host.Step();

        wolf.Animator.SetSuspended(true);
        wolf.Moving(8f);
        host.Step();
        Assert.Equal((0f, false, null), (wolf.Animator.GetEnergyLossPerSecondFromGait(), wolf.General.IsPlaying, wolf.General.Clip));

        wolf.Animator.SetSuspended(false);
        host.Step();
        Assert.Equal(("Gallop", 6f), (wolf.GaitName, wolf.Animator.GetEnergyLossPerSecondFromGait()));
    }

    /// <summary>
    /// Installs the audio mixer on a silent backend before any creature is spawned, so sources can
    /// play, pause and advance without a sound device. The caller owns the host and has to dispose
    /// of it.
    /// </summary>
    internal static HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        AudioMixer.Install(host.Runtime, new NullAudioBackend());
        return host;
    }
}
