using System.Collections;

namespace Skarnveld.Engine.Core;

/// <summary>Keeps the running routines of one game and resumes them at their points in the frame.</summary>
internal sealed class RoutineScheduler(GameClock clock)
{
    // PERF: one slot per routine in start order, holding what every pass reads, so a pass over routines
    // that wait for the next frame walks this array and touches nothing else but each running enumerator.
    private Slot[] _slots = new Slot[64];
    private int _count;
    private int _endOfFrameWaiters;
    private int _fixedStepWaiters;

    // Set when a routine may have finished since the last sweep, so a pass where none did skips the sweep.
    private bool _anyDone;

    public int Count => _count;

    public Routine Start(Behaviour owner, IEnumerator body, string? name)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.destroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Diagnostics.Log.Warning("Routine: " + (name ?? "a routine") + " could not start because " + owner.Name + " is inactive");
            return Routine.Finished;
        }

        if (_count == _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
        }

        var routine = new Routine(owner, name) { Scheduler = this, Slot = _count };
        _slots[_count++] = new Slot { Routine = routine, Top = body, LastStepFrame = -1 };
        Step(routine.Slot);
        NoteWait(routine.Slot);
        return routine;
    }

    public void Stop(Behaviour owner, string name)
    {
        for (var i = 0; i < _count; i++)
        {
            var r = _slots[i].Routine;
            if (ReferenceEquals(r.Owner, owner) && r.Name == name)
            {
                r.Stop();
            }
        }
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _count; i++)
        {
            var r = _slots[i].Routine;
            if (ReferenceEquals(r.Owner, owner))
            {
                r.Stop();
            }
        }
    }

    /// <summary>Stops every routine whose owner is no longer on an active, living object.</summary>
    public void StopInactive()
    {
        for (var i = 0; i < _count; i++)
        {
            var r = _slots[i].Routine;
            var owner = r.Owner;
            if (!r.IsDone && owner is not null && (owner.destroyed || !owner.GameObject.ActiveInHierarchy))
            {
                r.Stop();
            }
        }
    }

    /// <summary>Marks the routine's slot finished; its body is dropped at once, the slot at the next sweep.</summary>
    internal void OnStopped(Routine r)
    {
        _anyDone = true;
        var slot = r.Slot;
        if (slot >= 0 && slot < _count && ReferenceEquals(_slots[slot].Routine, r))
        {
            _slots[slot].Done = true;
            _slots[slot].Top = null;
        }
    }

    /// <summary>Resumes routines waiting for the next frame, for seconds, for conditions or for other routines.</summary>
    public void ResumeFrame()
    {
        // Routines started during the pass wait for the next one, as they always did.
        var count = _count;
        var frame = clock.FrameCount;

        // Counted afresh as they stand after the pass, so the end-of-frame and fixed-step passes can skip an empty walk.
        _endOfFrameWaiters = 0;
        _fixedStepWaiters = 0;
        var fetchUntil = CacheHint.FetchLimit(count);
        for (var i = 0; i < count; i++)
        {
            // PERF: past the cache each enumerator is a miss of its own; ask for the ones ahead now. The
            // array is read afresh each time, as a step may start routines and so grow it.
            var slots = _slots;
            if (i < fetchUntil)
            {
                CacheHint.Fetch(slots[i + CacheHint.Ahead].Top);
            }

            ref var s = ref slots[i];
            if (s.Done)
            {
                _anyDone = true;
                continue;
            }

            var wait = s.Wait;
            if (wait != WaitKind.EndOfFrame && wait != WaitKind.FixedUpdate && s.LastStepFrame != frame
                && (wait == WaitKind.NextFrame || s.Routine.IsReady(wait, clock)))
            {
                StepCaught(i);
            }
            else
            {
                NoteWait(i);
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
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            if (!_slots[i].Done && _slots[i].Wait == WaitKind.EndOfFrame)
            {
                StepCaught(i);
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
        var count = _count;
        var step = clock.FixedStepCount;
        for (var i = 0; i < count; i++)
        {
            if (_slots[i].Done || _slots[i].Wait != WaitKind.FixedUpdate)
            {
                continue;
            }

            if (_slots[i].Routine.LastFixedStep < step)
            {
                StepCaught(i);
            }
            else
            {
                _fixedStepWaiters++;
            }
        }

        Sweep();
    }

    private void StepCaught(int slot)
    {
        try
        {
            Step(slot);
        }
        catch (Exception e)
        {
            var r = _slots[slot].Routine;
            Diagnostics.Log.Exception("Routine: " + (r.Name ?? "a routine") + " on " + (r.Owner?.Name ?? "?") + " failed: ", e);
        }

        NoteWait(slot);
    }

    /// <summary>
    /// Runs the routine in that slot until its next wait; exceptions reach the caller. The slot is read
    /// afresh after each move of the body, which may start routines (growing the array) or stop this one.
    /// </summary>
    private void Step(int slot)
    {
        var r = _slots[slot].Routine;
        _slots[slot].LastStepFrame = clock.FrameCount;
        while (!_slots[slot].Done)
        {
            var top = _slots[slot].Top;
            if (top is null)
            {
                r.Stop();
                return;
            }

            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                r.Stop();
                throw;
            }

            if (_slots[slot].Done)
            {
                return;
            }

            if (!moved)
            {
                var outer = r.PopOuter();
                if (outer is null)
                {
                    r.Stop();
                    return;
                }

                _slots[slot].Top = outer;
                continue;
            }

            var yielded = top.Current;
            if (yielded is null)
            {
                var was = _slots[slot].Wait;
                if (was is WaitKind.Routine or WaitKind.Condition)
                {
                    r.ClearWaitObject();
                }

                _slots[slot].Wait = WaitKind.NextFrame;
                return;
            }

            if (yielded is IEnumerator nested && yielded is not Routine)
            {
                r.PushOuter(top);
                _slots[slot].Top = nested;
                continue;
            }

            _slots[slot].Wait = r.SetWait(yielded, clock);
            return;
        }
    }

    /// <summary>Keeps the counts of routines waiting for the frame's end or a fixed step from under-counting.</summary>
    private void NoteWait(int slot)
    {
        ref var s = ref _slots[slot];
        if (s.Done)
        {
            _anyDone = true;
            return;
        }

        if (s.Wait == WaitKind.EndOfFrame)
        {
            _endOfFrameWaiters++;
        }
        else if (s.Wait == WaitKind.FixedUpdate)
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
        var slots = _slots;
        var count = _count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            if (slots[i].Done)
            {
                slots[i].Routine.Slot = -1;
                continue;
            }

            if (kept != i)
            {
                slots[kept] = slots[i];
                slots[kept].Routine.Slot = kept;
            }

            kept++;
        }

        Array.Clear(slots, kept, count - kept);
        _count = kept;
    }

    /// <summary>What a pass reads of one routine.</summary>
    private struct Slot
    {
        public Routine Routine;

        /// <summary>The enumerator running now (a nested one while it runs); null once finished.</summary>
        public IEnumerator? Top;

        public int LastStepFrame;

        public WaitKind Wait;

        /// <summary>Mirrors <see cref="Routine.IsDone"/> for routines in the slots.</summary>
        public bool Done;
    }
}
