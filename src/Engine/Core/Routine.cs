using System.Collections;

namespace Skarnveld.Engine.Core;

/// <summary>
/// A running routine: multi-frame work resumed by the frame loop. It belongs to the behaviour it was
/// started on, stops when that behaviour's object is deactivated or destroyed, and keeps running while
/// the behaviour is merely disabled. Yielding another routine (or an enumerator) waits for its end.
/// </summary>
public sealed class Routine
{
    // PERF: the running enumerator sits in a field; the stack is made only for nested ones, so a
    // frame's pass over many routines touches two objects each, not four.
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;

    internal Routine(Behaviour? owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        _top = body;
    }

    private Routine()
    {
        Owner = null;
        IsDone = true;
    }

    /// <summary>A routine that has already ended (what a failed start hands back).</summary>
    public static Routine Finished { get; } = new();

    public Behaviour? Owner { get; }

    /// <summary>The name it was started under, or null.</summary>
    public string? Name { get; }

    public bool IsDone { get; private set; }

    internal WaitKind Wait { get; private set; }

    internal double WaitUntilTime { get; private set; }

    internal object? WaitObject { get; private set; }

    internal int LastStepFrame { get; set; } = -1;

    internal int LastFixedStep { get; set; } = -1;

    /// <summary>The scheduler running this routine, told when it stops so it drops finished routines.</summary>
    internal RoutineScheduler? Scheduler { get; set; }

    public void Stop()
    {
        Scheduler?.NoteDone();
        IsDone = true;
        _top = null;
        _outer?.Clear();
        WaitObject = null;
    }

    /// <summary>Runs the routine until its next wait; exceptions reach the caller.</summary>
    internal void Step(GameClock clock)
    {
        LastStepFrame = clock.FrameCount;
        while (!IsDone)
        {
            var top = _top;
            if (top is null)
            {
                IsDone = true;
                return;
            }

            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                Stop();
                throw;
            }

            if (IsDone)
            {
                return;
            }

            if (!moved)
            {
                _top = _outer is { Count: > 0 } ? _outer.Pop() : null;
                if (_top is null)
                {
                    IsDone = true;
                    return;
                }

                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested && yielded is not Routine)
            {
                (_outer ??= new Stack<IEnumerator>()).Push(top);
                _top = nested;
                continue;
            }

            SetWait(yielded, clock);
            return;
        }
    }

    private void SetWait(object? yielded, GameClock clock)
    {
        WaitObject = null;
        switch (yielded)
        {
            case null:
                Wait = WaitKind.NextFrame;
                break;
            case WaitForSeconds s when s.Seconds > 0f:
                Wait = WaitKind.ScaledTime;
                WaitUntilTime = clock.TimeDouble + s.Seconds;
                break;
            case WaitForSecondsRealtime r when r.Seconds > 0f:
                Wait = WaitKind.UnscaledTime;
                WaitUntilTime = clock.UnscaledTimeDouble + r.Seconds;
                break;
            case WaitForEndOfFrame:
                Wait = WaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                Wait = WaitKind.FixedUpdate;
                LastFixedStep = clock.FixedStepCount;
                break;
            case Routine other:
                Wait = WaitKind.Routine;
                WaitObject = other;
                break;
            case IWaitCondition condition:
                Wait = WaitKind.Condition;
                WaitObject = condition;
                break;
            default:
                Wait = WaitKind.NextFrame;
                break;
        }
    }

    /// <summary>True when the routine may resume in the per-frame pass.</summary>
    internal bool IsReady(GameClock clock)
    {
        const double Epsilon = 1e-6;
        return Wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.ScaledTime => clock.TimeDouble + Epsilon >= WaitUntilTime,
            WaitKind.UnscaledTime => clock.UnscaledTimeDouble + Epsilon >= WaitUntilTime,
            WaitKind.Routine => ((Routine)WaitObject!).IsDone,
            WaitKind.Condition => !((IWaitCondition)WaitObject!).KeepWaiting,
            _ => false,
        };
    }
}
