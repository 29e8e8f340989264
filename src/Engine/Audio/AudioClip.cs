using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;

namespace Skarnveld.Engine.Audio;

/// <summary>
/// A sound as sample data: interleaved 16-bit samples, a channel count and a sample rate. Made from a
/// synthesised buffer or read from a WAV or OGG file; a file that cannot be read gives a silent clip.
/// </summary>
// PERF: the game's music and sounds are millions of samples; 16 bits a sample is what the device plays and
// half what floats would hold.
public sealed class AudioClip
{
    /// <summary>A sample of <see cref="Samples"/> divided by this is its level in −1..1.</summary>
    public const float SampleScale = 32768f;

    private const string Prefix = "Audio: ";
    private readonly Lazy<short[]>? _later;
    private readonly IClipSamples? _remade;
    private short[]? _samples;

    private AudioClip(string name, short[] samples, int channels, int frequency)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    private AudioClip(string name, Lazy<short[]> later, int channels, int frequency)
    {
        Name = name;
        _later = later;
        Channels = channels;
        Frequency = frequency;
    }

    private AudioClip(string name, IClipSamples remade, int channels, int frequency)
    {
        Name = name;
        _remade = remade;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    /// <summary>1 mono, 2 stereo.</summary>
    public int Channels { get; }

    /// <summary>Samples per second per channel.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Data.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => (float)Frames / Frequency;

    /// <summary>True for a clip with no sound (a file that failed to load); a clip still being made is not, so asking never waits.</summary>
    public bool IsSilent => IsReady && Data.Length == 0;

    /// <summary>The interleaved 16-bit samples (see <see cref="SampleScale"/>); backends read them, nothing writes them.</summary>
    public ReadOnlySpan<short> Samples => Data;

    /// <summary>
    /// True once the samples are there; a clip made by <see cref="Later"/> or <see cref="Remade"/> may still be
    /// making them, and asking a remade clip marks its samples wanted.
    /// </summary>
    public bool IsReady => _samples is not null || (_later is not null ? _later.IsValueCreated : _remade!.Ready is not null);

    // PERF: a later clip's samples are asked for on the first read and kept; until then whoever reads waits. A
    // remade clip keeps none of its own, so its samples can go when their maker lets them go.
    private short[] Data => _samples ?? (_later is not null ? _samples = _later.Value : _remade!.Wait());

    /// <summary>Asks for a remade clip's samples to be made ahead of its playing, without waiting; other clips have theirs or make them on the first read.</summary>
    public void Prepare()
    {
        if (_remade is not null)
        {
            _ = _remade.Ready;
        }
    }

    /// <summary>A clip from interleaved float samples (−1..1), clamped and kept as 16-bit samples.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        CheckFormat(name, channels, frequency);
        var frames = samples.Length / channels;
        return new AudioClip(name, ToSixteenBit(samples[..(frames * channels)]), channels, frequency);
    }

    /// <summary>
    /// A clip over 16-bit samples that are kept, not copied, so one buffer can serve every game of the
    /// process; nothing may write them afterwards.
    /// </summary>
    public static AudioClip Shared(string name, short[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckFormat(name, channels, frequency);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("A stereo clip needs whole frames.", nameof(samples));
        }

        return new AudioClip(name, samples, channels, frequency);
    }

    /// <summary>
    /// A clip whose samples come later: made on another thread, or on the first read of the clip's length or
    /// samples, which then waits for them. The samples are kept, not copied, so one buffer can serve every
    /// game of the process, and nothing may write them afterwards.
    /// </summary>
    public static AudioClip Later(string name, Lazy<short[]> samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckFormat(name, channels, frequency);
        return new AudioClip(name, samples, channels, frequency);
    }

    /// <summary>
    /// A clip whose samples are made when first wanted and may be let go while it is not heard, then made again
    /// (a music track); the clip keeps none of them itself. Reading its length or samples before they are made
    /// waits for them, so a player asks <see cref="IsReady"/> first.
    /// </summary>
    public static AudioClip Remade(string name, IClipSamples samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckFormat(name, channels, frequency);
        return new AudioClip(name, samples, channels, frequency);
    }

    /// <summary>Float samples as a clip keeps them: clamped to −1..1 (a NaN becomes silence) and rounded to 16 bits.</summary>
    public static short[] ToSixteenBit(ReadOnlySpan<float> samples)
    {
        var kept = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            kept[i] = float.IsNaN(s) ? (short)0 : (short)Math.Clamp(MathF.Round(s * SampleScale), short.MinValue, short.MaxValue);
        }

        return kept;
    }

    private static void CheckFormat(string name, int channels, int frequency)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        }

        if (frequency is < 1000 or > 192000)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must be 1000..192000.");
        }
    }

    /// <summary>A clip with no sound, standing in for one that could not be loaded.</summary>
    public static AudioClip Silent(string name) => new(string.IsNullOrEmpty(name) ? "silence" : name, [], 1, 44100);

    /// <summary>Decodes WAV bytes; bad data logs and gives a silent clip.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> bytes)
    {
        try
        {
            var samples = WavDecoder.Decode(bytes, out var channels, out var frequency);
            return Create(name, samples, channels, frequency);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException)
        {
            Log.Error(Prefix + "the sound \"" + name + "\" could not be decoded (" + e.Message + "); it stays silent");
            return Silent(name);
        }
    }

    /// <summary>Decodes OGG Vorbis bytes; bad data logs and gives a silent clip.</summary>
    public static AudioClip FromOgg(string name, byte[] bytes)
    {
        try
        {
            var samples = OggDecoder.Decode(bytes, out var channels, out var frequency);
            return Create(name, samples, channels, frequency);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder is not ours and a hostile file may trip it anywhere; any failure means silence.
            Log.Error(Prefix + "the sound \"" + name + "\" could not be decoded (" + e.Message + "); it stays silent");
            return Silent(name);
        }
    }

    /// <summary>Loads a .wav or .ogg file, named after the file without its extension; failures log and give silence.</summary>
    public static AudioClip Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var name = Path.GetFileNameWithoutExtension(path);
        byte[] bytes;
        try
        {
            bytes = GameFiles.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(Prefix + "the sound file \"" + path + "\" could not be read (" + e.Message + "); it stays silent");
            return Silent(name);
        }

        return Path.GetExtension(path).ToUpperInvariant() switch
        {
            ".WAV" => FromWav(name, bytes),
            ".OGG" => FromOgg(name, bytes),
            _ => Unsupported(path, name),
        };
    }

    private static AudioClip Unsupported(string path, string name)
    {
        Log.Error(Prefix + "the sound file \"" + path + "\" is neither WAV nor OGG; it stays silent");
        return Silent(name);
    }
}
