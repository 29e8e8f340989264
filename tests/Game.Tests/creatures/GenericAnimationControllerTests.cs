/*
 * Checks how GenericAnimationController turns a creature's speed, bites, attacks and death into
 * clips, sounds and damage. Rig builds a hare with a body, statistics, an audio source and a child
 * model, and puts a NullAudioBackend under the mixer so that Played lists each sound started, in
 * order. Tests set the body's velocity, or also smoothedSpeed to skip the smoothing, then step the
 * host and read the clips and sounds. Each test owns its host and disposes of it at the end.
 */
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Tests.Creatures;

public sealed class GenericAnimationControllerTests
{
    [Fact]
    public void A_creature_speeding_up_idles_then_trots_then_gallops_as_its_smoothed_speed_passes_2_and_5()
    {
        using var rig = new Rig();
        rig.Body.Velocity = new Vector3(6f, 0f, 0f);
        var firstFrame = new Dictionary<string, int>();

        // With a target of 6 the smoothed speed after n frames is 6 * (1 - 0.98^n): 1.99 at frame
        // 20 and 2.07 at 21, then 4.99 at 88 and 5.01 at 89.
        for (var frame = 1; frame <= 120; frame++)
        {
            rig.Host.Step();
            foreach (var name in (string[])["Idle", "Trot", "Gallop"])
            {
                if (rig.Clips.IsPlaying(name))
                {
                    // TryAdd keeps the first frame and ignores later ones in which the clip is
                    // still playing.
                    firstFrame.TryAdd(name, frame);
                }
            }
        }

        // The speed closes 2% of the gap a frame: past 2 m/s after 21 frames, past 5 m/s after 89.
        Assert.Equal(new Dictionary<string, int> { ["Idle"] = 1, ["Trot"] = 21, ["Gallop"] = 89 }, firstFrame);
    }

    /// <summary>
    /// Trot and gallop play at a tenth of the speed here, so 6 gives 0.6 and 3 gives 0.3. Idle has
    /// no sound, and its volume column is not checked.
    /// </summary>
    [Theory]
    [InlineData(6f, "Gallop", 0.6f, "Gallop Loop", 0.9f)]
    [InlineData(3f, "Trot", 0.3f, "Trot Loop", 0.5f)]
    [InlineData(1f, "Idle", 1f, null, 1f)]
    public void The_gait_clip_runs_at_its_multiplier_times_the_speed_with_its_looping_sound(float speed, string clip, float rate, string? sound, float volume)
    {
        using var rig = new Rig();
        rig.Body.Velocity = new Vector3(0f, 0f, speed);
        // Starts at the body's own speed, so there is no gap to close and the gait is settled from
        // the first frame.
        rig.Controller.smoothedSpeed = speed;

        rig.Host.Step(20);

        Assert.True(rig.Clips.IsPlaying(clip));
        Assert.Equal(rate, rig.Clips[clip]!.Speed, 3);
        Assert.Equal(sound, rig.Audio.Clip?.Name);
        Assert.Equal(sound != null, rig.Audio.IsPlaying);
        if (sound != null)
        {
            Assert.Equal(volume, rig.Audio.Volume);
        }
    }

    [Fact]
    public void Speeding_from_trot_to_gallop_changes_the_footsteps_heard()
    {
        using var rig = new Rig();
        rig.Body.Velocity = new Vector3(0f, 0f, 3f);
        rig.Controller.smoothedSpeed = 3f;
        rig.Host.Step(5);

        rig.Body.Velocity = new Vector3(0f, 0f, 8f);
        rig.Controller.smoothedSpeed = 8f;
        rig.Host.Step(5);

        // Each loop appears once although five frames ran in each gait, so a loop is started on
        // the change of gait and not every frame.
        Assert.Equal(["Trot Loop", "Gallop Loop"], rig.Backend.Played.Select(p => p.ClipName));
    }

    /// <summary>
    /// The yelp lasts 0.3 seconds. A second bite 0.1 seconds after the first falls within that and
    /// adds nothing; one 0.5 seconds later gets its own yelp.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0.1f }, 1)]
    [InlineData(new[] { 0f, 0.5f }, 2)]
    [InlineData(new float[0], 0)]
    public void Bites_make_one_yelp_per_yelp_length_after_the_delay(float[] biteTimes, int yelps)
    {
        using var rig = new Rig();
        var at = 0f;
        foreach (var bite in biteTimes)
        {
            // The bite times count from the start, so only the difference from the previous one is
            // waited.
            rig.Host.RunFor(bite - at);
            at = bite;
            rig.Controller.OnBitten(rig.Controller.Transform);
        }

        rig.Host.RunFor(2f);

        Assert.Equal(yelps, rig.Backend.Played.Count(p => p.ClipName == "Yelp"));
    }

