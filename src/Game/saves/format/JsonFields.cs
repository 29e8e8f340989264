using System.Globalization;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Saves.Format;

/// <summary>
/// Reads a record's members from its table through each value's text, the way every saved record does:
/// integers from an integral number or a string of decimal digits, floats from a number or a string
/// holding one, booleans from a JSON boolean or "true"/"false" in any case. A required member that is
/// absent or does not parse throws <see cref="SaveFormatException"/>, which fails the whole file.
/// </summary>
public static class JsonFields
{
    public static int RequiredInt(JsonTable table, string key) => ToInt(Required(table, key), key);

    public static int OptionalInt(JsonTable table, string key, int fallback) =>
        Present(table, key, out var node) ? ToInt(node, key) : fallback;

    public static float RequiredFloat(JsonTable table, string key) => ToFloat(Required(table, key), key);

    public static float OptionalFloat(JsonTable table, string key, float fallback) =>
        Present(table, key, out var node) ? ToFloat(node, key) : fallback;

    public static bool RequiredBool(JsonTable table, string key) => ToBool(Required(table, key), key);

    public static bool OptionalBool(JsonTable table, string key, bool fallback) =>
        Present(table, key, out var node) ? ToBool(node, key) : fallback;

    /// <summary>A boolean that must be a JSON true or false; a string "true" fails.</summary>
    public static bool RequiredStrictBool(JsonTable table, string key)
    {
        var node = Required(table, key);
        if (node.Kind != JsonKind.Boolean)
        {
            throw new SaveFormatException("\"" + key + "\" must be true or false");
        }

        return node.BooleanValue;
    }

    /// <summary>A text member: a string, or null for none; absent gives the fallback; any other kind fails.</summary>
    public static string? OptionalString(JsonTable table, string key, string? fallback)
    {
        if (!Present(table, key, out var node))
        {
            return fallback;
        }

        return node.Kind switch
        {
            JsonKind.String => node.StringValue,
            JsonKind.Null => null,
            _ => throw new SaveFormatException("\"" + key + "\" must be a string"),
        };
    }

    /// <summary>A member read by its text, whatever its kind; null fails; absent gives the fallback.</summary>
    public static string OptionalText(JsonTable table, string key, string fallback)
    {
        if (!Present(table, key, out var node))
        {
            return fallback;
        }

        return node.Text ?? throw new SaveFormatException("\"" + key + "\" is null");
    }

    public static JsonTable RequiredObject(JsonTable table, string key) => ToObject(Required(table, key), key);

    /// <summary>The member's object, none when absent; a present value that is not an object fails.</summary>
    public static JsonTable? OptionalObject(JsonTable table, string key) =>
        Present(table, key, out var node) ? ToObject(node, key) : null;

    /// <summary>
    /// The elements of a numbered list, in the order the file holds them; absent or not an object gives
    /// none. An element that is not an object fails.
    /// </summary>
    public static List<T> NumberedList<T>(JsonTable table, string key, Func<JsonTable, T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        var list = new List<T>();
        if (!Present(table, key, out var node) || node.Kind != JsonKind.Object)
        {
            return list;
        }

        foreach (var member in node.Table!)
        {
            list.Add(read(ToObject(member.Value, key + "." + member.Key)));
        }

        return list;
    }

    public static JsonNode Required(JsonTable table, string key)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (!table.TryGetValue(key, out var node))
        {
            throw new SaveFormatException("the member \"" + key + "\" is missing");
        }

        return node;
    }

    public static bool Present(JsonTable table, string key, out JsonNode node)
    {
        ArgumentNullException.ThrowIfNull(table);
        return table.TryGetValue(key, out node);
    }

    public static int ToInt(JsonNode node, string key)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.Kind is JsonKind.Number or JsonKind.String)
        {
            var text = node.Text!;
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                return value;
            }

            // A hand-edited "3.0" or "3E0" still names a whole number.
            var number = node.NumberValue;
            if (node.Kind == JsonKind.Number && number == Math.Floor(number) && number >= int.MinValue && number <= int.MaxValue)
            {
                return (int)number;
            }
        }

        throw new SaveFormatException("\"" + key + "\" is not a 32-bit integer");
    }

    public static long ToLong(string? text, string key)
    {
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        throw new SaveFormatException("\"" + key + "\" is not a 64-bit integer");
    }

    public static float ToFloat(JsonNode node, string key)
    {
        ArgumentNullException.ThrowIfNull(node);
        double value;
        if (node.Kind == JsonKind.Number)
        {
            value = node.NumberValue;
        }
        else if (node.Kind != JsonKind.String
            || !double.TryParse(node.StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            throw new SaveFormatException("\"" + key + "\" is not a number");
        }

        // NaN or an infinity in a position or a meter would break the game after loading.
        var single = (float)value;
        return float.IsFinite(single) ? single : throw new SaveFormatException("\"" + key + "\" is not a finite number");
    }

    public static bool ToBool(JsonNode node, string key)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.Kind == JsonKind.Boolean)
        {
            return node.BooleanValue;
        }

        if (node.Kind == JsonKind.String && bool.TryParse(node.StringValue, out var value))
        {
            return value;
        }

        throw new SaveFormatException("\"" + key + "\" is not true or false");
    }

    public static JsonTable ToObject(JsonNode node, string key)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Kind == JsonKind.Object ? node.Table! : throw new SaveFormatException("\"" + key + "\" must be an object");
    }

    /// <summary>A vector stored as the members prefix + ".x", ".y", ".z"; all required.</summary>
    public static Vector3 RequiredVector3(JsonTable table, string prefix) => new(
        RequiredFloat(table, prefix + ".x"),
        RequiredFloat(table, prefix + ".y"),
        RequiredFloat(table, prefix + ".z"));

    /// <summary>A colour stored as the members prefix + ".r", ".g", ".b", ".a"; all required.</summary>
    public static Color RequiredColor(JsonTable table, string prefix) => new(
        RequiredFloat(table, prefix + ".r"),
        RequiredFloat(table, prefix + ".g"),
        RequiredFloat(table, prefix + ".b"),
        RequiredFloat(table, prefix + ".a"));

    public static void AddVector3(JsonTable table, string prefix, Vector3 value)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Add(prefix + ".x", value.x);
        table.Add(prefix + ".y", value.y);
        table.Add(prefix + ".z", value.z);
    }

    public static void AddColor(JsonTable table, string prefix, Color value)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Add(prefix + ".r", value.r);
        table.Add(prefix + ".g", value.g);
        table.Add(prefix + ".b", value.b);
        table.Add(prefix + ".a", value.a);
    }

    /// <summary>Parses the JSON text of one record's object; text that is not an object fails.</summary>
    public static JsonTable ParseObject(string json)
    {
        if (!JsonReader.TryParseObject(json, out var table, out var error))
        {
            throw new SaveFormatException(error);
        }

        return table!;
    }
}
