using System.Globalization;
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.SaveFiles.Format;

/// <summary>
/// The table form of the saved records on the engine's JSON values, for writing and for looking at a
/// whole file's tree; records are read through <see cref="SaveFields"/>. Writing turns every float into a
/// finite number (JSON has no NaN).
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

    public static long ToLong(string? text, string key)
    {
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        throw new SaveFormatException("\"" + key + "\" is not a 64-bit integer");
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
