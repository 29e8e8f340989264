using System.Globalization;
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>The community server's information, asked for at start: its protocol version, its clock and its settings.</summary>
public class LegacyTovrinServerInfo
{
    public string version = string.Empty;

    /// <summary>The server's time; the minimum date when it did not say.</summary>
    public DateTime time = DateTime.MinValue;

    /// <summary>The server settings, an object of text keys (the consent gate's among them).</summary>
    public JsonValue settings = JsonValue.NewObject();

    public LegacyTovrinServerInfo()
    {
    }

    /// <summary>Read from the reply: "Version", "Time" and "Settings" (a JSON text read a second time), each when present.</summary>
    public LegacyTovrinServerInfo(JsonValue reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (BackendJson.TextOf(reply, "Version") is { } text)
        {
            version = text;
        }

        if (BackendJson.TextOf(reply, "Time") is { } clock)
        {
            time = DateTime.TryParseExact(clock, BackendJson.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed) ? parsed : DateTime.MinValue;
        }

        if (BackendJson.TextOf(reply, "Settings") is { } table && JsonReader.ReadObject(table) is { Ok: true, Value: { } parsedSettings })
        {
            settings = parsedSettings;
        }
    }

    /// <summary>"lower: 2.1.13", "greater: 2.1.13" or "match": the server's version against the client's, in text order.</summary>
    public string Comparison
    {
        get
        {
            var order = string.CompareOrdinal(version, LegacyTovrinManager.TOVRIN_VERSION);
            return order == 0 ? "match" : (order < 0 ? "lower: " : "greater: ") + LegacyTovrinManager.TOVRIN_VERSION;
        }
    }

    public override string ToString() =>
        "[Tovrin Server Info] Version: " + version + " (" + Comparison + ") | Time: " + time.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
