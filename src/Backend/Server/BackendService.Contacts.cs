using System.Text.Json.Nodes;
using Skarnveld.Backend.Accounts;

namespace Skarnveld.Backend.Server;

// "contacts.php": friend requests, friendships and blocks of the session's own account.
public sealed partial class BackendService
{
    /// <summary>The answers the friends list shows its own dialog and alert for.</summary>
    public const string NoSuchContact = "This user does not exist";

    public const string OwnContact = "You cannot add yourself as contact";

    private BackendAnswer ContactsScript(string action, ProtocolForm form) => action switch
    {
        "save" => SaveContact(form),
        "delete" => DeleteContact(form),
        "list" => ListContacts(form),
        _ => throw new ProtocolException(400, "Unknown action: " + Printable(action)),
    };

    /// <summary>"State" 1 asks for friendship and 0 accepts (either turns into a friendship when both asked); 2 blocks.</summary>
    private BackendAnswer SaveContact(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var other = OtherAccount(form, me);
        switch (form.RequiredInt64("State", 0, 2))
        {
            case ContactStore.Ignore:
                Contacts.Block(me.Id, other.Id);
                return BackendAnswer.Success();
            default:
                return BackendAnswer.Success(Contacts.Befriend(me.Id, other.Id) ? "Friends" : "Requested");
        }
    }

    private BackendAnswer DeleteContact(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        Contacts.Remove(me.Id, OtherAccount(form, me).Id);
        return BackendAnswer.Success();
    }

    /// <summary>One of the session's own lists; another account's lists are nobody else's business.</summary>
    private BackendAnswer ListContacts(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        if (form.Optional("Id", 20) is { Length: > 0 } && form.RequiredInt64("Id", 1) != me.Id)
        {
            throw new ProtocolException(403, "An account can only list its own contacts");
        }

        var ids = Contacts.List(me.Id, (int)form.RequiredInt64("State", 0, 2));
        return BackendAnswer.Ok(new JsonObject { ["success"] = true, ["results"] = Records(Accounts.FindMany(ids), me.Id) });
    }

    /// <summary>The other account, by "Id" or by "Username"; never the session's own.</summary>
    private Account OtherAccount(ProtocolForm form, Account me)
    {
        var other = NamedAccount(form) ?? throw new ProtocolException(404, NoSuchContact);
        return other.Id == me.Id ? throw new ProtocolException(400, OwnContact) : other;
    }
}
