using System.Globalization;

namespace Skarnveld.Engine.Text;

/// <summary>
/// One JSON value: null, a boolean, a string, a number, an object (members in the order they were
/// added; setting a name again replaces its value) or an array. A number keeps the text of its token,
/// so an id reads back exactly as a 64-bit integer and a member read "by its text" keeps every digit.
/// </summary>
public sealed class JsonValue
{
    /// <summary>Objects with more members than this look names up in an index, built at the first lookup; smaller ones search their list.</summary>
    private const int IndexFrom = 16;

    private readonly List<KeyValuePair<string, JsonValue>>? _members;
    private readonly List<JsonValue>? _items;
    private readonly bool _boolean;
    private readonly bool _hasNumber;
    private readonly double _number;
    private Dictionary<string, int>? _index;

    // A number made from a double spells its token only when asked for it; one the reader found keeps
    // where its token lies in the text it read, and cuts it out only when asked for it.
    private string? _text;
    private string? _source;
    private int _tokenStart;
    private int _tokenLength;

    private JsonValue(JsonKind kind, string? text = null, bool boolean = false, int capacity = 0)
    {
        Kind = kind;
        _text = text;
        _boolean = boolean;
        if (kind == JsonKind.Object)
        {
            _members = new List<KeyValuePair<string, JsonValue>>(capacity);
        }
        else if (kind == JsonKind.Array)
        {
            _items = [];
        }
    }

    private JsonValue(double number, string? text)
    {
        Kind = JsonKind.Number;
        _number = number;
        _hasNumber = true;
        _text = text;
    }

    /// <summary>The shared null value.</summary>
    public static JsonValue Null { get; } = new(JsonKind.Null);

    public static JsonValue True { get; } = new(JsonKind.Boolean, boolean: true);

    public static JsonValue False { get; } = new(JsonKind.Boolean, boolean: false);

    public JsonKind Kind { get; }

    public static JsonValue From(bool value) => value ? True : False;

    public static JsonValue From(string? value) => value is null ? Null : new JsonValue(JsonKind.String, value);

    public static JsonValue From(long value) => new(JsonKind.Number, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A number from a double, written with the round-trip format.</summary>
    public static JsonValue From(double value)
    {
        if (!double.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), "JSON numbers must be finite.");
        }

