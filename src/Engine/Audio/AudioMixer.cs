using Skarnveld.Engine.Core;

namespace Skarnveld.Engine.Audio;

/// <summary>
/// The game's sound service: the backend, the master volume, the listener and every playing source.
/// Once a frame, after LateUpdate, it moves the sources' clocks on in real time (so sound and music fades go
/// on while the game is paused) and hands each voice its gain and pan.
/// </summary>
public sealed class AudioMixer : IFrameStage, IDisposable
{
    private readonly List<AudioSource> _sources = [];
    private readonly List<IAudioFeed> _feeds = [];
    private float _masterVolume = 1f;
    private bool _paused;

    public AudioMixer(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    /// <summary>The volume of everything, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Pauses every source that does not ignore the listener's pause.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value)
            {
                return;
            }

            _paused = value;
            for (var i = 0; i < _sources.Count; i++)
            {
                _sources[i].OnMixerPause(value);
            }
        }
    }

    /// <summary>The ears of the game (on the camera); without one, 3D sounds play at full volume.</summary>
    public AudioListener? Listener { get; internal set; }

    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>The mixer of the game, made with a silent recording backend when none was installed.</summary>
    public static AudioMixer For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.Get<AudioMixer>() ?? Install(runtime, new NullAudioBackend());
    }

    /// <summary>The current game's mixer.</summary>
    public static AudioMixer Current => For(Runtime.Current);

    /// <summary>Makes a mixer over the backend the game's sound service and runs it each frame after LateUpdate.</summary>
    public static AudioMixer Install(Runtime runtime, IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var mixer = new AudioMixer(backend);
        var old = runtime.Services.Get<AudioMixer>();
        if (old is not null)
        {
            // A late swap (tests, or a device change) keeps the listener, the volume and the streaming speakers;
            // playing sounds stop and are played again by whoever wants them.
            runtime.RenderStages.Remove(old);
            mixer.Listener = old.Listener;
            mixer.MasterVolume = old.MasterVolume;
            mixer._feeds.AddRange(old._feeds);
            old._feeds.Clear();
            old.Dispose();
        }

        runtime.Services.Set(mixer);

        // First among the render stages: sources and the listener have their final places for the frame.
        runtime.RenderStages.Insert(0, mixer);
        return mixer;
    }

    public void Run(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var dt = runtime.Clock.UnscaledDeltaTime;
        for (var i = _sources.Count - 1; i >= 0; i--)
        {
            _sources[i].Advance(dt, this);
        }

        for (var i = 0; i < _feeds.Count; i++)
        {
            _feeds[i].Feed(this);
        }

        Backend.Update();
    }

    /// <summary>Adds something that streams samples each frame (a voice-chat speaker).</summary>
    public void AddFeed(IAudioFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        if (!_feeds.Contains(feed))
        {
            _feeds.Add(feed);
        }
    }

    public void RemoveFeed(IAudioFeed feed) => _feeds.Remove(feed);

    public void Dispose()
    {
        foreach (var s in _sources.ToArray())
        {
            s.Stop();
        }

        _sources.Clear();
        Backend.Dispose();
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source))
        {
            _sources.Add(source);
        }
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);
}
