using System.Globalization;
using System.Text.Json.Nodes;
using Skarnveld.Backend.Accounts;
using Skarnveld.Backend.Community;

namespace Skarnveld.Backend.Server;

// "groups.php": the packs. Only the owner changes or deletes a group; an account joins and leaves for itself,
// and only the owner adds or removes others.
public sealed partial class BackendService
{
    /// <summary>The answer to a save whose name is empty, too long or has control characters.</summary>
    public const string InvalidGroupName = "Invalid group name";

    /// <summary>The answer to a change of a group by an account that does not own it.</summary>
    public const string NotGroupOwner = "Only the group's owner can do this";

    private const int GroupNameMaxLength = 64;

    private BackendAnswer GroupsScript(string action, ProtocolForm form) => action switch
    {
        "list" => ListGroups(form),
        "save" => SaveGroup(form),
        "delete" => DeleteGroup(form),
        "join" => JoinGroup(form),
        "leave" => LeaveGroup(form),
        _ => throw new ProtocolException(400, "Unknown action: " + Printable(action)),
    };

    /// <summary>The groups an account owns ("IdOwner" or "UsernameOwner"), is a member of ("IdMember" or "UsernameMember"), or else the first of all.</summary>
    private BackendAnswer ListGroups(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        IReadOnlyList<UserGroup> found;
        if (Selected(form, "IdOwner", "UsernameOwner") is { } owner)
        {
            found = owner > 0 ? Groups.OwnedBy(owner) : [];
        }
        else if (Selected(form, "IdMember", "UsernameMember") is { } member)
        {
            found = member > 0 ? Groups.WithMember(member) : [];
        }
        else
        {
            found = Groups.All();
        }

        var records = new JsonArray([.. found.Select(g => (JsonNode)GroupRecord(g, me.Id))]);
        return BackendAnswer.Ok(new JsonObject { ["success"] = true, ["total"] = found.Count, ["pages"] = found.Count > 0 ? 1 : 0, ["results"] = records });
    }

    /// <summary>A new group (id 0) owned by the caller, or the caller's own group changed; "IdUser" or "Username" sets the members.</summary>
    private BackendAnswer SaveGroup(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var id = form.RequiredInt64("Id", 0);
        var name = (form.Optional("Name") ?? string.Empty).Trim();
        if (name.Length == 0 || name.Length > GroupNameMaxLength || name.Any(char.IsControl))
        {
            throw new ProtocolException(400, InvalidGroupName);
        }

        var data = JsonText.Write(CustomData(form));
        var members = MemberList(form);
        if (id == 0)
        {
            if (Groups.OwnedBy(me.Id).Count >= GroupStore.MaxBatch)
            {
                throw new ProtocolException(409, "Too many groups: an account owns at most " + GroupStore.MaxBatch.ToString(CultureInfo.InvariantCulture));
            }

            id = Groups.Create(name, me.Id, data);
        }
        else
        {
            _ = OwnedGroup(id, me);
            Groups.Update(id, name, data);
        }

        if (members is not null)
        {
            Groups.SetMembers(id, members);
        }

        return BackendAnswer.Success(JsonText.Write(GroupRecord(Groups.Find(id)!, me.Id)));
    }

    private BackendAnswer DeleteGroup(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        Groups.Delete(OwnedGroup(form.RequiredInt64("Id", 1), me).Id);
        return BackendAnswer.Success();
    }

    private BackendAnswer JoinGroup(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var (group, accounts) = MembershipChange(form, me);
        if (Groups.Members(group.Id).Union(accounts).Count() > GroupStore.MaxBatch)
        {
            throw new ProtocolException(409, "Too many members: a group holds at most " + GroupStore.MaxBatch.ToString(CultureInfo.InvariantCulture));
        }

        Groups.AddMembers(group.Id, accounts);
        return BackendAnswer.Success();
    }

