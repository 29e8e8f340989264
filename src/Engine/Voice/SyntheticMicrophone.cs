namespace Skarnveld.Engine.Voice;

/// <summary>A microphone for tests: it "records" the samples queued on it, such as a tone or silence.</summary>
public sealed class SyntheticMicrophone : IMicrophone
{
    private readonly Queue<short> _pending = new();

    public SyntheticMicrophone(int sampleRate = VoiceCodec.SampleRate) => SampleRate = sampleRate;

    public string Name => "synthetic";

    public bool IsAvailable => true;

    public int SampleRate { get; }

    public bool IsRecording { get; private set; }

    public int Pending => _pending.Count;

    public bool Start()
    {
        IsRecording = true;
        return true;
    }

    public void Stop()
    {
        IsRecording = false;
        _pending.Clear();
    }

    /// <summary>Queues samples to be read, as if spoken.</summary>
    public void Speak(ReadOnlySpan<short> samples)
    {
        foreach (var s in samples)
        {
            _pending.Enqueue(s);
        }
    }

    /// <summary>Queues a sine tone of a frequency and peak amplitude (16-bit units).</summary>
    public void SpeakTone(float frequency, float amplitude, float seconds)
    {
        var count = (int)(seconds * SampleRate);
        var tone = new short[count];
        Tone.Fill(tone, frequency, amplitude, SampleRate);
        Speak(tone);
    }

    public int Read(Span<short> into)
    {
        if (!IsRecording)
        {
            return 0;
        }

        var n = 0;
        while (n < into.Length && _pending.TryDequeue(out var s))
        {
            into[n++] = s;
        }

        return n;
    }

    public void Dispose() => Stop();
}
