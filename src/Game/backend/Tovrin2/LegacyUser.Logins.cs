using System.Globalization;
using Skarnveld.Engine.Web;

namespace Skarnveld.Game.Backend.Tovrin2;

// Logins of every kind, guest accounts, platform and account links.
public partial class LegacyUser
{
    /// <summary>The account script.</summary>
    public const string UsersScript = "users.php";

    /// <summary>The answer to an operation that names no other account.</summary>
    public const string NoUser = "No user";

    /// <summary>The answer to a session login without an id or a token.</summary>
    public const string InvalidAccountOrSession = "Invalid account or session";

    /// <summary>Logs in with this record's name and the password (sent as its MD5 text); a bare form, never a session.</summary>
    public virtual void Authenticate(string? password, Action<bool, string>? callback)
    {
        var manager = Initialized();
        var form = new FormFields().Add("action", "login").Add("Username", userName).Add("Password", LegacyTovrinManager.EncryptMD5(password));
        Post(manager, UsersScript, form, LegacyReplies.Login(this, callback));
    }

    /// <summary>Logs in with this record's own name and password.</summary>
    public virtual void Authenticate(Action<bool, string>? callback) => Authenticate(password, callback);

    public virtual void Authenticate(Action<bool>? callback) => Authenticate(password, (ok, _) => callback?.Invoke(ok));

    /// <summary>Logs in again with a session the game kept: the id above 0 and the token; else (false, "Invalid account or session") at once.</summary>
    public static void AuthenticateSession(long userId, string? token, Action<bool, string>? callback)
    {
        if (userId <= 0 || string.IsNullOrEmpty(token))
        {
            callback?.Invoke(false, InvalidAccountOrSession);
            return;
        }

        var manager = Manager();
        var record = new LegacyUser();
        record.FromJson("{\"Id\":" + userId.ToString(CultureInfo.InvariantCulture) + ",\"GUID\":" + Engine.Text.JsonValue.From(token) + "}");
        var form = manager.CreateForm(record).Add("action", "login_session");
        Post(manager, UsersScript, form, LegacyReplies.Login(record, callback));
    }

    /// <summary>Makes a guest account; its answer logs this record in as it.</summary>
    public virtual void CreateGuest(Action<bool, string>? callback)
    {
        var manager = Manager();
        Post(manager, UsersScript, new FormFields().Add("action", "create_guest"), LegacyReplies.Login(this, callback));
    }

    /// <summary>Logs in by an outside platform's id ("Steam" and the player's id there); a new record of the type becomes the local user.</summary>
    public virtual void AuthenticatePlatform<T>(string platformKey, string platformId, Action<bool, string>? callback)
        where T : LegacyUser, new()
    {
        var manager = Initialized();
        var form = new FormFields().Add("action", "login_platform").Add("PlatformKey", platformKey).Add("PlatformId", platformId);
        Post(manager, UsersScript, form, LegacyReplies.PlatformLogin(this as T ?? new T(), callback));
    }

    public void AuthenticatePlatform(string platformKey, string platformId, Action<bool, string>? callback) =>
        AuthenticatePlatform<LegacyUser>(platformKey, platformId, callback);

    /// <summary>Links another account (its name and password) to the logged-in one.</summary>
    public virtual void LinkAccount(string username, string? accountPassword, Action<bool, string>? callback)
    {
        var manager = Initialized();
        RequireLocalUser();
        var form = manager.CreateForm().Add("action", "link_account").Add("Username", username).Add("Password", LegacyTovrinManager.EncryptMD5(accountPassword));
        Post(manager, UsersScript, form, LegacyReplies.Login(this, callback));
    }

    /// <summary>Links an outside platform's id to the logged-in account.</summary>
    public virtual void LinkPlatform(string platformKey, string platformId, Action<bool, string>? callback)
    {
        var manager = Initialized();
        RequireLocalUser();
        var form = manager.CreateForm().Add("action", "link_platform").Add("PlatformKey", platformKey).Add("PlatformId", platformId);
        Post(manager, UsersScript, form, LegacyReplies.Login(this, callback));
    }

    /// <summary>The manager, once it has the server's information; else "Tovrin Manager not initialized".</summary>
    protected static LegacyTovrinManager Initialized() =>
        LegacyTovrinManager.isInitialized && LegacyTovrinManager.instance is { } manager ? manager : throw new InvalidOperationException(ExceptionTovrinNotInitialized);

    /// <summary>The manager, however far it got; "Tovrin Manager not initialized" when there is none.</summary>
    protected static LegacyTovrinManager Manager() => LegacyTovrinManager.instance ?? throw new InvalidOperationException(ExceptionTovrinNotInitialized);

    /// <summary>"This method works only on localUser" unless this record has the local user's id.</summary>
    protected void RequireLocalUser()
    {
        if (LegacyTovrinManager.localUser is not { } local || local.id != id)
        {
            throw new InvalidOperationException(ExceptionOnlyLocalUser);
        }
    }

    protected static void Post(LegacyTovrinManager manager, string script, FormFields form, Action<string, string> reader) =>
        manager.CallWebservice(manager.GetUrl(script), form, reader);
}
