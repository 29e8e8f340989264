namespace Skarnveld.Engine.Voice;

/// <summary>A microphone giving 16-bit mono samples at a fixed rate.</summary>
public interface IMicrophone : IDisposable
{
    string Name { get; }

    /// <summary>False when there is no microphone; voice chat then stays off.</summary>
    bool IsAvailable { get; }

    /// <summary>Samples per second.</summary>
    int SampleRate { get; }

    bool IsRecording { get; }

    /// <summary>Starts recording; false when the device refuses.</summary>
    bool Start();

    void Stop();

    /// <summary>Copies up to the span's length of the samples recorded since the last read; returns how many.</summary>
    int Read(Span<short> into);
}
