namespace Skarnveld.Game.Account;

/// <summary>The menu the account screens go back to: the title menu in the title level, the options menu in a game level.</summary>
public interface IAccountMenu
{
    /// <summary>Shows the current level's menu again (looked up afresh, as levels come and go).</summary>
    void BackToMenu();
}