        return new JsonValue(value, null);
    }

    /// <summary>A number from its token text (as the reader found it); the text must parse as a double.</summary>
    public static JsonValue FromNumberText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
        {
            throw new ArgumentException("Not a number: " + text, nameof(text));
        }

        return new JsonValue(number, text);
    }

    /// <summary>A number from a token of the text the reader has already parsed to that value.</summary>
    internal static JsonValue FromParsedNumber(string source, int start, int length, double value) =>
        new(value, null) { _source = source, _tokenStart = start, _tokenLength = length };

    public static JsonValue NewObject() => new(JsonKind.Object);

    /// <summary>
    /// An object of the members the reader found, in their order, its list made to size once. A name given
    /// twice keeps its first place and the later value, as <see cref="Set(string, JsonValue)"/> does;
    /// <paramref name="places"/> is the reader's scratch table for finding repeats in a large object.
    /// </summary>
    internal static JsonValue FromMembers(ReadOnlySpan<KeyValuePair<string, JsonValue>> members, Dictionary<string, int> places)
    {
        var result = new JsonValue(JsonKind.Object, capacity: members.Length);
        var list = result._members!;
        if (members.Length <= IndexFrom)
        {
            foreach (var member in members)
            {
                var at = result.Find(member.Key);
                if (at >= 0)
                {
                    list[at] = member;
                }
                else
                {
                    list.Add(member);
                }
            }

            return result;
        }

        places.Clear();
        foreach (var member in members)
        {
            if (places.TryGetValue(member.Key, out var at))
            {
                list[at] = member;
            }
            else
            {
                places.Add(member.Key, list.Count);
                list.Add(member);
            }
        }

        return result;
    }

    public static JsonValue NewArray() => new(JsonKind.Array);

    public bool IsNull => Kind == JsonKind.Null;

    /// <summary>
    /// The value's text: a string's characters, a number's token as read, "true"/"false" for a
    /// boolean; null for null, objects and arrays.
    /// </summary>
    public string? Text => Kind switch
    {
        JsonKind.String => _text,
        JsonKind.Number => _text ??= _source is not null ? _source.Substring(_tokenStart, _tokenLength) : _number.ToString("R", CultureInfo.InvariantCulture),
        JsonKind.Boolean => _boolean ? "true" : "false",
        _ => null,
    };

    /// <summary>True for the boolean true; false for everything else.</summary>
    public bool AsBoolean => Kind == JsonKind.Boolean && _boolean;

    /// <summary>
    /// Reads a number exactly as a 64-bit integer from its token. A token in exponent or decimal form
    /// counts when its value is a whole number that a double holds exactly (at most 2^53).
    /// </summary>
    public bool TryGetInt64(out long value)
    {
        value = 0;
        var text = Text;
        if (Kind != JsonKind.Number || text is null)
        {
            return false;
        }

        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
            && Math.Abs(d) <= 9007199254740992d && Math.Floor(d) == d)
        {
            value = (long)d;
            return true;
        }

        value = 0;
        return false;
    }

    /// <summary>Reads a number as a 64-bit float.</summary>
    public bool TryGetDouble(out double value)
    {
        value = 0;
        if (_hasNumber)
        {
            value = _number;
            return true;
        }

        return Kind == JsonKind.Number && _text is not null
            && double.TryParse(_text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>An object's members in order; empty for other kinds.</summary>
    public IReadOnlyList<KeyValuePair<string, JsonValue>> Members => (IReadOnlyList<KeyValuePair<string, JsonValue>>?)_members ?? [];

    /// <summary>An array's items in order; empty for other kinds.</summary>
    public IReadOnlyList<JsonValue> Items => (IReadOnlyList<JsonValue>?)_items ?? [];

    /// <summary>The number of members or items.</summary>
    public int Count => _members?.Count ?? _items?.Count ?? 0;

    /// <summary>An object's member by name, or null when it has none (or this is not an object).</summary>
    public JsonValue? this[string name] => TryGet(name, out var value) ? value : null;

    public bool TryGet(string name, out JsonValue value)
    {
        var at = Find(name);
        if (at >= 0)
        {
            value = _members![at].Value;
            return true;
        }

        value = Null;
        return false;
    }

    public bool Contains(string name) => Find(name) >= 0;

    /// <summary>Where the member of that name is, or -1 (also for anything but an object).</summary>
    private int Find(string name)
    {
        var members = _members;
        if (members is null)
        {
            return -1;
        }

        if (_index is null && members.Count > IndexFrom)
        {
            _index = new Dictionary<string, int>(members.Count, StringComparer.Ordinal);
            for (var i = 0; i < members.Count; i++)
            {
                _index[members[i].Key] = i;
            }
        }

        if (_index is not null)
        {
            return _index.TryGetValue(name, out var at) ? at : -1;
        }

        // PERF: most saved records are a handful of members; a scan beats building a table for each.
        for (var i = 0; i < members.Count; i++)
        {
            if (string.Equals(members[i].Key, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Sets an object's member; a name set again keeps its place and takes the new value.</summary>
    public JsonValue Set(string name, JsonValue value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        if (_members is null)
        {
            throw new InvalidOperationException("Only a JSON object has members.");
        }

        var at = Find(name);
        if (at >= 0)
        {
            _members[at] = new KeyValuePair<string, JsonValue>(name, value);
            return this;
        }

        _index?.Add(name, _members.Count);
        _members.Add(new KeyValuePair<string, JsonValue>(name, value));
        return this;
    }

    public JsonValue Set(string name, string? value) => Set(name, From(value));

    public JsonValue Set(string name, long value) => Set(name, From(value));

    public JsonValue Set(string name, double value) => Set(name, From(value));

    public JsonValue Set(string name, bool value) => Set(name, From(value));

    /// <summary>Appends an item to an array.</summary>
    public JsonValue Add(JsonValue value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_items is null)
        {
            throw new InvalidOperationException("Only a JSON array has items.");
        }

        _items.Add(value);
        return this;
    }

    public override string ToString() => JsonWriter.Write(this, JsonWriterOptions.Compact);
}
