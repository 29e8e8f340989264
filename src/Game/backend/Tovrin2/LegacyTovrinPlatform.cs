using System.Globalization;
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>
/// The community backend as the game sees it: the local account record (the only place that replaces it:
/// at every login by name, at logout and when a login answer names a record), logins and logout, the
/// account's achievements, and the leaderboards and the screens they open. Most calls pass through to the
/// records.
/// </summary>
public class LegacyTovrinPlatform
{
    /// <summary>The account this game plays as: a fresh, unauthenticated record until a login.</summary>
    public LegacyUser localUser { get; private set; } = new();

    /// <summary>Whether requests can go out: the manager has the server's information.</summary>
    public virtual bool isReady => LegacyTovrinManager.isInitialized;

    /// <summary>Makes the record the local user (a login attempt, a login's answer, a logout's fresh record).</summary>
    public void SetLocalUser(LegacyUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        localUser = user;
        if (ReferenceEquals(LegacyTovrinManager.platform, this))
        {
            LegacyTovrinManager.localUser = user;
        }
    }

    /// <summary>Logs the record in with its own name and password; on success it is the local user.</summary>
    public virtual void Authenticate(LegacyUser user, Action<bool>? callback)
    {
        ArgumentNullException.ThrowIfNull(user);
        RequireInitialized();
        user.Authenticate((bool ok) =>
        {
            if (ok && user.authenticated)
            {
                SetLocalUser(user);
            }

            callback?.Invoke(ok);
        });
    }

    /// <summary>The game's login: the local user becomes a fresh record with the typed name at once, then it logs in.</summary>
    public virtual void Authenticate(string username, string? password, Action<bool, string>? callback) => Authenticate<LegacyUser>(username, password, callback);

    public virtual void Authenticate<T>(string username, string? password, Action<bool, string>? callback)
        where T : LegacyUser, new()
    {
        RequireInitialized();
        var record = new T { userName = username };
        SetLocalUser(record);
        record.Authenticate(password, callback);
    }

    /// <summary>Logs in with the record's name and password on a new record (the given one stays as it is).</summary>
    public virtual void Authenticate(LegacyProfile user, Action<bool, string>? callback)
    {
        ArgumentNullException.ThrowIfNull(user);
        Authenticate(user.userName, (user as LegacyUser)?.password ?? string.Empty, callback);
    }

    /// <summary>Loads the accounts of these user names.</summary>
    public virtual void LoadUsers(IEnumerable<string> userIDs, Action<LegacyProfile[]>? callback) =>
        LegacyUser.Load(userIDs, users => callback?.Invoke([.. users]));

    /// <summary>Reports a share of 1, as whole percent (halves to the even one).</summary>
    public virtual void ReportProgress(string achievementId, double progress, Action<bool>? callback) =>
        ReportProgress(achievementId, (int)MathF.Round((float)progress * 100f, MidpointRounding.ToEven), callback);

    /// <summary>Reports progress in whole percent, which the server adds to the stored progress; calls back with whether it took it.</summary>
    public virtual void ReportProgress(string achievementId, int progress, Action<bool>? callback)
    {
        var manager = LegacyTovrinManager.instance ?? throw new InvalidOperationException(LegacyUser.ExceptionTovrinNotInitialized);
        var form = manager.CreateForm().Add("action", "progress").Add("IdAchievement", achievementId).Add("Progress", progress.ToString(CultureInfo.InvariantCulture));
        manager.CallWebservice(manager.GetUrl(LegacyAchievement.AchievementsScript), form, (text, error) =>
            callback?.Invoke(LegacyReplies.Read(text, error, out _) is { success: true }));
    }

    /// <summary>The achievements as descriptions (title, description, progress).</summary>
    public virtual void LoadAchievementDescriptions(Action<LegacyAchievement[]> callback)
    {
        RequireInitialized();
        ArgumentNullException.ThrowIfNull(callback);
        LoadAchievements(callback);
    }

    /// <summary>Loads the account's achievements, sorted by id then progress, one per id (the furthest); an empty list on any error.</summary>
    public virtual void LoadAchievements(Action<LegacyAchievement[]> callback)
    {
        RequireInitialized();
        ArgumentNullException.ThrowIfNull(callback);
        var manager = LegacyTovrinManager.instance!;
        var form = manager.CreateForm().Add("action", "load");
        manager.CallWebservice(manager.GetUrl(LegacyAchievement.AchievementsScript), form, (text, error) =>
        {
            if (LegacyReplies.Read(text, error, out _) is not { } reply || BackendJson.Present(reply.Table, "results") is null)
            {
                callback([]);
                return;
            }

            var list = new List<LegacyAchievement>();
            foreach (var element in reply.results)
            {
                if (element.Kind == Engine.Text.JsonKind.Object)
                {
                    var record = new LegacyAchievement();
                    record.FromHashtable(element);
                    list.Add(record);
                }
            }

            callback(OnePerId(list));
        });
    }

