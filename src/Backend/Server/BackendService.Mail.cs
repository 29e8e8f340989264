using System.Globalization;
using System.Text.Json.Nodes;
using Skarnveld.Backend.Accounts;
using Skarnveld.Backend.Community;

namespace Skarnveld.Backend.Server;

// "mail.php": mail of the session's own account. Texts are kept as sent (the screens filter and escape what
// they show); an account reads, marks and deletes only its own mail.
public sealed partial class BackendService
{
    public const string NoRecipients = "No recipients";

    public const string MailToYourself = "You cannot send mail to yourself";

    public const string NoSuchMail = "No such mail";

    private const int SubjectMaxLength = 200;
    private const int MessageMaxLength = 4000;

    private BackendAnswer MailScript(string action, ProtocolForm form) => action switch
    {
        "send" => SendMail(form),
        "list" => ListMail(form),
        "read" => MarkMail(form, read: true),
        "unread" => MarkMail(form, read: false),
        "delete" => DeleteMail(form),
        "list_conv" => Conversations(form),
        "count" => CountMail(form),
        _ => throw new ProtocolException(400, "Unknown action: " + Printable(action)),
    };

    /// <summary>
    /// One mail to each recipient: every member and the owner of the group "IdGroup" (which the sender must
    /// belong to), else the accounts of "Id", else those of "Username". A recipient who blocked the sender is
    /// refused with an empty message (the mail tab then says the player may have blocked them).
    /// </summary>
    private BackendAnswer SendMail(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var subject = form.Optional("Subject", SubjectMaxLength) ?? string.Empty;
        var message = form.Optional("Message", MessageMaxLength) ?? string.Empty;
        var isPublic = form.Optional("IsPublic", 8) is "1" or "true" or "True";
        long groupId = 0;
        List<long> recipients;
        if (form.Optional("IdGroup", 20) is { Length: > 0 })
        {
            groupId = form.RequiredInt64("IdGroup", 1);
            var group = Groups.Find(groupId) ?? throw new ProtocolException(404, "No such group");
            var members = Groups.Members(groupId);
            if (group.OwnerId != me.Id && !members.Contains(me.Id))
            {
                throw new ProtocolException(403, "Only the group's members can mail it");
            }

            recipients = [.. members.Prepend(group.OwnerId).Distinct().Where(id => id != me.Id && !Blocks(id, me.Id))];
        }
        else
        {
            recipients = form.Optional("Id") is { Length: > 0 } ids ? [.. KnownIds(List(ids, "Id"), "Id").Distinct()]
                : form.Optional("Username") is { Length: > 0 } names ? [.. KnownNames(List(names, "Username")).Distinct()]
                : [];
            if (recipients.Contains(me.Id))
            {
                throw new ProtocolException(400, MailToYourself);
            }

            if (recipients.Any(id => Blocks(id, me.Id)))
            {
                throw new ProtocolException(403, string.Empty);
            }
        }

        if (recipients.Count == 0)
        {
            throw new ProtocolException(400, NoRecipients);
        }

        Mail.Send(me.Id, recipients, groupId, subject, message, isPublic, _clock.GetUtcNow().ToUnixTimeSeconds());
        return BackendAnswer.Success();
    }

    /// <summary>A page of the session's received ("Type" 0), sent (1) or both (2), narrowed by "IdRecipient", "IdSender" and "IdGroup" above 0.</summary>
    private BackendAnswer ListMail(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var type = (int)form.RequiredInt64("Type", MailStore.Received, MailStore.Both);
        var limit = (int)form.RequiredInt64("Limit", 1, AccountStore.MaxBatch);
        var page = (int)form.RequiredInt64("Page", 1, 1_000_000);
        var (found, total) = Mail.List(me.Id, type, OptionalId(form, "IdRecipient"), OptionalId(form, "IdSender"), OptionalId(form, "IdGroup"), page, limit);
        var records = new MailRecords(this, me.Id);
        return BackendAnswer.Ok(new JsonObject
        {
            ["success"] = true,
            ["total"] = total,
            ["pages"] = (total + limit - 1) / limit,
            ["results"] = new JsonArray([.. found.Select(m => (JsonNode)records.Of(m))]),
        });
    }

    /// <summary>Marks one received mail ("Id") read or unread; a read with "Id" -1 marks all from the senders "IdSender" and the groups "IdGroup".</summary>
    private BackendAnswer MarkMail(ProtocolForm form, bool read)
    {
        var (me, _) = RequireLogin(form);
        var now = _clock.GetUtcNow().ToUnixTimeSeconds();
        var id = form.RequiredInt64("Id", read ? -1 : 1);
        if (id == -1)
        {
            Mail.MarkFrom(me.Id, IdList(form, "IdSender"), IdList(form, "IdGroup"), now);
            return BackendAnswer.Success();
        }

        return id > 0 && Mail.Mark(me.Id, id, read ? now : null) ? BackendAnswer.Success() : throw new ProtocolException(404, NoSuchMail);
    }

