/*
 * Drives the achievement manager from a game event to the posted report and back to the list it
 * reads again. The first test uses the community service, so it can check the stored sums; the
 * second uses a server with canned replies, so it can return two records of one id. Both set a
 * local user first, then call LogInAndWaitForTheList and CatchAHare on the shared ManagerGame.
 * That order matters, because the hare is judged against the progress the first list brought.
 */
using System.Text;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Services;
using Skarnveld.Engine.Testing.Standins;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Content.Achievements;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.States;
using Skarnveld.Game.Tests.Missions;

namespace Skarnveld.Game.Tests.Backend;

/// <summary>The game's achievement manager logged in through the backend client: one list request, one report, and what the server then holds.</summary>
public sealed class AchievementWireTests
{
    [Fact]
    public void The_manager_lists_the_account_once_and_reports_the_last_hare_which_the_service_adds_to_the_stored_progress()
    {
        // A null address makes the rig start the community service, which is why Service can be
        // used below.
        using var game = new ManagerGame(serverUrl: null);
        var service = game.Rig.Service!;
        AchievementObjects.Seed(service.Host);
        _ = service.CreateAccount("luna", "moonlit-ridge");
        // Achievement 23 is already complete and 24 is one hare short: a hare is worth 10, and 90
        // + 10 reaches 100.
        service.Host.SetAchievementProgress("luna", 23, 100);
        service.Host.SetAchievementProgress("luna", 24, 90);
        game.Rig.WaitInitialized();
        Assert.Equal((true, string.Empty), game.Rig.LogInByName("luna", "moonlit-ridge"));

        game.LogInAndWaitForTheList();
        // This must be checked before the hare is caught, since the report is followed by a second
        // list request and FormOf accepts just one.
        Assert.Equal("UID,UGUID,action", game.Rig.FormOf("load").Names);
        Assert.True(game.Rig.Host.Do(() => game.Manager.tovrinAchievements["23"].completed));

        game.CatchAHare();

        var report = game.Rig.FormOf("progress");
        Assert.Equal(("achievements.php", "UID,UGUID,action,IdAchievement,Progress"), (report.Script, report.Names));
        // The report carries the hare's share of 10, not the new total of 100. A single form also
        // shows that the finished 23 was not reported.
        Assert.Equal(("24", "10"), (report["IdAchievement"], report["Progress"]));
        var stored = service.Host.Service.Achievements.ListFor(service.Host.Service.Accounts.FindByName("luna")!.Id).ToDictionary(static a => a.Id, static a => a.Progress);
        Assert.Equal((100, 100), (stored[23], stored[24]));
        // The manager's copy comes from the list read after the report, so it agrees with the
        // service's 100.
        Assert.True(game.Rig.Host.Do(() => game.Manager.tovrinAchievements["24"].completed));
        Assert.True(game.Rig.Host.Do(() => game.Manager.achievementAlert!.ActiveSelf));
    }

    [Fact]
    public void Of_two_listed_records_of_one_achievement_the_finished_one_counts_so_it_is_neither_reported_nor_announced_again()
    {
        using var server = new StandinHttpServer();
        _ = server.Map("POST", "/server.php", StandinHttpReply.Text("""{"Version":"2.1.13","Time":"2026-03-14 08:30:00","Settings":"{}"}""", "application/json"));
        // One script serves both actions, so the body decides the reply. The list gives 23 twice,
        // the stale 30 before the 100, and mixes numbers with strings for Progress.
        _ = server.Map("POST", "/achievements.php", request => StandinHttpReply.Text(
            Encoding.UTF8.GetString(request.Body).Contains("action=progress", StringComparison.Ordinal)
                ? """{"success":true,"message":"60"}"""
                : """{"success":true,"results":[{"Id":"24","Progress":50},{"Id":"23","Progress":"30"},{"Id":"23","Progress":"100"}]}""", "application/json"));
        using var game = new ManagerGame(server.Url("/"));
        game.Rig.WaitInitialized();
        game.Rig.Host.Do(() =>
        {
            // The user is set directly because the canned server has no login script.
            var luna = new LegacyUser(authenticated: true);
            luna.FromJson("""{"Id":5,"Username":"luna","GUID":"0123456789abcdef0123456789abcdef"}""");
            LegacyTovrinManager.platform!.SetLocalUser(luna);
        });

        game.LogInAndWaitForTheList();
        game.CatchAHare();

        // A second entry for 23 here would mean that its 30 record had been kept.
        Assert.Equal(["24:10"], game.Rig.FormsOf("progress").Select(static f => f["IdAchievement"] + ":" + f["Progress"]));
        // Achievement 24 gets no further than 50 + 10 = 60, and 23 was finished beforehand, so
        // nothing is announced.
        Assert.False(game.Rig.Host.Do(() => game.Manager.achievementAlert!.ActiveSelf));
    }

    /// <summary>A headless game with the backend client, the achievement manager and a player wolf.</summary>
    private sealed class ManagerGame : IDisposable
    {
        public ManagerGame(string? serverUrl)
        {
            // Both are assigned inside the build callback, which the rig's constructor runs, so
            // they are set by the time the properties copy them.
            AchievementManager manager = null!;
            WolfFSM wolf = null!;
            Rig = new BackendRig(serverUrl: serverUrl, startService: serverUrl is null, build: () =>
            {
                // The audio and Steam services are registered before the manager is created, in
                // the same build.
                _ = AudioMixer.Install(Runtime.Current, new NullAudioBackend());
                Runtime.Current.Services.Set<ISteamService>(new StandinSteam());
                manager = AchievementObjects.Create();
                manager.achievementGainedSound = AudioClip.Create("chime", [0.25f, 0.25f], 1, 22050);
                wolf = DirectorRig.AddWolf("Player Wolf", Engine.Mathematics.Vector3.Zero);
            });
            Manager = manager;
            Wolf = wolf;
        }

        public BackendRig Rig { get; }

        public AchievementManager Manager { get; }

        public WolfFSM Wolf { get; }

        public void LogInAndWaitForTheList()
        {
            Rig.Host.Do(Manager.OnLogin);
            Rig.WaitFor(() => Manager.refreshedAtLeastOnce, "the first list");
        }

        /// <summary>
        /// The wolf catches a hare; waits until its report went out and the list came again. The report leaves on
        /// its own time, so the wait is for the report itself, never for a moment at which none has left yet.
        /// </summary>
        public void CatchAHare()
        {
            // Both counts are taken before the event; taken later, they could already include the
            // new forms and the wait would run out.
            var lists = Rig.FormsOf("load").Count;
            var reports = Rig.FormsOf("progress").Count;
            Rig.Host.Do(() => Manager.RegisterEvent(MissionEvent.HareKilled, [Wolf]));
            // The recorder keeps a form before it is sent, so the counts alone don't show that the
            // replies were handled. The two flags cover that part.
            Rig.WaitFor(() => Rig.FormsOf("progress").Count > reports && !Manager.reporting && !Manager.refreshing && Rig.FormsOf("load").Count > lists, "the report and the list after it");
        }

        public void Dispose() => Rig.Dispose();
    }
}
