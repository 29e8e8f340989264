namespace Skarnveld.Engine.Core;

/// <summary>
/// Delayed and repeating calls by method name, on scaled game time. A call fires in the first frame at
/// or after its due time, also on a disabled behaviour; it is dropped when its behaviour is destroyed.
/// Disabling never cancels a call by itself.
/// </summary>
internal sealed class TimerQueue(GameClock clock)
{
    private readonly List<Entry> _entries = [];

    public int Count => _entries.Count;

    public void Add(Behaviour owner, string methodName, float delay, float period)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        _entries.Add(new Entry(owner, methodName, clock.TimeDouble + Math.Max(0f, delay), period));
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var e in _entries)
        {
            if (ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName))
            {
                e.Cancelled = true;
            }
        }
    }

    public bool IsPending(Behaviour owner, string? methodName)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName))
            {
                return true;
            }
        }

        return false;
    }

    public void DropOwner(Behaviour owner) => Cancel(owner, null);

    /// <summary>Fires what is due; calls added while firing wait for the next pass.</summary>
    public void FireDue()
    {
        const double Epsilon = 1e-6;
        var now = clock.TimeDouble + Epsilon;
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Due > now)
            {
                continue;
            }

            if (e.Owner.destroyed)
            {
                e.Cancelled = true;
                continue;
            }

            if (e.Period < 0f)
            {
                e.Cancelled = true;
            }
            else
            {
                e.Due += e.Period;
            }

            if (!Messaging.Deliver(e.Owner, e.Name, null))
            {
                Diagnostics.Log.Error("Invoke: " + e.Owner.GetType().Name + " has no method " + e.Name + " to call");
                e.Cancelled = true;
            }
        }

        _entries.RemoveAll(static e => e.Cancelled);
    }

    private sealed class Entry(Behaviour owner, string name, double due, float period)
    {
        public Behaviour Owner { get; } = owner;

        public string Name { get; } = name;

        public double Due { get; set; } = due;

        public float Period { get; } = period;

        public bool Cancelled { get; set; }
    }
}
