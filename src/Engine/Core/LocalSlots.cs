namespace Skarnveld.Engine.Core;

/// <summary>The per-game values of one game (or of a flow of execution with no game current), by slot number.</summary>
internal sealed class LocalSlots
{
    /// <summary>The values by slot; grown when a slot past its end is set.</summary>
    public object?[] items = [];

    public void Set(int slot, object value)
    {
        if (slot >= items.Length)
        {
            Array.Resize(ref items, Math.Max(slot + 1, items.Length * 2));
        }

        items[slot] = value;
    }
}
