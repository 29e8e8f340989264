using System.Globalization;
using Skarnveld.Engine.Text;
using Skarnveld.Engine.Web;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>
/// A community group, which the game uses as a pack: its id, name, owner (the pack leader), free custom data
/// and members, listed, saved, deleted, joined and left through the request road.
/// </summary>
public class LegacyUserGroup
{
    /// <summary>The group script.</summary>
    public const string GroupsScript = "groups.php";

    /// <summary>The answer to a join or leave for the local user without a login.</summary>
    public const string NotAuthenticated = "User is not authenticated";

    /// <summary>The server's id of the group; 0 until it is stored.</summary>
    public long id;

    public string name = string.Empty;

    public long idOwner;

    /// <summary>The owner's record; none when the last record read named none.</summary>
    public LegacyUser? owner;

    public JsonValue customData = JsonValue.NewObject();

    public LegacyUser[] users = [];

    public LegacyUserGroup()
    {
    }

    public LegacyUserGroup(string? jsonString) => FromJson(jsonString);

    public LegacyUserGroup(JsonValue? hash) => FromHashtable(hash);

    /// <summary>Reads a record's JSON text; a text that is not an object changes nothing.</summary>
    public virtual void FromJson(string? jsonString)
    {
        if (JsonReader.ReadObject(jsonString) is { Ok: true, Value: { } table })
        {
            FromHashtable(table);
        }
    }

    /// <summary>
    /// Reads a decoded record: each key only when present and not null, except "Owner", whose absence clears
    /// the owner. "CustomData" and "Users" may come as values or as their JSON text.
    /// </summary>
    public virtual void FromHashtable(JsonValue? hash)
    {
        if (hash is null || hash.Kind != JsonKind.Object)
        {
            return;
        }

        BackendJson.ReadId(hash, "Id", ref id);
        BackendJson.ReadText(hash, "Name", ref name);
        BackendJson.ReadId(hash, "IdOwner", ref idOwner);

        owner = BackendJson.TextOf(hash, "Owner") is { } ownerRecord ? new LegacyUser(ownerRecord) : null;
        if (BackendJson.Present(hash, "CustomData") is { } data)
        {
            customData = Decoded(data, JsonKind.Object) ?? JsonValue.NewObject();
        }

        if (BackendJson.Present(hash, "Users") is { } list && Decoded(list, JsonKind.Array) is { } members)
        {
            users = [.. members.Items.Where(static e => e.Kind == JsonKind.Object).Select(static e => new LegacyUser(e))];
        }
    }

    /// <summary>The groups the account of that id owns (none: every group).</summary>
    public static void Load(long ownerId, Action<LegacyUserGroup[], string>? callback) =>
        List(ownerId > 0 ? ("IdOwner", Decimal(ownerId)) : ("UsernameOwner", string.Empty), ("UsernameMember", string.Empty), Plain(callback));

    /// <summary>The groups the account of that name owns.</summary>
    public static void Load(string? ownerUsername, Action<LegacyUserGroup[], string>? callback) =>
        List(("UsernameOwner", ownerUsername ?? string.Empty), ("UsernameMember", string.Empty), Plain(callback));

    /// <summary>The groups the account of that id is a member of.</summary>
    public static void LoadMembership(long memberId, Action<LegacyUserGroup[], string>? callback) =>
        List(("UsernameOwner", string.Empty), memberId > 0 ? ("IdMember", Decimal(memberId)) : ("UsernameMember", string.Empty), Plain(callback));

    public static void LoadMembership(string? memberUsername, Action<LegacyUserGroup[], string>? callback) =>
        List(("UsernameOwner", string.Empty), ("UsernameMember", memberUsername ?? string.Empty), Plain(callback));

    /// <summary>A page of groups: callback(groups, total, pages, error). The name, page and size are not sent: the server answers its unfiltered list.</summary>
    public static void Load(string? groupName, int pageNumber, int pageSize, Action<LegacyUserGroup[], int, int, string>? callback) =>
        List(("UsernameOwner", string.Empty), ("UsernameMember", string.Empty), (groups, total, pages, error) => callback?.Invoke(groups, total, pages, error));

    /// <summary>Stores the group (a new one when its id is 0) with its members; on success the reply's record is read in.</summary>
    public virtual void Save(Action<bool, string>? callback)
    {
        var manager = Initialized();
        var form = manager.CreateForm().Add("action", "save").Add("Id", Decimal(id)).Add("Name", name).Add("CustomData", customData.ToString());
        AddMembers(form, users.Where(static u => u.idLong > 0).Select(static u => u.idLong), users.Where(static u => u.idLong <= 0).Select(static u => u.userName));
        Post(manager, form, (text, error) =>
        {
            if (LegacyReplies.Read(text, error, out var failure) is not { } reply)
            {
                callback?.Invoke(false, failure);
                return;
            }

            if (reply.success)
            {
                FromJson(reply.message);
            }

            callback?.Invoke(reply.success, reply.success ? string.Empty : reply.message ?? string.Empty);
        });
    }