    private BackendAnswer DeleteMail(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        return Mail.Delete(me.Id, form.RequiredInt64("Id", 1)) ? BackendAnswer.Success() : throw new ProtocolException(404, NoSuchMail);
    }

    /// <summary>The accounts the session exchanged direct mail with (account records), then the groups of its group mail (group records).</summary>
    private BackendAnswer Conversations(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var (accounts, groups) = Mail.Conversations(me.Id);
        var results = new JsonArray();
        foreach (var account in accounts.Select(Accounts.Find).OfType<Account>())
        {
            results.Add(AccountRecord.ToJson(account, withEmail: account.Id == me.Id));
        }

        foreach (var group in groups.Select(Groups.Find).OfType<UserGroup>())
        {
            results.Add(GroupRecord(group, me.Id));
        }

        return BackendAnswer.Ok(new JsonObject { ["success"] = true, ["total"] = results.Count, ["results"] = results });
    }

    /// <summary>Read and unread counts of the session's received mail, one entry per sender of "IdSender" and per group of "IdGroup", as a bare array.</summary>
    private BackendAnswer CountMail(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var counts = new JsonArray();
        foreach (var sender in IdList(form, "IdSender"))
        {
            var (read, unread) = Mail.Count(me.Id, sender, 0);
            counts.Add(new JsonObject { ["IdSender"] = sender, ["IdGroup"] = 0, ["Read"] = read, ["Unread"] = unread });
        }

        foreach (var group in IdList(form, "IdGroup"))
        {
            var (read, unread) = Mail.Count(me.Id, 0, group);
            counts.Add(new JsonObject { ["IdSender"] = 0, ["IdGroup"] = group, ["Read"] = read, ["Unread"] = unread });
        }

        return BackendAnswer.List(counts);
    }

    /// <summary>Whether the account blocked the other.</summary>
    private bool Blocks(long account, long other) => Contacts.List(account, ContactStore.Ignore).Contains(other);

    private static long OptionalId(ProtocolForm form, string field) => form.Optional(field, 20) is { Length: > 0 } ? form.RequiredInt64(field, long.MinValue) : 0;

    /// <summary>A comma-separated list of ids; the empty text is none.</summary>
    private static List<long> IdList(ProtocolForm form, string field) =>
        [.. List(form.Optional(field) ?? string.Empty, field).Select(text => long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)
            ? id
            : throw new ProtocolException(400, "Not a valid number: " + field))];

    /// <summary>Mail records for one asker, each account and group looked up once.</summary>
    private sealed class MailRecords(BackendService service, long asker)
    {
        private readonly Dictionary<long, string> _accounts = [];
        private readonly Dictionary<long, JsonObject?> _groups = [];

        /// <summary>"Id", "Subject", "Message", "SendDate", "ReadDate" (empty while unread), "IsPublic", "From" and "To" (records as JSON text), "IdGroup", "ToGroup".</summary>
        public JsonObject Of(MailItem mail) => new()
        {
            ["Id"] = mail.Id,
            ["Subject"] = mail.Subject,
            ["Message"] = mail.Message,
            ["SendDate"] = Date(mail.Sent),
            ["ReadDate"] = mail.ReadAt is long read ? Date(read) : string.Empty,
            ["IsPublic"] = mail.IsPublic,
            ["From"] = Account(mail.SenderId),
            ["To"] = Account(mail.RecipientId),
            ["IdGroup"] = mail.GroupId,
            ["ToGroup"] = Group(mail.GroupId)?.DeepClone(),
        };

        private static string Date(long seconds) => DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime.ToString(AccountRecord.DateFormat, CultureInfo.InvariantCulture);

        private string? Account(long id)
        {
            if (!_accounts.TryGetValue(id, out var text) && service.Accounts.Find(id) is { } account)
            {
                text = JsonText.Write(AccountRecord.ToJson(account, withEmail: id == asker));
                _accounts[id] = text;
            }

            return text;
        }

        private JsonObject? Group(long id)
        {
            if (id == 0)
            {
                return null;
            }

            if (!_groups.TryGetValue(id, out var record))
            {
                record = service.Groups.Find(id) is { } group ? service.GroupRecord(group, asker) : null;
                _groups[id] = record;
            }

            return record;
        }
    }
}
