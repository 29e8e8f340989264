namespace Skarnveld.Engine.Core;

/// <summary>The per-game values of one game (or of a flow of execution with no game current), by slot number.</summary>
internal sealed class LocalSlots
{
    private object?[] _items = [];

    public object? Get(int slot) => slot < _items.Length ? _items[slot] : null;

    public void Set(int slot, object value)
    {
        if (slot >= _items.Length)
        {
            Array.Resize(ref _items, Math.Max(slot + 1, _items.Length * 2));
        }

        _items[slot] = value;
    }
}
