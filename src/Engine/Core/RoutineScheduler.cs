using System.Collections;

namespace Skarnveld.Engine.Core;

/// <summary>Keeps the running routines of one game and resumes them at their points in the frame.</summary>
internal sealed class RoutineScheduler(GameClock clock)
{
    private readonly List<Routine> _routines = [];
    private int _endOfFrameWaiters;
    private int _fixedStepWaiters;

    // Set when a routine may have finished since the last sweep, so a pass where none did skips the sweep.
    private bool _anyDone;

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body, string? name)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.destroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Diagnostics.Log.Warning("Routine: " + (name ?? "a routine") + " could not start because " + owner.Name + " is inactive");
            return Routine.Finished;
        }

        var routine = new Routine(owner, body, name) { Scheduler = this };
        _routines.Add(routine);
        routine.Step(clock);
        NoteWait(routine);
        return routine;
    }

    public void Stop(Behaviour owner, string name)
    {
        foreach (var r in _routines)
        {
            if (ReferenceEquals(r.Owner, owner) && r.Name == name)
            {
                r.Stop();
            }
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
        {
            if (ReferenceEquals(r.Owner, owner))
            {
                r.Stop();
            }
        }
    }

    /// <summary>Stops every routine whose owner is no longer on an active, living object.</summary>
    public void StopInactive()
    {
        foreach (var r in _routines)
        {
            var owner = r.Owner;
            if (owner is not null && (owner.destroyed || !owner.GameObject.ActiveInHierarchy))
            {
                r.Stop();
            }
        }
    }

    /// <summary>Resumes routines waiting for the next frame, for seconds, for conditions or for other routines.</summary>
    public void ResumeFrame()
    {
        // Routines started during the pass wait for the next one, as they always did.
        var count = _routines.Count;
        var frame = clock.FrameCount;

        // Counted afresh as they stand after the pass, so the end-of-frame and fixed-step passes can skip an empty walk.
        _endOfFrameWaiters = 0;
        _fixedStepWaiters = 0;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone)
            {
                _anyDone = true;
                continue;
            }

            var wait = r.Wait;
            if (wait != WaitKind.EndOfFrame && wait != WaitKind.FixedUpdate && r.LastStepFrame != frame && r.IsReady(clock))
            {
                StepCaught(r);
            }
            else
            {
                NoteWait(r);
            }
        }

        Sweep();
    }

    public void ResumeEndOfFrame()
    {
        if (_endOfFrameWaiters == 0)
        {
            Sweep();
            return;
        }

        _endOfFrameWaiters = 0;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Wait == WaitKind.EndOfFrame)
            {
                StepCaught(r);
            }
        }

        Sweep();
    }

    public void ResumeAfterFixedStep()
    {
        if (_fixedStepWaiters == 0)
        {
            Sweep();
            return;
        }

        _fixedStepWaiters = 0;
        var count = _routines.Count;
        var step = clock.FixedStepCount;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.Wait != WaitKind.FixedUpdate)
            {
                continue;
            }

            if (r.LastFixedStep < step)
            {
                StepCaught(r);
            }
            else
            {
                _fixedStepWaiters++;
            }
        }

        Sweep();
    }

    private void StepCaught(Routine r)
    {
        try
        {
            r.Step(clock);
        }
        catch (Exception e)
        {
            Diagnostics.Log.Exception("Routine: " + (r.Name ?? "a routine") + " on " + (r.Owner?.Name ?? "?") + " failed: ", e);
        }

        NoteWait(r);
    }

    internal void NoteDone() => _anyDone = true;

    /// <summary>Keeps the counts of routines waiting for the frame's end or a fixed step from under-counting.</summary>
    private void NoteWait(Routine r)
    {
        if (r.IsDone)
        {
            _anyDone = true;
            return;
        }

        if (r.Wait == WaitKind.EndOfFrame)
        {
            _endOfFrameWaiters++;
        }
        else if (r.Wait == WaitKind.FixedUpdate)
        {
            _fixedStepWaiters++;
        }
    }

    /// <summary>Drops finished routines, keeping the others in the order they started.</summary>
    private void Sweep()
    {
        if (!_anyDone)
        {
            return;
        }

        _anyDone = false;
        var list = _routines;
        var count = list.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var r = list[i];
            if (!r.IsDone)
            {
                if (kept != i)
                {
                    list[kept] = r;
                }

                kept++;
            }
        }

        if (kept < count)
        {
            list.RemoveRange(kept, count - kept);
        }
    }
}
