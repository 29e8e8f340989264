using System.Collections.Concurrent;

namespace Skarnveld.Engine.Testing.Standins;

/// <summary>
/// A private main-thread queue for one test: hand <see cref="Post"/> to a client as its delivery, then
/// pump until a condition holds. Keeps a test's completions apart from other tests' frames.
/// </summary>
public sealed class FramePump
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public void Post(Action action) => _pending.Enqueue(action);

    public int PendingCount => _pending.Count;

    /// <summary>Runs what is queued now, in order.</summary>
    public void RunPending()
    {
        var count = _pending.Count;
        for (var i = 0; i < count && _pending.TryDequeue(out var action); i++)
        {
            action();
        }
    }

    /// <summary>Pumps every 5 ms until the condition holds; fails the test after the limit.</summary>
    public void RunUntil(Func<bool> condition, string because, double limitSeconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(limitSeconds);
        while (true)
        {
            RunPending();
            if (condition())
            {
                return;
            }

            if (DateTime.UtcNow > deadline)
            {
                Xunit.Assert.Fail("Gave up waiting " + limitSeconds + " s for: " + because);
            }

            Thread.Sleep(5);
        }
    }
}
