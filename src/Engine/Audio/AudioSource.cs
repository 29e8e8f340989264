using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Audio;

/// <summary>
/// A sound emitter on an object (a wolf's mouth, the music player): one clip with volume, pitch and looping,
/// pause and resume, a delayed start, one-shots laid over whatever plays, and a 3D fade between a min and
/// max distance from the listener. Its clock runs in real time.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private const int MaxOneShots = 8;
    private const int NoVoice = -1;

    private readonly OneShot[] _oneShots = new OneShot[MaxOneShots];
    private int _oneShotCount;
    private int _voice = NoVoice;
    private double _time;
    private double _delay;
    private bool _playing;
    private bool _paused;
    private bool _mixerPaused;
    private bool _waitingForClip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private AudioMixer? _mixer;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback rate: 1 normal, 2 an octave up; 0 holds.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source while its clock goes on.</summary>
    public bool Mute { get; set; }

    /// <summary>0 a flat 2D sound, 1 fully placed in the world.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Metres within which the sound is at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Metres past which the sound is silent.</summary>
    public float MaxDistance { get; set; } = 500f;

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>Plays the clip when the source is switched on.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps playing while the listener is paused (menu sounds).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>True while the clip plays or waits for its delayed start; false while paused.</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _playing && _paused;

    /// <summary>The playback position in seconds; setting it while playing jumps there.</summary>
    public float Time
    {
        get => (float)_time;
        set
        {
            var length = Clip?.Length ?? 0f;
            _time = float.IsFinite(value) ? Math.Clamp(value, 0f, length) : 0.0;
            if (_voice != NoVoice && Clip is not null)
            {
                var mixer = Mixer;
                mixer.Backend.Stop(_voice);
                _voice = mixer.Backend.Start(Clip, (float)_time, Loop);
                if (_paused || _mixerPaused)
                {
                    mixer.Backend.Pause(_voice);
                }
            }
        }
    }

    /// <summary>The gain handed to the backend last frame (volume, distance, mute and master volume together).</summary>
    public float CurrentGain { get; private set; }

    /// <summary>The pan handed to the backend last frame.</summary>
    public float CurrentPan { get; private set; }

    public int OneShotCount => _oneShotCount;

    /// <summary>The backend's id of the clip's voice, or −1.</summary>
    public int Voice => _voice;

    private AudioMixer Mixer => _mixer ??= AudioMixer.Current;

    /// <summary>Plays the clip from the start; after <see cref="Pause"/> it resumes where it stopped.</summary>
    public void Play()
    {
        if (IsPaused)
        {
            UnPause();
            return;
        }

        StartMain(0.0);
    }

    /// <summary>Plays the clip after a delay in real seconds.</summary>
    public void PlayDelayed(float seconds)
    {
        StopMain();
        if (Clip is null)
        {
            return;
        }

        _time = 0.0;
        _delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0.0;
        _playing = true;
        _paused = false;
        Join(Mixer);
        if (_delay <= 0.0)
        {
            StartVoice();
        }
    }

    /// <summary>Stops the clip and the one-shots, and rewinds.</summary>
    public void Stop()
    {
        StopMain();
        var backend = (_mixer ?? (Runtime.HasCurrent ? Mixer : null))?.Backend;
        for (var i = 0; i < _oneShotCount; i++)
        {
            backend?.Stop(_oneShots[i].Voice);
        }

        _oneShotCount = 0;
        _time = 0.0;
    }

    public void Pause()
    {
        if (!_playing || _paused)
        {
            return;
        }

        _paused = true;
        if (!_mixerPaused)
        {
            PauseVoices(Mixer.Backend);
        }
    }

    public void UnPause()
    {
        if (!_playing || !_paused)
        {
            return;
        }

        _paused = false;
        if (!_mixerPaused)
        {
            ResumeVoices(Mixer.Backend);
        }
    }

    /// <summary>Plays a clip once over whatever plays, without stopping or restarting it.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.IsSilent)
        {
            return;
        }

        var mixer = Mixer;
        Join(mixer);
        if (_oneShotCount == MaxOneShots)
        {
            // The oldest gives way, as a voice-limited mixer would.
            mixer.Backend.Stop(_oneShots[0].Voice);
            Array.Copy(_oneShots, 1, _oneShots, 0, MaxOneShots - 1);
            _oneShotCount--;
        }

        var voice = mixer.Backend.Start(clip, 0f, loop: false);
        _oneShots[_oneShotCount++] = new OneShot(clip, voice, 0.0, float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f);
        if (_paused || _mixerPaused)
        {
            mixer.Backend.Pause(voice);
        }

        UpdateGain(mixer);
        SetVoice(mixer, voice, _oneShots[_oneShotCount - 1].VolumeScale);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();
        _mixer?.Unregister(this);
    }

    internal void OnMixerPause(bool paused)
    {
        if (IgnoreListenerPause || _mixerPaused == paused)
        {
            return;
        }

        _mixerPaused = paused;
        if (_paused)
        {
            return;
        }

        if (paused)
        {
            PauseVoices(Mixer.Backend);
        }
        else
        {
            ResumeVoices(Mixer.Backend);
        }
    }

    /// <summary>One frame of real time: clocks, ends, delayed starts, gains.</summary>
    internal void Advance(float deltaTime, AudioMixer mixer)
    {
        _mixer = mixer;
        var running = !_paused && !_mixerPaused;
        if (running && _playing)
        {
            if (_delay > 0.0)
            {
                _delay -= deltaTime;
                if (_delay <= 0.0)
                {
                    _delay = 0.0;
                    StartVoice();
                }
            }
            else
            {
                AdvanceMain(deltaTime);
            }
        }

        if (running)
        {
            for (var i = _oneShotCount - 1; i >= 0; i--)
            {
                var shot = _oneShots[i];
                shot.Time += (double)deltaTime * _pitch;
                if (shot.Time >= shot.Clip.Length)
                {
                    mixer.Backend.Stop(shot.Voice);
                    Array.Copy(_oneShots, i + 1, _oneShots, i, _oneShotCount - i - 1);
                    _oneShotCount--;
                    continue;
                }

                _oneShots[i] = shot;
            }
        }

        UpdateGain(mixer);
        if (_voice != NoVoice)
        {
            SetVoice(mixer, _voice, 1f);
        }

        for (var i = 0; i < _oneShotCount; i++)
        {
            SetVoice(mixer, _oneShots[i].Voice, _oneShots[i].VolumeScale);
        }

        if (!_playing && _oneShotCount == 0)
        {
            mixer.Unregister(this);
        }
    }

    private void AdvanceMain(float deltaTime)
    {
        // A clip still being made is not heard yet, so its time stands still; asking its length now would make
        // the frame wait too. Once made it starts from where it was asked to.
        if (Clip is { IsReady: false })
        {
            return;
        }

        if (_waitingForClip)
        {
            StartVoice();
        }

        var length = Clip?.Length ?? 0f;
        _time += (double)deltaTime * _pitch;
        if (_time < length)
        {
            return;
        }

        if (Loop && length > 0f)
        {
            _time %= length;
            return;
        }

        StopMain();
        _time = 0.0;
    }

    private void StartMain(double from)
    {
        StopMain();
        if (Clip is null)
        {
            return;
        }

        _time = from;
        _delay = 0.0;
        _playing = true;
        _paused = false;
        Join(Mixer);
        StartVoice();
    }

    private void StartVoice()
    {
        var mixer = Mixer;
        _waitingForClip = false;
        if (Clip is null || Clip.IsSilent)
        {
            // Silence still takes its (zero) time, so the game sees it start and end.
            return;
        }

        // PERF: a clip still being made gets its voice once it is ready, so the sound's thread never waits for
        // it while every other sound stands still.
        if (!Clip.IsReady)
        {
            _waitingForClip = true;
            return;
        }

        _voice = mixer.Backend.Start(Clip, (float)_time, Loop);
        if (_mixerPaused)
        {
            mixer.Backend.Pause(_voice);
        }

        UpdateGain(mixer);
        SetVoice(mixer, _voice, 1f);
    }

    private void Join(AudioMixer mixer)
    {
        if (!mixer.Sources.Contains(this))
        {
            _mixerPaused = mixer.Paused && !IgnoreListenerPause;
            mixer.Register(this);
        }
    }

    private void StopMain()
    {
        if (_voice != NoVoice)
        {
            (_mixer ?? Mixer).Backend.Stop(_voice);
            _voice = NoVoice;
        }

        _playing = false;
        _paused = false;
        _waitingForClip = false;
        _delay = 0.0;
    }

    private void PauseVoices(IAudioBackend backend)
    {
        if (_voice != NoVoice)
        {
            backend.Pause(_voice);
        }

        for (var i = 0; i < _oneShotCount; i++)
        {
            backend.Pause(_oneShots[i].Voice);
        }
    }

    private void ResumeVoices(IAudioBackend backend)
    {
        if (_voice != NoVoice)
        {
            backend.Resume(_voice);
        }

        for (var i = 0; i < _oneShotCount; i++)
        {
            backend.Resume(_oneShots[i].Voice);
        }
    }

    private void UpdateGain(AudioMixer mixer)
    {
        var distanceGain = 1f;
        var pan = 0f;
        var listener = mixer.Listener;
        if (listener is not null && _spatialBlend > 0f)
        {
            var position = Transform.Position;
            var ears = listener.Transform;
            distanceGain = AudioAttenuation.Gain(Vector3.Distance(position, ears.Position), MinDistance, MaxDistance, RolloffMode);
            pan = AudioAttenuation.Pan(ears.Position, ears.Right, position, _spatialBlend);
        }

        CurrentGain = Mute ? 0f : AudioAttenuation.SourceGain(_volume, _spatialBlend, distanceGain, mixer.MasterVolume);
        CurrentPan = pan;
    }

    private void SetVoice(AudioMixer mixer, int voice, float scale) => mixer.Backend.Set(voice, CurrentGain * scale, CurrentPan, _pitch);

    private struct OneShot(AudioClip clip, int voice, double time, float volumeScale)
    {
        public AudioClip Clip = clip;
        public int Voice = voice;
        public double Time = time;
        public float VolumeScale = volumeScale;
    }
}
