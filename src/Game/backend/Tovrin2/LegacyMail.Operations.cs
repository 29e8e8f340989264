using System.Globalization;
using Skarnveld.Engine.Text;
using Skarnveld.Engine.Web;

namespace Skarnveld.Game.Backend.Tovrin2;

// Listing, sending, marking and deleting mail, conversations and counts, for the logged-in account.
public partial class LegacyMail
{
    /// <summary>A page of the local account's mail: callback(mails, total, pages, error).</summary>
    public static void Load<T>(eMailListLegacy listType, int pageNumber, int limit, Action<T[], int, int, string>? callback)
        where T : LegacyMail, new() => Load(listType, 0, 0, 0, pageNumber, limit, callback);

    public static void Load(eMailListLegacy listType, int pageNumber, int limit, Action<LegacyMail[], int, int, string>? callback) =>
        Load<LegacyMail>(listType, pageNumber, limit, callback);

    /// <summary>A page of mail narrowed to a recipient, a sender and a group (0: any); none, 0 and 0 when the reply has no "total".</summary>
    public static void Load<T>(eMailListLegacy listType, long idRecipient, long idSender, long idGroup, int pageNumber, int limit, Action<T[], int, int, string>? callback)
        where T : LegacyMail, new()
    {
        var manager = Initialized();
        var form = manager.CreateForm().Add("action", "list").Add("Type", Decimal((int)listType))
            .Add("IdRecipient", Decimal(idRecipient)).Add("IdSender", Decimal(idSender)).Add("IdGroup", Decimal(idGroup))
            .Add("Limit", Decimal(limit)).Add("Page", Decimal(pageNumber));
        Post(manager, form, (text, error) =>
        {
            if (LegacyReplies.Read(text, error, out _) is not { } reply || BackendJson.Present(reply.Table, "total") is null)
            {
                callback?.Invoke([], 0, 0, error);
                return;
            }

            var mails = new List<T>();
            foreach (var element in reply.results.Where(static e => e.Kind == JsonKind.Object))
            {
                var mail = new T();
                mail.FromHashtable(element);
                mails.Add(mail);
            }

            callback?.Invoke([.. mails], Count(BackendJson.TextOf(reply.Table, "total")), Count(BackendJson.TextOf(reply.Table, "pages")), error);
        });
    }

    public static void Send(long recipientId, string? subject, string? message, bool isPublic, Action<bool, string>? callback) =>
        Send([recipientId], null, 0, subject, message, isPublic, callback);

    public static void Send(long[]? recipientsId, string? subject, string? message, bool isPublic, Action<bool, string>? callback) =>
        Send(recipientsId, null, 0, subject, message, isPublic, callback);

    public static void Send(string? recipientUsername, string? subject, string? message, bool isPublic, Action<bool, string>? callback) =>
        Send(null, [recipientUsername ?? string.Empty], 0, subject, message, isPublic, callback);

    public static void Send(string[]? recipientsUsername, string? subject, string? message, bool isPublic, Action<bool, string>? callback) =>
        Send(null, recipientsUsername, 0, subject, message, isPublic, callback);

    /// <summary>Mails every member of the group (the server sends one mail to each).</summary>
    public static void SendMailToGroup(long groupId, string? subject, string? message, bool isPublic, Action<bool, string>? callback) =>
        Send(null, null, groupId, subject, message, isPublic, callback);

    /// <summary>Marks one received mail read.</summary>
    public static void Read(long idMail, Action<bool, string>? callback) => Read(idMail, [], [], callback);

    /// <summary>Marks read all received mail from these senders and through these groups.</summary>
    public static void Read(long[]? idSenders, long[]? idGroups, Action<bool, string>? callback) => Read(-1, idSenders, idGroups, callback);

    public static void Unread(long idMail, Action<bool, string>? callback)
    {
        var manager = Initialized();
        Post(manager, manager.CreateForm().Add("action", "unread").Add("Id", Decimal(idMail)), LegacyReplies.Status(callback));
    }

