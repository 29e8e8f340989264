/*
 * Drives whole multiplayer sessions in simulated machines and checks what each game shows and
 * where it ends up once a connection or a player is gone. Code handed to a machine's Do runs as
 * that machine's game, while the world's Step, RunFor and RunUntil advance all of them so that
 * messages and timers can take effect. Results are read from the dialogs asked for, the loaded
 * level (1 in the game, 0 at the title), the logs and the room service's client. The last theory
 * needs no room: it closes dialogs on a single game and watches which menu opens.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Tests.Sessions;

/// <summary>How sessions end: disconnects expected or not, the host leaving, players leaving, and where each closed dialog leads.</summary>
public sealed class EndingTests
{
    /// <summary>
    /// Counts every request for the dialog since the machine was set up, not what is showing now,
    /// so a repeated request is caught as 2.
    /// </summary>
    private static int Count(Machine machine, string dialog) => machine.Do(() => SessionRig.Alerts!.Asked.Count(a => a == dialog));

    [Fact]
    public void An_expected_disconnect_shows_nothing_and_an_unexpected_one_shows_dialog_25_once_and_stops_the_game()
    {
        using var world = ProtocolRig.Game();
        var (birch, cedar) = (world.Joiners[0], world.Joiners[1]);
        birch.Do(static () =>
        {
            // The mark covers the next disconnect, so it has to be set before Disconnect is
            // called. Cedar disconnects without it below and gets the dialog and a stopped clock.
            NetworkController.NextDisconnectOnPurpose();
            NetworkController.Disconnect();
        });
        cedar.Do(static () => NetworkController.Disconnect());
        world.Step(3);
        Assert.Equal((0, 1f), (Count(birch, "dialog 25"), birch.Do(static () => Time.TimeScale)));
        Assert.Equal((1, 0f), (Count(cedar, "dialog 25"), cedar.Do(static () => Time.TimeScale)));

        // A second loss while the dialog shows adds nothing.
        cedar.Do(static () =>
        {
            NetworkController.ConnectToLobby();
        });
        // Cedar has to be connected again before the second loss, or there would be no connection
        // to lose.
        world.RunUntil(() => cedar.Client.InLobby, "Cedar is back in the lobby");
        cedar.Do(static () => NetworkController.Disconnect());
        world.Step(2);
        Assert.Equal(1, Count(cedar, "dialog 25"));
    }

    [Fact]
    public void When_the_host_leaves_every_joiner_shows_dialog_11_once_and_returns_to_the_title_after_the_countdown_in_real_time()
    {
        using var world = ProtocolRig.Game();
        var joiners = world.Joiners;
        foreach (var joiner in joiners)
        {
            joiner.Do(static () =>
            {
                // The shortened delay is set on each joiner before the host goes, because each one
                // counts down by itself.
                NetworkController.main!.forceQuitAfterHostQuitDelay = 4f;
                // The countdown ignores the game's time.
                Time.TimeScale = 0f;
            });
        }

        world.Host.Do(static () =>
        {
            NetworkController.NextDisconnectOnPurpose();
            NetworkController.Disconnect();
        });
        world.RunFor(1f);
        foreach (var joiner in joiners)
        {
            // A joiner loses its own connection here too, so dialog 25 staying at 0 shows that the
            // host's departure is not also reported as an unexpected loss.
            Assert.Equal(1, Count(joiner, "dialog 11"));
            Assert.Equal(0, Count(joiner, "dialog 25"));
            Assert.True(joiner.Do(NetworkController.HasHostQuit));
            Assert.False(joiner.Client.IsConnected);
        }

        // About 3.5 seconds have now passed since the host left, short of the 4 second delay, so
        // the joiners are still in level 1. One more second makes 4.5 and they are at the title.
        world.RunFor(2.5f);
        Assert.All(joiners, static j => Assert.Equal(1, j.Do(static () => Levels.LoadedLevel)));
        world.RunFor(1f);
        Assert.All(joiners, static j => Assert.Equal(0, j.Do(static () => Levels.LoadedLevel)));
        world.RunFor(5f);
        // The title clears the host's departure, so the next session's windows open again.
        Assert.All(joiners, static j => Assert.False(j.Do(NetworkController.HasHostQuit)));
    }

    [Fact]
    public void A_joiner_that_becomes_the_master_client_locks_the_room_before_it_leaves()
    {
        using var world = ProtocolRig.Game();
        var (birch, cedar) = (world.Joiners[0], world.Joiners[1]);
        var birchId = birch.Player.Id;
        world.Host.Do(static () => NetworkController.Disconnect());
        world.RunFor(1f);
        // Either joiner may be promoted, so Birch's log decides: if it names Birch's own id as the
        // new master, the lock must be in her log, otherwise in Cedar's.
        var master = birch.Log.Contains("NC: the master client is now player " + birchId, LogLevel.Info) ? birch : cedar;
        Assert.True(master.Log.Contains("NC: Locking game", LogLevel.Info));
        Assert.All(world.Joiners, static j => Assert.Equal(1, j.Do(static () => SessionRig.Alerts!.Asked.Count(static a => a == "dialog 11"))));
    }

    [Fact]
    public void The_host_quitting_the_application_or_going_to_the_main_menu_locks_the_room_before_it_disconnects()
    {
        using var world = ProtocolRig.World(joiners: 1);
        SessionRig.Host(world);
        // The watcher stays in the lobby without joining, so its room list shows whether the room
        // disappears for outsiders. It must see the room first, or the empty list at the end would
        // prove nothing.
        var watcher = world.Joiners[0];
        watcher.Do(NetworkController.ConnectToLobby);
        world.RunUntil(() => watcher.Client.RoomList.Count == 1, "the room is listed");
        world.Host.Do(static () => Runtime.Current.SendApplicationQuit());
        world.RunFor(3f);

        var lines = world.Host.Log.Entries.Select(static e => e.Message).ToList();
        var locked = lines.IndexOf("NC: Locking game");
        // The lock line must exist and come before the first line starting with "NC: True". A
        // missing lock line gives -1, below the range; a missing second line gives an upper bound
        // of -2, which nothing can meet.
        Assert.InRange(locked, 0, lines.FindIndex(static l => l.StartsWith("NC: True", StringComparison.Ordinal)) - 1);
        Assert.False(world.Host.Client.IsConnected);
        Assert.Empty(watcher.Client.RoomList);
        Assert.Equal(0, Count(world.Host, "dialog 25"));
    }

    [Fact]
    public void A_player_leaving_is_told_with_its_user_name_and_the_master_clears_its_objects_a_frame_later()
    {
        using var world = ProtocolRig.World(joiners: 2);
        SessionRig.Host(world);
        var (birch, cedar) = (world.Joiners[0], world.Joiners[1]);
        // The user name is set before Birch joins, since the others later show it in her leaving
        // line as Birch@birchy.
        birch.Do(static () => LegacyTovrinManager.localUser = new LegacyUser(authenticated: true) { userName = "birchy" });
        SessionRig.Join(world, birch, "Birch");
        SessionRig.Join(world, cedar, "Cedar");
        // A player in the room whose game never made its wolf.
        var eve = world.Connect("Eve");
        world.Step(3);
        // Eve connects and joins through the bare client instead of NetworkController, so she is
        // in the room without a wolf. That is why her leaving line below reads "No name".
        Assert.True(eve.Client.Connect(NetworkController.VersionString));
        world.RunUntil(() => eve.Client.InLobby, "Eve reaches the lobby");
        Assert.True(eve.Client.JoinRoom("Riverside"));
        world.RunUntil(() => eve.Client.InRoom, "Eve is in the room");
        world.Step(3);

        birch.Do(static () =>
        {
            NetworkController.NextDisconnectOnPurpose();
            NetworkController.Disconnect();
        });
        eve.Client.Disconnect();
        world.Step(5);
        foreach (var machine in new[] { world.Host, cedar })
        {
            var lines = ProtocolRig.Lines(machine);
            Assert.Contains("Birch@birchy has left the game.", lines);
            Assert.Contains("No name has left the game.", lines);
        }

        // Four were in the room; with Birch and Eve gone, the host and Cedar remain. Dusk's
        // arrival makes it three further down.
        Assert.Equal(2, world.Host.Do(static () => NetworkController.GetPlayers().Count));

        // A later joiner is not told of players who have gone.
        var dusk = world.Connect("Dusk");
        world.Step(3);
        // Dusk is connected after the world was built, so the word bank is given to this machine
        // here, before it joins.
        dusk.Do(static () => Tests.WordFilter.WordBanks.Use(Lexicon.OnlineBank, ProtocolRig.BadWord));
        SessionRig.Join(world, dusk, "Dusk");
        world.Step(5);
        Assert.DoesNotContain(ProtocolRig.Lines(dusk), static l => l.StartsWith("Birch", StringComparison.Ordinal));
        Assert.Equal(3, dusk.Do(static () => NetworkController.GetPlayers().Count));
    }

    /// <summary>
    /// The second value is the place the closed dialog leads to, and null means that nothing opens
    /// and the level stays.
    /// </summary>
    public static TheoryData<int, string?> Closings => new()
    {
        { NetworkController.ConnectionFailedDialog, "title" },
        { NetworkController.NotShownDialog, "title" },
        { NetworkController.HostLeftDialog, "title" },
        { NetworkController.DisconnectedDialog, "title" },
        { NetworkController.CreateRoomFailedDialog, "host window" },
        { NetworkController.JoinRefusedDialog, "lobby" },
        { NetworkController.VoiceRoomRefusedDialog, "lobby" },
        { NetworkController.RoomFullDialog, "lobby" },
        { NetworkController.ProtocolRefusedDialog, "lobby" },
        { NetworkController.MultiplayerWelcomeDialog, null },
        { NetworkController.ConnectingDialog, null },
        { NetworkController.RaisePupsWelcomeDialog, null },
        { NetworkController.VoiceTutorial, null },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void Each_closed_dialog_leads_where_its_number_says_and_nowhere_while_the_server_runs_offline(int dialog, string? leadsTo)
    {
        // Each dialog is tried in a fresh game with the offline flag off and then on, so nothing
        // opened in the first pass can reach the second.
        foreach (var offline in new[] { false, true })
        {
            using var game = new GameHost();
            game.Do(() => SessionRig.Prepare(game.Runtime));
            game.Step(2);
            var opened = new List<string>();
            game.Do(() =>
            {
                // The menu hooks are replaced by recorders, so an opened window is seen as an
                // entry in the list. Level 1 is loaded as well, so that a return to the title is
                // visible as a change to level 0.
                SessionMenus.OpenHostWindow = () => opened.Add("host window");
                SessionMenus.OpenLobby = () => opened.Add("lobby");
                _ = new GameObject("Theme-Music");
                Levels.Load(1);
            });
            game.Step(3);
            game.Do(() =>
            {
                NetworkController.main!.runServerOffline = offline;
                NetworkController.main.AlertDone(dialog);
            });
            game.Step(3);
            // Only the way to the title depends on the offline flag. The host window and the lobby
            // are expected in both passes, as the check on the opened list shows.
            var title = leadsTo == "title" && !offline;
            Assert.Equal(title ? 0 : 1, game.Do(static () => Levels.LoadedLevel));
            Assert.Equal(leadsTo is "host window" or "lobby" ? [leadsTo] : [], opened);
        }
    }
}
