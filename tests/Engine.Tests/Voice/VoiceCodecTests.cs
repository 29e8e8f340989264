using Skarnveld.Engine.Testing;
using Skarnveld.Engine.Voice;

namespace Skarnveld.Engine.Tests.Voice;

public sealed class VoiceCodecTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(300f, 6000f)]
    [InlineData(440f, 12000f)]
    [InlineData(1000f, 3000f)]
    public void Tone_survives_an_opus_round_trip_within_a_bounded_error(float frequency, float amplitude)
    {
        const int frames = 50;
        var codec = new VoiceCodec();
        var input = new short[VoiceCodec.FrameSamples * frames];
        Tone.Fill(input, frequency, amplitude, VoiceCodec.SampleRate);
        var output = new short[input.Length];
        var packetBytes = 0;
        for (var f = 0; f < frames; f++)
        {
            var packet = codec.Encode(input.AsSpan(f * VoiceCodec.FrameSamples, VoiceCodec.FrameSamples));
            packetBytes += packet.Length;
            Assert.Equal(VoiceCodec.FrameSamples, codec.Decode(packet, output.AsSpan(f * VoiceCodec.FrameSamples)));
        }

        // The codec delays its output by a few milliseconds; compare the settled second half at the best lag.
        var best = float.MaxValue;
        for (var lag = 0; lag < 400; lag++)
        {
            double sum = 0;
            var n = 0;
            for (var i = input.Length / 2; i < input.Length - lag; i++)
            {
                double d = output[i + lag] - input[i];
                sum += d * d;
                n++;
            }

            best = MathF.Min(best, (float)Math.Sqrt(sum / n));
        }

        var signal = amplitude / MathF.Sqrt(2f);
        Assert.True(best < 0.2f * signal, $"error {best} against a level of {signal}");
        Assert.InRange(Tone.Rms(output.AsSpan(input.Length / 2)), 0.7f * signal, 1.3f * signal);

        // About 24 kbit/s: 60 bytes a frame, with room for the coder's choices.
        Assert.InRange(packetBytes / frames, 20, 120);
    }

    [Fact]
    public void Bad_packets_are_dropped_with_a_warning_and_wrong_frame_sizes_refused()
    {
        var codec = new VoiceCodec();
        var into = new short[VoiceCodec.FrameSamples];
        Assert.Equal(0, codec.Decode([], into));
        Assert.Equal(0, codec.Decode(new byte[VoiceCodec.MaxPacketBytes + 1], into));
        Assert.Contains(_host.LogSink.Entries, e => e.Message.StartsWith("Voice: ", StringComparison.Ordinal));
        Assert.Throws<ArgumentException>(() => codec.Encode(new short[100]));
    }
}
