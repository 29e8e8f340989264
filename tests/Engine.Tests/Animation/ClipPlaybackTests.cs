/*
 * Checks how Animation moves its clips through time: wrapping, speed, fading, layers, queues and
 * missing names. A typical test builds a figure with Figure, starts a clip, advances the clock
 * with Run or Tick and then reads the clip's state. No real time passes, so the number and size of
 * the ticks alone decide what a test sees. Most clips last one second, which makes seconds and
 * normalized time the same number.
 */
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Animation;

public sealed class ClipPlaybackTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case has its own host,
    /// and log entries counted in one don't come from another.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The type is written Engine.Animation.Animation because inside this namespace the bare name
    /// Animation means the namespace itself.
    /// </summary>
    private static Engine.Animation.Animation Figure(params AnimationClip[] clips)
    {
        var animation = new Engine.Animation.Animation();
        foreach (var clip in clips)
        {
            animation.AddClip(clip);
        }

        return animation;
    }

    private static void Run(Engine.Animation.Animation animation, float seconds, float frame = 0.1f)
    {
        // Rounded, since a float quotient may land just under a whole number and a cast alone
        // would lose a frame. The time should be a multiple of the frame: 0.25 s in frames of 0.1
        // s runs just two ticks, which is why some tests pass a smaller frame.
        var frames = (int)MathF.Round(seconds / frame);
        for (var i = 0; i < frames; i++)
        {
            animation.Tick(frame);
        }
    }

    /// <summary>
    /// The clock and the sampled pose differ past the end. After 1.3 s a loop samples 0.3, while
    /// ping-pong is on its way back at 2 - 1.3 = 0.7; at 2.2 s it is going forward again at 0.2.
    /// Both clocks keep counting. Once, and Default with it, stops at the end and rewinds to 0,
    /// whereas ClampForever keeps playing and holds 1.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 0.5f, true, 0.5f, 0.5f)]
    [InlineData(WrapMode.Once, 1.0f, false, 0.0f, 0.0f)]
    [InlineData(WrapMode.Default, 1.0f, false, 0.0f, 0.0f)]
    [InlineData(WrapMode.Loop, 1.3f, true, 1.3f, 0.3f)]
    [InlineData(WrapMode.Loop, 2.0f, true, 2.0f, 0.0f)]
    [InlineData(WrapMode.PingPong, 1.3f, true, 1.3f, 0.7f)]
    [InlineData(WrapMode.PingPong, 2.2f, true, 2.2f, 0.2f)]
    [InlineData(WrapMode.ClampForever, 1.5f, true, 1.5f, 1.0f)]
    public void Wrap_mode_decides_playing_and_the_sampled_time_past_the_end(
        WrapMode mode, float seconds, bool playing, float normalizedTime, float sampled)
    {
        var animation = Figure(new AnimationClip("Trot", 1f, mode));
        animation.Play("Trot");
        Run(animation, seconds);
        var state = animation["Trot"]!;
        Assert.Equal(playing, animation.IsPlaying("Trot"));
        Assert.Equal(normalizedTime, state.NormalizedTime, 3);
        Assert.Equal(sampled, state.SampleTime, 3);
    }

    [Fact]
    public void Once_clip_of_one_second_stops_after_fifty_short_frames()
    {
        var animation = Figure(new AnimationClip("Lunge_forward_bite", 1f, WrapMode.Once));
        animation.Play("Lunge_forward_bite");
        // Forty-nine frames reach 0.98 s, so the single tick below is the fiftieth and must itself
        // stop the clip, with no extra frame.
        Run(animation, 0.98f, 0.02f);
        Assert.True(animation.IsPlaying("Lunge_forward_bite"));
        animation.Tick(0.02f);
        Assert.False(animation.IsPlaying("Lunge_forward_bite"));
        Assert.False(animation.IsPlayingAny);
    }

    /// <summary>
    /// At speed -1 a Once clip starts from 1 and samples 0.75 after 0.25 s. The looping rows wrap
    /// below zero: 1 - 1.25 = -0.25 samples 0.75. A loop looks the same at its start and its end,
    /// so only the Once rows prove where backward play begins. Speed 0 stays at 0 and still counts
    /// as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, -1f, 0.25f, true, 0.75f)]
    [InlineData(WrapMode.Once, -1f, 1.0f, false, 0.0f)]
    [InlineData(WrapMode.Loop, -1f, 1.25f, true, 0.75f)]
    [InlineData(WrapMode.Loop, -2f, 0.25f, true, 0.5f)]
    [InlineData(WrapMode.Loop, 0f, 3.0f, true, 0.0f)]
    public void Negative_speed_plays_backwards_from_the_end_and_zero_holds(
        WrapMode mode, float speed, float seconds, bool playing, float sampled)
    {
        var animation = Figure(new AnimationClip("SitToSleep", 1f, mode));
        // Set before Play, because the starting end of the clip depends on the sign of the speed.
        animation["SitToSleep"]!.Speed = speed;
        animation.Play("SitToSleep");
        // Frames of 0.05 s, as 0.25 and 1.25 s aren't whole numbers of the default frame.
        Run(animation, seconds, 0.05f);
        Assert.Equal(playing, animation.IsPlaying("SitToSleep"));
        Assert.Equal(sampled, animation["SitToSleep"]!.SampleTime, 3);
    }

    [Fact]
    public void Normalized_time_reads_and_sets_the_clock_as_a_share_of_the_length()
    {
        var animation = Figure(new AnimationClip("Eating_posture", 2f, WrapMode.Loop));
        var state = animation["Eating_posture"]!;
        animation.Play("Eating_posture");
        Run(animation, 0.5f);
        Assert.Equal(0.25f, state.NormalizedTime, 4);
        // Time and NormalizedTime are two views of one clock: on this 2 s clip a share of 0.5
        // reads as 1 s, and resetting Time resets the share.
        state.NormalizedTime = 0.5f;
        Assert.Equal(1f, state.Time, 4);
        state.Time = 0f;
        Assert.Equal(0f, state.NormalizedTime);
        Assert.Equal(2f, state.Length);
    }

    // CrossFade("Trot", 0.2) moves Trot from 0 to 1 in 0.2 s while Idle fades out and stops.
    [Theory]
    [InlineData(0.05f, 0.25f, 0.75f, true)]
    [InlineData(0.10f, 0.50f, 0.50f, true)]
    [InlineData(0.15f, 0.75f, 0.25f, true)]
    [InlineData(0.20f, 1.00f, 0.00f, false)]
    [InlineData(0.40f, 1.00f, 0.00f, false)]
    public void Cross_fade_moves_weights_linearly_over_the_fade_length(float seconds, float trot, float idle, bool idlePlaying)
    {
        var animation = Figure(new AnimationClip("Idle", 1f, WrapMode.Loop), new AnimationClip("Trot", 1f, WrapMode.Loop));
        animation.Play("Idle");
        animation.CrossFade("Trot", 0.2f);
        // Ticks of 0.05 s land on the quarters of the fade: 0.15 / 0.2 leaves Trot at 0.75 and
        // Idle at 0.25. The 0.40 row runs past the fade to show that the weights hold.
        Run(animation, seconds, 0.05f);
        Assert.Equal(trot, animation["Trot"]!.Weight, 3);
        Assert.Equal(idle, animation["Idle"]!.Weight, 3);
        Assert.Equal(idlePlaying, animation.IsPlaying("Idle"));
        Assert.True(animation.IsPlaying("Trot"));
    }

    [Theory]
    [InlineData(PlayMode.StopSameLayer, true)]
    [InlineData(PlayMode.StopAll, false)]
    public void Play_mode_decides_whether_other_layers_keep_playing(PlayMode mode, bool earsStillPlay)
    {
        var animation = Figure(new AnimationClip("Idle", 1f, WrapMode.Loop), new AnimationClip("Trot", 1f, WrapMode.Loop),
            new AnimationClip("Ears_Pricked", 1f, WrapMode.Loop));
        // On a layer of its own, so starting it leaves Idle playing, as the assertion before the
        // fade confirms.
        animation["Ears_Pricked"]!.Layer = 1;
        animation.Play("Idle");
        animation.Play("Ears_Pricked");
        Assert.True(animation.IsPlaying("Idle"));
        animation.CrossFade("Trot", 0.1f, mode);
        // Twice the fade length, so whatever the fade was to stop has stopped by now.
        Run(animation, 0.2f);
        Assert.False(animation.IsPlaying("Idle"));
        Assert.Equal(earsStillPlay, animation.IsPlaying("Ears_Pricked"));
    }

    [Fact]
    public void Queued_clips_start_in_order_once_the_playing_one_finishes()
    {
        var animation = Figure(new AnimationClip("Howl", 0.5f, WrapMode.Once), new AnimationClip("SitToSleep", 0.3f, WrapMode.Once),
            new AnimationClip("SleepLoop", 1f, WrapMode.Loop));
        animation.Play("Howl");
        animation.PlayQueued("SitToSleep");
        animation.PlayQueued("SleepLoop");
        Run(animation, 0.4f);
        Assert.True(animation.IsPlaying("Howl"));
        Assert.False(animation.IsPlaying("SitToSleep"));
        // Brings the total to 0.5 s, the length of Howl. The same tick that ends it must start the
        // next clip, and that clip begins at 0 rather than part-way in.
        Run(animation, 0.1f);
        Assert.False(animation.IsPlaying("Howl"));
        Assert.True(animation.IsPlaying("SitToSleep"));
        Assert.Equal(0f, animation["SitToSleep"]!.Time);
        // SitToSleep lasts 0.3 s, so this ends it and hands over to the second queued clip.
        Run(animation, 0.3f);
        Assert.True(animation.IsPlaying("SleepLoop"));
        Assert.False(animation.IsPlaying("SitToSleep"));
    }

    [Fact]
    public void Queue_with_play_now_or_nothing_playing_starts_at_once_and_stop_forgets_the_queue()
    {
        var animation = Figure(new AnimationClip("Howl", 0.5f, WrapMode.Once), new AnimationClip("Grin", 0.5f, WrapMode.Once));
        // With nothing playing there is nothing to wait for, so the queued clip starts without a
        // tick.
        animation.PlayQueued("Howl");
        Assert.True(animation.IsPlaying("Howl"));
        // PlayNow cuts off the running Howl instead of waiting for it.
        animation.PlayQueued("Grin", QueueMode.PlayNow);
        Assert.True(animation.IsPlaying("Grin"));
        Assert.False(animation.IsPlaying("Howl"));
        // Howl now waits behind Grin, so the queue isn't empty when Stop is called.
        animation.PlayQueued("Howl");
        animation.Stop();
        Run(animation, 1f);
        Assert.False(animation.IsPlayingAny);
    }

    [Fact]
    public void Missing_clip_warns_once_per_name_and_plays_nothing()
    {
        var animation = Figure(new AnimationClip("Idle", 1f, WrapMode.Loop));
        animation.Play("Idle");
        // A failed Play returns false and leaves Idle running, as the later assertion checks.
        Assert.False(animation.Play("Fall_down_die"));
        animation.CrossFade("Fall_down_die", 0.2f);
        Assert.Null(animation.PlayQueued("Fall_down_die"));
        Assert.False(animation.IsPlaying("Fall_down_die"));
        Assert.Null(animation["Roll"]);
        Assert.True(animation.IsPlaying("Idle"));
        Assert.False(animation.HasClip("Howl"));
        // Assert.Single demands exactly one match, so Play, CrossFade and PlayQueued for the same
        // missing name share one warning. The indexer warns as well, as "Roll" shows, but HasClip
        // only asks and must stay silent.
        Assert.Single(_host.LogSink.Entries, e => e.Message.Contains("\"Fall_down_die\"", StringComparison.Ordinal));
        Assert.Single(_host.LogSink.Entries, e => e.Message.Contains("\"Roll\"", StringComparison.Ordinal));
        Assert.DoesNotContain(_host.LogSink.Entries, e => e.Message.Contains("\"Howl\"", StringComparison.Ordinal));
    }

    [Fact]
    public void States_keep_the_order_their_clips_were_added_so_all_can_be_retimed()
    {
        var animation = Figure(new AnimationClip("Glide", 1f), new AnimationClip("Take off", 1f), new AnimationClip("Hop", 1f));
        Assert.Equal(["Glide", "Take off", "Hop"], animation.States.Select(s => s.Name));
        foreach (var state in animation.States)
        {
            state.Speed = 0.5f;
        }

        animation.Play("Hop");
        Run(animation, 0.4f);
        // 0.4 s at half speed moves the clip's clock by 0.2 s.
        Assert.Equal(0.2f, animation["Hop"]!.Time, 4);
    }

    [Fact]
    public void Clip_set_brings_authored_speeds_and_a_clip_added_again_replaces_its_state()
    {
        var animation = new Engine.Animation.Animation();
        animation.AddClips([new AnimationClip("Graze", 2f, WrapMode.Loop, speed: 0.5f), new AnimationClip("Idle", 1f)]);
        // Adding a clip under a known name replaces the state: the count stays at 2 and the length
        // becomes 3 s.
        animation.AddClip(new AnimationClip("Idle", 3f));
        Assert.Equal(2, animation.ClipCount);
        Assert.Equal(3f, animation["Idle"]!.Length);
        animation.Play("Graze");
        Run(animation, 1f);
        // One second at the authored speed of 0.5 covers 0.5 s of a 2 s clip, a share of 0.25.
        Assert.Equal(0.25f, animation["Graze"]!.NormalizedTime, 4);
    }

    [Fact]
    public void Stand_in_death_clip_holds_its_last_frame_and_stays_playing()
    {
        var animation = new Engine.Animation.Animation();
        animation.AddClips(StandInClips.Wolf);
        Assert.True(animation.HasClip("Lunge_forward_bite"));
        animation.CrossFade("Fall_down_die", 0.2f);
        // Must be long enough for the death clip to reach its end, or the checks below would fail.
        Run(animation, 5f);
        Assert.True(animation.IsPlaying("Fall_down_die"));
        Assert.True(animation["Fall_down_die"]!.NormalizedTime >= 1f);
        // Compared without rounding: the clock may run past 1, but the sampled time has to stop at
        // exactly 1.
        Assert.Equal(1f, animation["Fall_down_die"]!.SampleTime);
    }
}
