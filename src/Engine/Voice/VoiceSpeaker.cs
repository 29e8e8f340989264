using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Voice;

/// <summary>
/// The voice of one player's wolf. On the player's own wolf it reads the microphone, and frames loud enough
/// (at or above <see cref="VolumeThreshold"/>) are encoded and handed to <see cref="Send"/> for the room's
/// voice channel. On another player's wolf it decodes the frames received and plays them from the wolf.
/// "Is talking" means sending for the own wolf and playing received voice for the others.
/// </summary>
public sealed class VoiceSpeaker : Behaviour, IAudioFeed
{
    /// <summary>A threshold no frame can reach: setting it stops all sending.</summary>
    public const float BlockingThreshold = 1_000_000f;

    /// <summary>Seconds a speaker still counts as talking after its last frame.</summary>
    public const float TalkingHoldSeconds = 0.25f;

    private const string Prefix = "Voice: ";
    private const int PlaybackCapacity = VoiceCodec.SampleRate;
    private static readonly RuntimeLocal<bool> _reportedNoMicrophone = new();

    private readonly short[] _capture = new short[VoiceCodec.FrameSamples * 4];
    private readonly short[] _decoded = new short[VoiceCodec.FrameSamples * 6];
    private readonly float[] _playback = new float[PlaybackCapacity];
    private readonly float[] _feed = new float[PlaybackCapacity];
    private int _captured;
    private int _playbackCount;
    private int _stream = -1;
    private IAudioBackend? _streamBackend;
    private float _lastFrameTime = float.NegativeInfinity;
    private VoiceCodec? _codec;
    private IMicrophone? _microphone;
    private bool _recording;
    private bool _microphoneMissing;

    /// <summary>True on the wolf of this machine's player: it records and sends rather than plays.</summary>
    public bool IsLocal { get; set; }

    /// <summary>The least loudness (RMS in 16-bit units) a frame needs to be sent.</summary>
    public float VolumeThreshold { get; set; } = 400f;

    /// <summary>Own wolf: sends nothing. Others: plays nothing of what arrives.</summary>
    public bool Mute { get; set; }

    /// <summary>Own wolf: whether the player is speaking now (push to talk, or always for an open microphone).</summary>
    public bool Transmit { get; set; } = true;

    /// <summary>Hands an encoded frame to the room's voice channel.</summary>
    public Action<byte[]>? Send { get; set; }

    /// <summary>The playback volume of received voice, 0..1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Metres within which received voice is at full volume.</summary>
    public float MinDistance { get; set; } = 2f;

    /// <summary>Metres past which received voice is silent.</summary>
    public float MaxDistance { get; set; } = 60f;

    /// <summary>The loudness of the last frame recorded or received (RMS, 16-bit units).</summary>
    public float Level { get; private set; }

    public int FramesSent { get; private set; }

    public int FramesReceived { get; private set; }

    /// <summary>Own wolf: sent a frame in the last moment. Others: played received voice in the last moment.</summary>
    public bool IsTalking => Now - _lastFrameTime <= TalkingHoldSeconds;

    /// <summary>The microphone; the game's registered one (or none) unless set.</summary>
    public IMicrophone Microphone
    {
        get => _microphone ??= Runtime.Current.Services.Get<IMicrophone>() ?? new NullMicrophone();
        set
        {
            StopRecording();
            _microphone = value;
            _microphoneMissing = false;
        }
    }

    private static float Now => Runtime.Current.Clock.UnscaledTime;

    private VoiceCodec Codec => _codec ??= new VoiceCodec();

    /// <summary>Plays a frame received for this wolf (others' wolves only).</summary>
    public void ReceiveFrame(byte[] packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        if (IsLocal || Mute)
        {
            return;
        }

        var n = Codec.Decode(packet, _decoded);
        if (n == 0)
        {
            return;
        }

        FramesReceived++;
        Level = Tone.Rms(_decoded.AsSpan(0, n));
        _lastFrameTime = Now;

        // PERF: a late burst overwrites the oldest audio rather than growing the buffer.
        var room = PlaybackCapacity - _playbackCount;
        if (n > room)
        {
            var drop = n - room;
            Array.Copy(_playback, drop, _playback, 0, _playbackCount - drop);
            _playbackCount -= drop;
        }

        for (var i = 0; i < n; i++)
        {
            _playback[_playbackCount++] = _decoded[i] / 32768f;
        }
    }

    void IAudioFeed.Feed(AudioMixer mixer)
    {
        if (_playbackCount == 0 && _stream < 0)
        {
            return;
        }

        if (_stream < 0 || _streamBackend != mixer.Backend)
        {
            _stream = mixer.Backend.OpenStream(VoiceCodec.SampleRate, 1);
            _streamBackend = mixer.Backend;
        }

        var gain = Mute ? 0f : Mathf.Clamp01(Volume) * mixer.MasterVolume;
        var pan = 0f;
        var listener = mixer.Listener;
        if (listener is not null)
        {
            var ears = listener.Transform;
            gain *= AudioAttenuation.Gain(Vector3.Distance(Transform.Position, ears.Position), MinDistance, MaxDistance, AudioRolloffMode.Linear);
            pan = AudioAttenuation.Pan(ears.Position, ears.Right, Transform.Position, 1f);
        }

        mixer.Backend.Set(_stream, gain, pan, 1f);
        if (_playbackCount > 0)
        {
            Array.Copy(_playback, _feed, _playbackCount);
            mixer.Backend.Queue(_stream, _feed.AsSpan(0, _playbackCount));
            _playbackCount = 0;
        }
    }

    protected override void OnEnable() => AudioMixer.Current.AddFeed(this);

    protected override void OnDisable()
    {
        AudioMixer.Current.RemoveFeed(this);
        StopRecording();
        _playbackCount = 0;
    }

    protected override void OnDestroy()
    {
        if (_stream >= 0)
        {
            _streamBackend?.Stop(_stream);
            _stream = -1;
            _streamBackend = null;
        }
    }

    protected override void Update()
    {
        if (!IsLocal || _microphoneMissing || (!_recording && !StartRecording()))
        {
            return;
        }

        // Drains what the microphone has, a frame at a time; a read of nothing ends it.
        int read;
        do
        {
            read = Microphone.Read(_capture.AsSpan(_captured));
            _captured += read;
            var used = 0;
            while (_captured - used >= VoiceCodec.FrameSamples)
            {
                SendFrame(_capture.AsSpan(used, VoiceCodec.FrameSamples));
                used += VoiceCodec.FrameSamples;
            }

            if (used > 0)
            {
                Array.Copy(_capture, used, _capture, 0, _captured - used);
                _captured -= used;
            }
        }
        while (read > 0);
    }

    private void SendFrame(ReadOnlySpan<short> frame)
    {
        Level = Tone.Rms(frame);
        if (Mute || !Transmit || Level < VolumeThreshold || VolumeThreshold >= BlockingThreshold || Send is null)
        {
            return;
        }

        Send(Codec.Encode(frame));
        FramesSent++;
        _lastFrameTime = Now;
    }

    private bool StartRecording()
    {
        var mic = Microphone;
        if (!mic.IsAvailable || !mic.Start())
        {
            if (!_reportedNoMicrophone.Value)
            {
                _reportedNoMicrophone.Value = true;
                Log.Info(Prefix + "no microphone (" + mic.Name + "); voice chat stays off");
            }

            // Tried again only when another microphone is set.
            _microphoneMissing = true;
            return false;
        }

        _recording = true;
        return true;
    }

    private void StopRecording()
    {
        if (_recording)
        {
            _recording = false;
            _microphone?.Stop();
            _captured = 0;
        }
    }
}
