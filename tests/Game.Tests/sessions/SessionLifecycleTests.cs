/*
 * Follows a session through its life: wolves made on level load, the check for stalled joins, the
 * way back to the title and the statistics address. Single-machine tests start from SinglePlayer,
 * which leaves the game on the title, and call the controller directly. The tests that need a room
 * use a SessionRig world and advance it in game time. Results are read from the recording dialog
 * panel, the log and the controller's static state.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Device;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Sessions;

/// <summary>What every level load does to the session, the stalled-join check, the return to the title and the statistics.</summary>
public sealed class SessionLifecycleTests
{
    /// <summary>
    /// One game without a room service, standing on the title because Prepare ends by loading level
    /// 0.
    /// </summary>
    private static GameHost SinglePlayer()
    {
        var game = new GameHost();
        game.Do(() => SessionRig.Prepare(game.Runtime));
        game.Step(2);
        return game;
    }

    [Fact]
    public void A_single_player_level_gets_the_offline_wolf_and_an_ignored_load_gets_none()
    {
        using var game = SinglePlayer();
        game.Do(() =>
        {
            // The flag covers one load only: this load leaves the level without a wolf, and the
            // same load further down, with no flag set, gets one.
            NetworkController.main!.IgnoreNextLoadedLevel();
            Loader.LoadLevel(1);
        });
        game.Step(5);
        Assert.Null(game.Do(() => GameObject.FindWithTag("Player")));

        game.Do(() => Loader.LoadLevel(1));
        game.Step(5);
        game.Do(() =>
        {
            var wolf = GameObject.FindWithTag("Player")!;
            Assert.Equal(SessionRig.Spawn, wolf.Transform.Position);
            Assert.Same(wolf.GetComponent<Skarnveld.Game.Creatures.CreatureFSM>(), NetworkController.GetLocalPlayer());
            Assert.False(AppState.RunInBackground);
        });
    }

    /// <summary>
    /// The last row repeats the first with only the title changed, which shows that being on the
    /// title alone silences the check.
    /// </summary>
    public static TheoryData<bool, bool, bool, string?> JoinChecks => new()
    {
        // wolf made, camera still at its start, on the title -> the line logged (none: nothing happens)
        { false, true, false, "Connection stalled -- Local player not instantiated" },
        { true, true, false, "Connection stalled -- Couldn't finish initialization" },
        { true, false, false, null },
        { false, true, true, null },
    };

    [Theory]
    [MemberData(nameof(JoinChecks))]
    public void The_join_check_shows_dialog_5_only_for_a_stalled_join(bool wolf, bool cameraAtStart, bool onTitle, string? line)
    {
        using var game = SinglePlayer();
        // Off the title the level is loaded with the flag set, so no offline wolf appears by
        // itself and the wolf argument alone decides whether there is one.
        if (!onTitle)
        {
            game.Do(() =>
            {
                NetworkController.main!.IgnoreNextLoadedLevel();
                Loader.LoadLevel(1);
            });
            game.Step(3);
        }

        game.Do(() =>
        {
            if (wolf)
            {
                _ = NetworkController.main!.CreateOfflineWolf();
            }

            SessionRig.Scene.CameraStillAtStart = cameraAtStart;
        });
        game.Step(2);
        game.Do(() => NetworkController.main!.TimeoutCheck());

        var asked = game.Do(() => SessionRig.Alerts!.Asked.ToList());
        // Dialog and log line must come together or not at all; a null line means that neither
        // appears.
        Assert.Equal(line is not null, asked.Contains("dialog 5"));
        Assert.Equal(line is not null, game.LogSink.Entries.Any(e => e.Message.StartsWith("Connection stalled", StringComparison.Ordinal)));
        if (line is not null)
        {
            Assert.Contains(game.LogSink.Entries, e => e.Message == line);
        }
    }

    [Fact]
    public void A_join_that_never_makes_the_wolf_shows_dialog_5_twenty_seconds_after_the_request()
    {
        using var world = SessionRig.World(joiners: 1);
        SessionRig.Host(world);
        var joiner = world.Joiners[0];
        joiner.Do(() =>
        {
            // No template is registered under this name, so the joiner enters the room but its
            // wolf is never made. SessionRig.Join would wait for that wolf in vain, so the steps
            // are written out here.
            NetworkController.main!.wolfGhost = "No Such Wolf";
            NetworkController.ConnectToLobby();
        });
        world.RunUntil(() => joiner.Client.RoomList.Count > 0, "the joiner sees the room");
        _ = joiner.Do(() => NetworkController.StartClientConnection(joiner.Client.RoomList[0], false, string.Empty));
        world.RunUntil(() => joiner.Client.InRoom, "the joiner joins");

        // The wait runs from the request, slightly before the room is entered. After 15 seconds
        // the dialog must not be there yet; 6 more make at least 21, past the limit of 20.
        world.RunFor(15f);
        Assert.DoesNotContain("dialog 5", joiner.Do(() => SessionRig.Alerts!.Asked));
        world.RunFor(6f);
        Assert.Contains("dialog 5", joiner.Do(() => SessionRig.Alerts!.Asked));
        Assert.Contains(joiner.Log.Entries, e => e.Message == "Connection stalled -- Local player not instantiated");
    }

    [Fact]
    public void Returning_to_the_title_ends_the_session_as_expected_and_a_second_session_starts_cleanly()
    {
        using var world = SessionRig.World(joiners: 0);
        var host = world.Host;
        SessionRig.Host(world, game: "First Light");
        // Loading the title is all the test does to leave; the disconnect has to follow from the
        // load itself.
        host.Do(() => Levels.Load(0));
        world.Step(5);

        Assert.False(host.Client.IsConnected);
        host.Do(() =>
        {
            Assert.False(GlobalState.DoNetworking);
            // The mark for an intended disconnect must be cleared again, or it would still be set
            // when the next session drops.
            Assert.False(NetworkController.IsNextDisconnectOnPurpose);
            // Each level makes its own panel, so this list holds only what was asked since the
            // title loaded.
            Assert.DoesNotContain("dialog 25", SessionRig.Alerts!.Asked);
            Assert.Equal(SleepTimeout.SystemSetting, AppState.ScreenSleep);
            Assert.Empty(NetworkController.GetPlayers());
        });

        // Another name and level than the first session, so anything left over from it would show
        // in the checks below.
        SessionRig.Host(world, game: "Second Wind", level: 2);
        Assert.Equal("Second Wind", host.Client.Room!.Name);
        host.Do(() =>
        {
            Assert.Equal(2, Levels.LoadedLevel);
            Assert.Single(NetworkController.GetPlayers());
        });
    }

    [Fact]
    public void The_statistics_request_names_the_device_the_role_privacy_and_capacity_and_is_not_sent_without_a_host()
    {
        using var game = SinglePlayer();
        game.Do(() =>
        {
            var controller = NetworkController.main!;
            controller.maxPlayers = 4;
            // StatsHost has not been set yet, so there is no address to build and nothing to send.
            Assert.Null(controller.StatsUrl(true));

            SessionSettings.StatsHost = "stats.example.org";
            DeviceFacts.GraphicsDeviceName = "Mesa Intel(R) UHD 620";
            DeviceFacts.GraphicsDeviceVersion = "OpenGL 4.6";
            NetworkController.privateFlag = true;
            // Spaces and parentheses are escaped, s follows the argument, p follows privateFlag,
            // and a maxPlayers of 4 is expected as n=5.
            Assert.Equal(
                "https://stats.example.org/getstats.php?gdev=Mesa%20Intel%28R%29%20UHD%20620&gver=OpenGL%204.6&s=False&p=True&n=5",
                controller.StatsUrl(false));
            // A host given with a scheme and a trailing slash must give the same start of the
            // address: https, and a single slash before the page.
            SessionSettings.StatsHost = "http://stats.example.org/";
            Assert.StartsWith("https://stats.example.org/getstats.php?", controller.StatsUrl(true), StringComparison.Ordinal);
        });
    }
}
