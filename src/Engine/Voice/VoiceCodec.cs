using Concentus.Enums;
using Concentus.Structs;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Engine.Voice;

/// <summary>
/// Opus speech coding for voice chat: 16 kHz mono in frames of 20 ms (320 samples), about 24 kbit/s.
/// A packet that does not decode is dropped with a warning and treated as lost.
/// </summary>
public sealed class VoiceCodec
{
    public const int SampleRate = 16000;
    public const int FrameSamples = SampleRate / 50;

    /// <summary>The largest packet Opus makes; anything longer is not ours.</summary>
    public const int MaxPacketBytes = 1275;

    private const string Prefix = "Voice: ";
    private readonly OpusEncoder _encoder;
    private readonly OpusDecoder _decoder;
    private readonly byte[] _packet = new byte[MaxPacketBytes];

    public VoiceCodec(int bitrate = 24000)
    {
#pragma warning disable CS0618 // The managed coder is wanted: the same everywhere, no native library.
        _encoder = new OpusEncoder(SampleRate, 1, OpusApplication.OPUS_APPLICATION_VOIP);
        _decoder = new OpusDecoder(SampleRate, 1);
#pragma warning restore CS0618
        _encoder.Bitrate = bitrate;
        _encoder.SignalType = OpusSignal.OPUS_SIGNAL_VOICE;
    }

    /// <summary>Encodes one frame of <see cref="FrameSamples"/> samples into a packet.</summary>
    public byte[] Encode(ReadOnlySpan<short> frame)
    {
        if (frame.Length != FrameSamples)
        {
            throw new ArgumentException("A voice frame has " + FrameSamples + " samples.", nameof(frame));
        }

        var length = _encoder.Encode(frame, FrameSamples, _packet, _packet.Length);
        return _packet.AsSpan(0, length).ToArray();
    }

    /// <summary>Decodes a packet into at least <see cref="FrameSamples"/> samples; returns how many, 0 for a bad packet.</summary>
    public int Decode(ReadOnlySpan<byte> packet, Span<short> into)
    {
        if (into.Length < FrameSamples)
        {
            throw new ArgumentException("Room for " + FrameSamples + " samples is needed.", nameof(into));
        }

        if (packet.IsEmpty || packet.Length > MaxPacketBytes)
        {
            Log.Warning(Prefix + "a voice packet of " + packet.Length + " bytes was dropped");
            return 0;
        }

        try
        {
            return _decoder.Decode(packet, into, FrameSamples, false);
        }
        catch (Exception e) when (e is Concentus.OpusException or ArgumentException or IndexOutOfRangeException)
        {
            Log.Warning(Prefix + "a voice packet did not decode and was dropped: " + e.Message);
            return 0;
        }
    }
}