    /// <summary>
    /// Sorts the list and keeps one record per id: the one with the highest progress. Progress only grows, so
    /// a lower record is a stale one, and keeping it would show an earned achievement as unfinished.
    /// </summary>
    public static LegacyAchievement[] OnePerId(IEnumerable<LegacyAchievement> achievements)
    {
        var list = achievements.ToList();
        list.Sort(CompareAchievements);
        for (var i = list.Count - 1; i > 0; i--)
        {
            if (list[i].id == list[i - 1].id)
            {
                // Sorted by progress within an id: the later of the two is the further one.
                list.RemoveAt(i - 1);
            }
        }

        return [.. list];
    }

    public virtual LegacyAchievement CreateAchievement() => new();

    public virtual void ReportScore(long score, string board, Action<bool>? callback) => ReportScore(score.ToString(CultureInfo.InvariantCulture), board, string.Empty, callback);

    public virtual void ReportScore(string score, string board, Action<bool>? callback) => ReportScore(score, board, string.Empty, callback);

    /// <summary>Posts a score to a leaderboard (for the named account, else the logged-in one).</summary>
    public virtual void ReportScore(string score, string board, string username, Action<bool>? callback)
    {
        RequireInitialized();
        var manager = LegacyTovrinManager.instance!;
        var form = manager.CreateForm().Add("action", "score");
        if (!string.IsNullOrEmpty(username))
        {
            _ = form.Add("Username", username);
        }

        _ = form.Add("IdLeaderboard", board).Add("Score", score);
        manager.CallWebservice(manager.GetUrl("leaderboards.php"), form, (text, error) =>
            callback?.Invoke(LegacyReplies.Read(text, error, out _) is { success: true }));
    }

    /// <summary>The first page of ten scores.</summary>
    public virtual void LoadScores(string leaderboardID, Action<LegacyScore[]>? callback) => LoadScores(leaderboardID, 1, 10, callback);

    public virtual void LoadScores(string leaderboardID, int page, int countPerPage, Action<LegacyScore[]>? callback)
    {
        RequireInitialized();
        var board = new LegacyLeaderboard { id = leaderboardID, timeScope = LegacyLeaderboard.TimeScopeWeek, range = (page, countPerPage) };
        board.LoadScores(_ => callback?.Invoke(board.scores));
    }

    public virtual LegacyLeaderboard CreateLeaderboard()
    {
        RequireInitialized();
        return new LegacyLeaderboard();
    }

    public virtual void LoadScores(LegacyLeaderboard board, Action<bool>? callback)
    {
        ArgumentNullException.ThrowIfNull(board);
        RequireInitialized();
        board.LoadScores(callback);
    }

    public virtual bool GetLoading(LegacyLeaderboard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        RequireInitialized();
        return board.loading;
    }

    public virtual void LoadScoresByUser(string leaderboardId, LegacyProfile? user, int interval, int limit, Action<LegacyScore?, int, string>? callback)
    {
        RequireInitialized();
        new LegacyLeaderboard { id = leaderboardId }.LoadScoresByUser(user, (eLeaderboardIntervalLegacy)interval, limit, callback);
    }

    /// <summary>Opens the scene's achievements screen (the object and method the manager names).</summary>
    public virtual void ShowAchievementsUI()
    {
        RequireInitialized();
        Show(LegacyTovrinManager.instance!.achievementUIObject, LegacyTovrinManager.instance.achievementUIFunction);
    }

    public virtual void ShowLeaderboardUI()
    {
        RequireInitialized();
        Show(LegacyTovrinManager.instance!.leaderboardUIObject, LegacyTovrinManager.instance.leaderboardUIFunction);
    }

    /// <summary>Loads the record's friends list.</summary>
    public virtual void LoadFriends(LegacyUser user, Action<bool>? callback)
    {
        ArgumentNullException.ThrowIfNull(user);
        RequireInitialized();
        user.LoadFriends(callback);
    }

    /// <summary>
    /// Logs out: the local user becomes a fresh record first, so the form (and its signature) carries no
    /// session; the callback comes when the request ends, whether or not it went through.
    /// </summary>
    public virtual void Logout(Action? callback)
    {
        RequireInitialized();
        SetLocalUser(new LegacyUser());
        var manager = LegacyTovrinManager.instance!;
        var form = manager.CreateForm().Add("action", "logout");
        manager.CallWebservice(manager.GetUrl(LegacyUser.UsersScript), form, (_, _) => callback?.Invoke());
    }

    /// <summary>The list's order: by the id as a 64-bit number (an id that is not one counts as 0), then by progress.</summary>
    public static int CompareAchievements(LegacyAchievement? a, LegacyAchievement? b)
    {
        if (a is null || b is null)
        {
            return a is null ? (b is null ? 0 : -1) : 1;
        }

        var byId = BackendJson.ParseId(a.id).CompareTo(BackendJson.ParseId(b.id));
        return byId != 0 ? byId : a.percentCompleted.CompareTo(b.percentCompleted);
    }

    private static void RequireInitialized()
    {
        if (!LegacyTovrinManager.isInitialized)
        {
            throw new InvalidOperationException(LegacyUser.ExceptionTovrinNotInitialized);
        }
    }

    private static void Show(GameObject? target, string function)
    {
        if (target is null)
        {
            return;
        }

        if (!target.ActiveSelf)
        {
            target.SetActive(true);
        }

        if (!string.IsNullOrEmpty(function))
        {
            target.SendMessage(function);
        }
    }
}
