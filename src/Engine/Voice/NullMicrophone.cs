/*
 * Answers each recording call with a fixed, inert result, which lets LazyMicrophone use it in
 * place of a null from its opener.
 */
namespace Skarnveld.Engine.Voice;

/// <summary>No microphone: never records.</summary>
public sealed class NullMicrophone : IMicrophone
{
    public NullMicrophone(int sampleRate = VoiceCodec.SampleRate) => SampleRate = sampleRate;

    public string Name => "none";

    public bool IsAvailable => false;

    public int SampleRate { get; }

    public bool IsRecording => false;

    public bool Start() => false;

    public void Stop()
    {
    }

    public int Read(Span<short> into) => 0;

    public void Dispose()
    {
    }
}
