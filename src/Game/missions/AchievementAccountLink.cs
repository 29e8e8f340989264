using Skarnveld.Game.Account;

namespace Skarnveld.Game.Missions;

/// <summary>Tells the level's achievement manager of the account's logins and logouts.</summary>
public sealed class AchievementAccountLink : IAccountAchievements
{
    public void OnLogin() => AchievementManager.Main?.OnLogin();

    public void OnLogout() => AchievementManager.Main?.OnLogout();
}
