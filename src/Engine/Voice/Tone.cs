namespace Skarnveld.Engine.Voice;

/// <summary>Sine tones and loudness of 16-bit sample frames.</summary>
public static class Tone
{
    public static void Fill(Span<short> into, float frequency, float amplitude, int sampleRate, int startSample = 0)
    {
        for (var i = 0; i < into.Length; i++)
        {
            var v = amplitude * MathF.Sin(2f * MathF.PI * frequency * (startSample + i) / sampleRate);
            into[i] = (short)Math.Clamp(v, short.MinValue, short.MaxValue);
        }
    }

    /// <summary>The root-mean-square level of the samples, in 16-bit units (0..32768).</summary>
    public static float Rms(ReadOnlySpan<short> samples)
    {
        if (samples.IsEmpty)
        {
            return 0f;
        }

        double sum = 0;
        foreach (var s in samples)
        {
            sum += (double)s * s;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }
}
