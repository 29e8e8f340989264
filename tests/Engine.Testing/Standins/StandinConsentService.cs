using System.Text;
using Skarnveld.Engine.Text;

namespace Skarnveld.Engine.Testing.Standins;

/// <summary>
/// The parental-consent service on a loopback HTTP server: answers PIN checks at "/check" from a table
/// of known PINs. An unknown PIN gets rtnmsg "invalid child agecheq pin"; a wrong developer key or app id
/// gets an error answer. Dispose stops it.
/// </summary>
public sealed class StandinConsentService : IDisposable
{
    public const string InvalidPin = "invalid child agecheq pin";

    private readonly Dictionary<string, (bool Authorized, bool Blocked)> _pins = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public StandinConsentService(string developerKey = "dev-key-for-tests", string appId = "skarnveld-tests")
    {
        DeveloperKey = developerKey;
        AppId = appId;
        Server = new StandinHttpServer();
        Server.Map("POST", "/check", Answer);
    }

    public string DeveloperKey { get; }

    public string AppId { get; }

    /// <summary>The underlying server, for delays, refusals and the record of requests.</summary>
    public StandinHttpServer Server { get; }

    public string CheckUrl => Server.Url("/check");

    /// <summary>Makes a PIN known: authorised by the parent, and perhaps blocked.</summary>
    public StandinConsentService WithPin(string pin, bool authorized, bool blocked = false)
    {
        lock (_gate)
        {
            _pins[pin] = (authorized, blocked);
        }

        return this;
    }

    public void Dispose() => Server.Dispose();

    private StandinHttpReply Answer(StandinHttpRequest request)
    {
        var fields = request.FormFields().ToDictionary(f => f.Key, f => f.Value, StringComparer.Ordinal);
        var reply = JsonValue.NewObject();
        var pin = fields.GetValueOrDefault("childpin") ?? string.Empty;
        if (fields.GetValueOrDefault("develkey") != DeveloperKey || fields.GetValueOrDefault("appid") != AppId)
        {
            reply.Set("message", "unknown developer key or app").Set("error", true).Set("rtnmsg", "bad credentials");
            return StandinHttpReply.Json(JsonWriter.Write(reply, JsonWriterOptions.Compact));
        }

        (bool Authorized, bool Blocked) state;
        bool known;
        lock (_gate)
        {
            known = _pins.TryGetValue(pin, out state);
        }

        reply.Set("message", known ? "ok" : "no such pin")
            .Set("error", false)
            .Set("rtnmsg", known ? "pin found" : InvalidPin)
            .Set("acpin", pin)
            .Set("appAuthorized", known && state.Authorized)
            .Set("appBlocked", known && state.Blocked);
        return new StandinHttpReply
        {
            Body = Encoding.UTF8.GetBytes(JsonWriter.Write(reply, JsonWriterOptions.Compact)),
            Headers = new Dictionary<string, string> { ["Content-Type"] = "application/json" },
        };
    }
}
