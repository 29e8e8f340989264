namespace Skarnveld.Engine.Audio;

/// <summary>
/// A backend without sound for tests and machines without audio: it records what was started, paused and
/// stopped, and the last gain, pan and pitch of each voice.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, VoiceRecord> _voices = [];
    private int _nextVoice;

    public bool IsAvailable => true;

    /// <summary>Every voice started, in order.</summary>
    public List<PlayedSound> Played { get; } = [];

    /// <summary>What happened, as lines such as "play Howl", "pause Howl", "stop Howl".</summary>
    public List<string> Events { get; } = [];

    /// <summary>The voices not yet stopped.</summary>
    public int ActiveVoices => _voices.Count;

    public int UpdateCount { get; private set; }

    /// <summary>The ids of the streams opened, in order.</summary>
    public List<int> Streams { get; } = [];

    public int Start(AudioClip clip, float offsetSeconds, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = _nextVoice++;
        _voices[id] = new VoiceRecord(clip.Name);
        Played.Add(new PlayedSound(id, clip.Name, offsetSeconds, loop));
        Events.Add("play " + clip.Name);
        return id;
    }

    public void Set(int voice, float gain, float pan, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Gain = gain;
            v.Pan = pan;
            v.Pitch = pitch;
        }
    }

    public void Pause(int voice) => Mark(voice, "pause ", paused: true);

    public void Resume(int voice) => Mark(voice, "resume ", paused: false);

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Events.Add("stop " + v.Name);
        }
    }

    public int OpenStream(int frequency, int channels)
    {
        var id = _nextVoice++;
        _voices[id] = new VoiceRecord("stream");
        Streams.Add(id);
        Events.Add("open stream");
        return id;
    }

    public void Queue(int stream, ReadOnlySpan<float> samples)
    {
        if (_voices.TryGetValue(stream, out var v))
        {
            v.QueuedSamples += samples.Length;
        }
    }

    public void Update() => UpdateCount++;

    /// <summary>The last gain set on a voice, or null when it is not playing.</summary>
    public float? GainOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Gain : null;

    public float? PanOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Pan : null;

    public float? PitchOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Pitch : null;

    public bool IsPaused(int voice) => _voices.TryGetValue(voice, out var v) && v.Paused;

    public int QueuedSamples(int stream) => _voices.TryGetValue(stream, out var v) ? v.QueuedSamples : 0;

    public void Dispose() => _voices.Clear();

    private void Mark(int voice, string what, bool paused)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Paused = paused;
            Events.Add(what + v.Name);
        }
    }

    private sealed class VoiceRecord(string name)
    {
        public string Name { get; } = name;

        public float Gain { get; set; } = 1f;

        public float Pan { get; set; }

        public float Pitch { get; set; } = 1f;

        public bool Paused { get; set; }

        public int QueuedSamples { get; set; }
    }
}
