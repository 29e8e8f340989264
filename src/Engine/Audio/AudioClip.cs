using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;

namespace Skarnveld.Engine.Audio;

/// <summary>
/// A sound as sample data: interleaved float samples (−1..1), a channel count and a sample rate. Made from a
/// synthesised buffer or read from a WAV or OGG file; a file that cannot be read gives a silent clip.
/// </summary>
public sealed class AudioClip
{
    private const string Prefix = "Audio: ";
    private readonly Lazy<float[]>? _later;
    private float[]? _samples;

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name;
        _samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    private AudioClip(string name, Lazy<float[]> later, int channels, int frequency)
    {
        Name = name;
        _later = later;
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

    /// <summary>The interleaved samples; backends read them, nothing writes them.</summary>
    public ReadOnlySpan<float> Samples => Data;

    /// <summary>True once the samples are there; a clip made by <see cref="Later"/> may still be making them.</summary>
    public bool IsReady => _samples is not null || _later!.IsValueCreated;

    // PERF: a later clip's samples are asked for on the first read and kept; until then whoever reads waits.
    private float[] Data => _samples ??= _later!.Value;

    /// <summary>A clip from interleaved samples, copied and clamped to −1..1.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int frequency)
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

        var frames = samples.Length / channels;
        var copy = samples[..(frames * channels)].ToArray();
        Clamp(copy);

        return new AudioClip(name, copy, channels, frequency);
    }

    /// <summary>
    /// A clip whose samples come later: made on another thread, or on the first read of the clip's length or
    /// samples, which then waits for them. The samples must already be within −1..1; they are kept, not
    /// copied, so one buffer can serve every game of the process, and nothing may write them afterwards.
    /// </summary>
    public static AudioClip Later(string name, Lazy<float[]> samples, int channels, int frequency)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        }

        if (frequency is < 1000 or > 192000)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), "The sample rate must be 1000..192000.");
        }

        return new AudioClip(name, samples, channels, frequency);
    }

    /// <summary>Clamps samples to −1..1 in place (a NaN becomes silence), as every clip's samples are kept.</summary>
    public static void Clamp(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            samples[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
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
