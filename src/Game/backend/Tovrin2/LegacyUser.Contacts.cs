using System.Globalization;

namespace Skarnveld.Game.Backend.Tovrin2;

// Friends, friend requests and blocked accounts of the logged-in account.
public partial class LegacyUser
{
    /// <summary>The contact script.</summary>
    public const string ContactsScript = "contacts.php";

    /// <summary>Asks for friendship (Request), accepts a request (Friend) or blocks (Ignore) the account of that name.</summary>
    public void AddContact(string? otherUsername, eContactTypeLegacy contactType, Action<bool, string>? callback) =>
        ChangeContact("save", "Username", otherUsername, contactType, callback);

    public void AddContact(LegacyProfile? otherUser, eContactTypeLegacy contactType, Action<bool, string>? callback) =>
        ChangeContact("save", "Id", otherUser?.id, contactType, callback);

    /// <summary>Removes the account of that name from the contacts (a friendship ends for both).</summary>
    public void RemoveContact(string? otherUsername, Action<bool, string>? callback) => ChangeContact("delete", "Username", otherUsername, null, callback);

    public void RemoveContact(LegacyProfile? otherUser, Action<bool, string>? callback) => ChangeContact("delete", "Id", otherUser?.id, null, callback);

    /// <summary>
    /// Loads one contact list into this record. The list is emptied at once and refilled by the answer, so it
    /// stays empty when the request fails; the callback tells whether the request went through.
    /// </summary>
    public virtual void LoadFriends<T>(eContactTypeLegacy contactType, Action<bool>? callback)
        where T : LegacyProfile, new()
    {
        var manager = Initialized();
        SetContacts(contactType, []);
        var form = manager.CreateForm().Add("action", "list").Add("Id", id).Add("State", ((int)contactType).ToString(CultureInfo.InvariantCulture));
        Post(manager, ContactsScript, form, (text, error) =>
        {
            if (LegacyReplies.Read(text, error, out _) is { } reply && BackendJson.Present(reply.Table, "results") is not null)
            {
                SetContacts(contactType, LegacyReplies.Results<T>(reply));
            }

            callback?.Invoke(error.Length == 0);
        });
    }

    public void LoadFriends(eContactTypeLegacy contactType, Action<bool>? callback) => LoadFriends<LegacyProfile>(contactType, callback);

    public void LoadFriends(Action<bool>? callback) => LoadFriends<LegacyProfile>(eContactTypeLegacy.Friend, callback);

    private void ChangeContact(string action, string field, string? other, eContactTypeLegacy? contactType, Action<bool, string>? callback)
    {
        var manager = Initialized();
        RequireLocalUser();
        if (string.IsNullOrEmpty(other))
        {
            callback?.Invoke(false, NoUser);
            return;
        }

        var form = manager.CreateForm().Add("action", action).Add(field, other);
        if (contactType is { } type)
        {
            _ = form.Add("State", ((int)type).ToString(CultureInfo.InvariantCulture));
        }

        Post(manager, ContactsScript, form, LegacyReplies.Status(callback));
    }

    private void SetContacts(eContactTypeLegacy contactType, LegacyProfile[] list)
    {
        switch (contactType)
        {
            case eContactTypeLegacy.Friend:
                _friends = list;
                break;
            case eContactTypeLegacy.Request:
                _requests = list;
                break;
            case eContactTypeLegacy.Ignore:
                _ignored = list;
                break;
        }
    }
}