    [Fact]
    public void The_yelp_comes_half_a_second_after_the_bite()
    {
        using var rig = new Rig();
        rig.Controller.OnBitten(rig.Controller.Transform);

        rig.Host.RunFor(0.44f);
        Assert.Empty(rig.Backend.Played);
        rig.Host.RunFor(0.1f);

        Assert.Equal(["Yelp"], rig.Backend.Played.Select(p => p.ClipName));
    }

    [Fact]
    public void An_attacked_creature_strikes_back_every_attack_time_until_it_dies_then_only_falls()
    {
        using var rig = new Rig();
        var attacker = new GameObject("Cougar").AddComponent<Physiology>();
        // Lets the attacker start up before its health is read as the baseline.
        rig.Host.Step();
        var start = attacker.health;
        rig.Controller.Attack(attacker.Transform);
        rig.Host.RunFor(0.5f);
        // The damage of one strike is measured, not written down, so the test holds whatever the
        // default strength is.
        var oneStrike = start - attacker.health;
        Assert.True(oneStrike > 0f);

        rig.Host.RunFor(2f);
        // One strike falls in the first half second and three by 2.5 seconds, from a single call
        // to Attack.
        Assert.Equal(3 * oneStrike, start - attacker.health, 3);

        rig.Controller.SendMessage("Death");
        rig.Controller.OnBitten(attacker.Transform);
        rig.Controller.Attack(attacker.Transform);
        // Longer than the 2.5 seconds that brought three strikes before, so an attack or a yelp
        // still pending would show up.
        rig.Host.RunFor(3f);

        Assert.Equal(3 * oneStrike, start - attacker.health, 3);
        Assert.Equal(["Fall"], rig.Backend.Played.Select(p => p.ClipName));
        Assert.Equal((true, null, false), (rig.Controller.isDead, rig.Audio.Clip, rig.Audio.IsPlaying));
    }

    [Fact]
    public void Without_a_model_it_says_so()
    {
        using var host = CreatureAnimatorTests.NewHost();
        // Announced before the build, since the error is logged while the host builds or steps the
        // hare.
        host.ExpectError("Model was not set for GenericAnimationController on Hare, auto-discovery failed");

        host.Build(() => new GameObject("Hare").AddComponent<GenericAnimationController>());
        host.Step();

        Assert.True(host.LogSink.Contains("auto-discovery failed"));
    }

    [Fact]
    public void Suspending_stops_the_model_and_resuming_plays_its_default_clip()
    {
        using var rig = new Rig();
        rig.Clips.Clip = rig.Clips["Idle"]!.Clip;
        rig.Host.Step();

        rig.Controller.OnSuspend();
        Assert.False(rig.Clips.IsPlayingAny);
        rig.Controller.OnResume();

        // No frame runs between resuming and this check, so OnResume itself starts the clip, not
        // the gait update.
        Assert.True(rig.Clips.IsPlaying("Idle"));
    }

    /// <summary>A hare-like creature: a body, vital statistics, a model with idle, trot and gallop, and its sounds.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Host = new HeadlessHost();
            Backend = new NullAudioBackend();
            // Installed before anything is built, so each sound the creature makes reaches the
            // recording backend.
            AudioMixer.Install(Host.Runtime, Backend);
            Host.Build(() =>
            {
                var go = new GameObject("Hare");
                Body = go.AddComponent<Rigidbody>();
                // Without gravity the body keeps the velocity a test gives it.
                Body.UseGravity = false;
                go.AddComponent<Physiology>().health = 100f;
                Audio = go.AddComponent<AudioSource>();
                Audio.PlayOnAwake = false;
                Controller = go.AddComponent<GenericAnimationController>();
                Controller.trotSound = AnimatedCreature.Sound("Trot Loop");
                Controller.gallopSound = AnimatedCreature.Sound("Gallop Loop");
                Controller.gallopVolume = 0.9f;
                Controller.trotVolume = 0.5f;
                Controller.yelpSound = AnimatedCreature.Sound("Yelp", 0.3f);
                Controller.fallSound = AnimatedCreature.Sound("Fall");
                var model = new GameObject("Model");
                // The controller is never handed this model; it finds it among the children, which
                // is the discovery that fails for the bare hare above.
                model.Transform.SetParent(go.Transform, false);
                Clips = model.AddComponent<AnimationPlayer>();
                // With automatic play off here and on the audio source, whatever plays was started
                // by the controller.
                Clips.PlayAutomatically = false;
                foreach (var name in (string[])["Idle", "Trot", "Gallop"])
                {
                    Clips.AddClip(new AnimationClip(name, 1f));
                }
            });
        }

        public HeadlessHost Host { get; }

        public NullAudioBackend Backend { get; }

        public Rigidbody Body { get; private set; } = null!;

        public AudioSource Audio { get; private set; } = null!;

        public GenericAnimationController Controller { get; private set; } = null!;

        public AnimationPlayer Clips { get; private set; } = null!;

        public void Dispose() => Host.Dispose();
    }
}
