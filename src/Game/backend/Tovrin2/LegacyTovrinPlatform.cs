namespace Skarnveld.Game.Backend.Tovrin2;

/// <summary>The community backend as the game sees it: the account's achievements, loaded and reported.</summary>
// TODO: the backend client fills this in (the posts to "achievements.php"); until then nothing is stored.
public class LegacyTovrinPlatform
{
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
