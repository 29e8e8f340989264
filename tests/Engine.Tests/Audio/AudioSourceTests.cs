/*
 * Checks the playback rules of AudioSource: starting, looping, delaying, pausing, stopping,
 * one-shots, and gain and pan by distance. The constructor installs a mixer with a recording
 * NullAudioBackend into the headless host, and Source builds an object with a source on it. A test
 * then gives commands, lets frames of 0.05 s pass with Step or RunFor, and compares the source's
 * own state with the voices and events the backend received. Both sides matter, since a source can
 * count as playing before it has a voice. The two attenuation theories call the gain formulas
 * directly, without running frames.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Testing.Standins;

namespace Skarnveld.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.05f);
    private readonly NullAudioBackend _backend = new();
    private readonly AudioMixer _mixer;

    public AudioSourceTests()
    {
        _mixer = AudioMixer.Install(_host.Runtime, _backend);
        // One frame runs after the mixer is installed and before any test makes a source.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The samples are zeros, but the clip has a real length, so it plays and ends like any other.
    /// That sets it apart from AudioClip.Silent, which does not start.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);

    private AudioSource Source(string name, AudioClip? clip, Vector3 at = default)
    {
        AudioSource source = null!;
        _host.Build(() =>
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            source = go.AddComponent<AudioSource>();
            // Switched off during the build, so that playback starts only when a test asks for it
            // and the event lists stay exact.
            source.PlayOnAwake = false;
            source.Clip = clip;
        });
        return source;
    }

    [Fact]
    public void One_shot_plays_over_a_looping_clip_without_stopping_it()
    {
        var source = Source("Mouth", Tone("Pant", 1f));
        source.Loop = true;
        source.Play();
        _host.RunFor(0.3f);
        source.PlayOneShot(Tone("Growl", 0.2f), 0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.OneShotCount);
        Assert.Equal(["play Pant", "play Growl"], _backend.Events);
        Assert.Equal(0.5f, _backend.GainOf(_backend.Played[1].Voice));
        // The growl lasts 0.2 s, so after 0.25 s it must be over and its voice stopped, while the
        // looping clip gets no event.
        _host.RunFor(0.25f);
        Assert.Equal(0, source.OneShotCount);
        Assert.Equal(["play Pant", "play Growl", "stop Growl"], _backend.Events);
        // By now 1.55 s have passed, more than the 1 s clip, so only looping keeps the source
        // playing.
        _host.RunFor(1f);
        Assert.True(source.IsPlaying);
        Assert.True(_backend.Played[0].Loop);
    }

    [Fact]
    public void Track_still_being_made_plays_from_its_start_once_ready_without_the_frame_making_it()
    {
        var made = false;
        var clip = AudioClip.Later("Calm", new Lazy<short[]>(() =>
        {
            made = true;
            return new short[8000];
        }), 1, 8000);
        var source = Source("Music", clip);
        source.Play();
        _host.RunFor(0.3f);
        Assert.True(source.IsPlaying);
        // Reading the samples in a frame would run the factory there and stall the frame. The
        // source therefore counts as playing while its clock waits at 0.
        Assert.False(made);
        Assert.Equal(0f, source.Time);

        // Made (on another thread, in the game), the track's time runs and it ends at its length.
        Assert.Equal(8000, clip.Frames);
        _host.RunFor(0.3f);
        // The clock starts from 0 once the clip is ready, not from the earlier Play. The range
        // allows for a few frames of difference in when that is noticed.
        Assert.InRange(source.Time, 0.2f, 0.4f);
        // Now 1.3 s have passed since the track was ready, longer than its 8000 / 8000 = 1 s.
        _host.RunFor(1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Remade_track_gets_its_voice_only_once_ready_and_then_plays_from_its_start()
    {
        var samples = new HeldBackSamples();
        var source = Source("Music", AudioClip.Remade("Chase", samples, 1, 8000));
        source.Loop = true;
        source.Play();
        _host.RunFor(0.3f);

        // Asked for, not made: the sound's thread is handed nothing it would wait on, and the clock stands still.
        Assert.True(samples.Asked > 0);
        Assert.Equal(0, samples.Waited);
        Assert.Empty(_backend.Played);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        samples.Made = new short[8000];
        _host.RunFor(0.3f);
        var voice = Assert.Single(_backend.Played);
        // The 0.3 s spent waiting must not be skipped over: the voice starts at offset 0.
        Assert.Equal(0f, voice.OffsetSeconds);
        Assert.True(voice.Loop);
        Assert.InRange(source.Time, 0.2f, 0.35f);

        // Stopped before it is ready, a track never starts later.
        var late = new HeldBackSamples();
        var other = Source("Music 2", AudioClip.Remade("Death", late, 1, 8000));
        other.Play();
        _host.RunFor(0.1f);
        other.Stop();
        late.Made = new short[800];
        _host.RunFor(0.3f);
        // Still only the voice of the first track, although the second one's samples have arrived
        // since.
        _ = Assert.Single(_backend.Played);
    }

    [Fact]
    public void Play_after_pause_resumes_the_howl_where_it_stopped()
    {
        var source = Source("Mouth", Tone("Howl", 2f));
        source.Play();
        _host.RunFor(0.5f);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        _host.RunFor(1f);
        // The second spent paused does not count.
        Assert.Equal(0.5f, source.Time, 3);
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
        // The same voice is resumed. A second entry here would mean that the howl had been started
        // anew.
        Assert.Single(_backend.Played);
        Assert.Equal(["play Howl", "pause Howl", "resume Howl"], _backend.Events);
        // 0.5 s before the pause and 1.5 s after it reach the 2 s length, where the source stops,
        // rewinds to 0 and gives up its voice.
        _host.RunFor(1.5f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, _backend.ActiveVoices);
    }

    [Fact]
    public void Sound_runs_on_real_time_while_game_time_is_stopped()
    {
        var source = Source("Music", Tone("Theme", 5f));
        source.Play();
        // Scaled time stands still from here, so a clock based on it would stay at 0 instead of
        // reaching 1 s.
        Engine.Core.Time.TimeScale = 0f;
        _host.RunFor(1f);
        Assert.Equal(1f, source.Time, 3);
    }

    [Fact]
    public void Delayed_play_waits_then_starts_and_stop_cancels()
    {
        var source = Source("Eagle", Tone("Cry", 1f));
        source.PlayDelayed(0.5f);
        // A source waiting out its delay already counts as playing, though the backend has no
        // voice yet.
        Assert.True(source.IsPlaying);
        _host.RunFor(0.4f);
        Assert.Empty(_backend.Played);
        // 0.4 + 0.15 = 0.55 s, just past the delay of 0.5 s.
        _host.RunFor(0.15f);
        Assert.Single(_backend.Played);
        source.Stop();
        source.PlayDelayed(0.5f);
        // This Stop falls within the delay, so the pending start has to be dropped and the count
        // of voices stays at one.
        source.Stop();
        _host.RunFor(1f);
        Assert.Single(_backend.Played);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Both modes give full gain up to min. Linear then falls as (max - distance) / (max - min):
    /// (15 - 12.5) / (15 - 5) = 0.25. Logarithmic falls as min / distance, 2 / 10 = 0.2, and is 0
    /// beyond max. With a min of 0 it is silent at a distance of 3, since 0 / 3 = 0.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Linear, 0f, 15f, 0f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 0f, 15f, 7.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 0f, 15f, 15f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 5f, 15f, 3f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 5f, 15f, 12.5f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 500f, 10f, 0.2f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f, 600f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 0f, 15f, 3f, 0f)]
    public void Distance_fade_follows_the_rolloff_between_min_and_max(AudioRolloffMode mode, float min, float max, float distance, float expected) =>
        Assert.Equal(expected, AudioAttenuation.Gain(distance, min, max, mode), 4);

    /// <summary>
    /// The spatial blend moves the distance factor between 1 (ignored) and the distance gain (fully
    /// applied). For 0.8, 0.5, 0, 1 that factor is 0.5, so the gain is 0.8 × 0.5 × 1 = 0.4.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f, 1f, 0.5f)]
    [InlineData(0.8f, 0f, 0f, 1f, 0.8f)]
    [InlineData(0.8f, 0.5f, 0f, 1f, 0.4f)]
    [InlineData(1f, 1f, 0.5f, 0.5f, 0.25f)]
    public void Source_gain_mixes_volume_spatial_blend_distance_and_master(float volume, float blend, float distanceGain, float master, float expected) =>
        Assert.Equal(expected, AudioAttenuation.SourceGain(volume, blend, distanceGain, master), 4);

    [Fact]
    public void Placed_source_fades_with_distance_from_the_listener_and_pans_to_its_side()
    {
        _host.Build(() => new GameObject("Main Camera").AddComponent<AudioListener>());
        // The listener stays at the origin, so the source is 7.5 away, half of the 15 at which it
        // falls silent, and lies wholly to one side, which gives a pan of 1.
        var source = Source("Eagle", Tone("Cry", 3f), new Vector3(7.5f, 0, 0));
        source.SpatialBlend = 1f;
        source.MinDistance = 0f;
        source.MaxDistance = 15f;
        source.RolloffMode = AudioRolloffMode.Linear;
        source.Play();
        _host.Step();
        Assert.Equal(0.5f, source.CurrentGain, 3);
        Assert.Equal(1f, source.CurrentPan, 3);
        Assert.Equal(0.5f, _backend.GainOf(source.Voice)!.Value, 3);
        AudioListener.Volume = 0.5f;
        // Changes to volume and mute are checked after a frame has passed them on to the voice.
        _host.Step();
        Assert.Equal(0.25f, source.CurrentGain, 3);
        source.Mute = true;
        _host.Step();
        Assert.Equal(0f, _backend.GainOf(source.Voice));
        // Mute takes the gain to 0 but leaves the source playing.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Listener_pause_holds_every_source_but_those_that_ignore_it()
    {
        var howl = Source("Wolf", Tone("Howl", 3f));
        var click = Source("Menu", Tone("Click", 3f));
        click.IgnoreListenerPause = true;
        howl.Play();
        click.Play();
        _host.RunFor(0.5f);
        AudioListener.Pause = true;
        _host.RunFor(0.5f);
        // The howl keeps the 0.5 s from before the pause, while the click has run through it and
        // reached 1 s.
        Assert.Equal(0.5f, howl.Time, 3);
        Assert.Equal(1f, click.Time, 3);
        Assert.True(_backend.IsPaused(howl.Voice));
        AudioListener.Pause = false;
        _host.RunFor(0.5f);
        Assert.Equal(1f, howl.Time, 3);
        Assert.False(_backend.IsPaused(howl.Voice));
    }

    [Fact]
    public void Play_without_a_clip_or_with_a_silent_one_starts_nothing()
    {
        var none = Source("A", null);
        none.Play();
        // Without a clip the source must not count as playing even right after Play. The silent
        // clip below is checked one frame later.
        Assert.False(none.IsPlaying);
        var silent = Source("B", AudioClip.Silent("Broken"));
        silent.Play();
        _host.Step();
        Assert.False(silent.IsPlaying);
        Assert.Empty(_backend.Played);
    }

    [Fact]
    public void Disabling_the_object_stops_its_sounds()
    {
        var source = Source("Wolf", Tone("Howl", 3f));
        source.Play();
        source.PlayOneShot(Tone("Yip", 1f));
        _host.Step();
        source.GameObject.SetActive(false);
        // Checked without a further frame: both the clip's voice and the one-shot's must go at the
        // moment the object is disabled.
        Assert.Equal(0, _backend.ActiveVoices);
        Assert.False(source.IsPlaying);
    }
}
