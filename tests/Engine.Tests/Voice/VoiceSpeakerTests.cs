using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Voice;

namespace Skarnveld.Engine.Tests.Voice;

public sealed class VoiceSpeakerTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);
    private readonly NullAudioBackend _backend = new();
    private readonly SyntheticMicrophone _mic = new();
    private readonly List<byte[]> _sent = [];

    public VoiceSpeakerTests() => AudioMixer.Install(_host.Runtime, _backend);

    public void Dispose() => _host.Dispose();

    private VoiceSpeaker Speaker(bool local)
    {
        VoiceSpeaker speaker = null!;
        _host.Build(() =>
        {
            speaker = new GameObject(local ? "Own wolf" : "Other wolf").AddComponent<VoiceSpeaker>();
            speaker.IsLocal = local;
            if (local)
            {
                speaker.Microphone = _mic;
                speaker.Send = _sent.Add;
            }
        });
        return speaker;
    }

    [Theory]
    [InlineData(8000f, 400f, false, 10)]
    [InlineData(200f, 400f, false, 0)]
    [InlineData(8000f, VoiceSpeaker.BlockingThreshold, false, 0)]
    [InlineData(8000f, 0f, true, 0)]
    public void Own_wolf_sends_frames_loud_enough_and_not_muted(float amplitude, float threshold, bool mute, int expectedFrames)
    {
        var speaker = Speaker(local: true);
        speaker.VolumeThreshold = threshold;
        speaker.Mute = mute;
        _mic.SpeakTone(440f, amplitude, 0.2f);
        _host.Step();
        Assert.Equal(expectedFrames, _sent.Count);
        Assert.Equal(expectedFrames > 0, speaker.IsTalking);
        _host.RunFor(0.5f);
        Assert.False(speaker.IsTalking);
    }

    [Fact]
    public void Push_to_talk_gates_sending_and_partial_frames_wait_for_the_rest()
    {
        var speaker = Speaker(local: true);
        speaker.Transmit = false;
        _mic.SpeakTone(440f, 8000f, 0.1f);
        _host.Step();
        Assert.Empty(_sent);
        speaker.Transmit = true;
        _mic.SpeakTone(440f, 8000f, 0.03f);
        _host.Step();
        Assert.Single(_sent);
        _mic.SpeakTone(440f, 8000f, 0.01f);
        _host.Step();
        Assert.Equal(2, _sent.Count);
    }

    [Fact]
    public void Other_wolf_plays_received_frames_and_talks_while_they_arrive()
    {
        var codec = new VoiceCodec();
        var frame = new short[VoiceCodec.FrameSamples];
        Tone.Fill(frame, 440f, 8000f, VoiceCodec.SampleRate);
        var other = Speaker(local: false);
        _host.Step();
        Assert.False(other.IsTalking);
        other.ReceiveFrame(codec.Encode(frame));
        other.ReceiveFrame(codec.Encode(frame));
        Assert.True(other.IsTalking);
        _host.Step();
        var stream = Assert.Single(_backend.Streams);
        Assert.Equal(2 * VoiceCodec.FrameSamples, _backend.QueuedSamples(stream));
        Assert.Equal(2, other.FramesReceived);
        _host.RunFor(0.5f);
        Assert.False(other.IsTalking);

        other.Mute = true;
        other.ReceiveFrame(codec.Encode(frame));
        _host.Step();
        Assert.False(other.IsTalking);
        Assert.Equal(2 * VoiceCodec.FrameSamples, _backend.QueuedSamples(stream));
    }

    [Fact]
    public void Garbage_from_the_network_is_dropped_without_talking()
    {
        var other = Speaker(local: false);
        _host.Step();
        other.ReceiveFrame(new byte[5000]);
        Assert.False(other.IsTalking);
        Assert.Equal(0, other.FramesReceived);
    }

    [Fact]
    public void Missing_microphone_leaves_voice_off_with_one_notice()
    {
        VoiceSpeaker a = null!;
        VoiceSpeaker b = null!;
        _host.Build(() =>
        {
            a = new GameObject("A").AddComponent<VoiceSpeaker>();
            b = new GameObject("B").AddComponent<VoiceSpeaker>();
        });
        a.IsLocal = true;
        b.IsLocal = true;
        a.Send = _sent.Add;
        _host.Step(5);
        Assert.Empty(_sent);
        Assert.False(a.IsTalking);
        Assert.Single(_host.LogSink.Entries, e => e.Message.Contains("voice chat stays off", StringComparison.Ordinal));
    }

    [Fact]
    public void Speaker_keeps_playing_received_voice_after_the_sound_backend_is_swapped()
    {
        var codec = new VoiceCodec();
        var frame = new short[VoiceCodec.FrameSamples];
        Tone.Fill(frame, 300f, 6000f, VoiceCodec.SampleRate);
        var other = Speaker(local: false);
        AudioListener.Volume = 0.4f;
        other.ReceiveFrame(codec.Encode(frame));
        _host.Step();
        var replacement = new NullAudioBackend();
        var mixer = AudioMixer.Install(_host.Runtime, replacement);
        Assert.Equal(0.4f, mixer.MasterVolume);
        other.ReceiveFrame(codec.Encode(frame));
        _host.Step();
        Assert.Equal(VoiceCodec.FrameSamples, replacement.QueuedSamples(Assert.Single(replacement.Streams)));
    }

    [Fact]
    public void Registered_lazy_microphone_opens_only_when_the_own_wolf_records()
    {
        var opened = 0;
        _host.Runtime.Services.Set<IMicrophone>(new LazyMicrophone(() =>
        {
            opened++;
            return _mic;
        }));
        VoiceSpeaker own = null!;
        _host.Build(() =>
        {
            new GameObject("Other wolf").AddComponent<VoiceSpeaker>();
            own = new GameObject("Own wolf").AddComponent<VoiceSpeaker>();
        });
        own.Send = _sent.Add;
        _host.Step(3);
        Assert.Equal(0, opened);
        own.IsLocal = true;
        _mic.SpeakTone(440f, 8000f, 0.04f);
        _host.Step(3);
        Assert.Equal(1, opened);
        Assert.Equal(2, _sent.Count);
    }
}
