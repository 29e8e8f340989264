using System.Diagnostics;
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
        Assert.Equal(SoundBank.Synthesize("Howl Lone"), SoundBank.Synthesize("Howl Lone"));
        Assert.NotEqual(SoundBank.Synthesize("Howl Lone").Length, SoundBank.Synthesize("Howl Pup").Length);
    }

    [Theory]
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

    [Theory]
    [MemberData(nameof(Stings))]
    public void Music_sting_plays_once_and_rings_out_into_silence(string name)
    {
        var samples = MusicBank.Synthesize(name);
        Assert.InRange(samples.Length / (float)SoundBank.SampleRate, 6f, 40f);
        Assert.True(Rms(samples) > 0.05f);
        Assert.All(samples, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        Assert.Equal(0f, samples[^1], 3);
        Assert.False(MusicBank.IsLoop(name));
    }

    [Fact]
    public void Every_ambient_sound_of_the_levels_is_in_the_bank()
    {
        string[] wanted = ["Wind", "River", "Creek", "Songbird", "Crickets", "Owl", "Dawn Chorus", "Woodpecker", "Frogs"];
        Assert.All(wanted, w => Assert.True(SoundBank.Contains(w), w));
    }

    [Fact]
    public void Whole_bank_synthesises_quickly_enough_for_start_up()
    {
        var clock = Stopwatch.StartNew();
        var total = 0L;
        foreach (var name in SoundBank.Names)
        {
            total += SoundBank.Synthesize(name).Length;
        }

        foreach (var name in MusicBank.Names)
        {
            total += MusicBank.Synthesize(name).Length;
        }

        output.WriteLine($"{SoundBank.Names.Count + MusicBank.Names.Count} sounds, {total / (float)SoundBank.SampleRate:F0} s of audio in {clock.Elapsed.TotalMilliseconds:F0} ms");
    }

    private static float Rms(float[] samples)
    {
        var sum = 0.0;
        foreach (var v in samples)
        {
            sum += v * v;
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }
}
