using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>
/// How the account operations read the backend's answers: a transport error ends with its text, an answer
/// that is not a JSON object is a failure with an empty error, and "message" is used only when present.
/// </summary>
internal static class LegacyReplies
{
    /// <summary>The decoded answer; none (with the error to report) when the transport failed or it is not an object.</summary>
    public static BackendReply? Read(string text, string error, out string failure)
    {
        failure = error;
        if (error.Length > 0)
        {
            return null;
        }

        var reply = BackendReply.Read(text);
        return reply.Table is null ? null : reply;
    }

    /// <summary>
    /// Whether the answer reports success, with its message (none when it has none); otherwise the callback is told
    /// of the failure (the transport's error, or the answer's message) and false returned.
    /// </summary>
    private static bool Succeeded(string text, string error, Action<bool, string>? callback, out string? message)
    {
        message = null;
        if (Read(text, error, out var failure) is not { } reply)
        {
            callback?.Invoke(false, failure);
            return false;
        }

        if (!reply.success)
        {
            callback?.Invoke(false, reply.message ?? string.Empty);
            return false;
        }

        message = reply.message;
        return true;
    }

    /// <summary>callback(success, the message when it failed).</summary>
    public static Action<string, string> Status(Action<bool, string>? callback) => (text, error) =>
    {
        if (Read(text, error, out var failure) is not { } reply)
        {
            callback?.Invoke(false, failure);
            return;
        }

        callback?.Invoke(reply.success, reply.success ? string.Empty : reply.message ?? string.Empty);
    };

    /// <summary>A login's answer: on success with a record, the record is marked logged in, filled and made the local user.</summary>
    public static Action<string, string> Login(LegacyUser record, Action<bool, string>? callback) => (text, error) =>
    {
        if (!Succeeded(text, error, callback, out var message))
        {
            return;
        }

        if (message is not null)
        {
            record.MarkAuthenticated();
            record.FromJson(message);
            LegacyTovrinManager.platform?.SetLocalUser(record);
        }

        callback?.Invoke(true, string.Empty);
    };

    /// <summary>A platform login's answer: as a login's, but a second record of the same type, filled from the same record, becomes the local user.</summary>
    public static Action<string, string> PlatformLogin<T>(T record, Action<bool, string>? callback)
        where T : LegacyUser, new() => (text, error) =>
    {
        if (!Succeeded(text, error, callback, out var message))
        {
            return;
        }

        if (message is not null)
        {
            record.MarkAuthenticated();
            record.FromJson(message);
            var local = new T();
            local.FromJson(message);
            local.MarkAuthenticated();
            LegacyTovrinManager.platform?.SetLocalUser(local);
        }

        callback?.Invoke(true, string.Empty);
    };

    /// <summary>A create's or an update's answer: the returned record is read into this one, which stays as logged in as it was.</summary>
    public static Action<string, string> Record(LegacyUser record, Action<bool, string>? callback) => (text, error) =>
    {
        if (!Succeeded(text, error, callback, out var message))
        {
            return;
        }

        if (message is not null)
        {
            record.FromJson(message);
        }

        callback?.Invoke(true, string.Empty);
    };

    /// <summary>A password change's answer: success and the message either way.</summary>
    public static Action<string, string> Password(Action<bool, string>? callback, LegacyUser? readInto = null) => (text, error) =>
    {
        if (Read(text, error, out var failure) is not { } reply)
        {
            callback?.Invoke(false, failure);
            return;
        }

        if (reply.success && readInto is not null && reply.message is { } message)
        {
            readInto.FromJson(message);
        }

        callback?.Invoke(reply.success, reply.message ?? string.Empty);
    };

    /// <summary>An exists answer: the message read as "True" or "False".</summary>
    public static Action<string, string> Exists(Action<bool, string>? callback) => (text, error) =>
    {
        if (Read(text, error, out var failure) is not { } reply)
        {
            callback?.Invoke(false, failure);
            return;
        }

        if (reply.success)
        {
            callback?.Invoke(BackendJson.ParseFlag(reply.message), string.Empty);
        }
        else
        {
            callback?.Invoke(false, reply.message ?? string.Empty);
        }
    };

    /// <summary>A load's records: the message is the JSON text of an array of accounts; any failure gives none.</summary>
    public static LegacyUser[] Users(string text, string error)
    {
        if (Read(text, error, out _) is not { success: true } reply || reply.MessageJson is not { Kind: JsonKind.Array } list)
        {
            return [];
        }

        return [.. list.Items.Where(static e => e.Kind == JsonKind.Object).Select(static e => new LegacyUser(e))];
    }

    /// <summary>The records of a list's "results", of the requested type; none when "results" is not an array.</summary>
    public static T[] Results<T>(BackendReply reply)
        where T : LegacyProfile, new()
    {
        var found = new List<T>();
        foreach (var element in reply.results)
        {
            if (element.Kind != JsonKind.Object)
            {
                continue;
            }

            var record = new T();
            record.FromHashtable(element);
            found.Add(record);
        }

        return [.. found];
    }
}
