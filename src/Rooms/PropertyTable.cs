using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Rooms;

/// <summary>
/// A player's or a room's properties with their size on the wire kept per key, so a change can be
/// weighed against the service's key and byte limits before it is taken.
/// </summary>
internal sealed class PropertyTable
{
    private readonly Dictionary<string, int> _sizes = new(StringComparer.Ordinal);

    public Dictionary<string, object?> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>The table's size on the wire, in bytes, less its count.</summary>
    public int Bytes { get; private set; }

    public int Count => Values.Count;

    /// <summary>Bytes of the given keys' entries (those present).</summary>
    public int BytesOf(IEnumerable<string> keys)
    {
        var total = 0;
        foreach (var key in keys)
        {
            total += _sizes.GetValueOrDefault(key);
        }

        return total;
    }

    /// <summary>
    /// Merges changes by key (a null value removes its key) unless the result would hold more than
    /// <paramref name="maxKeys"/> keys or <paramref name="maxBytes"/> bytes, or its entries under
    /// <paramref name="lobbyKeys"/> more than <paramref name="maxLobbyBytes"/>; then nothing changes.
    /// </summary>
    public RequestRefusal? TryMerge(
        IReadOnlyDictionary<string, object?> changes, int maxKeys, int maxBytes, WireWriter scratch,
        ICollection<string>? lobbyKeys = null, int maxLobbyBytes = int.MaxValue)
    {
        var count = Count;
        long bytes = Bytes;
        long lobbyBytes = lobbyKeys is null ? 0 : BytesOf(lobbyKeys);
        foreach (var (key, value) in changes)
        {
            var had = _sizes.TryGetValue(key, out var old);
            var size = value is null ? 0 : SizeOf(key, value, scratch);
            count += (had ? -1 : 0) + (value is null ? 0 : 1);
            bytes += size - old;
            if (lobbyKeys is not null && lobbyKeys.Contains(key))
            {
                lobbyBytes += size - old;
            }
        }

        if (count > maxKeys)
        {
            return RequestRefusal.TooManyProperties;
        }

        if (bytes > maxBytes)
        {
            return RequestRefusal.PropertiesTooLarge;
        }

        if (lobbyBytes > maxLobbyBytes)
        {
            return RequestRefusal.LobbyPropertiesTooLarge;
        }

        foreach (var (key, value) in changes)
        {
            if (value is null)
            {
                if (Values.Remove(key))
                {
                    Bytes -= _sizes[key];
                    _sizes.Remove(key);
                }
            }
            else
            {
                var size = SizeOf(key, value, scratch);
                Bytes += size - _sizes.GetValueOrDefault(key);
                _sizes[key] = size;
                Values[key] = value;
            }
        }

        return null;
    }

    private static int SizeOf(string key, object value, WireWriter scratch)
    {
        scratch.Reset();
        scratch.WriteString(key);
        WireValues.TryWrite(scratch, value);
        return scratch.Length;
    }
}
