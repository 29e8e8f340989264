using System.Collections.Concurrent;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Rooms;

/// <summary>
/// Worker threads that run the slow password hashes for the service, so a flood of joins to private
/// rooms never stalls the relaying. The queue is bounded: a check that does not fit is refused at
/// once. Finished checks come back to the service thread in the order they finished.
/// </summary>
internal sealed class PasswordCheckers : IDisposable
{
    private readonly BlockingCollection<PasswordCheck> _waiting;
    private readonly ConcurrentQueue<PasswordCheck> _done = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread[] _workers;
    private int _pending;

    public PasswordCheckers(int workers, int queueLength)
    {
        _waiting = new BlockingCollection<PasswordCheck>(Math.Max(1, queueLength));
        _workers = new Thread[Math.Max(1, workers)];
        for (var i = 0; i < _workers.Length; i++)
        {
            _workers[i] = new Thread(Work) { IsBackground = true, Name = "Room passwords" };
            _workers[i].Start();
        }
    }

    /// <summary>Checks waiting or running, not yet finished.</summary>
    public int Pending => Volatile.Read(ref _pending);

    /// <summary>Checks queued and not yet taken up by a worker.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>While set and closed, workers wait before each check: tests use it to hold checks in flight.</summary>
    internal ManualResetEventSlim? Gate { get; set; }

    /// <summary>Queues a check; false when the queue is full.</summary>
    public bool TryQueue(PasswordCheck check)
    {
        Interlocked.Increment(ref _pending);
        if (_waiting.TryAdd(check))
        {
            return true;
        }

        Interlocked.Decrement(ref _pending);
        return false;
    }

    public bool TryTakeFinished(out PasswordCheck check)
    {
        return _done.TryDequeue(out check!);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _waiting.CompleteAdding();
        foreach (var worker in _workers)
        {
            worker.Join();
        }

        _waiting.Dispose();
        _stop.Dispose();
    }

    private void Work()
    {
        try
        {
            foreach (var check in _waiting.GetConsumingEnumerable(_stop.Token))
            {
                Gate?.Wait(_stop.Token);
                try
                {
                    check.Matches = check.Hash.Matches(check.Password);
                }
                catch (Exception e)
                {
                    Log.Exception("Rooms: a password check failed: ", e);
                    check.Matches = false;
                }

                _done.Enqueue(check);
                Interlocked.Decrement(ref _pending);
            }
        }
        catch (OperationCanceledException)
        {
            // Stopping: checks still waiting are dropped with the service.
        }
    }
}
