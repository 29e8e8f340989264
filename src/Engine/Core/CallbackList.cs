namespace Skarnveld.Engine.Core;

/// <summary>
/// The behaviours that override one per-frame callback, in the order they were added, in a plain array
/// so a frame walks only those that have something to do. Destroyed ones are squeezed out on compaction.
/// </summary>
internal sealed class CallbackList
{
    private Behaviour[] _items = new Behaviour[64];
    private int _count;

    public int Count => _count;

    /// <summary>The backing array; entries from <see cref="Count"/> on are unused.</summary>
    public Behaviour[] Items => _items;

    public void Add(Behaviour behaviour)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[_count++] = behaviour;
    }

    /// <summary>Drops destroyed behaviours, keeping the order of the rest.</summary>
    public void Compact()
    {
        var items = _items;
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            var b = items[i];
            if (!b.destroyed)
            {
                items[kept++] = b;
            }
        }

        Array.Clear(items, kept, _count - kept);
        _count = kept;
    }
}
