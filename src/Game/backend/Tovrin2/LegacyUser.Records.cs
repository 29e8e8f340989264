using System.Globalization;

namespace Skarnveld.Game.Backend.Tovrin2;

// Registration and updates, deletion, loads and searches, passwords.
public partial class LegacyUser
{
    /// <summary>
    /// Registers this record (id 0 or below: "create", a bare form with the password) or writes it back
    /// ("update", the local user's session, no password). The answer's record is read in; it logs nobody in.
    /// </summary>
    public virtual void Update(Action<bool, string>? callback)
    {
        var manager = Initialized();
        var creating = idLong <= 0;
        var form = creating
            ? new Engine.Web.FormFields().Add("action", "create").Add("Password", LegacyTovrinManager.EncryptMD5(password))
            : manager.CreateForm().Add("action", "update").Add("Id", id);
        _ = form.Add("Username", userName);
        if (!string.IsNullOrEmpty(email))
        {
            _ = form.Add("Email", email);
        }

        _ = form.Add("CustomData", customData.ToString());
        Post(manager, UsersScript, form, LegacyReplies.Record(this, callback));
    }

    /// <summary>Deletes this account (its name and password given again).</summary>
    public virtual void Delete(Action<bool, string>? callback) => Delete(userName, password, callback);

    public static void Delete(string username, string? accountPassword, Action<bool, string>? callback)
    {
        var manager = Initialized();
        var form = manager.CreateForm().Add("action", "delete").Add("Username", username).Add("Password", LegacyTovrinManager.EncryptMD5(accountPassword));
        Post(manager, UsersScript, form, LegacyReplies.Status(callback));
    }

    /// <summary>Loads accounts by id.</summary>
    public static void Load(IEnumerable<long> userIds, Action<LegacyUser[]>? callback) =>
        LoadBy("Ids", string.Join(",", userIds.Select(static i => i.ToString(CultureInfo.InvariantCulture))), callback);

    /// <summary>Loads accounts by name.</summary>
    public static void Load(IEnumerable<string> userNames, Action<LegacyUser[]>? callback) => LoadBy("Usernames", string.Join(",", userNames), callback);

    public static void Load(long userId, Action<LegacyUser?>? callback) => Load([userId], users => callback?.Invoke(users.FirstOrDefault()));

    public static void Load(string userName, Action<LegacyUser?>? callback) => Load([userName], users => callback?.Invoke(users.FirstOrDefault()));

    /// <summary>Reloads this record from the server by its id; success when a record came back.</summary>
    public void Load(Action<bool>? callback) => Load([idLong], users =>
    {
        if (users.Length > 0)
        {
            FromUser(users[0]);
        }

        callback?.Invoke(users.Length > 0);
    });

    /// <summary>Reloads each given record from the server; true at once for none. Success when some record came back.</summary>
    public static void Load(LegacyUser[]? updateUsers, Action<bool>? callback)
    {
        if (updateUsers is not { Length: > 0 })
        {
            callback?.Invoke(true);
            return;
        }

        Load(updateUsers.Select(static u => u.idLong), loaded =>
        {
            foreach (var record in loaded)
            {
                foreach (var target in updateUsers.Where(u => u.id == record.id))
                {
                    target.FromUser(record);
                }
            }

            callback?.Invoke(loaded.Length > 0);
        });
    }

    /// <summary>A page of an account search: callback(records, total, pages); none, 0 and 0 on failure.</summary>
    public static void Load<T>(string? username, string? userEmail, IEnumerable<LegacySearchCustomData?>? filter, bool isOnline, int pageNumber, int limit, Action<T[], int, int>? callback)
        where T : LegacyProfile, new()
    {
        var manager = Initialized();
        var form = manager.CreateForm().Add("action", "search").Add("Limit", limit.ToString(CultureInfo.InvariantCulture)).Add("Page", pageNumber.ToString(CultureInfo.InvariantCulture));
        if (isOnline)
        {
            _ = form.Add("Online", "1");
        }

        if (!string.IsNullOrEmpty(username))
        {
            _ = form.Add("Username", username);
        }

        if (!string.IsNullOrEmpty(userEmail))
        {
            _ = form.Add("Email", userEmail);
        }

        if (LegacySearchCustomData.ToJson(filter) is { } data)
        {
            _ = form.Add("CustomData", data);
        }

        Post(manager, UsersScript, form, (text, error) =>
        {
            if (LegacyReplies.Read(text, error, out _) is { } reply && BackendJson.Present(reply.Table, "total") is not null)
            {
                callback?.Invoke(LegacyReplies.Results<T>(reply), (int)reply.total, (int)reply.pages);
            }
            else
            {
                callback?.Invoke([], 0, 0);
            }
        });
    }

