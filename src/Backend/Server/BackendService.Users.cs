using System.Globalization;
using System.Text.Json.Nodes;
using Skarnveld.Backend.Accounts;

namespace Skarnveld.Backend.Server;

// "users.php": logins, registration and updates, loading and searching accounts, passwords, platforms.
public sealed partial class BackendService
{
    /// <summary>The answer to a login whose name or password is wrong; the same for both, so names cannot be probed.</summary>
    public const string CredentialsInvalid = "Credentials are invalid";

    /// <summary>The answer to an action that needs a login, sent without a live session.</summary>
    public const string NotAuthenticated = "User is not authenticated";

    /// <summary>The answer to a platform login or link on a service that does not trust bare platform ids.</summary>
    public const string PlatformIdsNotTrusted = "This server does not accept platform logins: a platform id alone proves nothing";

    /// <summary>Seconds since last seen within which a search counts an account as online.</summary>
    public const long OnlineSeconds = 120;

    private const int CustomDataMaxLength = 16 * 1024;
    private const int PasswordTextLength = 32;

    private BackendAnswer Users(string action, ProtocolForm form) => action switch
    {
        "login" => Login(form),
        "login_session" => LoginSession(form),
        "logout" => Logout(form),
        "create_guest" => CreateGuest(),
        "login_platform" => LoginPlatform(form),
        "link_platform" => LinkPlatform(form),
        "create" => Create(form),
        "update" => Update(form),
        "delete" => Delete(form),
        "load" => Load(form),
        "search" => Search(form),
        "random" => RandomAccounts(form),
        "exists" => Exists(form),
        "reset_pwd" => ResetPassword(form),
        "change_pwd" => ChangePassword(form),
        _ => throw new ProtocolException(400, "Unknown action: " + Printable(action)),
    };

    private BackendAnswer Login(ProtocolForm form)
    {
        var name = form.Required("Username", 64);
        var sent = SentPassword(form);
        // An unknown name costs a hash too, so its answer takes as long as a wrong password's.
        var account = Accounts.FindByName(name);
        var right = account is not null ? Accounts.CheckPassword(account.Id, sent) : DummyCheck(sent);
        if (account is null || !right)
        {
            throw new ProtocolException(401, CredentialsInvalid);
        }

        // Only the right password learns that the account waits for its link.
        return Activations.IsActive(account.Id) ? LoggedIn(account) : throw new ProtocolException(403, NotActivated);
    }

    private BackendAnswer LoginSession(ProtocolForm form)
    {
        var (account, token) = RequireLogin(form);
        Accounts.TouchLastSeen(account.Id);
        return BackendAnswer.Success(JsonText.Write(AccountRecord.ToJson(Accounts.Find(account.Id) ?? account, token)));
    }

