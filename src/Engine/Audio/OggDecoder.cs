/*
 * Decodes a whole sound held in memory in one pass, checking the channel count and stated length
 * before it allocates the sample buffer.
 */
using NVorbis;

namespace Skarnveld.Engine.Audio;

/// <summary>Reads OGG Vorbis data into interleaved float samples.</summary>
internal static class OggDecoder
{
    // Ten minutes of stereo at 48 kHz; a longer "sound" is a broken or hostile file.
    private const long MaxSamples = 48000L * 2 * 600;

    public static float[] Decode(byte[] bytes, out int channels, out int frequency)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        using var reader = new VorbisReader(stream, closeOnDispose: false);
        channels = reader.Channels;
        frequency = reader.SampleRate;
        if (channels is < 1 or > 2)
        {
            throw new InvalidDataException("only mono and stereo sounds are played");
        }

        // TotalSamples counts per channel, so one second of 48 kHz stereo gives 96,000 floats; the
        // cap therefore lets mono run twice as long.
        var total = reader.TotalSamples * channels;
        if (total <= 0 || total > MaxSamples)
        {
            throw new InvalidDataException("the sound's length is out of range");
        }

        var samples = new float[total];
        var read = 0;
        while (read < samples.Length)
        {
            // One call may return fewer samples than asked for, so reading goes on until the
            // buffer is full or nothing more comes.
            var n = reader.ReadSamples(samples, read, samples.Length - read);
            if (n <= 0)
            {
                break;
            }

            read += n;
        }

        // Data that ends early is trimmed, so no unread zeros play as trailing silence.
        return read == samples.Length ? samples : samples[..read];
    }
}
