using Skarnveld.Demos.Staging;
using Skarnveld.Engine.Core;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Content;

namespace Skarnveld.Demos.Account;

/// <summary>
/// The mail and packs demos over the title: the community service starts on this machine over a database of
/// its own with the demo player and three other players in it; the others write to the player and keep
/// packs through the service's protocol, then the demo logs in and opens the mail tab or the player's pack.
/// </summary>
public static class MailDemo
{
    public const string MailLevelName = "Mail Tab Demo";
    public const string PacksLevelName = "Packs Demo";

    /// <summary>The demo player, who lives only in the demo's own database.</summary>
    public const string PlayerName = "Grey Ridge Demo";

    /// <summary>The other players, who write and keep packs.</summary>
    public static readonly IReadOnlyList<string> Others = ["Ashmane", "Birchpaw", "Coldriver"];

    /// <summary>The pack the demo player leads, with the others in it.</summary>
    public const string LedPack = "Silver Creek";

    /// <summary>The pack one of the others leads, with the demo player in it.</summary>
    public const string JoinedPack = "Fern Hollow";

    private const int Title = 0;

    public static void Register(Runtime runtime, int mailIndex, int packsIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(mailIndex, MailLevelName, () => Build(runtime, MailDemoDeed.Goal.MailTab));
        runtime.Levels.Register(packsIndex, PacksLevelName, () => Build(runtime, MailDemoDeed.Goal.LeadersPack));
    }

    private static void Build(Runtime runtime, MailDemoDeed.Goal goal)
    {
        var password = Seed();
        GameLevels.BuildLevel(runtime, Title);
        var deed = new GameObject("Mail Demo").AddComponent<MailDemoDeed>();
        deed.goal = goal;
        deed.password = password;
    }

    /// <summary>Starts the service (once a run) over its own emptied database and makes the accounts; gives their password, empty when no service runs here.</summary>
    private static string Seed()
    {
        if (EmbeddedBackend.Running is not null)
        {
            return DemoPassword;
        }

        if (DemoBackend.StartFresh("mail-demo.db", "nobody writes") is not { } service)
        {
            return string.Empty;
        }

        DemoPassword = DemoBackend.NewPassword();
        _ = service.CreateAccount(PlayerName, DemoPassword, "grey.ridge@example.org");
        foreach (var other in Others)
        {
            _ = service.CreateAccount(other, DemoPassword, other.ToLowerInvariant() + "@example.org");
        }

        return DemoPassword;
    }

    private static string DemoPassword { get; set; } = string.Empty;
}
