using System.Text.Json.Nodes;
using Skarnveld.Backend.Achievements;
using Skarnveld.Backend.Community;
using Skarnveld.Backend.Competition;
using Skarnveld.Backend.Server;
using Skarnveld.Engine.Security;

namespace Skarnveld.Backend.Accounts;

/// <summary>
/// The operator's calls, from the command line or the embedded service: server-owned account keys, server
/// settings, the achievement table, the news, and (for tests and demo levels) an account with a password, a session
/// for it and its progress.
/// </summary>
public sealed class BackendOperator(AccountStore accounts, SessionStore sessions, ServerSettings settings, AchievementStore achievements, ConsentCodes consentCodes, LeaderboardStore leaderboards,
    NewsStore news, TimeProvider clock)
{
    /// <summary>The longest headline and body of a news item, in characters.</summary>
    public const int NewsSubjectMaxLength = 200;
    public const int NewsMessageMaxLength = 8000;

    /// <summary>Makes an account; the password is the text a player types (it is stored as the client sends it: hashed).</summary>
    public long CreateAccount(string userName, string password, string email)
    {
        ArgumentException.ThrowIfNullOrEmpty(userName);
        ArgumentNullException.ThrowIfNull(password);
        if (userName.Length > 64 || (email ?? string.Empty).Length > 254)
        {
            throw new ArgumentException("The user name or e-mail address is too long");
        }

        if (accounts.FindByName(userName) is not null)
        {
            throw new InvalidOperationException("There is already an account named " + userName);
        }

        return accounts.Create(userName, SentPassword(password), email ?? string.Empty, []);
    }

    public string OpenSession(string userName) => sessions.Open(Require(userName).Id);

    public void SetAccountKey(string userName, string key, string? value)
    {
        if (!ServerOwnedKeys.IsServerOwned(key))
        {
            throw new ArgumentException("Not a server-owned key: " + key + " (one of " + string.Join(", ", ServerOwnedKeys.All) + ")");
        }

        var account = Require(userName);
        var data = JsonNode.Parse(account.CustomData) as JsonObject ?? [];
        _ = data.Remove(key);
        if (value is not null)
        {
            data[key] = value;
        }

        accounts.WriteCustomData(account.Id, data);
    }

    public void SetSetting(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name == BackendService.AgeCheckCodesSetting)
        {
            // Kept with the service's own options, so the server information never lists them.
            consentCodes.Set(value);
            return;
        }

        settings.Set(name, value);
    }

    /// <summary>Adds an achievement to the table (or retitles it); ids are positive.</summary>
    public void DefineAchievement(long id, string title, string description)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(id, 1);
        ArgumentException.ThrowIfNullOrEmpty(title);
        if (title.Length > 128)
        {
            throw new ArgumentException("The title of achievement " + id + " is too long");
        }

        achievements.Define(id, title, description ?? string.Empty);
    }

    /// <summary>Sets an account's progress on an achievement (0 to 100).</summary>
    public void SetAchievementProgress(string userName, long achievementId, int progress) => achievements.SetProgress(Require(userName).Id, achievementId, progress);

    /// <summary>Adds a leaderboard (or changes its title, description and the range its scores must fall in).</summary>
    public void DefineLeaderboard(string id, string title, string description, double minScore, double maxScore)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentException.ThrowIfNullOrEmpty(title);
        if (id.Length > 64 || title.Length > 128 || id.Any(char.IsControl))
        {
            throw new ArgumentException("The id or title of leaderboard " + id + " is too long or not printable");
        }

        if (!double.IsFinite(minScore) || !double.IsFinite(maxScore) || minScore > maxScore)
        {
            throw new ArgumentException("The score range of leaderboard " + id + " is not a range of numbers");
        }

        leaderboards.Define(id, title, description ?? string.Empty, minScore, maxScore);
    }

    /// <summary>Publishes a news item now and gives its id; every player's news tab lists it at its next poll.</summary>
    public long AddNews(string subject, string message, string url)
    {
        CheckNews(subject, message, url);
        return news.Add(subject, message ?? string.Empty, url ?? string.Empty, clock.GetUtcNow().ToUnixTimeSeconds());
    }

    /// <summary>Rewrites a published item's headline, body and link (its date stays).</summary>
    public void ChangeNews(long id, string subject, string message, string url)
    {
        CheckNews(subject, message, url);
        if (!news.Change(id, subject, message ?? string.Empty, url ?? string.Empty))
        {
            throw new InvalidOperationException("There is no news item " + id);
        }
    }

    /// <summary>Withdraws a news item; a tab that listed it keeps it until its player's next login.</summary>
    public void RemoveNews(long id)
    {
        if (!news.Remove(id))
        {
            throw new InvalidOperationException("There is no news item " + id);
        }
    }

    /// <summary>What the game's client sends for a typed password: its MD5 text.</summary>
    public static string SentPassword(string typed) => typed.Length == 0 ? string.Empty : Hashes.Md5Hex(typed);

    private Account Require(string userName) =>
        accounts.FindByName(userName) ?? throw new InvalidOperationException("There is no account named " + userName);

    private static void CheckNews(string subject, string? message, string? url)
    {
        ArgumentException.ThrowIfNullOrEmpty(subject);
        if (subject.Length > NewsSubjectMaxLength || (message ?? string.Empty).Length > NewsMessageMaxLength || (url ?? string.Empty).Length > 2048)
        {
            throw new ArgumentException("The headline, body or link of the news item is too long");
        }
    }
}
