using System.Collections.Concurrent;

namespace Skarnveld.Engine.Core;

/// <summary>
/// Hands work from background threads (HTTP completions, mail, sockets) to the main thread.
/// Posted actions run once a frame, in the order posted, before routines resume. The queue is the
/// process's (there is one main thread); work started by a game is posted through <see cref="InGame"/>,
/// so it runs with that game current whichever game steps next.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> _pending = new();

    static MainThread() => StaticState.Register(typeof(MainThread), () => _pending.Clear());

    /// <summary>Queues an action for the main thread; safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _pending.Enqueue(action);
    }

    /// <summary>
    /// Wraps an action so it runs with <paramref name="game"/> current (as it was when the work began);
    /// with no game it is the action itself.
    /// </summary>
    public static Action InGame(Runtime? game, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (game is null)
        {
            return action;
        }

        return () =>
        {
            using (game.MakeCurrent())
            {
                action();
            }
        };
    }

    /// <summary>How many actions wait.</summary>
    public static int PendingCount => _pending.Count;

    /// <summary>Runs what was posted before this call; called by the frame loop on the main thread.</summary>
    public static void RunPending()
    {
        var count = _pending.Count;
        for (var i = 0; i < count && _pending.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Diagnostics.Log.Exception("MainThread: a posted action failed: ", e);
            }
        }
    }
}
