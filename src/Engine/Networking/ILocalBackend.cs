namespace Skarnveld.Engine.Networking;

/// <summary>
/// A community backend service running inside the game's own process, and the operator's calls on it
/// (the same ones its command line offers). Tests and demo levels seed accounts through them.
/// </summary>
public interface ILocalBackend : IDisposable
{
    /// <summary>The service's base address on loopback, ending in "/" ("http://127.0.0.1:PORT/").</summary>
    string BaseUrl { get; }

    /// <summary>The public key (base64) that checks the room tickets this service signs; hand it to a room service.</summary>
    string TicketKey { get; }

    /// <summary>Makes an account with that password (the text a player types) and gives its id.</summary>
    long CreateAccount(string userName, string password, string email);

    /// <summary>Opens a session for the account, as a login does, and gives its token.</summary>
    string OpenSession(string userName);

    /// <summary>Sets (a value) or clears (none) one of the server-owned keys of an account's custom data.</summary>
    void SetAccountKey(string userName, string key, string? value);

    /// <summary>Sets (a value) or clears (none) one server setting, as the server information lists it.</summary>
    void SetSetting(string name, string? value);

    /// <summary>Adds an achievement to the service's table (or retitles it).</summary>
    void DefineAchievement(long id, string title, string description);

    /// <summary>Sets an account's stored progress on an achievement, in whole percent.</summary>
    void SetAchievementProgress(string userName, long achievementId, int progress);

    /// <summary>Publishes a news item now (a headline, a body and an optional link) and gives its id.</summary>
    long AddNews(string subject, string message, string url);

    /// <summary>Rewrites a news item's headline, body and link.</summary>
    void ChangeNews(long id, string subject, string message, string url);

    /// <summary>Withdraws a news item.</summary>
    void RemoveNews(long id);
}