    private BackendAnswer LeaveGroup(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var (group, accounts) = MembershipChange(form, me);
        Groups.RemoveMembers(group.Id, accounts);
        return BackendAnswer.Success();
    }

    /// <summary>The group of "Id" and the accounts named (the caller when none is); naming anyone else needs the owner.</summary>
    private (UserGroup Group, IReadOnlyList<long> Accounts) MembershipChange(ProtocolForm form, Account me)
    {
        var group = Groups.Find(form.RequiredInt64("Id", 1)) ?? throw new ProtocolException(404, "No such group");
        var accounts = MemberList(form) is { Count: > 0 } named ? named : [me.Id];
        if (group.OwnerId != me.Id && accounts.Any(a => a != me.Id))
        {
            throw new ProtocolException(403, NotGroupOwner);
        }

        return (group, accounts);
    }

    private UserGroup OwnedGroup(long id, Account me)
    {
        var group = Groups.Find(id) ?? throw new ProtocolException(404, "No such group");
        return group.OwnerId == me.Id ? group : throw new ProtocolException(403, NotGroupOwner);
    }

    /// <summary>The accounts of "IdUser" (ids) or else "Username" (names, empty entries skipped); none when neither is sent. An unknown one is refused by name.</summary>
    private List<long>? MemberList(ProtocolForm form)
    {
        if (form.Optional("IdUser") is { Length: > 0 } ids)
        {
            return [.. KnownIds(List(ids, "IdUser"), "IdUser")];
        }

        return form.Optional("Username") is { } names ? [.. KnownNames(List(names, "Username"))] : null;
    }

    /// <summary>Ids as accounts that exist; "No such user: N" for the first that does not.</summary>
    private IEnumerable<long> KnownIds(IEnumerable<string> texts, string field)
    {
        var ids = texts.Select(text => long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)
            ? id
            : throw new ProtocolException(400, "Not a valid number: " + field)).ToList();
        var known = Accounts.FindMany(ids).Select(static a => a.Id).ToHashSet();
        foreach (var id in ids.Where(id => !known.Contains(id)))
        {
            throw new ProtocolException(404, "No such user: " + id.ToString(CultureInfo.InvariantCulture));
        }

        return ids;
    }

    /// <summary>Names as account ids; "No such user: NAME" for the first that does not exist.</summary>
    private IEnumerable<long> KnownNames(IEnumerable<string> names)
    {
        var ids = new List<long>();
        foreach (var name in names)
        {
            ids.Add((Accounts.FindByName(name) ?? throw new ProtocolException(404, "No such user: " + Printable(name))).Id);
        }

        return ids;
    }

    /// <summary>An account chosen by an id field (above 0) or a name field (not empty): its id, or 0 when the name is unknown; none when neither is given.</summary>
    private long? Selected(ProtocolForm form, string idField, string nameField)
    {
        if (form.Optional(idField, 20) is { Length: > 0 })
        {
            return form.RequiredInt64(idField, 1);
        }

        return form.Optional(nameField, 64) is { Length: > 0 } name ? Accounts.FindByName(name)?.Id ?? 0 : null;
    }

    /// <summary>A group as clients read it: "Id", "Name", "IdOwner", "Owner" (the owner's record as JSON text), "CustomData" and "Users".</summary>
    private JsonObject GroupRecord(UserGroup group, long asker)
    {
        var owner = Accounts.Find(group.OwnerId);
        var members = Accounts.FindMany(Groups.Members(group.Id));
        return new JsonObject
        {
            ["Id"] = group.Id,
            ["Name"] = group.Name,
            ["IdOwner"] = group.OwnerId,
            ["Owner"] = owner is null ? null : JsonText.Write(AccountRecord.ToJson(owner, withEmail: owner.Id == asker)),
            ["CustomData"] = JsonNode.Parse(group.CustomData) as JsonObject ?? [],
            ["Users"] = Records(members, asker),
        };
    }
}
