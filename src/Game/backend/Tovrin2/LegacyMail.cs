using Skarnveld.Engine.Core;
using Skarnveld.Engine.Text;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>
/// One mail of the community service: a subject and a body from one account to another, or to every member
/// of a group. Its texts are other players' words, kept as they came: whatever shows them filters and escapes.
/// </summary>
public partial class LegacyMail
{
    /// <summary>The mail script.</summary>
    public const string MailScript = "mail.php";

    public long id;

    /// <summary>When the mail was sent (server time, UTC); the minimum date when unknown.</summary>
    public DateTime sendDate = DateTime.MinValue;

    /// <summary>When the recipient read it (UTC); the minimum date while unread.</summary>
    public DateTime readDate = DateTime.MinValue;

    public string subject = string.Empty;

    public string message = string.Empty;

    public bool isPublic;

    public LegacyUser? fromUser;

    public LegacyUser? toUser;

    /// <summary>The group the mail went to; 0 for mail to one account.</summary>
    public long idGroup;

    public LegacyUserGroup? toGroup;

    public bool isRead => readDate != DateTime.MinValue;

    /// <summary>Reads a record's JSON text; a text that is not an object changes nothing.</summary>
    public virtual void FromJson(string? jsonString)
    {
        if (JsonReader.ReadObject(jsonString) is { Ok: true, Value: { } table })
        {
            FromHashtable(table);
        }
    }

    /// <summary>
    /// Reads a decoded record, each key only when present and not null. The dates are exact protocol dates (an
    /// empty one leaves the field, one that does not parse, such as all zeros, gives the minimum date); "From"
    /// and "To" are account records as JSON text; "ToGroup" is a group object or its JSON text.
    /// </summary>
    public virtual void FromHashtable(JsonValue? hash)
    {
        if (hash is null || hash.Kind != JsonKind.Object)
        {
            return;
        }

        BackendJson.ReadId(hash, "Id", ref id);
        BackendJson.ReadText(hash, "Subject", ref subject);
        BackendJson.ReadText(hash, "Message", ref message);

        sendDate = DateOf(hash, "SendDate", sendDate);
        readDate = DateOf(hash, "ReadDate", readDate);
        if (BackendJson.TextOf(hash, "IsPublic") is { } publicText)
        {
            isPublic = BackendJson.ParseFlag(publicText);
        }

        if (BackendJson.Present(hash, "From") is { } from)
        {
            fromUser = Account(from);
        }

        if (BackendJson.Present(hash, "To") is { } to)
        {
            toUser = Account(to);
        }

        BackendJson.ReadId(hash, "IdGroup", ref idGroup);

        if (BackendJson.Present(hash, "ToGroup") is { } group)
        {
            toGroup = new LegacyUserGroup(LegacyUserGroup.Decoded(group, JsonKind.Object));
        }
    }

    /// <summary>Marks this mail read; on success its read date becomes now, then the callback runs.</summary>
    public void Read(Action<bool, string>? callback) => Read(id, (ok, error) =>
    {
        if (ok)
        {
            readDate = Time.UtcNow;
        }

        callback?.Invoke(ok, error);
    });

    /// <summary>Marks this mail unread; on success it reads as unread again, then the callback runs.</summary>
    public void Unread(Action<bool, string>? callback) => Unread(id, (ok, error) =>
    {
        if (ok)
        {
            readDate = DateTime.MinValue;
        }

        callback?.Invoke(ok, error);
    });

    /// <summary>Deletes this mail on the local account's side; the record itself stays as it is.</summary>
    public virtual void Delete(Action<bool, string>? callback) => Delete(id, callback);

    public override string ToString() => subject + " (" + BackendJson.FormatDate(sendDate) + ")";

    private static DateTime DateOf(JsonValue hash, string key, DateTime current) => BackendJson.TextOf(hash, key) switch
    {
        null or "" => current,
        var text => BackendJson.ParseDate(text) ?? DateTime.MinValue,
    };

    /// <summary>An account record from its JSON text; any other value (a nested object too) gives an empty record.</summary>
    private static LegacyUser Account(JsonValue value) => value.Kind == JsonKind.String ? new LegacyUser(value.Text ?? string.Empty) : new LegacyUser();
}