    public static void Delete(long idMail, Action<bool, string>? callback)
    {
        var manager = Initialized();
        Post(manager, manager.CreateForm().Add("action", "delete").Add("Id", Decimal(idMail)), LegacyReplies.Status(callback));
    }

    /// <summary>Whom the local account exchanges mail with: account records (those with "Username") and group records, in reply order.</summary>
    public static void LoadConversations(Action<object[], int, string>? callback)
    {
        var manager = Initialized();
        Post(manager, manager.CreateForm().Add("action", "list_conv"), (text, error) =>
        {
            if (LegacyReplies.Read(text, error, out _) is not { } reply || BackendJson.Present(reply.Table, "total") is null)
            {
                callback?.Invoke([], 0, error);
                return;
            }

            var list = reply.results.Where(static e => e.Kind == JsonKind.Object)
                .Select(static e => e.Contains("Username") ? (object)new LegacyUser(e) : new LegacyUserGroup(e)).ToArray();
            callback?.Invoke(list, Count(BackendJson.TextOf(reply.Table, "total")), error);
        });
    }

    /// <summary>Read and unread counts of received mail per sender and per group; the reply is a bare JSON array.</summary>
    public static void Count(long[]? idUsers, long[]? idGroups, Action<LegacyMailCount[], string>? callback)
    {
        var manager = Initialized();
        var form = manager.CreateForm().Add("action", "count").Add("IdSender", Joined(idUsers)).Add("IdGroup", Joined(idGroups));
        Post(manager, form, (text, error) =>
        {
            if (error.Length > 0 || JsonReader.Read(text) is not { Ok: true, Value: { Kind: JsonKind.Array } list })
            {
                callback?.Invoke([], error);
                return;
            }

            callback?.Invoke([.. list.Items.Where(static e => e.Kind == JsonKind.Object).Select(static e => new LegacyMailCount(e))], error);
        });
    }

    /// <summary>
    /// The one send form: "IdGroup" for a group above 0, else "Id" for ids, else "Username" for names (empty
    /// ones kept), else no recipient; then "Subject", "Message" and "IsPublic" ("1" or "0").
    /// </summary>
    protected static void Send(long[]? recipientsId, string[]? recipientsUsername, long recipientGroupId, string? subject, string? message, bool isPublic,
        Action<bool, string>? callback)
    {
        var manager = Initialized();
        var form = manager.CreateForm().Add("action", "send");
        if (recipientGroupId > 0)
        {
            _ = form.Add("IdGroup", Decimal(recipientGroupId));
        }
        else if (recipientsId is { Length: > 0 })
        {
            _ = form.Add("Id", Joined(recipientsId));
        }
        else if (recipientsUsername is { Length: > 0 })
        {
            _ = form.Add("Username", string.Join(",", recipientsUsername));
        }

        _ = form.Add("Subject", subject ?? string.Empty).Add("Message", message ?? string.Empty).Add("IsPublic", isPublic ? "1" : "0");
        Post(manager, form, LegacyReplies.Status(callback));
    }

    /// <summary>"Id"; with -1 also "IdSender" and "IdGroup" with the ids joined.</summary>
    protected static void Read(long idMail, long[]? idSenders, long[]? idGroups, Action<bool, string>? callback)
    {
        var manager = Initialized();
        var form = manager.CreateForm().Add("action", "read").Add("Id", Decimal(idMail));
        if (idMail == -1)
        {
            _ = form.Add("IdSender", Joined(idSenders)).Add("IdGroup", Joined(idGroups));
        }

        Post(manager, form, LegacyReplies.Status(callback));
    }

    private static string Joined(long[]? ids) => ids is null ? string.Empty : string.Join(",", ids.Select(Decimal));

    private static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static int Count(string? text) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private static LegacyTovrinManager Initialized() =>
        LegacyTovrinManager.isInitialized && LegacyTovrinManager.instance is { } manager ? manager : throw new InvalidOperationException(LegacyUser.ExceptionTovrinNotInitialized);

    private static void Post(LegacyTovrinManager manager, FormFields form, Action<string, string> reader) =>
        manager.CallWebservice(manager.GetUrl(MailScript), form, reader);
}
