using Skarnveld.Engine.Raylib.Audio;

namespace Skarnveld.Engine.Tests.Raylib.Audio;

public sealed class SoundSinkPaceTests
{
    // The probe refills half-second buffers: a real device has taken its first two and what it played, plus
    // what a deep buffer pulls ahead; a null card takes both buffers every frame.
    [Theory]
    [InlineData(1.0, 0.0, 0, SoundSinkVerdict.Unknown)] // the first refill, before any play
    [InlineData(2.0, 1.0, 30, SoundSinkVerdict.Unknown)] // real time, but too soon to say
    [InlineData(4.0, 3.0, 90, SoundSinkVerdict.RealTime)] // kept to real time for the probe's length
    [InlineData(6.0, 3.0, 90, SoundSinkVerdict.RealTime)] // a device pulling two seconds ahead is still real
    [InlineData(1.5, 3.5, 10, SoundSinkVerdict.Unknown)] // a long load: too few frames to call it real
    [InlineData(31.0, 0.5, 30, SoundSinkVerdict.Unpaced)] // both buffers a frame at 60 frames a second
    [InlineData(11.0, 2.0, 10, SoundSinkVerdict.Unpaced)] // at five frames a second it still shows
    [InlineData(9.0, 0.3, 9, SoundSinkVerdict.Unknown)] // nothing is judged unpaced in the first half second
    [InlineData(double.NaN, 1.0, 30, SoundSinkVerdict.Unknown)]
    [InlineData(5.0, -1.0, 30, SoundSinkVerdict.Unknown)]
    public void Judges_the_device_by_the_sound_it_took_against_real_time(double fed, double wall, int frames, SoundSinkVerdict expected) =>
        Assert.Equal(expected, SoundSinkPace.Judge(fed, wall, frames));
}
