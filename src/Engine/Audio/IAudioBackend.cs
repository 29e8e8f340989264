namespace Skarnveld.Engine.Audio;

/// <summary>
/// What plays the sound: voices started from clips and streams fed with samples, each with a gain, a pan and
/// a pitch the engine works out every frame. The engine keeps the clocks; a backend only makes the noise.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when there is no audio device; everything still runs, silently.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice playing the clip from an offset in seconds; returns its id (0 or more).</summary>
    int Start(AudioClip clip, float offsetSeconds, bool loop);

    /// <summary>Sets a voice's gain (0..1), pan (−1 left .. 1 right) and pitch (1 normal).</summary>
    void Set(int voice, float gain, float pan, float pitch);

    void Pause(int voice);

    void Resume(int voice);

    void Stop(int voice);

    /// <summary>Opens a stream fed with samples as they arrive (received voice chat); returns its voice id.</summary>
    int OpenStream(int frequency, int channels);

    /// <summary>Queues interleaved samples on a stream.</summary>
    void Queue(int stream, ReadOnlySpan<float> samples);

    /// <summary>Once a frame, after every voice is set.</summary>
    void Update();
}
