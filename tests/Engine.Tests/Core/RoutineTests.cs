/*
 * Checks when routines and delayed calls run, and what ends them: waits, nesting, stopping by
 * name, disabling, deactivating, destroying, time scale and exceptions. Each test case has its own
 * headless game with quarter-second frames and one Worker, whose iterators and Mark method write
 * to its Log. Tests start work on the worker, step the host and compare the log. The first step
 * runs inside StartCoroutine, so its entry is there before a frame has run.
 */
using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    /// <summary>
    /// A quarter is exact in binary, so four frames add up to one second with no rounding error.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.25f);
    private readonly Worker _worker;

    public RoutineTests() => _worker = new GameObject("worker").AddComponent<Worker>();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_first_step_runs_inside_the_start_call()
    {
        _worker.StartCoroutine(_worker.Count("first", new WaitForSeconds(1f)));
        Assert.Equal(["first 0"], _worker.Log);
    }

    [Fact]
    public void Wait_for_one_second_with_quarter_second_frames_resumes_in_the_fourth_frame()
    {
        // The very first frame lasts one fixed step; count from a running game.
        _host.Step();
        _worker.StartCoroutine(_worker.Count("w", new WaitForSeconds(1f)));
        // "w 0" is logged by the start call, so the loop ends with the frame that adds the second
        // entry.
        var frames = 0;
        while (_worker.Log.Count < 2)
        {
            _host.Step();
            frames++;
        }

        Assert.Equal(4, frames);
    }

    [Fact]
    public void Stopping_by_name_stops_every_instance_with_that_name()
    {
        _worker.StartCoroutine(nameof(Worker.Ticker), "a");
        // Both instances come from the same method with different arguments, so one stop by that
        // name must end the two.
        _worker.StartCoroutine(nameof(Worker.Ticker), "b");
        _host.Step();
        _worker.StopCoroutine(nameof(Worker.Ticker));
        // The log length is taken after the stop; a ticker still running would add an entry in
        // each of the next three frames.
        var before = _worker.Log.Count;
        _host.Step(3);
        Assert.Equal(before, _worker.Log.Count);
    }

    [Fact]
    public void A_long_wait_loop_survives_disabling_and_stops_on_destroy()
    {
        _host.FrameTime = 1f;
        _worker.StartCoroutine(_worker.Every(180f));
        // Disabling the component leaves the routine running; only the destruction further down
        // ends it.
        _worker.Enabled = false;
        // Long enough for two waits of 180 seconds, which end near 180 and 360, but not for a
        // third.
        _host.RunFor(361f);
        Assert.Equal(["tick 180", "tick 360"], _worker.Log);
        EngineObject.Destroy(_worker.GameObject);
        _host.RunFor(200f);
        Assert.Equal(2, _worker.Log.Count);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines()
    {
        _worker.StartCoroutine(_worker.Ticker("t"));
        _worker.GameObject.SetActive(false);
        // Activating the object again must not bring the ended routine back, so the log stays at
        // the entry from the start call.
        _worker.GameObject.SetActive(true);
        var before = _worker.Log.Count;
        _host.Step(3);
        Assert.Equal(before, _worker.Log.Count);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_goes_on()
    {
        _worker.StartCoroutine(_worker.Outer());
        // More frames than the routines need, so a repeated or late entry would show up in the log
        // as well.
        _host.Step(5);
        Assert.Equal(["outer in", "inner 0", "inner 1", "outer out"], _worker.Log);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_the_frame_updates()
    {
        _worker.StartCoroutine(_worker.EndOfFrame());
        _host.Step();
        // The worker's Update logs only while the routine is waiting, which places the resume
        // after Update in the same frame.
        Assert.Equal(["before", "update", "after"], _worker.Log);
    }

    [Fact]
    public void Time_scale_zero_holds_scaled_waits_and_delayed_calls_but_not_realtime_waits()
    {
        _worker.StartCoroutine(_worker.Count("scaled", new WaitForSeconds(0.5f)));
        _worker.StartCoroutine(_worker.Count("real", new WaitForSecondsRealtime(0.5f)));
        _worker.Invoke(nameof(Worker.Mark), 0.5f);
        // The scale is set after the waits have begun, so it must hold back waits that are already
        // pending.
        Time.TimeScale = 0f;
        // Four frames are enough for the half-second realtime wait, while game time stands still.
        _host.Step(4);
        Assert.Contains("real 1", _worker.Log);
        Assert.DoesNotContain("scaled 1", _worker.Log);
        Assert.DoesNotContain("mark", _worker.Log);
        Assert.Equal(0f, Time.DeltaTime);
    }

    [Fact]
    public void An_exception_in_the_first_step_reaches_the_caller()
    {
        // The first step runs inside the start call, so its exception comes out there and not in a
        // later frame.
        Assert.Throws<InvalidOperationException>(() => _worker.StartCoroutine(_worker.Broken()));
        Assert.Throws<InvalidOperationException>(() => _worker.StartCoroutine(nameof(Worker.Broken)));

        // A routine method that throws before it gives its enumerator fails where it is started by name too.
        var refused = Assert.Throws<InvalidOperationException>(() => _worker.StartCoroutine(nameof(Worker.Refused)));
        Assert.Equal("refused at once", refused.Message);
    }

    /// <summary>
    /// The delay counts from the frame before the call. A delay of 0 still waits for the next
    /// frame, a delay equal to the frame time fires in that frame, and 1 second at 0.3 fires in the
    /// fourth, since three frames reach 0.9 and four reach 1.2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(0f, 0.1f, 1)]
    [InlineData(0.25f, 0.25f, 1)]
    [InlineData(1f, 0.3f, 4)]
    public void A_delayed_call_fires_in_the_first_frame_at_or_after_its_time(float delay, float frame, int expectedFrame)
    {
        _host.FrameTime = frame;
        _host.Step();
        _worker.Log.Clear();
        _worker.Invoke(nameof(Worker.Mark), delay);
        var frames = 0;
        // The limit of 100 frames turns a call that never fires into a failed assertion instead of
        // an endless loop.
        while (!_worker.Log.Contains("mark") && frames < 100)
        {
            _host.Step();
            frames++;
        }

        Assert.Equal(expectedFrame, frames);
    }

    [Fact]
    public void Repeating_calls_fire_on_disabled_components_until_cancelled_by_name()
    {
        _host.FrameTime = 0.5f;
        _worker.Enabled = false;
        _worker.InvokeRepeating(nameof(Worker.Mark), 0f, 1f);
        // With half-second frames and a repeat each second from a delay of 0, 2.6 seconds hold
        // three calls, one second apart.
        _host.RunFor(2.6f);
        Assert.Equal(3, _worker.Log.Count(l => l == "mark"));
        Assert.True(_worker.IsInvoking(nameof(Worker.Mark)));
        _worker.CancelInvoke(nameof(Worker.Mark));
        _host.RunFor(3f);
        Assert.Equal(3, _worker.Log.Count(l => l == "mark"));
    }

    public sealed class Worker : Behaviour
    {
        public readonly List<string> Log = [];
        /// <summary>
        /// True only between the routine's first step and its resume at the frame's end; it keeps
        /// Update silent in the other tests.
        /// </summary>
        private bool _inEnd;

        protected override void Update()
        {
            if (_inEnd)
            {
                Log.Add("update");
            }
        }

        public void Mark() => Log.Add("mark");

        public IEnumerator Count(string label, object wait)
        {
            Log.Add(label + " 0");
            yield return wait;
            Log.Add(label + " 1");
        }

        public IEnumerator Ticker(string label)
        {
            while (true)
            {
                Log.Add(label);
                yield return null;
            }
        }

        public IEnumerator Every(float seconds)
        {
            while (true)
            {
                yield return new WaitForSeconds(seconds);
                // The format rounds to whole seconds, so a fraction in the game time does not show
                // in the entry.
                Log.Add("tick " + Time.GameTime.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        public IEnumerator Outer()
        {
            Log.Add("outer in");
            yield return Inner();
            Log.Add("outer out");
        }

        private IEnumerator Inner()
        {
            for (var i = 0; i < 2; i++)
            {
                Log.Add("inner " + i);
                yield return null;
            }
        }

        public IEnumerator EndOfFrame()
        {
            Log.Add("before");
            _inEnd = true;
            yield return WaitForEndOfFrame.Instance;
            _inEnd = false;
            Log.Add("after");
        }

        /// <summary>
        /// There is no yield, so this is a plain method that throws when called, before there is an
        /// enumerator to step.
        /// </summary>
        public IEnumerator Refused() => throw new InvalidOperationException("refused at once");

        /// <summary>
        /// As an iterator it gives its enumerator without running the body; the exception comes
        /// with the first step.
        /// </summary>
        public IEnumerator Broken()
        {
            throw new InvalidOperationException("broken at once");
#pragma warning disable CS0162 // The yield makes this an iterator.
            yield return null;
#pragma warning restore CS0162
        }
    }
}
