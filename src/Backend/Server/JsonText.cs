using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Skarnveld.Backend.Server;

/// <summary>How the service writes JSON: only what JSON itself needs escaped, so records inside messages stay readable.</summary>
public static class JsonText
{
    private static readonly JsonSerializerOptions _options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(JsonNode node) => node.ToJsonString(_options);
}
