using Skarnveld.Backend.Hosting;
using Skarnveld.Demos;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.IO;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Backend;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Missions;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>Demo 450 as the executable runs it: the community service started in the game's process, a login, one hare, the popup.</summary>
public sealed class AchievementDemoTests
{
    [Fact]
    public void The_demo_logs_in_to_its_own_service_and_the_hare_it_catches_completes_the_achievement_there()
    {
        using var host = new GameHost();
        host.Runtime.Services.Set<ILocalBackendStarter>(new LocalBackendStarter());
        try
        {
            host.Do(() => Levels.Load(DemoLevels.Achievement.Number));
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!host.Do(static () => AchievementManager.Main is { achievementAlert.ActiveSelf: true, achievementAlertTitle.Text.Length: > 0 }))
            {
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "Still waiting for the popup");
                host.Step();
                Thread.Sleep(2);
            }

            var (title, local) = host.Do(static () => (AchievementManager.Main!.achievementAlertTitle!.Text, LegacyTovrinManager.localUser!));
            Assert.Equal("Hare Catcher", title);
            Assert.Equal(("Hare Catcher Demo", true), (local.userName, local.authenticated));
            // The demo's service has a database of its own: the player's accounts are left alone.
            Assert.False(host.Do(static () => EmbeddedBackend.Running is null || GameFiles.FileExists(EmbeddedBackend.DatabaseFile)));
        }
        finally
        {
            host.Do(EmbeddedBackend.Stop);
        }
    }
}