    /// <summary>Up to <paramref name="count"/> accounts picked by the server; none on failure.</summary>
    public static void Random<T>(IEnumerable<LegacySearchCustomData?>? filter, int count, Action<T[]>? callback)
        where T : LegacyProfile, new()
    {
        var manager = Initialized();
        var form = manager.CreateForm().Add("action", "random");
        if (LegacySearchCustomData.ToJson(filter) is { } data)
        {
            _ = form.Add("CustomData", data);
        }

        _ = form.Add("Count", count.ToString(CultureInfo.InvariantCulture));
        Post(manager, UsersScript, form, (text, error) =>
            callback?.Invoke(LegacyReplies.Read(text, error, out _) is { } reply && BackendJson.Present(reply.Table, "total") is not null ? LegacyReplies.Results<T>(reply) : []));
    }

    /// <summary>Whether a name or an e-mail address is taken.</summary>
    public static void Exists(string? username, string? userEmail, Action<bool, string>? callback)
    {
        var manager = Initialized();
        var form = manager.CreateForm().Add("action", "exists");
        if (!string.IsNullOrEmpty(username))
        {
            _ = form.Add("Username", username);
        }

        if (!string.IsNullOrEmpty(userEmail))
        {
            _ = form.Add("Email", userEmail);
        }

        Post(manager, UsersScript, form, LegacyReplies.Exists(callback));
    }

    /// <summary>Asks for a reset code for this account.</summary>
    public virtual void ResetPassword(Action<bool, string>? callback) => ResetPassword(idLong, userName, callback);

    public static void ResetPassword(long idUser, Action<bool, string>? callback) => ResetPassword(idUser, null, callback);

    public static void ResetPassword(string? username, Action<bool, string>? callback) => ResetPassword(0, username, callback);

    /// <summary>Changes the password: the logged-in account's own with the session alone, any other by its id or name and the reset code.</summary>
    public static void ChangePassword(long idUser, string? username, string? resetCode, string? newPassword, Action<bool, string>? callback) =>
        ChangePassword(idUser, username, resetCode, newPassword, callback, null);

    /// <summary>Changes this account's password; a successful answer is read into the record.</summary>
    public virtual void ChangePassword(string? newPassword, Action<bool, string>? callback) => ChangePassword(idLong, string.Empty, string.Empty, newPassword, callback, this);

    private static void ResetPassword(long idUser, string? username, Action<bool, string>? callback)
    {
        var manager = Initialized();
        var form = manager.CreateForm().Add("action", "reset_pwd");
        NameAccount(form, idUser, username);
        Post(manager, UsersScript, form, LegacyReplies.Status(callback));
    }

    private static void ChangePassword(long idUser, string? username, string? resetCode, string? newPassword, Action<bool, string>? callback, LegacyUser? readInto)
    {
        var manager = Initialized();
        var form = manager.CreateForm().Add("action", "change_pwd").Add("Password", LegacyTovrinManager.EncryptMD5(newPassword));
        if (LegacyTovrinManager.localUser is not { authenticated: true } local || local.idLong != idUser)
        {
            NameAccount(form, idUser, username);
            _ = form.Add("Code", resetCode ?? string.Empty);
        }

        Post(manager, UsersScript, form, LegacyReplies.Password(callback, readInto));
    }

    /// <summary>"Id" for an id above 0, else "Username" for a name, else nothing.</summary>
    private static void NameAccount(Engine.Web.FormFields form, long idUser, string? username)
    {
        if (idUser > 0)
        {
            _ = form.Add("Id", idUser.ToString(CultureInfo.InvariantCulture));
        }
        else if (!string.IsNullOrEmpty(username))
        {
            _ = form.Add("Username", username);
        }
    }

    private static void LoadBy(string field, string list, Action<LegacyUser[]>? callback)
    {
        var manager = Initialized();
        var form = manager.CreateForm().Add("action", "load").Add(field, list);
        Post(manager, UsersScript, form, (text, error) => callback?.Invoke(LegacyReplies.Users(text, error)));
    }
}
