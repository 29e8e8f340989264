using System.Globalization;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.SaveFiles.Format;

/// <summary>
/// One value of a <see cref="SaveText"/>, read the way every saved record reads its members: integers from
/// an integral number or a string of decimal digits, floats from a number or a string holding one, booleans
/// from a JSON boolean or "true"/"false" in any case. A required member that is absent or does not parse
/// throws <see cref="SaveFormatException"/>, which fails the whole file. Values are read straight from the
/// text; only the strings a record keeps are made.
/// </summary>
public readonly struct SaveFields
{
    private readonly SaveText _text;
    private readonly int _node;

    internal SaveFields(SaveText text, int node)
    {
        _text = text;
        _node = node;
    }

    public JsonKind Kind => _text.KindOf(_node);

    /// <summary>The number of members or items.</summary>
    public int Count => Kind is JsonKind.Object or JsonKind.Array ? _text.CountOf(_node) : 0;

    /// <summary>A string's characters, a number's token as read, "true"/"false"; null for the rest.</summary>
    public string? Text => _text.StringOf(_node);

    /// <summary>The characters of <see cref="Text"/>, without making a string.</summary>
    public ReadOnlySpan<char> Token => _text.TokenOf(_node);

    public bool TryGet(ReadOnlySpan<char> name, out SaveFields value)
    {
        var at = _text.Find(_node, name);
        value = new SaveFields(_text, at < 0 ? _node : at);
        return at >= 0;
    }

    public bool Contains(string name) => _text.Find(_node, name) >= 0;

    /// <summary>An object's <paramref name="index"/>th member's value, in the order the text holds them.</summary>
    public SaveFields MemberValue(int index) => new(_text, _text.MemberValue(_node, index));

    public string MemberName(int index) => _text.MemberName(_node, index);

    /// <summary>The value as the engine's JSON tree holds it.</summary>
    public JsonValue ToJsonValue() => _text.ToJsonValue(_node);

    public int RequiredInt(string key) => Required(key).ToInt(key);

    public int OptionalInt(string key, int fallback) => TryGet(key, out var node) ? node.ToInt(key) : fallback;

    public float RequiredFloat(string key) => Required(key).ToFloat(key);

    public float OptionalFloat(string key, float fallback) => TryGet(key, out var node) ? node.ToFloat(key) : fallback;

    public bool RequiredBool(string key) => Required(key).ToBool(key);

    public bool OptionalBool(string key, bool fallback) => TryGet(key, out var node) ? node.ToBool(key) : fallback;

    /// <summary>A boolean that must be a JSON true or false; a string "true" fails.</summary>
    public bool RequiredStrictBool(string key)
    {
        var node = Required(key);
        if (node.Kind != JsonKind.Boolean)
        {
            throw new SaveFormatException("\"" + key + "\" must be true or false");
        }

        return node.Token.Length == 4;
    }

    /// <summary>A text member: a string, or null for none; absent gives the fallback; any other kind fails.</summary>
    public string? OptionalString(string key, string? fallback)
    {
        if (!TryGet(key, out var node))
        {
            return fallback;
        }

        return node.Kind switch
        {
            JsonKind.String => node.Text,
            JsonKind.Null => null,
            _ => throw new SaveFormatException("\"" + key + "\" must be a string"),
        };
    }

    /// <summary>
    /// A member read by its text, whatever its kind (a number keeps its token, so a tick count is never
    /// rounded); null fails; absent gives the fallback.
    /// </summary>
    public string OptionalText(string key, string fallback)
    {
        if (!TryGet(key, out var node))
        {
            return fallback;
        }

        return node.Kind switch
        {
            JsonKind.Null => throw new SaveFormatException("\"" + key + "\" is null"),
            JsonKind.Object or JsonKind.Array => JsonFields.Write(node.ToJsonValue()),
            _ => node.Text!,
        };
    }

    public SaveFields RequiredObject(string key) => Required(key).ToObject(key);

    /// <summary>The member's object, none when absent; a present value that is not an object fails.</summary>
    public SaveFields? OptionalObject(string key) => TryGet(key, out var node) ? node.ToObject(key) : null;

    /// <summary>
    /// The elements of a numbered list, in the order the file holds them (the names are not interpreted);
    /// absent or not an object gives none. An element that is not an object fails.
    /// </summary>
    public List<T> NumberedList<T>(string key, Func<SaveFields, T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        if (!TryGet(key, out var node) || node.Kind != JsonKind.Object)
        {
            return [];
        }

        var list = new List<T>(node.Count);
        for (var i = 0; i < node.Count; i++)
        {
            var element = node.MemberValue(i);
            if (element.Kind != JsonKind.Object)
            {
                throw new SaveFormatException("\"" + key + "." + node.MemberName(i) + "\" must be an object");
            }

            list.Add(read(element));
        }

        return list;
    }

    /// <summary>A vector stored as the members prefix + ".x", ".y", ".z"; all required.</summary>
    public Vector3 RequiredVector3(string prefix) => new(
        RequiredFloat(prefix, ".x"),
        RequiredFloat(prefix, ".y"),
        RequiredFloat(prefix, ".z"));

    /// <summary>A colour stored as the members prefix + ".r", ".g", ".b", ".a"; all required.</summary>
    public Color RequiredColor(string prefix) => new(
        RequiredFloat(prefix, ".r"),
        RequiredFloat(prefix, ".g"),
        RequiredFloat(prefix, ".b"),
        RequiredFloat(prefix, ".a"));

    /// <summary>The member named by <paramref name="prefix"/> and <paramref name="suffix"/> together, as a float.</summary>
    public float RequiredFloat(string prefix, string suffix)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentNullException.ThrowIfNull(suffix);

        // PERF: the name is put together on the stack; a string of it is made only for a failure's message.
        var length = prefix.Length + suffix.Length;
        Span<char> name = length <= 128 ? stackalloc char[length] : new char[length];
        prefix.CopyTo(name);
        suffix.CopyTo(name[prefix.Length..]);
        if (!TryGet(name, out var node))
        {
            throw Missing(name.ToString());
        }

        return node.ToFloat(name);
    }

    public SaveFields Required(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return TryGet(key, out var node) ? node : throw Missing(key);
    }

    public int ToInt(string key)
    {
        if (Kind is JsonKind.Number or JsonKind.String)
        {
            if (int.TryParse(Token, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                return value;
            }

            // A hand-edited "3.0" or "3E0" still names a whole number.
            var number = _text.NumberOf(_node);
            if (Kind == JsonKind.Number && number == Math.Floor(number) && number >= int.MinValue && number <= int.MaxValue)
            {
                return (int)number;
            }
        }

        throw new SaveFormatException("\"" + key + "\" is not a 32-bit integer");
    }

    public float ToFloat(ReadOnlySpan<char> key)
    {
        double value;
        if (Kind == JsonKind.Number)
        {
            value = _text.NumberOf(_node);
        }
        else if (Kind != JsonKind.String
            || !double.TryParse(Token, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            throw new SaveFormatException("\"" + key.ToString() + "\" is not a number");
        }

        // NaN or an infinity in a position or a meter would break the game after loading.
        var single = (float)value;
        return float.IsFinite(single) ? single : throw new SaveFormatException("\"" + key.ToString() + "\" is not a finite number");
    }

    public bool ToBool(string key)
    {
        if (Kind == JsonKind.Boolean)
        {
            return Token.Length == 4;
        }

        if (Kind == JsonKind.String && bool.TryParse(Token, out var value))
        {
            return value;
        }

        throw new SaveFormatException("\"" + key + "\" is not true or false");
    }

    public SaveFields ToObject(string key) =>
        Kind == JsonKind.Object ? this : throw new SaveFormatException("\"" + key + "\" must be an object");

    private static SaveFormatException Missing(string key) => new("the member \"" + key + "\" is missing");
}
