using Raylib_cs;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Diagnostics;
using Rl = Raylib_cs.Raylib;

namespace Skarnveld.Engine.Raylib.Audio;

/// <summary>
/// Plays the game's sound through raylib: each clip becomes one sound made from its samples, each voice an
/// alias of it (so one clip can overlap itself), and streams carry received voice chat. Without an audio
/// device it says so once and stays silent.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const string Prefix = "Audio: ";

    /// <summary>Frames per stream buffer: 32 ms of 16 kHz voice.</summary>
    private const int StreamChunkFrames = 512;

    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly Dictionary<int, Stream> _streams = [];
    private readonly List<int> _ended = [];
    private readonly bool _openedDevice;
    private int _nextVoice;
    private bool _disposed;

    public RaylibAudioBackend()
    {
        if (!Rl.IsAudioDeviceReady())
        {
            Rl.InitAudioDevice();
            _openedDevice = true;
        }

        IsAvailable = Rl.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            Log.Warning(Prefix + "no audio device; the game runs silent");
        }
    }

    public bool IsAvailable { get; }

    public int Start(AudioClip clip, float offsetSeconds, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = _nextVoice++;
        if (!IsAvailable || clip.IsSilent)
        {
            return id;
        }

        var offsetFrames = (int)(offsetSeconds * clip.Frequency);
        Sound sound;
        bool alias;
        if (offsetFrames > 0 && offsetFrames < clip.Frames)
        {
            // Raylib sounds cannot seek: a resumed position plays from a copy that starts there.
            sound = MakeSound(clip, offsetFrames);
            alias = false;
        }
        else
        {
            sound = Rl.LoadSoundAlias(BaseSound(clip));
            alias = true;
        }

        Rl.PlaySound(sound);
        _voices[id] = new Voice(sound, alias, loop);
        return id;
    }

    public void Set(int voice, float gain, float pan, float pitch)
    {
        // Raylib's pan runs 0 (left) to 1 (right) with 0.5 the centre.
        var rlPan = Math.Clamp((pan + 1f) * 0.5f, 0f, 1f);
        var rlPitch = Math.Max(pitch, 0.01f);
        if (_voices.TryGetValue(voice, out var v))
        {
            Rl.SetSoundVolume(v.Sound, gain);
            Rl.SetSoundPan(v.Sound, rlPan);
            Rl.SetSoundPitch(v.Sound, rlPitch);
        }
        else if (_streams.TryGetValue(voice, out var s))
        {
            Rl.SetAudioStreamVolume(s.Audio, gain);
            Rl.SetAudioStreamPan(s.Audio, rlPan);
        }
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Paused = true;
            Rl.PauseSound(v.Sound);
        }
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Paused = false;
            Rl.ResumeSound(v.Sound);
        }
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Unload(v);
        }
        else if (_streams.Remove(voice, out var s))
        {
            Rl.StopAudioStream(s.Audio);
            Rl.UnloadAudioStream(s.Audio);
        }
    }

    public int OpenStream(int frequency, int channels)
    {
        var id = _nextVoice++;
        if (!IsAvailable)
        {
            return id;
        }

        Rl.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        var audio = Rl.LoadAudioStream((uint)frequency, 32, (uint)channels);
        Rl.PlayAudioStream(audio);
        _streams[id] = new Stream(audio, channels);
        return id;
    }

    public void Queue(int stream, ReadOnlySpan<float> samples)
    {
        if (_streams.TryGetValue(stream, out var s))
        {
            s.Push(samples);
        }
    }

    public void Update()
    {
        if (!IsAvailable)
        {
            return;
        }

        foreach (var (id, v) in _voices)
        {
            if (!v.Paused && !Rl.IsSoundPlaying(v.Sound))
            {
                if (v.Loop)
                {
                    Rl.PlaySound(v.Sound);
                }
                else
                {
                    _ended.Add(id);
                }
            }
        }

        // The engine's clock stops finished voices too; this only frees them a little sooner.
        foreach (var id in _ended)
        {
            Stop(id);
        }

        _ended.Clear();
        foreach (var s in _streams.Values)
        {
            s.Drain();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var v in _voices.Values)
        {
            Unload(v);
        }

        foreach (var s in _streams.Values)
        {
            Rl.UnloadAudioStream(s.Audio);
        }

        foreach (var sound in _clips.Values)
        {
            Rl.UnloadSound(sound);
        }

        _voices.Clear();
        _streams.Clear();
        _clips.Clear();
        if (_openedDevice && Rl.IsAudioDeviceReady())
        {
            Rl.CloseAudioDevice();
        }
    }

    private static void Unload(Voice v)
    {
        Rl.StopSound(v.Sound);
        if (v.Alias)
        {
            Rl.UnloadSoundAlias(v.Sound);
        }
        else
        {
            Rl.UnloadSound(v.Sound);
        }
    }

    private Sound BaseSound(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var sound))
        {
            sound = MakeSound(clip, 0);
            _clips[clip] = sound;
        }

        return sound;
    }

    private static Sound MakeSound(AudioClip clip, int fromFrame)
    {
        var samples = clip.Samples[(fromFrame * clip.Channels)..];
        fixed (float* data = samples)
        {
            // Raylib copies the wave into a sound in the device's format; the span is only read here.
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / clip.Channels),
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            return Rl.LoadSoundFromWave(wave);
        }
    }

    private sealed class Voice(Sound sound, bool alias, bool loop)
    {
        public Sound Sound { get; } = sound;

        public bool Alias { get; } = alias;

        public bool Loop { get; } = loop;

        public bool Paused { get; set; }
    }

    /// <summary>A raylib stream with the samples waiting for its next free buffer.</summary>
    private sealed class Stream(AudioStream audio, int channels)
    {
        // Two seconds of waiting audio at most; older audio gives way to newer.
        private readonly float[] _pending = new float[16000 * 2 * channels];
        private readonly float[] _chunk = new float[StreamChunkFrames * channels];
        private int _count;

        public AudioStream Audio { get; } = audio;

        public void Push(ReadOnlySpan<float> samples)
        {
            if (samples.Length >= _pending.Length)
            {
                samples = samples[^_pending.Length..];
            }

            var overflow = _count + samples.Length - _pending.Length;
            if (overflow > 0)
            {
                Array.Copy(_pending, overflow, _pending, 0, _count - overflow);
                _count -= overflow;
            }

            samples.CopyTo(_pending.AsSpan(_count));
            _count += samples.Length;
        }

        public void Drain()
        {
            // Bounded by raylib's two buffers per stream.
            for (var i = 0; i < 2 && Rl.IsAudioStreamProcessed(Audio); i++)
            {
                var n = Math.Min(_count, _chunk.Length);
                _pending.AsSpan(0, n).CopyTo(_chunk);
                Array.Clear(_chunk, n, _chunk.Length - n);
                Array.Copy(_pending, n, _pending, 0, _count - n);
                _count -= n;
                fixed (float* data = _chunk)
                {
                    Rl.UpdateAudioStream(Audio, data, StreamChunkFrames);
                }
            }
        }
    }
}
