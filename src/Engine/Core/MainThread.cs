using System.Collections.Concurrent;

namespace Skarnveld.Engine.Core;

/// <summary>
/// Hands work from background threads (HTTP completions, mail, sockets) to the thread that steps the game.
/// Posted actions run once a frame, in the order posted, before routines resume. Each game has its own
/// queue: work posted from a flow of execution a game started (its tasks inherit it as the current game)
/// runs in that game's next frame, on the thread that steps it, never in another game stepped beside it.
/// Work posted where no game is current waits for <see cref="RunPending()"/> called where none is.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> _orphans = new();

    /// <summary>Queues an action for the current game's thread; safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        QueueOf(Runtime.CurrentOrNull).Enqueue(action);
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

    /// <summary>How many actions wait for the current game (or, with none current, for no game).</summary>
    public static int PendingCount => QueueOf(Runtime.CurrentOrNull).Count;

    /// <summary>Runs what was posted for the current game (or, with none current, for no game) before this call.</summary>
    public static void RunPending() => Run(QueueOf(Runtime.CurrentOrNull));

    /// <summary>Runs what was posted for the game before this call; its frame calls it, on its thread.</summary>
    internal static void RunPending(Runtime game) => Run(game.posted);

    private static ConcurrentQueue<Action> QueueOf(Runtime? game) => game is null ? _orphans : game.posted;

    private static void Run(ConcurrentQueue<Action> queue)
    {
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var action); i++)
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
