using System.Globalization;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.SaveFiles.Format;

/// <summary>
/// The table form of the saved records on the engine's JSON values. Reading goes through each value's
/// text, the way every saved record does: integers from an integral number or a string of decimal
/// digits, floats from a number or a string holding one, booleans from a JSON boolean or "true"/"false"
/// in any case. A required member that is absent or does not parse throws <see cref="SaveFormatException"/>,
/// which fails the whole file. Writing turns every float into a finite number (JSON has no NaN).
/// </summary>
public static class JsonFields
{
    /// <summary>A new empty table.</summary>
    public static JsonValue Table() => JsonValue.NewObject();

    /// <summary>A float as the save form holds it: a value that is not finite is written as 0, and -0 as 0.</summary>
    public static JsonValue Number(float value) =>
        float.IsFinite(value) && value != 0f ? JsonValue.From((double)value) : JsonValue.From(0L);

    public static JsonValue SetFloat(this JsonValue table, string key, float value)
    {
        ArgumentNullException.ThrowIfNull(table);
        return table.Set(key, Number(value));
    }

    public static int RequiredInt(JsonValue table, string key) => ToInt(Required(table, key), key);

    public static int OptionalInt(JsonValue table, string key, int fallback) =>
        Present(table, key, out var node) ? ToInt(node, key) : fallback;

    public static float RequiredFloat(JsonValue table, string key) => ToFloat(Required(table, key), key);

    public static float OptionalFloat(JsonValue table, string key, float fallback) =>
        Present(table, key, out var node) ? ToFloat(node, key) : fallback;

    public static bool RequiredBool(JsonValue table, string key) => ToBool(Required(table, key), key);

    public static bool OptionalBool(JsonValue table, string key, bool fallback) =>
        Present(table, key, out var node) ? ToBool(node, key) : fallback;

    /// <summary>A boolean that must be a JSON true or false; a string "true" fails.</summary>
    public static bool RequiredStrictBool(JsonValue table, string key)
    {
        var node = Required(table, key);
        if (node.Kind != JsonKind.Boolean)
        {
            throw new SaveFormatException("\"" + key + "\" must be true or false");
        }

        return node.AsBoolean;
    }

    /// <summary>A text member: a string, or null for none; absent gives the fallback; any other kind fails.</summary>
    public static string? OptionalString(JsonValue table, string key, string? fallback)
    {
        if (!Present(table, key, out var node))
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
    public static string OptionalText(JsonValue table, string key, string fallback)
    {
        if (!Present(table, key, out var node))
        {
            return fallback;
        }

        return node.Kind switch
        {
            JsonKind.Null => throw new SaveFormatException("\"" + key + "\" is null"),
            JsonKind.Object or JsonKind.Array => Write(node),
            _ => node.Text!,
        };
    }

    public static JsonValue RequiredObject(JsonValue table, string key) => ToObject(Required(table, key), key);

    /// <summary>The member's object, none when absent; a present value that is not an object fails.</summary>
    public static JsonValue? OptionalObject(JsonValue table, string key) =>
        Present(table, key, out var node) ? ToObject(node, key) : null;

    /// <summary>
    /// The elements of a numbered list, in the order the file holds them (the names are not interpreted);
    /// absent or not an object gives none. An element that is not an object fails.
    /// </summary>
    public static List<T> NumberedList<T>(JsonValue table, string key, Func<JsonValue, T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        var list = new List<T>();
        if (!Present(table, key, out var node) || node.Kind != JsonKind.Object)
        {
            return list;
        }

        foreach (var member in node.Members)
        {
            list.Add(read(ToObject(member.Value, key + "." + member.Key)));
        }

        return list;
    }

    /// <summary>A vector stored as the members prefix + ".x", ".y", ".z"; all required.</summary>
    public static Vector3 RequiredVector3(JsonValue table, string prefix) => new(
        RequiredFloat(table, prefix + ".x"),
        RequiredFloat(table, prefix + ".y"),
        RequiredFloat(table, prefix + ".z"));

    /// <summary>A colour stored as the members prefix + ".r", ".g", ".b", ".a"; all required.</summary>
    public static Color RequiredColor(JsonValue table, string prefix) => new(
        RequiredFloat(table, prefix + ".r"),
        RequiredFloat(table, prefix + ".g"),
        RequiredFloat(table, prefix + ".b"),
        RequiredFloat(table, prefix + ".a"));

    public static JsonValue Required(JsonValue table, string key)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (!table.TryGet(key, out var node))
        {
            throw new SaveFormatException("the member \"" + key + "\" is missing");
        }

        return node;
    }

    public static bool Present(JsonValue table, string key, out JsonValue node)
    {
        ArgumentNullException.ThrowIfNull(table);
        return table.TryGet(key, out node);
    }

    public static int ToInt(JsonValue node, string key)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.Kind is JsonKind.Number or JsonKind.String)
        {
            if (int.TryParse(node.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                return value;
            }

            // A hand-edited "3.0" or "3E0" still names a whole number.
            if (node.TryGetDouble(out var number) && number == Math.Floor(number) && number >= int.MinValue && number <= int.MaxValue)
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

    public static float ToFloat(JsonValue node, string key)
    {
        ArgumentNullException.ThrowIfNull(node);
        double value;
        if (node.Kind == JsonKind.Number)
        {
            if (!node.TryGetDouble(out value))
            {
                throw new SaveFormatException("\"" + key + "\" is not a number");
            }
        }
        else if (node.Kind != JsonKind.String
            || !double.TryParse(node.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            throw new SaveFormatException("\"" + key + "\" is not a number");
        }

        // NaN or an infinity in a position or a meter would break the game after loading.
        var single = (float)value;
        return float.IsFinite(single) ? single : throw new SaveFormatException("\"" + key + "\" is not a finite number");
    }

    public static bool ToBool(JsonValue node, string key)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.Kind == JsonKind.Boolean)
        {
            return node.AsBoolean;
        }

        if (node.Kind == JsonKind.String && bool.TryParse(node.Text, out var value))
        {
            return value;
        }

        throw new SaveFormatException("\"" + key + "\" is not true or false");
    }

    public static JsonValue ToObject(JsonValue node, string key)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Kind == JsonKind.Object ? node : throw new SaveFormatException("\"" + key + "\" must be an object");
    }

    /// <summary>Parses the JSON text of one record's object; text that is not an object fails.</summary>
    public static JsonValue ParseObject(string json)
    {
        var result = JsonReader.ReadObject(json);
        return result.Ok ? result.Value! : throw new SaveFormatException(result.Error);
    }

    /// <summary>The save form's JSON text of a table: ", " between members, numbers in 15 digits.</summary>
    public static string Write(JsonValue table) => JsonWriter.Write(table, JsonWriterOptions.Save);
}
