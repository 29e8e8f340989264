/*
 * Opens the microphone with a library name that cannot be loaded and checks that the caller still
 * gets an object, one that reports itself unavailable, refuses to start and leaves a notice in the
 * host's log.
 */
using Skarnveld.Engine.Raylib.Voice;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Raylib.Voice;

public sealed class OpenAlMicrophoneTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Absent_sound_library_gives_a_null_microphone_with_a_notice()
    {
        var mic = OpenAlMicrophone.Open(library: "libskarnveld-no-such-library.so");
        Assert.False(mic.IsAvailable);
        Assert.False(mic.Start());
        Assert.Contains(_host.LogSink.Entries, e => e.Message.Contains("voice chat stays off", StringComparison.Ordinal));
    }
}
