namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>
/// The community backend as the game sees it: the local account record, and the account's achievements,
/// loaded and reported.
/// </summary>
// TODO: the backend client's social platform fills in the rest (user loading, logout, the achievement posts to
// "achievements.php", leaderboards and the screens they open); until then achievements are not stored.
public class LegacyTovrinPlatform
{
    /// <summary>The account this game plays as: a fresh, unauthenticated record until a login.</summary>
    public LegacyUser localUser { get; private set; } = new();

    /// <summary>Makes the record the local user (a login attempt, a login's reply, a logout's fresh record).</summary>
    public void SetLocalUser(LegacyUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        localUser = user;
        if (ReferenceEquals(LegacyTovrinManager.platform, this))
        {
            LegacyTovrinManager.localUser = user;
        }
    }

    /// <summary>Loads the account's achievements, sorted, one per id; an empty list on any error.</summary>
    public virtual void LoadAchievements(Action<LegacyAchievement[]> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback([]);
    }

    /// <summary>Reports progress (whole percent, added by the server); calls back with whether the server took it.</summary>
    public virtual void ReportProgress(string achievementId, int progress, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(false);
    }
}
