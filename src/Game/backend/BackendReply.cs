using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Backend;

/// <summary>
/// The envelope of the backend's answers: an action's "success" and "message" (an error text, or a record
/// as JSON text read a second time), a list's "results" with "total" and "pages".
/// </summary>
public sealed class BackendReply
{
    private BackendReply(JsonValue? table) => Table = table;

    /// <summary>The decoded answer; none when the text was not a JSON object.</summary>
    public JsonValue? Table { get; }

    /// <summary>"success" read from its text, "true" in any letter case; missing or unreadable is false.</summary>
    public bool success => BackendJson.ParseFlag(BackendJson.TextOf(Table, "success"));

    /// <summary>"message" as text, or none.</summary>
    public string? message => BackendJson.TextOf(Table, "message");

    /// <summary>The message read as JSON (the record or records a successful action returns); none when it is not JSON.</summary>
    public JsonValue? MessageJson => JsonReader.Read(message) is { Ok: true, Value: { } value } ? value : null;

    /// <summary>A list's records; empty when "results" is not an array.</summary>
    public IReadOnlyList<JsonValue> results => BackendJson.Present(Table, "results") is { Kind: JsonKind.Array } list ? list.Items : [];

    /// <summary>A paged list's count of matching records; 0 when absent.</summary>
    public long total => BackendJson.ParseId(BackendJson.TextOf(Table, "total"));

    /// <summary>A paged list's number of pages; 0 when absent.</summary>
    public long pages => BackendJson.ParseId(BackendJson.TextOf(Table, "pages"));

    /// <summary>Reads an answer's text; never throws.</summary>
    public static BackendReply Read(string? text) => new(JsonReader.ReadObject(text) is { Ok: true, Value: { } table } ? table : null);
}
