namespace Skarnveld.Engine.Voice;

/// <summary>A microphone opened on first use, so a game that never speaks never touches the capture device.</summary>
public sealed class LazyMicrophone(Func<IMicrophone> open) : IMicrophone
{
    private IMicrophone? _inner;

    public string Name => Inner.Name;

    public bool IsAvailable => Inner.IsAvailable;

    public int SampleRate => Inner.SampleRate;

    public bool IsRecording => _inner?.IsRecording ?? false;

    private IMicrophone Inner => _inner ??= open() ?? new NullMicrophone();

    public bool Start() => Inner.Start();

    public void Stop() => _inner?.Stop();

    public int Read(Span<short> into) => _inner?.Read(into) ?? 0;

    public void Dispose() => _inner?.Dispose();
}
