/*
 * Checks that audio clips come out as 16-bit samples with the right channels, rate and length,
 * whether they are decoded from WAV or Ogg, loaded by path, created from float levels or made on
 * demand. Wav builds a complete file in memory, which the tests then vary in format or damage, and
 * Levels turns samples back into floats for comparison. Input that cannot be decoded must not
 * throw: it logs an error and yields a clip, so those tests announce the expected error to the
 * host first and then inspect the clip and the log.
 */
using System.Buffers.Binary;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A clip's samples as levels in −1..1.</summary>
    private static float[] Levels(AudioClip clip) => [.. clip.Samples.ToArray().Select(s => s / AudioClip.SampleScale)];

    /// <summary>
    /// Writes the standard 44-byte header followed by the data, little-endian throughout. The
    /// values are not checked, so a test can ask for a header that the decoder must refuse.
    /// </summary>
    private static byte[] Wav(short format, short channels, int rate, short bits, byte[] data)
    {
        var bytes = new byte[44 + data.Length];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out the first 8 bytes of the file: 44 + data - 8 = 36 + data.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + data.Length);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        // In the WAV format, 1 means integer PCM and 3 means floating point.
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), format);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * channels * bits / 8);
        // Bytes per frame: 2 channels of 16 bits make 4. The division drops remainders, so 12-bit
        // mono gives 1.
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), bits);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), data.Length);
        data.CopyTo(bytes, 44);
        return bytes;
    }

    [Fact]
    public void Sixteen_bit_stereo_wav_reads_as_frames_with_length_and_values()
    {
        // Eight frames of two channels at two bytes each, 32 bytes in all. At 8000 frames a second
        // that lasts 0.001 s. Only the first frame is set, with a different value per channel, so
        // swapped channels would show.
        var data = new byte[8 * 2 * 2];
        BinaryPrimitives.WriteInt16LittleEndian(data, 16384);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2), -32768);
        var clip = AudioClip.FromWav("Splash", Wav(1, 2, 8000, 16, data));
        Assert.Equal(2, clip.Channels);
        Assert.Equal(8000, clip.Frequency);
        Assert.Equal(8, clip.Frames);
        Assert.Equal(0.001f, clip.Length, 5);
        Assert.Equal(16384, clip.Samples[0]);
        Assert.Equal(-32768, clip.Samples[1]);
    }

    [Theory]
    [InlineData(1, 8, new byte[] { 0, 128, 255 }, new[] { -1f, 0f, 0.9921875f })]
    [InlineData(1, 24, new byte[] { 0, 0, 0x40, 0, 0, 0x80 }, new[] { 0.5f, -1f })]
    [InlineData(3, 32, new byte[] { 0, 0, 0x80, 0x3E }, new[] { 0.25f })]
    public void Other_sample_formats_read_to_the_same_scale(short format, short bits, byte[] data, float[] expected)
    {
        // Eight-bit WAV is unsigned with its middle at 128, so 255 reads as 127 / 128 = 0.9921875.
        // The expected levels are exact in 16 bits, which allows a comparison without tolerance.
        var clip = AudioClip.FromWav("x", Wav(format, 1, 22050, bits, data));
        Assert.Equal(expected, Levels(clip));
    }

    /// <summary>
    /// Each entry breaks one thing. The cut at 40 bytes keeps the header up to the data size and
    /// then puts a huge size in its place; the cut at 36 removes the data chunk altogether. The
    /// six-channel and 12-bit files are whole but of a kind the decoder refuses.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "empty", [] },
        { "not riff", "JUNKJUNKJUNKJUNK"u8.ToArray() },
        { "chunk past the end", [.. Wav(1, 1, 8000, 16, new byte[4]).Take(40), 0xFF, 0xFF, 0xFF, 0x7F] },
        { "six channels", Wav(1, 6, 8000, 16, new byte[12]) },
        { "12-bit", Wav(1, 1, 8000, 12, new byte[4]) },
        { "no data", Wav(1, 1, 8000, 16, [])[..36] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Broken_wav_logs_and_gives_silence(string what, byte[] bytes)
    {
        _host.ExpectError("could not be decoded");
        var clip = AudioClip.FromWav(what, bytes);
        Assert.True(clip.IsSilent);
        Assert.Equal(0f, clip.Length);
        // The message has to carry the clip's name in quotes, so that a log reader can tell which
        // sound failed.
        Assert.Contains(_host.LogSink.Entries, e => e.Message.Contains("\"" + what + "\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Ogg_tone_decodes_to_its_length_rate_and_level()
    {
        var clip = AudioClip.FromOgg("Wind", OggFixture.Tone);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(16000, clip.Frequency);
        Assert.Equal(0.25f, clip.Length, 2);
        double sum = 0;
        foreach (var s in Levels(clip))
        {
            sum += s * s;
        }

        // A sine of peak 12000/32768 has an RMS of 0.259.
        Assert.InRange(Math.Sqrt(sum / clip.Samples.Length), 0.2, 0.32);
    }

    [Theory]
    [InlineData(200)]
    [InlineData(1500)]
    [InlineData(3000)]
    public void Cut_off_ogg_gives_what_decodes_or_silence_without_failing(int keptBytes)
    {
        _host.ExpectError("could not be decoded");
        var clip = AudioClip.FromOgg("Cut", OggFixture.Tone[..keptBytes]);
        // How much survives a cut depends on where it falls, so only the bounds are checked: from
        // nothing up to the tone's full 0.25 s.
        Assert.InRange(clip.Length, 0f, 0.25f);
    }

    [Fact]
    public void Broken_ogg_and_missing_or_unknown_files_log_and_give_silence()
    {
        _host.ExpectError("Audio: ");
        Assert.True(AudioClip.FromOgg("Wind", "OggS not really"u8.ToArray()).IsSilent);
        var missing = AudioClip.Load(Path.Combine(_host.DataFolder, "Howl.wav"));
        Assert.True(missing.IsSilent);
        Assert.Equal("Howl", missing.Name);
        // The file exists, so the load fails on its type and not on a missing file.
        File.WriteAllText(Path.Combine(_host.DataFolder, "notes.mp3"), "x");
        Assert.True(AudioClip.Load(Path.Combine(_host.DataFolder, "notes.mp3")).IsSilent);
        // Three failed clips must give exactly three messages, one for each.
        Assert.Equal(3, _host.LogSink.Entries.Count(e => e.Message.StartsWith("Audio: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Wav_file_loads_by_path_and_synthesised_samples_are_clamped()
    {
        var path = Path.Combine(_host.DataFolder, "Growl.wav");
        // 3200 bytes are 1600 mono 16-bit frames, which at 16000 a second last 0.1 s.
        File.WriteAllBytes(path, Wav(1, 1, 16000, 16, new byte[3200]));
        var clip = AudioClip.Load(path);
        Assert.Equal("Growl", clip.Name);
        Assert.Equal(0.1f, clip.Length, 5);
        var made = AudioClip.Create("Beep", [2f, -3f, float.NaN, 0.5f, 0.1f, -0.3f], 1, 8000);
        // Levels beyond ±1 are clamped to the ends of the 16-bit range, NaN becomes 0, and the
        // rest is rounded to the nearest step: 0.1 × 32768 = 3276.8 gives 3277.
        Assert.Equal([short.MaxValue, short.MinValue, 0, 16384, 3277, -9830], made.Samples.ToArray());
        // The tolerance is one 16-bit step, needed because 1 is stored as 32767 / 32768.
        Assert.All(Levels(made).Zip([1f, -1f, 0f, 0.5f, 0.1f, -0.3f]), p => Assert.Equal(p.Second, p.First, 1f / 32768f));
    }

    [Fact]
    public void Clip_made_later_makes_its_samples_on_the_first_read_and_keeps_them()
    {
        var made = 0;
        var samples = new Lazy<short[]>(() =>
        {
            // Counts runs of the factory, so a second making of the samples would show.
            made++;
            return [8192, -16384, 24576, 0];
        });
        var clip = AudioClip.Later("Calm", samples, 2, 8000);

        // Handing the clip out and naming it makes nothing.
        Assert.Equal("Calm", clip.Name);
        Assert.False(clip.IsReady);
        Assert.Equal(0, made);

        // Asking for the frame count needs the samples, so this is the read that makes them: four
        // samples over two channels are two frames.
        Assert.Equal(2, clip.Frames);
        Assert.True(clip.IsReady);
        Assert.Equal(2f / 8000f, clip.Length, 6);
        Assert.Equal([0.25f, -0.5f, 0.75f, 0f], Levels(clip));
        Assert.Equal(1, made);
    }
}
