/*
 * Keeps members in a list, for their order, and a dictionary from each name to its position in
 * that list, for lookup. The indexer and the Add overloads all write through Set, the one place
 * that changes either collection, so the two stay in step. Members are never removed, which keeps
 * stored positions valid. JsonReader fills tables while parsing, and JsonFields reads records out
 * of them.
 */
using System.Collections;

namespace Skarnveld.Game.Saves.Format;

/// <summary>
/// The table form of a saved record: members by name, yielded in the order they were first set.
/// Setting a name again replaces its value in place, so a name read twice keeps the later value.
/// </summary>
public sealed class JsonTable : IEnumerable<KeyValuePair<string, JsonNode>>
{
    private readonly List<KeyValuePair<string, JsonNode>> _members = [];
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    public int Count => _members.Count;

    public JsonNode this[string name]
    {
        // Throws for an absent name; TryGetValue is the way to ask without an exception.
        get => _index.TryGetValue(name, out var i) ? _members[i].Value : throw new KeyNotFoundException(name);
        set => Set(name, value);
    }

    public bool Contains(string name) => _index.ContainsKey(name);

    public bool TryGetValue(string name, out JsonNode value)
    {
        if (_index.TryGetValue(name, out var i))
        {
            value = _members[i].Value;
            return true;
        }

        // The out value is JsonNode.Null even when absent, so only the returned bool tells a
        // missing member from one stored as null.
        value = JsonNode.Null;
        return false;
    }

    public void Set(string name, JsonNode value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        if (_index.TryGetValue(name, out var i))
        {
            // Position and Count stay as they were: setting a, b, then a again yields a with the
            // new value, then b.
            _members[i] = new KeyValuePair<string, JsonNode>(name, value);
        }
        else
        {
            // Count is read before the list grows, so it equals the new member's position.
            _index.Add(name, _members.Count);
            _members.Add(new KeyValuePair<string, JsonNode>(name, value));
        }
    }

    /// <summary>
    /// Unlike a dictionary's Add, this replaces an existing name instead of throwing.
    /// </summary>
    public void Add(string name, JsonNode value) => Set(name, value);

    /// <summary>
    /// A null string is stored as a JSON null, so the member is present.
    /// </summary>
    public void Add(string name, string? value) => Set(name, JsonNode.From(value));

    public void Add(string name, bool value) => Set(name, JsonNode.From(value));

    public void Add(string name, int value) => Set(name, JsonNode.From(value));

    public void Add(string name, float value) => Set(name, JsonNode.From(value));

    public void Add(string name, double value) => Set(name, JsonNode.From(value));

    public void Add(string name, JsonTable? value) => Set(name, JsonNode.From(value));

    public IEnumerator<KeyValuePair<string, JsonNode>> GetEnumerator() => _members.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>A numbered list: the elements' tables under "1", "2", "3" ... in list order.</summary>
    public static JsonTable Numbered<T>(IEnumerable<T>? items, Func<T, JsonTable> toTable)
    {
        ArgumentNullException.ThrowIfNull(toTable);
        var table = new JsonTable();
        if (items is null)
        {
            return table;
        }

        // Keys start at 1, and null items have already given an empty table.
        var n = 1;
        foreach (var item in items)
        {
            table.Add(n.ToString(System.Globalization.CultureInfo.InvariantCulture), toTable(item));
            n++;
        }

        return table;
    }
}
