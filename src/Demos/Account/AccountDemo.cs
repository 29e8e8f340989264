using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Content;

namespace Skarnveld.Demos.Account;

/// <summary>
/// The account demos over the title: the community service starts on this machine over a database of its
/// own (emptied each run, so the player's accounts stay apart) with a demo account in it; one demo opens the
/// login screen as the title's "Log In" does, the other logs in to the demo account and shows the account tab.
/// </summary>
public static class AccountDemo
{
    public const string LoginLevelName = "Login Demo";
    public const string AccountTabLevelName = "Account Tab Demo";
    public const string GateLevelName = "Consent Gate Demo";
    public const string RegisterLevelName = "Registration Demo";

    /// <summary>The name the registration demo types into the form (it sends nothing).</summary>
    public const string NewAccountName = "PineHollow";

    public const string NewAccountEmail = "pine.hollow@example.org";

    /// <summary>The demo account, which lives only in the demo's own database.</summary>
    public const string AccountName = "Grey Ridge Demo";

    public const string AccountEmail = "grey.ridge@example.org";

    private const int Title = 0;

    public static void Register(Runtime runtime, int loginIndex, int accountTabIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(loginIndex, LoginLevelName, () => Build(runtime, AccountDemoDeed.Goal.LoginScreen));
        runtime.Levels.Register(accountTabIndex, AccountTabLevelName, () => Build(runtime, AccountDemoDeed.Goal.AccountTab));
    }

    /// <summary>The consent gate's demos: its birth-date screen, and the registration screen behind it.</summary>
    public static void RegisterGate(Runtime runtime, int gateIndex, int registerIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(gateIndex, GateLevelName, () => Build(runtime, AccountDemoDeed.Goal.BirthDate));
        runtime.Levels.Register(registerIndex, RegisterLevelName, () => Build(runtime, AccountDemoDeed.Goal.Registration));
    }

    private static void Build(Runtime runtime, AccountDemoDeed.Goal goal)
    {
        var password = Seed();
        GameLevels.BuildLevel(runtime, Title);
        var deed = new GameObject("Account Demo").AddComponent<AccountDemoDeed>();
        deed.goal = goal;
        deed.userName = AccountName;
        deed.password = password;
    }

    /// <summary>Starts the demo's service (once a run) over its own emptied database and makes the demo account; gives its password, empty when no service runs here.</summary>
    private static string Seed()
    {
        if (EmbeddedBackend.Running is not null)
        {
            return DemoPassword;
        }

        if (DemoBackend.StartFresh("account-demo.db", "the login has nowhere to go") is not { } service)
        {
            return string.Empty;
        }

        DemoPassword = DemoBackend.NewPassword();
        _ = service.CreateAccount(AccountName, DemoPassword, AccountEmail);
        return DemoPassword;
    }

    private static string DemoPassword { get; set; } = string.Empty;
}
