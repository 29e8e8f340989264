using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Diagnostics;
using Rl = Raylib_cs.Raylib;

namespace Skarnveld.Engine.Raylib.Audio;

/// <summary>
/// Plays the game's sound through raylib: each clip becomes one sound made from its samples, each voice an
/// alias of it (so one clip can overlap itself); looping voices (music, wind, rivers) play as music streams
/// over the clip's samples so the loop has no gap; streams carry received voice chat. Without an audio device
/// it says so once and stays silent; so it does on a device that takes sound far faster than it could play it
/// (see <see cref="SoundSinkPace"/>), found out in the first seconds of play.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const string Prefix = "Audio: ";

    /// <summary>Frames per stream buffer: 32 ms of 16 kHz voice.</summary>
    private const int StreamChunkFrames = 512;

    /// <summary>The pace probe's stream: half a second of silence a buffer.</summary>
    private const int ProbeRate = 48000;

    private const int ProbeChunkFrames = ProbeRate / 2;

    private static readonly byte[] _wavType = ".wav\0"u8.ToArray();
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, NativeWav> _loopData = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly Dictionary<int, Stream> _streams = [];
    private readonly List<int> _ended = [];
    private readonly bool _openedDevice;
    private int _nextVoice;
    private bool _disposed;
    private AudioStream _probe;
    private bool _probing;
    private float[]? _probeSilence;
    private long _probeStart;
    private double _probeFed;
    private int _probeFrames;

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
            return;
        }

        StartProbe();
    }

    public bool IsAvailable { get; private set; }

    public int Start(AudioClip clip, float offsetSeconds, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = _nextVoice++;
        if (!IsAvailable || clip.IsSilent)
        {
            return id;
        }

        if (loop)
        {
            _voices[id] = StartLoop(clip, offsetSeconds);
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

        _voices[id] = new Voice(sound, alias);
        return id;
    }

    public void Set(int voice, float gain, float pan, float pitch)
    {
        // Raylib's pan runs 1 (left) to 0 (right) with 0.5 the centre.
        var rlPan = Math.Clamp((1f - pan) * 0.5f, 0f, 1f);
        var rlPitch = Math.Max(pitch, 0.01f);
        // Each call takes the mixer's lock; the audio thread in front of this backend sends only changed settings.
        if (_voices.TryGetValue(voice, out var v) && v.IsMusic)
        {
            Rl.SetMusicVolume(v.Music, gain);
            Rl.SetMusicPan(v.Music, rlPan);
            Rl.SetMusicPitch(v.Music, rlPitch);
        }
        else if (v is not null)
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
            if (v.Pending)
            {
                return;
            }

            if (v.IsMusic)
            {
                Rl.PauseMusicStream(v.Music);
            }
            else
            {
                Rl.PauseSound(v.Sound);
            }
        }
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Paused = false;
            if (v.Pending)
            {
                return;
            }

            if (v.IsMusic)
            {
                Rl.ResumeMusicStream(v.Music);
            }
            else
            {
                Rl.ResumeSound(v.Sound);
            }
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

        if (_probing)
        {
            Probe();
            if (!IsAvailable)
            {
                return;
            }
        }

        foreach (var (id, v) in _voices)
        {
            if (v.Pending)
            {
                // Voices start here, after the engine has set their gain and pan, so a far sound never blips loud.
                if (!v.Paused)
                {
                    Begin(v);
                }

                continue;
            }

            if (v.IsMusic)
            {
                Rl.UpdateMusicStream(v.Music);
            }
            else if (!v.Paused && !Rl.IsSoundPlaying(v.Sound))
            {
                _ended.Add(id);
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
        ReleaseAll();
    }

    /// <summary>Frees every voice, stream and clip on the device and closes it when this backend opened it.</summary>
    private void ReleaseAll()
    {
        EndProbe();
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

        foreach (var data in _loopData.Values)
        {
            NativeMemory.Free(data.Bytes);
        }

        _loopData.Clear();

        _voices.Clear();
        _streams.Clear();
        _clips.Clear();
        if (_openedDevice && Rl.IsAudioDeviceReady())
        {
            Rl.CloseAudioDevice();
        }
    }

    private void StartProbe()
    {
        Rl.SetAudioStreamBufferSizeDefault(ProbeChunkFrames);
        _probe = Rl.LoadAudioStream((uint)ProbeRate, 32, 1);
        Rl.SetAudioStreamBufferSizeDefault(0);
        _probeSilence = new float[ProbeChunkFrames];
        Rl.PlayAudioStream(_probe);
        _probing = true;
        _probeStart = 0;
    }

    /// <summary>Refills the probe's silence and judges the device by how fast it takes it.</summary>
    private void Probe()
    {
        var now = Stopwatch.GetTimestamp();
        if (_probeStart == 0)
        {
            // Counted from the first frame, so the level's loading before it is no part of the play.
            _probeStart = now;
        }

        for (var i = 0; i < 2 && Rl.IsAudioStreamProcessed(_probe); i++)
        {
            fixed (float* data = _probeSilence)
            {
                Rl.UpdateAudioStream(_probe, data, ProbeChunkFrames);
            }

            _probeFed += ProbeChunkFrames / (double)ProbeRate;
        }

        _probeFrames++;
        var played = Stopwatch.GetElapsedTime(_probeStart, now).TotalSeconds;
        switch (SoundSinkPace.Judge(_probeFed, played, _probeFrames))
        {
            case SoundSinkVerdict.RealTime:
                EndProbe();
                break;
            case SoundSinkVerdict.Unpaced:
                Log.Warning(Prefix + string.Create(
                    CultureInfo.InvariantCulture,
                    $"the sound device took {_probeFed:F0} s of sound in {played:F1} s, so nothing plays it; the game runs silent"));
                ReleaseAll();
                IsAvailable = false;
                break;
        }
    }

    private void EndProbe()
    {
        if (!_probing)
        {
            return;
        }

        _probing = false;
        Rl.StopAudioStream(_probe);
        Rl.UnloadAudioStream(_probe);
        _probe = default;
        _probeSilence = null;
    }

    private static void Unload(Voice v)
    {
        if (v.IsMusic)
        {
            Rl.StopMusicStream(v.Music);
            Rl.UnloadMusicStream(v.Music);
        }
        else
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
    }

    private static void Begin(Voice v)
    {
        v.Pending = false;
        if (v.IsMusic)
        {
            Rl.PlayMusicStream(v.Music);
            if (v.StartSeconds > 0f)
            {
                Rl.SeekMusicStream(v.Music, v.StartSeconds);
            }
        }
        else
        {
            Rl.PlaySound(v.Sound);
        }
    }

    private Voice StartLoop(AudioClip clip, float offsetSeconds)
    {
        if (!_loopData.TryGetValue(clip, out var data))
        {
            data = NativeWav.Encode(clip);
            _loopData[clip] = data;
        }

        Music music;
        fixed (byte* type = _wavType)
        {
            // The music reads the clip's samples from this memory while it plays; it is freed with the backend.
            music = Rl.LoadMusicStreamFromMemory((sbyte*)type, data.Bytes, data.Length);
        }

        music.Looping = true;
        return new Voice(music, offsetSeconds > 0f && offsetSeconds < clip.Length ? offsetSeconds : 0f);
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
        fixed (short* data = samples)
        {
            // Raylib copies the wave into a sound in the device's format; the span is only read here.
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / clip.Channels),
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            return Rl.LoadSoundFromWave(wave);
        }
    }

    private sealed class Voice
    {
        public Voice(Sound sound, bool alias)
        {
            Sound = sound;
            Alias = alias;
        }

        public Voice(Music music, float startSeconds)
        {
            Music = music;
            IsMusic = true;
            StartSeconds = startSeconds;
        }

        public Sound Sound { get; }

        public Music Music { get; }

        public bool IsMusic { get; }

        public bool Alias { get; }

        public float StartSeconds { get; }

        /// <summary>Made but not yet playing: it starts at the next update.</summary>
        public bool Pending { get; set; } = true;

        public bool Paused { get; set; }
    }

    /// <summary>A clip written as a 16-bit WAV file in unmanaged memory, for raylib's music streams.</summary>
    private readonly struct NativeWav(byte* bytes, int length)
    {
        public byte* Bytes { get; } = bytes;

        public int Length { get; } = length;

        public static NativeWav Encode(AudioClip clip)
        {
            var samples = clip.Samples;
            var dataBytes = samples.Length * sizeof(short);
            var length = 44 + dataBytes;
            var bytes = (byte*)NativeMemory.Alloc((nuint)length);
            var span = new Span<byte>(bytes, length);
            "RIFF"u8.CopyTo(span);
            BinaryPrimitives.WriteInt32LittleEndian(span[4..], length - 8);
            "WAVEfmt "u8.CopyTo(span[8..]);
            BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
            BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
            BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
            BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.Frequency);
            BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.Frequency * clip.Channels * sizeof(short));
            BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * sizeof(short)));
            BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
            "data"u8.CopyTo(span[36..]);
            BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
            MemoryMarshal.AsBytes(samples).CopyTo(span[44..]);
            return new NativeWav(bytes, length);
        }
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
