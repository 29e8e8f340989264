namespace Skarnveld.Game.Account;

/// <summary>The achievements' side of a login and a logout: their list follows the account.</summary>
public interface IAccountAchievements
{
    void OnLogin();

    void OnLogout();
}
