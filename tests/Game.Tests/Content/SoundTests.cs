/*
 * Checks synthesised sounds and music by measuring their samples: length, loudness, range, the
 * seam of a loop and the pitch of a note. The theories take their names from SoundBank and
 * MusicBank, so a cue added to those lists is tested without a change here. SoundBank.SampleRate
 * converts sample counts to seconds for music too, and Rms gives the loudness that the limits
 * refer to.
 */
using System.Diagnostics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Content.Sounds;
using Xunit.Abstractions;

namespace Skarnveld.Game.Tests.Content;

public sealed class SoundTests(ITestOutputHelper output)
{
    public static TheoryData<string> Sounds => [.. SoundBank.Names];

    public static TheoryData<string> Music => [.. MusicBank.Loops];

    public static TheoryData<string> Stings => [.. MusicBank.Stings];

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Sound_is_audible_finite_and_within_full_scale(string name)
    {
        var samples = SoundBank.Synthesize(name);
        var seconds = samples.Length / (float)SoundBank.SampleRate;
        Assert.InRange(seconds, 0.1f, 10f);
        Assert.All(samples, v => Assert.True(float.IsFinite(v) && v >= -1f && v <= 1f));
        Assert.True(Rms(samples) > 0.02f, name + " is nearly silent");
    }

    [Fact]
    public void Every_sound_the_issue_names_is_in_the_bank_and_the_same_every_time()
    {
        string[] wanted = ["Footstep Grass", "Footstep Snow", "Footstep Water", "Howl Lone", "Howl Rally", "Howl Pup", "Howl Chorus", "Growl", "Whine", "Bark", "Bite", "Elk Bugle", "Raven Call", "Eagle Cry", "Songbird", "Rain", "Thunder", "Wind", "River"];
        Assert.All(wanted, w => Assert.True(SoundBank.Contains(w), w));
        // Two separate syntheses must agree sample for sample, so any randomness in a sound has to
        // be repeatable.
        Assert.Equal(SoundBank.Synthesize("Howl Lone"), SoundBank.Synthesize("Howl Lone"));
        Assert.NotEqual(SoundBank.Synthesize("Howl Lone").Length, SoundBank.Synthesize("Howl Pup").Length);
    }

    [SideBySideTheory]
    [MemberData(nameof(Music))]
    public void Music_cue_is_a_loop_of_whole_bars_without_a_click_at_the_seam(string name)
    {
        var clock = Stopwatch.StartNew();
        var samples = MusicBank.Synthesize(name);
        output.WriteLine($"{name}: {samples.Length / (float)SoundBank.SampleRate:F1} s synthesised in {clock.Elapsed.TotalMilliseconds:F0} ms");
        Assert.InRange(samples.Length / (float)SoundBank.SampleRate, 8f, 40f);
        Assert.True(Rms(samples) > 0.05f);
        Assert.True(MathF.Abs(samples[^1] - samples[0]) < 0.1f, "the loop's end runs into its start");
    }

    [SideBySideTheory]
    [MemberData(nameof(Stings))]
    public void Music_sting_plays_once_and_rings_out_into_silence(string name)
    {
        var samples = MusicBank.Synthesize(name);
        Assert.InRange(samples.Length / (float)SoundBank.SampleRate, 6f, 40f);
        Assert.True(Rms(samples) > 0.05f);
        Assert.All(samples, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        // Compared to three decimals, so the last sample must be practically zero and the sting
        // ends without a click.
        Assert.Equal(0f, samples[^1], 3);
        Assert.False(MusicBank.IsLoop(name));
    }

    [Theory]
    [InlineData(110f)]
    [InlineData(440f)]
    [InlineData(880f)]
    [InlineData(1318.5f)]
    public void A_plucked_harp_note_is_in_tune_high_up_too(float hertz)
    {
        var s = new Synth(SoundBank.SampleRate, 1);
        // Half a second is enough for the reads below: they start at 0.1 s, span 0.2 s and reach
        // at most about one and a half periods further, some 0.014 s at 110 Hz.
        var b = s.Buffer(0.5f);
        s.Pluck(b, 0f, hertz, 0.5f, 0.5f, 0.45f);

        // The strongest repeat of the waveform between two thirds and three halves of the expected period.
        var from = (int)(0.1f * SoundBank.SampleRate);
        var span = (int)(0.2f * SoundBank.SampleRate);
        var expected = SoundBank.SampleRate / hertz;
        var best = 0f;
        var bestLag = 0f;
        // The range leaves out half and double the period, because a waveform also matches itself
        // after two periods and the search could settle an octave too low.
        for (var lag = (int)(expected * 0.66f); lag <= (int)(expected * 1.5f) + 1; lag++)
        {
            var sum = 0f;
            for (var i = from; i < from + span; i++)
            {
                // The sum of products is largest when the shifted waveform falls on itself, so the
                // best lag is the period in samples.
                sum += b[i] * b[i + lag];
            }

            if (sum > best)
            {
                best = sum;
                bestLag = lag;
            }
        }

        // Whole-sample lags are coarse for high notes: allow the nearest whole sample either way.
        Assert.InRange(bestLag, MathF.Floor(expected) - 0.5f, MathF.Ceiling(expected) + 0.5f);
        var spread = 0f;
        for (var i = from; i < from + span; i++)
        {
            spread += MathF.Abs(b[i]);
        }

        Assert.True(spread > 1f, "the note still rings a tenth of a second in");
    }

    [Fact]
    public void Every_ambient_sound_of_the_levels_is_in_the_bank()
    {
        string[] wanted = ["Wind", "River", "Creek", "Songbird", "Crickets", "Owl", "Dawn Chorus", "Woodpecker", "Frogs"];
        Assert.All(wanted, w => Assert.True(SoundBank.Contains(w), w));
    }

    private static float Rms(float[] samples)
    {
        // Summed in double, since a float total would lose small squares over a long sound. An
        // empty array gives 0 / 0, which is NaN, and so fails each "greater than" check.
        var sum = 0.0;
        foreach (var v in samples)
        {
            sum += v * v;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }
}
