using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.IO;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Content;
using Skarnveld.Game.Content.Achievements;
using Skarnveld.Game.Shell.Title;

namespace Skarnveld.Demos.Shell;

/// <summary>
/// A demo level over Riraveri Zadariru: the community service starts on this machine over a database of its
/// own (beside the player's, emptied each run), its achievement table holds the game's achievements and a demo account has "Hare Catcher" one hare
/// short; the player logs in to it, and the wolf catches a hare once the list has come, so the popup shows.
/// </summary>
public static class AchievementDemo
{
    public const string LevelName = "Achievement Demo";

    /// <summary>The demo account, which lives only in the demo's own database.</summary>
    public const string AccountName = "Hare Catcher Demo";

    /// <summary>Seconds the demo's popup stays (unscaled), so a screenshot finds it however slow the frames are.</summary>
    public const float AlertSeconds = 600f;

    private const int Riraveri = 1;

    public static void Register(Runtime runtime, int index)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Levels.Register(index, LevelName, () =>
        {
            GameLevels.BuildLevel(runtime, Riraveri);
            var wolf = DialogDemos.AddWolf();
            var password = Seed();
            _ = TitleObjects.EnsureTovrinManager();
            var manager = AchievementObjects.Create();
            manager.achievementAlertDuration = AlertSeconds;
            var login = wolf.AddComponent<AchievementDemoDeed>();
            login.userName = AccountName;
            login.password = password;
        });
    }

    /// <summary>Starts the demo's service (once a run) and seeds it; gives the demo account's password, empty when no service runs here.</summary>
    private static string Seed()
    {
        var fresh = EmbeddedBackend.Running is null;
        var file = Path.Combine(GameFiles.GameFolder, "community", "achievement-demo.db");
        if (fresh)
        {
            // The demo's own database starts empty each run.
            foreach (var part in new[] { file, file + "-wal", file + "-shm" })
            {
                if (GameFiles.FileExists(part))
                {
                    GameFiles.Delete(part);
                }
            }
        }

        if (EmbeddedBackend.StartAt(file) is not { } service)
        {
            Log.Info("Demo: this game cannot start the community service, so the demo logs in nowhere and shows no popup");
            return string.Empty;
        }

        // A password made for this run: the account is the demo's, and nobody types it.
        var password = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(12));
        if (fresh)
        {
            AchievementObjects.Seed(service);
            _ = service.CreateAccount(AccountName, password, string.Empty);
            var hares = AchievementTable.HareKills;
            service.SetAchievementProgress(AccountName, long.Parse(hares[0].Id, CultureInfo.InvariantCulture), 100);
            service.SetAchievementProgress(AccountName, long.Parse(hares[1].Id, CultureInfo.InvariantCulture), 100 - (100 / hares[1].Repetitions));
            DemoPassword = password;
        }
        else if (DemoPassword.Length == 0)
        {
            // The player's own service was running already: the demo leaves its accounts alone.
            Log.Warning("Demo: the community service here is the player's own, so the demo account is not made");
        }

        return DemoPassword;
    }

    private static string DemoPassword { get; set; } = string.Empty;
}