    /// <summary>Ends the form's session when it carries a live one; a logout without one has nothing to end and succeeds.</summary>
    private BackendAnswer Logout(ProtocolForm form)
    {
        if (form.Optional("UGUID", 128) is { Length: > 0 } token && long.TryParse(form.Optional("UID", 20), NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            && Sessions.Check(id, token))
        {
            Sessions.Close(token);
        }

        return BackendAnswer.Success();
    }

    /// <summary>A new account named "Guest" and digits, with a password nobody knows: only its session opens it.</summary>
    private BackendAnswer CreateGuest()
    {
        for (var attempt = 0; attempt < 5; attempt++)
        {
            var name = "Guest" + System.Security.Cryptography.RandomNumberGenerator.GetInt32(10_000_000, 100_000_000).ToString(CultureInfo.InvariantCulture);
            if (Accounts.FindByName(name) is not null)
            {
                continue;
            }

            var secret = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
            var id = Accounts.Create(name, secret, string.Empty, []);
            return LoggedIn(Accounts.Find(id)!);
        }

        throw new ProtocolException(503, "No free guest name; try again");
    }

    private BackendAnswer LoginPlatform(ProtocolForm form)
    {
        var (key, platformId) = PlatformFields(form);
        if (Platforms.Find(key, platformId) is not long id || Accounts.Find(id) is not { } account)
        {
            throw new ProtocolException(404, "No account is linked to this " + key + " id");
        }

        return LoggedIn(account);
    }

    private BackendAnswer LinkPlatform(ProtocolForm form)
    {
        var (account, token) = RequireLogin(form);
        var (key, platformId) = PlatformFields(form);
        if (Platforms.Find(key, platformId) is long owner && owner != account.Id)
        {
            throw new ProtocolException(409, "This " + key + " id is linked to another account");
        }

        Platforms.Link(account.Id, key, platformId);
        var list = JsonNode.Parse(account.Platforms) as JsonArray ?? [];
        foreach (var stale in list.Where(p => p is JsonObject o && (string?)o["PlatformKey"] == key).ToList())
        {
            _ = list.Remove(stale);
        }

        list.Add(new JsonObject { ["PlatformKey"] = key, ["PlatformId"] = platformId });
        Accounts.WritePlatforms(account.Id, list);
        return BackendAnswer.Success(JsonText.Write(AccountRecord.ToJson(Accounts.Find(account.Id)!, token)));
    }

    private (string Key, string Id) PlatformFields(ProtocolForm form)
    {
        var key = form.Required("PlatformKey", 32);
        var id = form.Required("PlatformId", 64);
        if (!_trustPlatformIds)
        {
            throw new ProtocolException(403, PlatformIdsNotTrusted);
        }

        return (key, id);
    }

    public const string NameTaken = "This username has already been taken";

    public const string EmailRequired = "A valid email is required";

    public const string EmailTaken = "Email already registered";

    public const string NotActivated = "You must activate your account by following the link in the email";

    public const string RecoveryNotAvailable = "Password recovery is not available on this server";

    public const string ResetCodeNotValid = "Code is not valid";

    public const string NoSuchUser = "User does not exist";

    /// <summary>
    /// Registration: a password, a name free in every letter case, an e-mail of the usual shape that no
    /// account has yet (letter case ignored), the custom data (the date of birth taken once). With activation
    /// mail the account waits for its e-mailed link; without, it is active at once.
    /// </summary>
    private BackendAnswer Create(ProtocolForm form)
    {
        var sent = SentPassword(form);
        if (sent.Length == 0)
        {
            throw new ProtocolException(400, "Missing field: Password");
        }

        var name = AccountFields.UserName(form.Required("Username", 64));
        if (Accounts.FindByName(name) is not null)
        {
            throw new ProtocolException(409, NameTaken);
        }

        string email;
        try
        {
            email = AccountFields.Email(form.Optional("Email", 254));
        }
        catch (ProtocolException)
        {
            throw new ProtocolException(400, EmailRequired);
        }

        if (email.Length == 0)
        {
            throw new ProtocolException(400, EmailRequired);
        }

        if (Accounts.EmailTaken(email))
        {
            throw new ProtocolException(409, EmailTaken);
        }

        var data = ServerOwnedKeys.Merge(null, CustomData(form), creating: true);
        long id;
        try
        {
            id = Accounts.Create(name, sent, email, data);
        }
        catch (System.Data.Common.DbException) when (Accounts.FindByName(name) is not null)
        {
            // Another registration took the name in the meantime.
            throw new ProtocolException(409, NameTaken);
        }

        if (_activationMail is not null)
        {
            Activations.Deactivate(id);
            _activationMail.SendActivation(email, name, ActivationLink(form.BaseUrl, Activations.Issue(id)));
        }

        return BackendAnswer.Success(JsonText.Write(AccountRecord.ToJson(Accounts.Find(id)!)));
    }

    /// <summary>The session's own account only: its name, e-mail (kept when none is sent) and custom data (server-owned keys kept).</summary>
    private BackendAnswer Update(ProtocolForm form)
    {
        var (account, _) = RequireLogin(form);
        if (form.RequiredInt64("Id", 1) != account.Id)
        {
            throw new ProtocolException(403, "An account can only update itself");
        }

        var name = AccountFields.UserName(form.Optional("Username", 64) is { Length: > 0 } given ? given : account.UserName);
        var email = form.Optional("Email", 254) is { Length: > 0 } mail ? AccountFields.Email(mail) : account.Email;
        var data = ServerOwnedKeys.Merge(JsonNode.Parse(account.CustomData) as JsonObject ?? [], CustomData(form), creating: false);
        if (Accounts.FindByName(name) is { } holder && holder.Id != account.Id)
        {
            throw new ProtocolException(409, NameTaken);
        }

        Accounts.Update(account.Id, name, email, data);
        return BackendAnswer.Success(JsonText.Write(AccountRecord.ToJson(Accounts.Find(account.Id)!)));
    }

    /// <summary>The session's own account, with its name and password given again.</summary>
    private BackendAnswer Delete(ProtocolForm form)
    {
        var (account, _) = RequireLogin(form);
        var name = form.Required("Username", 64);
        if (AccountStore.NameKey(name) != AccountStore.NameKey(account.UserName) || !Accounts.CheckPassword(account.Id, SentPassword(form)))
        {
            throw new ProtocolException(401, CredentialsInvalid);
        }

        Accounts.Delete(account.Id);
        return BackendAnswer.Success();
    }

    private BackendAnswer Load(ProtocolForm form)
    {
        var (me, token) = RequireLogin(form);
        IReadOnlyList<Account> found;
        if (form.Optional("Ids") is { Length: > 0 } ids)
        {
            found = Accounts.FindMany([.. List(ids, "Ids").Select(text => long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id)
                ? id
                : throw new ProtocolException(400, "Not a valid number: Ids"))]);
        }
        else if (form.Optional("Usernames") is { Length: > 0 } names)
        {
            found = Accounts.FindManyByName(List(names, "Usernames"));
        }
        else
        {
            throw new ProtocolException(400, "Missing field: Ids or Usernames");
        }

        return BackendAnswer.Success(JsonText.Write(Records(found, me.Id, token)));
    }

