using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skarnveld.Engine.Core;

/// <summary>
/// A table from a message name's text to what receives it on one type, read without a lock: a new name
/// makes a new table, and what a table holds never changes but for which instance of a name's text a slot
/// keeps. Open addressing with a hash of the name's length and a few of its characters, so a lookup costs
/// a few loads and one comparison whatever the string instance.
/// </summary>
internal sealed class MessageNameTable<TValue>
    where TValue : class
{
    private readonly string?[] _keys;
    private readonly TValue?[] _values;
    private readonly int _shift;

    private MessageNameTable(int capacity, int count)
    {
        _keys = new string?[capacity];
        _values = new TValue?[capacity];
        _shift = 64 - System.Numerics.BitOperations.Log2((uint)capacity);
        Count = count;
    }

    public static MessageNameTable<TValue> Empty { get; } = new(8, 0);

    public int Count { get; }

    /// <summary>How many entries hold no value (names nothing receives).</summary>
    public int Misses { get; private init; }

    public bool TryGetValue(string name, out TValue? value) => TryGetValue(name, out value, out _);

    /// <summary>Finds a name by its text; <paramref name="slot"/> is where, for <see cref="TryGetAt"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryGetValue(string name, out TValue? value, out int slot)
    {
        var keys = _keys;
        var mask = keys.Length - 1;
        var i = Slot(name);
        while (true)
        {
            var key = keys[i];
            if (key is null)
            {
                value = null;
                slot = -1;
                return false;
            }

            if (ReferenceEquals(key, name) || string.Equals(key, name))
            {
                value = _values[i];
                slot = i;
                return true;
            }

            i = (i + 1) & mask;
        }
    }

    /// <summary>
    /// The value at a slot when that slot holds this name's text; a slot of an older table may point
    /// anywhere, and then misses.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryGetAt(int slot, string name, out TValue? value)
    {
        // By text, not by instance: a name read from data or the wire is a string of its own each time.
        // The same instance, the common case, is told by one comparison of references before the text's.
        var keys = _keys;
        if ((uint)slot < (uint)keys.Length && keys[slot] is { } key)
        {
            if (ReferenceEquals(key, name))
            {
                value = _values[slot];
                return true;
            }

            if (string.Equals(key, name))
            {
                // PERF: the slot takes the caller's instance of the same text, so a name read once and sent
                // again (kept in a field, say) is told by its reference from then on. Another thread reads the
                // old instance or this one, and both hold the name's text, so the table stays what it was.
                keys[slot] = name;
                value = _values[slot];
                return true;
            }
        }

        value = null;
        return false;
    }

    /// <summary>A table with one name more; with <paramref name="dropMisses"/> the names without a value are left out.</summary>
    public MessageNameTable<TValue> With(string name, TValue? value, bool dropMisses)
    {
        var count = 1;
        var misses = value is null ? 1 : 0;
        for (var i = 0; i < _keys.Length; i++)
        {
            if (_keys[i] is not null && (!dropMisses || _values[i] is not null))
            {
                count++;
                misses += _values[i] is null ? 1 : 0;
            }
        }

        // At most half full, so a probe ends soon.
        var capacity = 8;
        while (capacity < count * 2)
        {
            capacity *= 2;
        }

        var next = new MessageNameTable<TValue>(capacity, count) { Misses = misses };
        for (var i = 0; i < _keys.Length; i++)
        {
            if (_keys[i] is { } key && (!dropMisses || _values[i] is not null))
            {
                next.Put(key, _values[i]);
            }
        }

        next.Put(name, value);
        return next;
    }

    private void Put(string name, TValue? value)
    {
        var mask = _keys.Length - 1;
        var i = Slot(name);
        while (_keys[i] is not null)
        {
            i = (i + 1) & mask;
        }

        _keys[i] = name;
        _values[i] = value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Slot(string name)
    {
        // PERF: the first, middle and last four characters and the length tell message names apart
        // (they share prefixes like "On" and "Remote" and end in different words or numbers), and
        // reading them costs three loads where hashing the whole text costs a loop.
        var chars = name.AsSpan();
        var h = (ulong)chars.Length;
        if (chars.Length >= 4)
        {
            var bytes = MemoryMarshal.AsBytes(chars);
            h ^= MemoryMarshal.Read<ulong>(bytes) * 0x9E3779B97F4A7C15UL;
            h ^= MemoryMarshal.Read<ulong>(bytes[^8..]) * 0xC2B2AE3D27D4EB4FUL;
            var middle = ((chars.Length / 2) - 2) * 2;
            h ^= MemoryMarshal.Read<ulong>(bytes[middle..]) * 0x165667B19E3779F9UL;
        }
        else
        {
            foreach (var c in chars)
            {
                h = (h * 31) + c;
            }
        }

        return (int)(((h ^ (h >> 32)) * 0x9E3779B97F4A7C15UL) >> _shift);
    }
}
