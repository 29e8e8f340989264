using System.Collections.Concurrent;

namespace Skarnveld.Game.Content;

/// <summary>
/// Pure content started on the pool ahead of the game that will want it (the warm-up of the level a game opens
/// with): the first to ask for a key takes what was made for it, waiting if it is not done; any later ask, or one
/// for a key nothing was started for, makes its own.
/// </summary>
internal sealed class MadeAhead<TKey, TValue>
    where TKey : notnull
{
    private readonly ConcurrentDictionary<TKey, Task<TValue>> _pending = new();

    /// <summary>Starts making the key's value on the pool, unless it is already being made.</summary>
    public void Start(TKey key, Func<TKey, TValue> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        var making = new Task<TValue>(() => make(key));
        if (_pending.TryAdd(key, making))
        {
            making.Start(TaskScheduler.Default);
        }
    }

    /// <summary>The key's value made ahead, taken so no one else gets it; else made now.</summary>
    public TValue Take(TKey key, Func<TKey, TValue> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return !_pending.IsEmpty && _pending.TryRemove(key, out var made) ? made.GetAwaiter().GetResult() : make(key);
    }
}
