using System.Collections;

namespace Skarnveld.Engine.Core;

/// <summary>
/// A running routine: multi-frame work resumed by the frame loop. It belongs to the behaviour it was
/// started on, stops when that behaviour's object is deactivated or destroyed, and keeps running while
/// the behaviour is merely disabled. Yielding another routine (or an enumerator) waits for its end.
/// </summary>
public sealed class Routine
{
    // PERF: what a frame's pass reads of every routine (the running enumerator, the wait, the frame of the
    // last step) sits in the scheduler's slot array; this object holds the rest, read only when the routine
    // waits for something other than the next frame, nests, ends or is asked about.
    private Stack<IEnumerator>? _outer;

    internal Routine(Behaviour? owner, string? name)
    {
        Owner = owner;
        Name = name;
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

    internal double WaitUntilTime { get; private set; }

    internal object? WaitObject { get; private set; }

    internal int LastFixedStep { get; set; } = -1;

    /// <summary>The scheduler running this routine, told when it stops so it drops finished routines.</summary>
    internal RoutineScheduler? Scheduler { get; set; }

    /// <summary>This routine's place in its scheduler's slots (kept by the scheduler as it squeezes them).</summary>
    internal int Slot { get; set; } = -1;

    public void Stop()
    {
        IsDone = true;
        _outer?.Clear();
        WaitObject = null;
        Scheduler?.OnStopped(this);
    }

    /// <summary>Keeps the enumerator a nested one interrupts, to go back to when the nested one ends.</summary>
    internal void PushOuter(IEnumerator outer) => (_outer ??= new Stack<IEnumerator>()).Push(outer);

    /// <summary>The enumerator to go back to when the running one has ended, or null at the outermost.</summary>
    internal IEnumerator? PopOuter() => _outer is { Count: > 0 } ? _outer.Pop() : null;

    /// <summary>Takes up what the body yielded (other than null) and says what the routine now waits for.</summary>
    internal WaitKind SetWait(object yielded, GameClock clock)
    {
        WaitObject = null;
        switch (yielded)
        {
            case WaitForSeconds s when s.Seconds > 0f:
                WaitUntilTime = clock.TimeDouble + s.Seconds;
                return WaitKind.ScaledTime;
            case WaitForSecondsRealtime r when r.Seconds > 0f:
                WaitUntilTime = clock.UnscaledTimeDouble + r.Seconds;
                return WaitKind.UnscaledTime;
            case WaitForEndOfFrame:
                return WaitKind.EndOfFrame;
            case WaitForFixedUpdate:
                LastFixedStep = clock.FixedStepCount;
                return WaitKind.FixedUpdate;
            case Routine other:
                WaitObject = other;
                return WaitKind.Routine;
            case IWaitCondition condition:
                WaitObject = condition;
                return WaitKind.Condition;
            default:
                return WaitKind.NextFrame;
        }
    }

    /// <summary>Forgets the routine or condition waited for last, once the body has yielded null.</summary>
    internal void ClearWaitObject() => WaitObject = null;

    /// <summary>True when a routine waiting for that (not the next frame) may resume in the per-frame pass.</summary>
    internal bool IsReady(WaitKind wait, GameClock clock)
    {
        const double Epsilon = 1e-6;
        return wait switch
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
