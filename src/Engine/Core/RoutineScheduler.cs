using System.Collections;

namespace Skarnveld.Engine.Core;

/// <summary>Keeps the running routines of one game and resumes them at their points in the frame.</summary>
internal sealed class RoutineScheduler(GameClock clock)
{
    private readonly List<Routine> _routines = [];
    private readonly List<Routine> _snapshot = [];

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body, string? name)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.destroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Diagnostics.Log.Warning("Routine: " + (name ?? "a routine") + " could not start because " + owner.Name + " is inactive");
            return Routine.Finished;
        }

        var routine = new Routine(owner, body, name);
        _routines.Add(routine);
        routine.Step(clock);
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
    public void ResumeFrame() => Resume(static (r, c) => r.Wait != WaitKind.EndOfFrame && r.Wait != WaitKind.FixedUpdate
        && r.LastStepFrame != c.FrameCount && r.IsReady(c));

    public void ResumeEndOfFrame() => Resume(static (r, _) => r.Wait == WaitKind.EndOfFrame);

    public void ResumeAfterFixedStep() => Resume(static (r, c) => r.Wait == WaitKind.FixedUpdate && r.LastFixedStep < c.FixedStepCount);

    private void Resume(Func<Routine, GameClock, bool> ready)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_routines);
        foreach (var r in _snapshot)
        {
            if (r.IsDone || !ready(r, clock))
            {
                continue;
            }

            try
            {
                r.Step(clock);
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception("Routine: " + (r.Name ?? "a routine") + " on " + (r.Owner?.Name ?? "?") + " failed: ", e);
            }
        }

        _snapshot.Clear();
        _routines.RemoveAll(static r => r.IsDone);
    }
}
