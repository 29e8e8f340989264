/*
 * Checks in which part of a frame a waiting routine resumes, and that finished routines leave the
 * game's count. For the first, a Probe logs its hooks with the frame number and starts a waiting
 * routine at a chosen point, and the whole log is compared with one string. For the second, a
 * Stopper component hosts routines that finish in different ways, and the count must be zero after
 * one more frame. Each case runs in a fresh headless game.
 */
using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;

namespace Skarnveld.Engine.Tests.Core;

/// <summary>
/// Where in the frames a routine resumes after waiting for the frame's end or a fixed step, by where it
/// was started: the frame skips those passes when nobody waits, so a routine that starts waiting at any
/// point must still be found.
/// </summary>
public sealed class RoutineWaitTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// F, U and L are the fixed, normal and late updates with their frame number, and a bar closes
    /// a frame. A routine started in LateUpdate resumes at the end of frame 1, but one started
    /// during the end-of-frame pass of frame 2 has to wait for the pass of frame 3. Likewise a
    /// fixed wait begun in FixedUpdate resumes in the same frame, and one begun later resumes in
    /// the next. The strings hold only while each frame has exactly one fixed step.
    /// </summary>
    [Theory]
    [InlineData("FixedUpdate", "end", "F1 start U1 L1 resume | F2 U2 L2 | F3 U3 L3")]
    [InlineData("Update", "end", "F1 U1 start L1 resume | F2 U2 L2 | F3 U3 L3")]
    [InlineData("LateUpdate", "end", "F1 U1 L1 start resume | F2 U2 L2 | F3 U3 L3")]
    [InlineData("a routine's frame step", "end", "F1 U1 L1 | F2 U2 start L2 resume | F3 U3 L3")]
    [InlineData("a routine's end of frame", "end", "F1 U1 L1 | F2 U2 L2 start | F3 U3 L3 resume")]
    [InlineData("FixedUpdate", "fixed", "F1 start resume U1 L1 | F2 U2 L2 | F3 U3 L3")]
    [InlineData("Update", "fixed", "F1 U1 start L1 | F2 resume U2 L2 | F3 U3 L3")]
    [InlineData("LateUpdate", "fixed", "F1 U1 L1 start | F2 resume U2 L2 | F3 U3 L3")]
    [InlineData("a routine's end of frame", "fixed", "F1 U1 L1 | F2 U2 L2 start | F3 resume U3 L3")]
    public void A_routine_waiting_for_the_frames_end_or_a_fixed_step_resumes_there_wherever_it_started(string where, string wait, string expected)
    {
        var log = new List<string>();
        var probe = new GameObject("probe").AddComponent<Probe>();
        // These fields are set after the component is added but before the first frame, in time
        // for Start, which reads StartIn.
        probe.Log = log;
        probe.StartIn = where;
        probe.Wait = wait == "end" ? WaitForEndOfFrame.Instance : new WaitForFixedUpdate();
        for (var frame = 1; frame <= 3; frame++)
        {
            // Must be set before the step, as the hooks put it in their entries and the start is
            // limited to frame 1.
            probe.Frame = frame;
            _host.Step();
            log.Add("|");
        }

        Assert.Equal(expected + " |", string.Join(' ', log));
    }

    /// <summary>The frame drops finished routines only when one may have finished; none may be missed.</summary>
    [Theory]
    [InlineData("stopped between frames")]
    [InlineData("stopped in LateUpdate")]
    [InlineData("ended after waiting for the frame's end")]
    [InlineData("ended in its first step")]
    [InlineData("failed in a later step")]
    public void A_finished_routine_leaves_the_count_by_the_end_of_its_frame(string how)
    {
        var stopper = new GameObject("stopper").AddComponent<Stopper>();
        _host.Step();
        var running = stopper.StartCoroutine(Forever());
        switch (how)
        {
            case "stopped between frames":
                running.Stop();
                break;
            case "stopped in LateUpdate":
                // Stopped after the frame's routine pass, so the routine has already taken its
                // step when it finishes and must still be dropped in that frame.
                stopper.ToStop = running;
                break;
            case "ended after waiting for the frame's end":
                stopper.StartCoroutine(Once(WaitForEndOfFrame.Instance));
                // The endless routine is stopped in this case and the next two as well; otherwise
                // it would keep the count above zero.
                running.Stop();
                break;
            case "ended in its first step":
                stopper.StartCoroutine(Empty());
                running.Stop();
                break;
            default:
                // A failure in a later step has no caller to reach, so it is logged as an error,
                // which the host must be told to expect.
                _host.ExpectError("Routine: a routine on stopper failed");
                stopper.StartCoroutine(Once(null, fail: true));
                running.Stop();
                break;
        }

        // A stopped or ended routine is still counted until a frame drops it, so the count is
        // above zero even where all have finished.
        Assert.True(_host.Runtime.RoutineCount > 0);
        _host.Step();
        Assert.Equal(0, _host.Runtime.RoutineCount);
    }

    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    private static IEnumerator Once(object? wait, bool fail = false)
    {
        // A null wait resumes in the next frame, which puts the failure outside the StartCoroutine
        // call.
        yield return wait;
        if (fail)
        {
            throw new InvalidOperationException("bitten");
        }
    }

    private static IEnumerator Empty()
    {
        yield break;
    }

    public sealed class Stopper : Behaviour
    {
        public Routine? ToStop;

        protected override void LateUpdate()
        {
            ToStop?.Stop();
            // Cleared so that the handle is stopped once and later frames do nothing.
            ToStop = null;
        }
    }

    public sealed class Probe : Behaviour
    {
        public List<string> Log = [];
        public string StartIn = string.Empty;
        public object? Wait;
        public int Frame;
        private bool _started;

        protected override void Start()
        {
            // The prefix covers both routine cases. Their names match no hook in StartHere, so the
            // waiter is started only through Host.
            if (StartIn.StartsWith("a routine", StringComparison.Ordinal))
            {
                StartCoroutine(Host());
            }
        }

        protected override void FixedUpdate()
        {
            Log.Add("F" + Frame);
            StartHere("FixedUpdate");
        }

        protected override void Update()
        {
            Log.Add("U" + Frame);
            StartHere("Update");
        }

        protected override void LateUpdate()
        {
            Log.Add("L" + Frame);
            StartHere("LateUpdate");
        }

        private void StartHere(string where)
        {
            // The flag and the frame check together allow one start, even if a hook ran more than
            // once in frame 1.
            if (!_started && StartIn == where && Frame == 1)
            {
                _started = true;
                StartCoroutine(Waiter());
            }
        }

        private IEnumerator Host()
        {
            // Its first step runs inside Start, in frame 1; the next is frame 2's routine pass.
            yield return null;
            // The extra wait moves the start from frame 2's routine pass, before LateUpdate, to
            // the end of that frame.
            if (StartIn == "a routine's end of frame")
            {
                yield return WaitForEndOfFrame.Instance;
            }

            StartCoroutine(Waiter());
        }

        private IEnumerator Waiter()
        {
            Log.Add("start");
            yield return Wait;
            Log.Add("resume");
        }
    }
}