    public virtual void Delete(Action<bool, string>? callback)
    {
        var manager = Initialized();
        Post(manager, manager.CreateForm().Add("action", "delete").Add("Id", Decimal(id)), LegacyReplies.Status(callback));
    }

    /// <summary>The local user joins; refused without a request when nobody is logged in.</summary>
    public virtual void Join(Action<bool, string>? callback)
    {
        if (LocalUserId() is not long me)
        {
            callback?.Invoke(false, NotAuthenticated);
            return;
        }

        Join([me], [], callback);
    }

    public virtual void Join(IEnumerable<long> userIds, Action<bool, string>? callback) => Join(userIds, [], callback);

    public virtual void Join(IEnumerable<string> userNames, Action<bool, string>? callback) => Join([], userNames, callback);

    /// <summary>The local user leaves; refused without a request when nobody is logged in.</summary>
    public virtual void Leave(Action<bool, string>? callback)
    {
        if (LocalUserId() is not long me)
        {
            callback?.Invoke(false, NotAuthenticated);
            return;
        }

        Leave([me], [], callback);
    }

    public virtual void Leave(IEnumerable<long> userIds, Action<bool, string>? callback) => Leave(userIds, [], callback);

    public virtual void Leave(IEnumerable<string> userNames, Action<bool, string>? callback) => Leave([], userNames, callback);

    public override string ToString() => name + " (" + Decimal(id) + ")";

    protected virtual void Join(IEnumerable<long> userIds, IEnumerable<string> userNames, Action<bool, string>? callback) => ChangeMembers("join", userIds, userNames, callback);

    protected virtual void Leave(IEnumerable<long> userIds, IEnumerable<string> userNames, Action<bool, string>? callback) => ChangeMembers("leave", userIds, userNames, callback);

    private void ChangeMembers(string action, IEnumerable<long> userIds, IEnumerable<string> userNames, Action<bool, string>? callback)
    {
        var manager = Initialized();
        var form = manager.CreateForm().Add("action", action).Add("Id", Decimal(id));
        AddMembers(form, userIds.Where(static i => i > 0), userNames.Where(static n => !string.IsNullOrEmpty(n)));
        Post(manager, form, LegacyReplies.Status(callback));
    }

    /// <summary>"IdUser" with the ids when there are any, else "Username" with the names (perhaps the empty text).</summary>
    private static void AddMembers(FormFields form, IEnumerable<long> ids, IEnumerable<string> names)
    {
        var idText = string.Join(",", ids.Select(Decimal));
        _ = idText.Length > 0 ? form.Add("IdUser", idText) : form.Add("Username", string.Join(",", names));
    }

    private static void List((string Name, string Value) ownerField, (string Name, string Value) memberField, Action<LegacyUserGroup[], int, int, string> done)
    {
        var manager = Initialized();
        var form = manager.CreateForm().Add("action", "list").Add(ownerField.Name, ownerField.Value).Add(memberField.Name, memberField.Value);
        Post(manager, form, (text, error) =>
        {
            if (LegacyReplies.Read(text, error, out _) is { } reply && BackendJson.Present(reply.Table, "results") is not null)
            {
                var groups = reply.results.Where(static e => e.Kind == JsonKind.Object).Select(static e => new LegacyUserGroup(e)).ToArray();
                done(groups, (int)reply.total, (int)reply.pages, error);
            }
            else
            {
                done([], 0, 0, error);
            }
        });
    }

    private static Action<LegacyUserGroup[], int, int, string> Plain(Action<LegacyUserGroup[], string>? callback) =>
        (groups, _, _, error) => callback?.Invoke(groups, error);

    /// <summary>A value itself when it has the kind, else its text decoded as JSON of that kind; none otherwise.</summary>
    internal static JsonValue? Decoded(JsonValue value, JsonKind kind) =>
        value.Kind == kind ? value : JsonReader.Read(BackendJson.TextOf(value)) is { Ok: true, Value: { } read } && read.Kind == kind ? read : null;

    private static long? LocalUserId() => LegacyTovrinManager.localUser is { authenticated: true } local ? local.idLong : null;

    private static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static LegacyTovrinManager Initialized() =>
        LegacyTovrinManager.isInitialized && LegacyTovrinManager.instance is { } manager ? manager : throw new InvalidOperationException(LegacyUser.ExceptionTovrinNotInitialized);

    private static void Post(LegacyTovrinManager manager, FormFields form, Action<string, string> reader) =>
        manager.CallWebservice(manager.GetUrl(GroupsScript), form, reader);
}
