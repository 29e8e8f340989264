namespace Skarnveld.Game.Saves.Format;

/// <summary>
/// One value of a save file's JSON tree. Numbers made by the reader keep the exact text of their
/// token, so a member read "by its text" (a tick count, an id) is never rounded through a double.
/// </summary>
public sealed class JsonNode
{
    public static readonly JsonNode Null = new(JsonKind.Null);
    public static readonly JsonNode True = new(JsonKind.Boolean) { BooleanValue = true };
    public static readonly JsonNode False = new(JsonKind.Boolean) { BooleanValue = false };

    private readonly string? _text;

    private JsonNode(JsonKind kind) => Kind = kind;

    private JsonNode(JsonKind kind, string? text)
    {
        Kind = kind;
        _text = text;
    }

    public JsonKind Kind { get; }

    /// <summary>A boolean's value; false for every other kind.</summary>
    public bool BooleanValue { get; private init; }

    /// <summary>A number's value as a 64-bit float; 0 for every other kind.</summary>
    public double NumberValue { get; private init; }

    /// <summary>A string's content; none for every other kind.</summary>
    public string? StringValue => Kind == JsonKind.String ? _text : null;

    /// <summary>An object's members; none for every other kind.</summary>
    public JsonTable? Table { get; private init; }

    /// <summary>An array's elements; none for every other kind.</summary>
    public IReadOnlyList<JsonNode>? Items { get; private init; }

    public static JsonNode From(string? value) => value is null ? Null : new JsonNode(JsonKind.String, value);

    public static JsonNode From(bool value) => value ? True : False;

    public static JsonNode From(double value) => new(JsonKind.Number) { NumberValue = value };

    /// <summary>A number as the reader met it: its value and its token's exact text.</summary>
    public static JsonNode FromToken(double value, string text) => new(JsonKind.Number, text) { NumberValue = value };

    public static JsonNode From(JsonTable? table) => table is null ? Null : new JsonNode(JsonKind.Object) { Table = table };

    public static JsonNode FromItems(IReadOnlyList<JsonNode> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        return new JsonNode(JsonKind.Array) { Items = items };
    }

    /// <summary>
    /// The value's text, as members read "by their text" see it: a string's content, a number's
    /// token (or its written form when made in code), "True" or "False", none for null, and the
    /// JSON text of an object or array.
    /// </summary>
    public string? Text => Kind switch
    {
        JsonKind.String => _text,
        JsonKind.Number => _text ?? JsonWriter.FormatNumber(NumberValue),
        JsonKind.Boolean => BooleanValue ? bool.TrueString : bool.FalseString,
        JsonKind.Null => null,
        _ => JsonWriter.Write(this),
    };

    public override string ToString() => Text ?? "null";

    internal string? RawNumberText => Kind == JsonKind.Number ? _text : null;
}