    private BackendAnswer Search(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var limit = (int)form.RequiredInt64("Limit", 1, AccountStore.MaxBatch);
        var page = (int)form.RequiredInt64("Page", 1, 1_000_000);
        long? seenSince = form.Optional("Online", 1) == "1" ? _clock.GetUtcNow().ToUnixTimeSeconds() - OnlineSeconds : null;
        var (found, total) = Accounts.Search(form.Optional("Username", 64), form.Optional("Email", 254), seenSince, page, limit);
        return BackendAnswer.Ok(new JsonObject
        {
            ["total"] = total,
            ["pages"] = (total + limit - 1) / limit,
            ["results"] = Records(found, me.Id),
        });
    }

    private BackendAnswer RandomAccounts(ProtocolForm form)
    {
        var (me, _) = RequireLogin(form);
        var found = Accounts.Random((int)form.RequiredInt64("Count", 1, AccountStore.MaxBatch), me.Id);
        return BackendAnswer.Ok(new JsonObject { ["total"] = found.Count, ["results"] = Records(found, me.Id) });
    }

    /// <summary>Whether a name (any letter case) or an e-mail address is taken; a registration screen asks before it sends.</summary>
    private BackendAnswer Exists(ProtocolForm form)
    {
        var name = form.Optional("Username", 64);
        var email = form.Optional("Email", 254);
        if (string.IsNullOrEmpty(name) && string.IsNullOrEmpty(email))
        {
            throw new ProtocolException(400, "Missing field: Username or Email");
        }

        var taken = (!string.IsNullOrEmpty(name) && Accounts.FindByName(name) is not null)
            || (!string.IsNullOrEmpty(email) && Accounts.Search(null, email, null, 1, 1).Total > 0);
        return BackendAnswer.Success(taken ? "True" : "False");
    }

    /// <summary>
    /// Mails a fresh single-use code to the account's address. The answer is the same whether the account
    /// exists or has an address, so it tells nobody which names are registered.
    /// </summary>
    private BackendAnswer ResetPassword(ProtocolForm form)
    {
        if (_resetMail is null)
        {
            throw new ProtocolException(503, RecoveryNotAvailable);
        }

        // The recovery screen sends the typed address as the name: an address finds its account too.
        var account = NamedAccount(form) ?? (form.Optional("Username", 254) is { } typed && typed.Contains('@', StringComparison.Ordinal) ? Accounts.FindByEmail(typed) : null);
        if (account is { Email.Length: > 0 })
        {
            _resetMail.Send(account.Email, account.UserName, Resets.Issue(account.Id));
        }

        return BackendAnswer.Success("If the account has an e-mail address, a reset code was sent to it");
    }

