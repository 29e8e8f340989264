using Skarnveld.Game.Content.Sounds;

namespace Skarnveld.Game.Tests.Content;

public sealed class FallSoundTests
{
    [Fact]
    public void The_fall_is_a_deep_thud_up_front_that_dies_away()
    {
        var samples = SoundBank.Synthesize("Fall");
        var rate = SoundBank.SampleRate;
        var thud = samples[..(int)(0.2f * rate)];
        var tail = samples[(int)(0.6f * rate)..];

        // Zero crossings count twice the main pitch: a deep body hitting the ground, not a snap or a hiss.
        var crossings = 0;
        for (var i = 1; i < thud.Length; i++)
        {
            crossings += MathF.Sign(thud[i]) != MathF.Sign(thud[i - 1]) ? 1 : 0;
        }

        Assert.InRange(crossings / 0.2f / 2f, 40f, 250f);
        Assert.True(Energy(thud) > 10f * Energy(tail), "the thud carries the sound; the rustle after it is faint");
        Assert.True(thud.Max(MathF.Abs) > 0.5f);
    }

    private static double Energy(float[] samples) => samples.Sum(v => (double)v * v) / samples.Length;
}
