/*
 * Checks that ThreadedAudioBackend carries calls from the frame's thread to an inner backend on a
 * thread of its own. RecordingBackend is that inner backend: it notes each call as text along with
 * the thread it ran on. A test posts calls, uses Flush to wait until they have been applied, and
 * then compares the recorded list. Update calls are filtered out of those comparisons because the
 * audio thread also makes them on its own, at times a test cannot foresee.
 */
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Audio;

public sealed class ThreadedAudioBackendTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingBackend _inner = new();
    private readonly ThreadedAudioBackend _backend;
    private readonly AudioClip _clip = AudioClip.Create("Howl", [0.1f, 0.2f, 0.3f], 1, 8000);

    public ThreadedAudioBackendTests() => _backend = new ThreadedAudioBackend(_inner);

    public void Dispose()
    {
        // Disposing the backend first lets its thread apply what is still posted while the host
        // exists. One test has already disposed it by then, so a second Dispose has to do nothing.
        _backend.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Commands_reach_the_backend_in_order_on_another_thread_under_its_own_ids()
    {
        // The inner ids start at 40 while the wrapper hands out 0 and 1, so a call passed on
        // without translating the id would show up in the list.
        _inner.NextId = 40;
        var first = _backend.Start(_clip, 0.5f, loop: true);
        var second = _backend.Start(_clip, 0f, loop: false);
        _backend.Pause(first);
        _backend.Resume(first);
        _backend.Stop(second);
        // No voice has this id, so nothing may reach the inner backend.
        _backend.Stop(99);
        _backend.Update();
        _backend.Flush();

        Assert.Equal([0, 1], [first, second]);
        Assert.Equal(["Start Howl 0.5 True", "Start Howl 0 False", "Pause 40", "Resume 40", "Stop 41"], _inner.Calls().Where(c => c != "Update"));
        Assert.Equal("Update", _inner.Calls()[^1]);
        // None of the calls may have run on the thread that posted them.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, _inner.Threads());
    }

    [Fact]
    public void Only_the_latest_setting_of_a_voice_is_applied_and_an_unchanged_one_is_not_sent_again()
    {
        // With no device to feed the thread wakes only when asked, so a batch is exactly what was posted
        // between two flushes (a device's tick could otherwise apply the last set alone before the stop).
        _inner.IsAvailable = false;
        var voice = _backend.Start(_clip, 0f, loop: true);
        _backend.Flush();
        // Drops the recorded Start so that the final list holds only what follows.
        _inner.Clear();

        _backend.Set(voice, 0.1f, 0f, 1f);
        _backend.Set(voice, 0.2f, -0.5f, 1.1f);
        // Both settings fall into one batch, so the 0.1 is overwritten by the 0.2 before anything
        // is sent.
        _backend.Flush();
        // The same values again, in a new batch: compared with what was last sent, they give no
        // call.
        _backend.Set(voice, 0.2f, -0.5f, 1.1f);
        _backend.Flush();
        _backend.Set(voice, 0.3f, -0.5f, 1.1f);
        _backend.Stop(voice);
        _backend.Flush();

        // Sets come after the batch's starts and stops, so a voice stopped in the same batch gets none.
        Assert.Equal(["Set 0 0.2 -0.5 1.1", "Stop 0"], _inner.Calls().Where(c => c != "Update"));
    }

    [Fact]
    public void Queued_samples_arrive_whole_on_their_stream()
    {
        var stream = _backend.OpenStream(16000, 1);
        _backend.Queue(stream, [1f, 2f, 3f]);
        _backend.Queue(stream, [4f]);
        // An empty block is not passed on. The two blocks before it stay separate and in order.
        _backend.Queue(stream, []);
        _backend.Flush();

        Assert.Equal(["OpenStream 16000 1", "Queue 0 1,2,3", "Queue 0 4"], _inner.Calls().Where(c => c != "Update"));
    }

    [Fact]
    public void Sound_keeps_being_updated_when_the_frame_stalls_and_a_failing_call_is_logged_without_stopping_the_rest()
    {
        _host.ExpectError("Audio: Pause of voice 0 failed");
        var voice = _backend.Start(_clip, 0f, loop: true);
        // The Start above may still be waiting at this point, but its text does not begin with
        // Pause, so it goes through either way.
        _inner.FailOn = "Pause";
        _backend.Pause(voice);
        _backend.Stop(voice);
        _backend.Flush();
        // Stop was posted after the failing Pause, so its arrival shows that the exception did not
        // end the audio thread or discard the rest of the queue.
        Assert.Contains("Stop 0", _inner.Calls());
        Assert.True(_host.LogSink.Contains("Audio: Pause of voice 0 failed: InvalidOperationException"));

        // No Update from the frame: the audio thread still updates the backend on its own.
        var updates = _inner.Calls().Count(c => c == "Update");
        // Relies on IsAvailable being true, its default here. Three more updates rule out a single
        // late one, and the five seconds are only the limit for a slow machine.
        Assert.True(SpinWait.SpinUntil(() => _inner.Calls().Count(c => c == "Update") >= updates + 3, TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public void Dispose_applies_what_was_posted_then_disposes_the_backend_and_later_calls_are_ignored()
    {
        var voice = _backend.Start(_clip, 0f, loop: false);
        _backend.Stop(voice);
        _backend.Dispose();

        Assert.Equal(["Start Howl 0 False", "Stop 0", "Dispose"], _inner.Calls().Where(c => c != "Update"));
        _backend.Stop(voice);
        _backend.Queue(voice, [1f]);
        // With the thread gone, Flush must return instead of waiting for it.
        _backend.Flush();
        _backend.Dispose();
        Assert.Single(_inner.Calls(), c => c == "Dispose");
    }

    /// <summary>
    /// Calls arrive on the audio thread while the test reads them from its own, so the list is
    /// touched only under its lock.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        private readonly List<(string Call, int Thread)> _calls = [];

        /// <summary>
        /// Voices and streams draw from this one counter, so their ids never overlap.
        /// </summary>
        public int NextId { get; set; }

        /// <summary>
        /// Calls whose text begins with this throw, so "Pause" fails the pause of any voice.
        /// </summary>
        public string? FailOn { get; set; }

        public bool IsAvailable { get; set; } = true;

        public List<string> Calls()
        {
            lock (_calls)
            {
                // Hands out a copy, so a test can go through it while the audio thread goes on
                // recording.
                return [.. _calls.Select(c => c.Call)];
            }
        }

        public List<int> Threads()
        {
            lock (_calls)
            {
                return [.. _calls.Select(c => c.Thread)];
            }
        }

        public void Clear()
        {
            lock (_calls)
            {
                _calls.Clear();
            }
        }

        public int Start(AudioClip clip, float offsetSeconds, bool loop)
        {
            // Formatted independently of the machine's culture, because the tests compare the text
            // and expect 0.5 with a point.
            Record(FormattableString.Invariant($"Start {clip.Name} {offsetSeconds} {loop}"));
            return NextId++;
        }

        public void Set(int voice, float gain, float pan, float pitch) =>
            Record(FormattableString.Invariant($"Set {voice} {gain} {pan} {pitch}"));

        public void Pause(int voice) => Record("Pause " + voice);

        public void Resume(int voice) => Record("Resume " + voice);

        public void Stop(int voice) => Record("Stop " + voice);

        public int OpenStream(int frequency, int channels)
        {
            Record("OpenStream " + frequency + " " + channels);
            return NextId++;
        }

        public void Queue(int stream, ReadOnlySpan<float> samples) =>
            Record("Queue " + stream + " " + string.Join(",", samples.ToArray()));

        public void Update() => Record("Update");

        public void Dispose() => Record("Dispose");

        private void Record(string call)
        {
            // Throws before the call is noted, so a failed call does not appear in the list.
            if (FailOn is { } fail && call.StartsWith(fail, StringComparison.Ordinal))
            {
                throw new InvalidOperationException("device gone");
            }

            lock (_calls)
            {
                _calls.Add((call, Environment.CurrentManagedThreadId));
            }
        }
    }
}