    /// <summary>
    /// A new password: for the session's own account when the form names no account, else for the named
    /// account with its reset code (which ends every session it had).
    /// </summary>
    private BackendAnswer ChangePassword(ProtocolForm form)
    {
        var sent = SentPassword(form);
        if (sent.Length == 0)
        {
            throw new ProtocolException(400, "Missing field: Password");
        }

        var code = form.Optional("Code", 64);
        if (code is null && form.Optional("Id", 20) is null && form.Optional("Username", 64) is null)
        {
            var (account, _) = RequireLogin(form);
            Accounts.SetPassword(account.Id, sent);
            return BackendAnswer.Success("Password changed");
        }

        var named = NamedAccount(form);
        if (string.IsNullOrEmpty(code))
        {
            throw new ProtocolException(400, "Missing field: Code");
        }

        if (named is null)
        {
            throw new ProtocolException(404, NoSuchUser);
        }

        if (!Resets.Redeem(named.Id, code))
        {
            throw new ProtocolException(403, ResetCodeNotValid);
        }

        Accounts.SetPassword(named.Id, sent);
        Sessions.CloseAll(named.Id);
        return BackendAnswer.Success("Password changed");
    }

    /// <summary>The account a form names by "Id" (above 0), else by "Username"; none when it names one that does not exist.</summary>
    private Account? NamedAccount(ProtocolForm form)
    {
        if (form.Optional("Id", 20) is { Length: > 0 })
        {
            return Accounts.Find(form.RequiredInt64("Id", 1));
        }

        if (form.Optional("Username", 64) is { Length: > 0 } name)
        {
            return Accounts.FindByName(name);
        }

        throw new ProtocolException(400, "Missing field: Id or Username");
    }

    /// <summary>Opens a session and answers the account's record with its token ("GUID").</summary>
    private BackendAnswer LoggedIn(Account account)
    {
        var token = Sessions.Open(account.Id);
        Accounts.TouchLastSeen(account.Id);
        return BackendAnswer.Success(JsonText.Write(AccountRecord.ToJson(Accounts.Find(account.Id) ?? account, token)));
    }

    /// <summary>The account and token of the form's session; "User is not authenticated" when it has none or it is not live.</summary>
    private (Account Account, string Token) RequireLogin(ProtocolForm form)
    {
        var token = form.Optional("UGUID", 128);
        if (string.IsNullOrEmpty(token) || !long.TryParse(form.Optional("UID", 20), NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            || !Sessions.Check(id, token) || Accounts.Find(id) is not { } account)
        {
            throw new ProtocolException(401, NotAuthenticated);
        }

        return (account, token);
    }

    /// <summary>What the client sent for a password: the MD5 text (32 hex digits), or the empty text for an empty password.</summary>
    private static string SentPassword(ProtocolForm form)
    {
        var sent = form.Optional("Password", 64) ?? throw new ProtocolException(400, "Missing field: Password");
        return sent.Length == 0 || (sent.Length == PasswordTextLength && sent.All(Uri.IsHexDigit))
            ? sent.ToLowerInvariant()
            : throw new ProtocolException(400, "Not a valid password text: Password");
    }

    private bool DummyCheck(string sent)
    {
        _ = PasswordHasher.Verify(sent, _dummy.Value.Hash, _dummy.Value.Salt);
        return false;
    }

    private static JsonObject CustomData(ProtocolForm form)
    {
        var text = form.Optional("CustomData", CustomDataMaxLength);
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }

        try
        {
            return JsonNode.Parse(text) as JsonObject ?? throw new ProtocolException(400, "Not a JSON object: CustomData");
        }
        catch (System.Text.Json.JsonException)
        {
            throw new ProtocolException(400, "Not a JSON object: CustomData");
        }
    }

    private static List<string> List(string text, string field)
    {
        var items = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return items.Length > AccountStore.MaxBatch ? throw new ProtocolException(400, "Too many entries: " + field) : [.. items];
    }

    /// <summary>
    /// Records as a list: another account's without its e-mail address; the asker's own with it and with the
    /// asking session's token, so a reload of the logged-in record keeps its session.
    /// </summary>
    private static JsonArray Records(IEnumerable<Account> accounts, long asker, string? askerToken = null) =>
        [.. accounts.Select(a => (JsonNode)(a.Id == asker ? AccountRecord.ToJson(a, askerToken) : AccountRecord.ToJson(a, withEmail: false)))];
}
