using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Account;

/// <summary>What the account screens reach above them, registered by the screens that own it (the menus, the achievements).</summary>
public static class AccountLinks
{
    private static readonly RuntimeLocal<IAccountMenu?> _menu = new();
    private static readonly RuntimeLocal<IAccountAchievements?> _achievements = new();
    private static readonly RuntimeLocal<Func<string, string>?> _nameFilter = new();

    /// <summary>The menus the screens go back to; none in a game without menus.</summary>
    public static IAccountMenu? Menu
    {
        get => _menu.Value;
        set => _menu.Value = value;
    }

    /// <summary>The achievements told of logins and logouts; none in a game without them.</summary>
    public static IAccountAchievements? Achievements
    {
        get => _achievements.Value;
        set => _achievements.Value = value;
    }

    /// <summary>
    /// The game's name rule for a new account's user name: the name as the word filter lets it stand (a bad
    /// word masked, a long name cut). None in a game without the filter: then only the length is held to.
    /// </summary>
    public static Func<string, string>? NameFilter
    {
        get => _nameFilter.Value;
        set => _nameFilter.Value = value;
    }

    /// <summary>Back to the current level's menu, when there is one.</summary>
    public static void BackToMenu() => _menu.Value?.BackToMenu();
}
