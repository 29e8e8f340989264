/*
 * Checks routine handles, the order of steps within a frame and the count of running routines in a
 * headless game. Each test case gets a fresh host and one Crowd component, whose iterators write
 * to its Log; the tests step the host and then compare the log, IsDone and RoutineCount.
 * StartCoroutine runs a routine's first step at once, so a routine that lives through n frames has
 * taken n + 1 steps.
 */
using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Core;

/// <summary>
/// The frame keeps each running routine's place in a packed array that is squeezed as routines end and
/// grows as they start: a handle must keep reaching its own routine, and a step that starts many routines
/// must go on where it was.
/// </summary>
public sealed class RoutineHandleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Crowd _crowd;

    /// <summary>
    /// Field initialisers run before this body, so the host's game already exists when the object
    /// is made.
    /// </summary>
    public RoutineHandleTests() => _crowd = new GameObject("crowd").AddComponent<Crowd>();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("", 0)]
    [InlineData("", 4)]
    [InlineData("0", 3)]
    [InlineData("0 1", 4)]
    [InlineData("1 3", 2)]
    [InlineData("2", 1)]
    [InlineData("0", 0)] // already ended and dropped: stopping it again must leave the rest alone
    [InlineData("1 2", 2)]
    public void Stopping_a_handle_stops_its_own_routine_after_earlier_ones_have_ended(string ending, int stopped)
    {
        // Indexes of the routines that end by themselves; an empty string gives an empty set, so
        // all five go on.
        var ends = ending.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
        var handles = new Routine[5];
        for (var i = 0; i < handles.Length; i++)
        {
            // A routine with one step logs inside this call and ends when the first frame resumes
            // it, well before the handle is stopped after frame 3.
            handles[i] = _crowd.StartCoroutine(_crowd.Tick("r" + i, ends.Contains(i) ? 1 : -1));
        }

        _host.Step(3);
        handles[stopped].Stop();
        _crowd.Log.Clear();
        _host.Step(2);

        // Each survivor logs once in each of the two frames. With "0 1" ended and 4 stopped, that
        // leaves r2, r2, r3, r3. Both sides are sorted, so the order of steps within a frame is
        // not checked here.
        var expected = Enumerable.Range(0, handles.Length)
            .Where(i => !ends.Contains(i) && i != stopped)
            .SelectMany(i => new[] { "r" + i, "r" + i })
            .Order();
        Assert.Equal(expected, _crowd.Log.Order());
        for (var i = 0; i < handles.Length; i++)
        {
            Assert.Equal(ends.Contains(i) || i == stopped, handles[i].IsDone);
        }
    }

    [Theory]
    [InlineData("an earlier one", 0, 2)]
    [InlineData("a later one", 2, 0)]
    public void A_routine_stopped_by_another_in_the_same_pass_takes_no_more_steps(string _, int stopper, int target)
    {
        var handles = new Routine[3];
        for (var i = 0; i < handles.Length; i++)
        {
            // The handle is looked up through a lambda because a stopper at index 0 starts before
            // handles[2] has been filled.
            handles[i] = i == stopper
                ? _crowd.StartCoroutine(_crowd.StopInSecondStep(() => handles[target]))
                : _crowd.StartCoroutine(_crowd.Tick("r" + i, -1));
        }

        _host.Step(3);

        Assert.True(handles[target].IsDone);
        var steps = _crowd.Log.Count(l => l == "r" + target);
        // Both routines log or yield once when started, and the stop comes in frame 1. Target 0
        // has already taken its turn in that frame when stopper 2 runs, so it has 2 steps; target
        // 2 is still waiting for its turn when stopper 0 runs, so it has 1.
        Assert.Equal(target < stopper ? 2 : 1, steps);
        // The bystander must not be skipped or stepped twice: one step at the start and three
        // frames make 4.
        Assert.Equal(4, _crowd.Log.Count(l => l == "r1"));
    }

    [Fact]
    public void A_step_in_a_frame_that_starts_many_routines_goes_on_into_its_nested_routine()
    {
        _crowd.StartCoroutine(_crowd.Starter(300));
        // Frame 1 starts the 300 tickers and enters the nested routine; frame 2 ends it and goes
        // on to "after".
        _host.Step(2);

        Assert.Equal(["starting", "inner", "inner end", "after"], _crowd.Log.Where(l => !l.StartsWith('t')));
        // Each ticker logs once when started in frame 1 and once in frame 2, so a new routine gets
        // no second step in the frame that starts it.
        Assert.Equal(300 * 2, _crowd.Log.Count(l => l.StartsWith('t')));
        // The starter and its nested routine have ended, so only the tickers are counted.
        Assert.Equal(300, _host.Runtime.RoutineCount);
    }

    [Fact]
    public void A_routine_waiting_for_one_stopped_by_its_handle_resumes_in_the_next_frame()
    {
        var awaited = _crowd.StartCoroutine(_crowd.Tick("awaited", -1));
        _crowd.StartCoroutine(_crowd.WaitFor(awaited));
        _host.Step(2);
        Assert.DoesNotContain("waited", _crowd.Log);

        awaited.Stop();
        _host.Step();

        Assert.Contains("waited", _crowd.Log);
        // The stopped routine and the one that waited for it are both gone after the same frame.
        Assert.Equal(0, _host.Runtime.RoutineCount);
    }

    /// <summary>Around the length from which the walks hint entries ahead, every routine and Update still runs once a frame.</summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(CacheHint.Ahead + 1)]
    public void Long_walks_run_every_routine_and_update_once_a_frame(int pastWorthFrom)
    {
        // The rows give a length one below the threshold, at it, one above it, and far enough past
        // it for hints to reach a whole look-ahead distance.
        var count = CacheHint.WorthFrom + pastWorthFrom;
        var tickers = new Counter[count];
        for (var i = 0; i < count; i++)
        {
            tickers[i] = new GameObject("c").AddComponent<Counter>();
            tickers[i].StartCoroutine(tickers[i].Count());
        }

        _host.Step(3);

        // Three frames give 3 updates but 4 steps, since the first step ran inside StartCoroutine.
        Assert.All(tickers, t => Assert.Equal((3, 4), (t.Updates, t.Steps)));
    }

    public sealed class Counter : Behaviour
    {
        public int Updates;
        public int Steps;

        protected override void Update() => Updates++;

        public IEnumerator Count()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    public sealed class Crowd : Behaviour
    {
        public readonly List<string> Log = [];

        /// <summary>Logs the name each step, for that many steps (or for ever when negative).</summary>
        public IEnumerator Tick(string name, int steps)
        {
            for (var i = 0; steps < 0 || i < steps; i++)
            {
                Log.Add(name);
                yield return null;
            }
        }

        /// <summary>
        /// The target is asked for only in the second step, so its handle may be filled in after
        /// this routine starts.
        /// </summary>
        public IEnumerator StopInSecondStep(Func<Routine> target)
        {
            yield return null;
            target().Stop();
            while (true)
            {
                yield return null;
            }
        }

        public IEnumerator Starter(int count)
        {
            Log.Add("starting");
            // Moves the starts out of the StartCoroutine call and into a frame's routine pass,
            // where the list of routines grows while it is being walked.
            yield return null;
            for (var i = 0; i < count; i++)
            {
                StartCoroutine(Tick("t" + i, -1));
            }

            yield return Inner();
            Log.Add("after");
        }

        public IEnumerator WaitFor(Routine other)
        {
            yield return other;
            Log.Add("waited");
        }

        private IEnumerator Inner()
        {
            Log.Add("inner");
            yield return null;
            Log.Add("inner end");
        }
    }
}
