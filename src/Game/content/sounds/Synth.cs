using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Content.Sounds;

/// <summary>
/// The building blocks the game's sounds are made of: seeded noise, oscillators, envelopes and simple filters
/// writing into a mono float buffer (−1 to 1).
/// </summary>
public sealed class Synth
{
    private readonly RandomSource _random;

    public Synth(int sampleRate, int seed)
    {
        SampleRate = sampleRate;
        _random = new RandomSource(seed);
    }

    public int SampleRate { get; }

    /// <summary>A buffer for the given seconds.</summary>
    public float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    /// <summary>White noise, −1 to 1.</summary>
    public float Noise() => (_random.Value * 2f) - 1f;

    /// <summary>A random number in a range (for grains and drops).</summary>
    public float Range(float min, float max) => _random.Range(min, max);

    /// <summary>A tone whose frequency follows a function of time, added into the buffer from a start time.</summary>
    /// <param name="into">The buffer.</param>
    /// <param name="start">Seconds into the buffer.</param>
    /// <param name="seconds">How long.</param>
    /// <param name="frequency">Hertz at a time (0 to 1 across the tone).</param>
    /// <param name="envelope">Loudness at a time (0 to 1 across the tone).</param>
    /// <param name="wave">The wave shape.</param>
    /// <param name="harmonics">Extra overtones' loudness (second, third, ...).</param>
    public void Tone(float[] into, float start, float seconds, Func<float, float> frequency, Func<float, float> envelope, Wave wave = Wave.Sine, params float[] harmonics)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < into.Length; i++)
        {
            if (first + i < 0)
            {
                continue;
            }

            var t = (float)i / count;
            phase += frequency(t) / SampleRate;
            var p = (float)(phase - Math.Floor(phase));
            var v = Shape(wave, p);
            for (var h = 0; h < harmonics.Length; h++)
            {
                var hp = (float)((phase * (h + 2)) - Math.Floor(phase * (h + 2)));
                v += harmonics[h] * Shape(wave, hp);
            }

            into[first + i] += v * envelope(t);
        }
    }

    /// <summary>Filtered noise added into the buffer: a band from <paramref name="low"/> to <paramref name="high"/> hertz shaped by an envelope.</summary>
    public void NoiseBand(float[] into, float start, float seconds, float low, float high, Func<float, float> envelope)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        var lowPass = new OnePole(high, SampleRate);
        var highPass = new OnePole(low, SampleRate);
        for (var i = 0; i < count && first + i < into.Length; i++)
        {
            if (first + i < 0)
            {
                continue;
            }

            var n = lowPass.Next(Noise());
            var band = n - highPass.Next(n);
            into[first + i] += band * envelope((float)i / count);
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max <= 1e-6f)
        {
            return;
        }

        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= k;
        }
    }

    /// <summary>
    /// Makes a loop repeat without a click: the last <paramref name="seconds"/> are faded into the start and cut
    /// off, so the end runs straight on into the beginning.
    /// </summary>
    public float[] Seamless(float[] buffer, float seconds)
    {
        var n = Math.Min((int)(seconds * SampleRate), buffer.Length / 2);
        var looped = new float[buffer.Length - n];
        Array.Copy(buffer, looped, looped.Length);
        for (var i = 0; i < n; i++)
        {
            var k = (float)i / n;
            looped[i] = (buffer[i] * k) + (buffer[looped.Length + i] * (1f - k));
        }

        return looped;
    }

    /// <summary>
    /// A plucked string (a delay line of noise, averaged as it circulates) added into the buffer: harp and
    /// guitar notes that ring and die away by themselves.
    /// </summary>
    /// <param name="into">The buffer.</param>
    /// <param name="start">Seconds into the buffer.</param>
    /// <param name="hertz">The note.</param>
    /// <param name="seconds">How long it rings.</param>
    /// <param name="gain">Loudness.</param>
    /// <param name="damping">0 bright to 1 dull: how fast the high overtones fade.</param>
    public void Pluck(float[] into, float start, float hertz, float seconds, float gain, float damping = 0.5f)
    {
        // Averaging each sample with the one after it shortens the loop by half a sample; a fractional all-pass
        // makes up the rest of the period, so high notes stay in tune.
        var exact = Math.Max(2.6f, (SampleRate / hertz) + 0.5f);
        var period = (int)MathF.Floor(exact - 0.1f);
        var fraction = exact - period;
        var c = (1f - fraction) / (1f + fraction);
        var line = new float[period];
        var smooth = 0f;
        for (var i = 0; i < period; i++)
        {
            // A duller pluck starts from softer noise.
            smooth += (1f - (damping * 0.8f)) * (Noise() - smooth);
            line[i] = smooth;
        }

        // The string starts with no offset, or a high note would ring out as a hum at 0 Hz.
        var mean = line.Average();
        for (var i = 0; i < period; i++)
        {
            line[i] -= mean;
        }

        var first = (int)(start * SampleRate);
        var count = (int)(seconds * SampleRate);
        var loss = 1f - (0.004f * damping);
        float lastIn = 0f, lastOut = 0f;
        for (var i = 0; i < count && first + i < into.Length; i++)
        {
            var at = i % period;
            var v = line[at];
            var averaged = (v + line[(at + 1) % period]) * 0.5f * loss;
            var tuned = (c * averaged) + lastIn - (c * lastOut);
            lastIn = averaged;
            lastOut = tuned;
            line[at] = tuned;
            if (first + i >= 0)
            {
                // A short fade at the end, so a note cut by its length does not click.
                var tail = Math.Min(1f, (count - i) / (0.02f * SampleRate));
                into[first + i] += v * gain * tail;
            }
        }
    }

    /// <summary>Softens a whole buffer with a one-pole low-pass filter at the cutoff in hertz.</summary>
    public void LowPass(float[] buffer, float cutoff)
    {
        var filter = new OnePole(cutoff, SampleRate);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = filter.Next(buffer[i]);
        }
    }

    /// <summary>
    /// Adds a room's echo to a buffer: four damped feedback delays in parallel, then two all-pass diffusers,
    /// mixed in at <paramref name="wet"/> (0 dry to 1).
    /// </summary>
    public void Reverb(float[] buffer, float wet, float size = 0.84f)
    {
        float[] combDelays = [0.0353f, 0.0367f, 0.0338f, 0.0322f];
        float[] allPassDelays = [0.0051f, 0.0126f];
        var output = new float[buffer.Length];
        foreach (var seconds in combDelays)
        {
            var line = new float[Math.Max(1, (int)(seconds * SampleRate * 1.6f))];
            var store = 0f;
            for (int i = 0, at = 0; i < buffer.Length; i++, at = (at + 1) % line.Length)
            {
                var y = line[at];
                store = (y * 0.7f) + (store * 0.3f);
                line[at] = buffer[i] + (store * size);
                output[i] += y * 0.25f;
            }
        }

        foreach (var seconds in allPassDelays)
        {
            var line = new float[Math.Max(1, (int)(seconds * SampleRate))];
            for (int i = 0, at = 0; i < output.Length; i++, at = (at + 1) % line.Length)
            {
                var delayed = line[at];
                var x = output[i];
                line[at] = x + (delayed * 0.5f);
                output[i] = delayed - (x * 0.5f);
            }
        }

        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (buffer[i] * (1f - (wet * 0.5f))) + (output[i] * wet);
        }
    }

    /// <summary>Attack, hold, then decay to silence (each a share of the length).</summary>
    public static Func<float, float> Envelope(float attack, float release, float sustain = 1f) => t =>
        t < attack ? t / attack * sustain
        : t > 1f - release ? MathF.Max(0f, (1f - t) / release) * sustain
        : sustain;

    /// <summary>A sharp hit that dies away with a time constant (a share of the length).</summary>
    public static Func<float, float> Percussive(float decay) => t => PercussiveAt(t, decay);

    /// <summary>
    /// The sharp hit's loudness at a time: for envelopes that scale it, so a tone makes no new function for
    /// every sample (the music makes millions of samples).
    /// </summary>
    public static float PercussiveAt(float t, float decay) => MathF.Exp(-t / decay) * MathF.Min(1f, t * 200f);

    private static float Shape(Wave wave, float p) => wave switch
    {
        Wave.Sine => MathF.Sin(p * 2f * MathF.PI),
        Wave.Triangle => (p < 0.5f ? p * 4f : 4f - (p * 4f)) - 1f,
        Wave.Saw => (p * 2f) - 1f,
        _ => p < 0.5f ? 1f : -1f,
    };

    /// <summary>A one-pole low-pass filter.</summary>
    private struct OnePole(float cutoff, int sampleRate)
    {
        private readonly float _k = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);
        private float _state;

        public float Next(float input)
        {
            _state += _k * (input - _state);
            return _state;
        }
    }
}
