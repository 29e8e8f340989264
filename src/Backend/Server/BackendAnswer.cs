using System.Text.Json.Nodes;

namespace Skarnveld.Backend.Server;

/// <summary>One answer of the service: the HTTP status and the JSON body.</summary>
public sealed record BackendAnswer(int Status, JsonObject Body)
{
    /// <summary>A bare JSON array written in place of the body (the mail counts are answered so); none for the usual object.</summary>
    public JsonArray? Items { get; init; }

    public static BackendAnswer Ok(JsonObject body) => new(200, body);

    /// <summary>A successful answer that is a JSON array, not an envelope.</summary>
    public static BackendAnswer List(JsonArray items) => new(200, []) { Items = items };

    /// <summary>The failure envelope: "success" false and the message.</summary>
    public static BackendAnswer Failure(int status, string message) => new(status, new JsonObject { ["success"] = false, ["message"] = message });

    /// <summary>An action's success: "success" true and, when given, the message (a record as JSON text).</summary>
    public static BackendAnswer Success(string? message = null)
    {
        var body = new JsonObject { ["success"] = true };
        if (message is not null)
        {
            body["message"] = message;
        }

        return Ok(body);
    }
}
