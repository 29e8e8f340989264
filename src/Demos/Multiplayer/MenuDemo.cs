using Skarnveld.Engine.Core;
using Skarnveld.Game.Content;

namespace Skarnveld.Demos.Multiplayer;

/// <summary>
/// The multiplayer menus over the title, each with the word lists the game ships with: the rules window with a
/// link in its text, the start-or-join menu with its buttons usable, and the host window of a private game
/// filled in, open to the local network.
/// </summary>
public static class MenuDemo
{
    public const string RulesLevelName = "Multiplayer Rules Demo";
    public const string MenuLevelName = "Start or Join Demo";
    public const string HostLevelName = "Host Window Demo";
    public const string AccountsOnlyLevelName = "Accounts Only Host Demo";

    private const int Title = 0;

    public static void Register(Runtime runtime, int rulesIndex, int menuIndex, int hostIndex, int accountsOnlyIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(rulesIndex, RulesLevelName, () => Build(runtime, MenuDemoDeed.Stage.Rules));
        runtime.Levels.Register(menuIndex, MenuLevelName, () => Build(runtime, MenuDemoDeed.Stage.Menu));
        runtime.Levels.Register(hostIndex, HostLevelName, () => Build(runtime, MenuDemoDeed.Stage.HostWindow));
        runtime.Levels.Register(accountsOnlyIndex, AccountsOnlyLevelName, () => Build(runtime, MenuDemoDeed.Stage.AccountsOnlyHost));
    }

    private static void Build(Runtime runtime, MenuDemoDeed.Stage stage)
    {
        GameLevels.BuildLevel(runtime, Title);
        new GameObject("Multiplayer Menu Demo").AddComponent<MenuDemoDeed>().stage = stage;
    }
}
