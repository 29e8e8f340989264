using System.Globalization;
using Skarnveld.Engine.Text;
using Skarnveld.Engine.Web;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>
/// What the match, tournament, leaderboard and inventory records share on the request road: the form of the
/// logged-in session with its action first, the post to a script, and the reading of a save's answer.
/// </summary>
internal static class LegacyRecordRoad
{
    /// <summary>The session form with "action"; throws when the backend has not started.</summary>
    public static FormFields Form(string action) => Manager().CreateForm().Add("action", action);

    public static void Post(string script, FormFields form, Action<string, string> reader)
    {
        var manager = Manager();
        manager.CallWebservice(manager.GetUrl(script), form, reader);
    }

    /// <summary>
    /// A save's answer: on success the record reads itself again from a present "message"; on failure a present
    /// "message" is the error, and a transport error is passed on as it is.
    /// </summary>
    public static Action<string, string> Reread(Action<string> reread, Action<bool, string>? callback) => (text, error) =>
    {
        if (LegacyReplies.Read(text, error, out var failure) is not { } reply)
        {
            callback?.Invoke(false, failure);
            return;
        }

        if (reply.success && reply.message is { } message)
        {
            reread(message);
        }

        callback?.Invoke(reply.success, reply.success ? string.Empty : reply.message ?? string.Empty);
    };

    /// <summary>The records a list answered in "results" (objects only, in order); none for any failure.</summary>
    public static T[] Results<T>(string text, string error, Func<JsonValue, T> read) =>
        LegacyReplies.Read(text, error, out _) is { } reply ? [.. reply.results.Where(static e => e.Kind == JsonKind.Object).Select(read)] : [];

    /// <summary>The record a load answered in "message" on success; none otherwise.</summary>
    public static T? Loaded<T>(string text, string error, Func<string, T> read)
        where T : class =>
        LegacyReplies.Read(text, error, out _) is { success: true, message: { } message } ? read(message) : null;

    /// <summary>A present object member (not its text form).</summary>
    public static JsonValue? Object(JsonValue table, string key) => BackendJson.Present(table, key) is { Kind: JsonKind.Object } value ? value : null;

    /// <summary>A present array member's items.</summary>
    public static IEnumerable<JsonValue>? Array(JsonValue table, string key) => BackendJson.Present(table, key) is { Kind: JsonKind.Array } value ? value.Items : null;

    public static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static bool TryInt(string? text, out int value) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>A number's text read with the invariant culture: "12.5" means twelve and a half on every machine.</summary>
    public static bool TryDouble(string? text, out double value) => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private static LegacyTovrinManager Manager() =>
        LegacyTovrinManager.isInitialized && LegacyTovrinManager.instance is { } manager ? manager : throw new InvalidOperationException(LegacyUser.ExceptionTovrinNotInitialized);
}
