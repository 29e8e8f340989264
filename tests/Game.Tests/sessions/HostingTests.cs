/*
 * Follows a host from StartServer to its wolf standing in the loaded level, and checks what the
 * room, the lobby and the logs reveal on the way. The world holds one host and the joiners a test
 * asks for; SessionRig.Host carries a session through to the running game, while tests that care
 * about a single stage call StartServer themselves and step the world. Failures are covered as
 * well: a name already taken and an address that cannot be used must both leave the game at the
 * title with no pending state.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;

namespace Skarnveld.Game.Tests.Sessions;

/// <summary>A host's session: the room with the game's settings, the level, and the host's wolf on the spawn point.</summary>
public sealed class HostingTests
{
    [Fact]
    public void Hosting_creates_the_room_with_the_game_settings_then_loads_the_level_with_the_host_wolf_on_the_spawn()
    {
        using var world = SessionRig.World(joiners: 1);
        var host = world.Host;
        host.Do(() =>
        {
            // The title's set-up stores the choice both for the room and for the host's own game.
            SessionRig.Scene.GameTypeChoice = 1;
            NetworkController.multiplayerGameType = MultiplayerGameType.RaisePups;
        });
        SessionRig.Host(world, level: 3, location: 3);

        Assert.Equal(NetworkController.VersionString, host.Client.Version);
        var room = host.Client.Room!;
        Assert.Equal("Riverside", room.Name);
        Assert.Equal(4, room.MaxPlayers);
        // The values are texts, numbers and flags included, so a level of 3 is expected as "3".
        // Both sides are sorted by key because the order of properties does not matter.
        var expected = new Dictionary<string, object?>
        {
            ["host_tovrin_username"] = "NO TOVRIN USERNAME",
            ["protocol_version"] = "1",
            ["time_of_day"] = "2",
            ["chat_type"] = "2",
            ["game_type"] = "1",
            ["level_to_load"] = "3",
            ["location"] = "3",
            ["is_host_mobile"] = "True",
            ["kicked_players"] = string.Empty,
            ["kicked_players_due_to_password"] = string.Empty,
            ["too_many_players"] = "False",
        };
        Assert.Equal(expected.OrderBy(p => p.Key), room.CustomProperties.OrderBy(p => p.Key));
        // The set properties and the lobby's keys differ on purpose in two places: too_many_kicks
        // is declared for the lobby but not yet set, and too_many_players is set but not declared.
        Assert.False(room.CustomProperties.ContainsKey("too_many_kicks"));
        Assert.Equal(
            ["host_tovrin_username", "protocol_version", "time_of_day", "chat_type", "game_type", "level_to_load", "location", "is_host_mobile", "kicked_players", "kicked_players_due_to_password", "too_many_kicks"],
            room.LobbyProperties);

        // The lobby shows the declared keys (those set), and only those.
        var joiner = world.Joiners[0];
        joiner.Do(NetworkController.ConnectToLobby);
        world.RunUntil(() => joiner.Client.RoomList.Count == 1, "the joiner sees the room");
        Assert.DoesNotContain("too_many_players", joiner.Client.RoomList[0].CustomProperties.Keys);

        host.Do(() =>
        {
            Assert.Equal(3, Levels.LoadedLevel);
            var wolf = GameObject.Find(NetworkController.ServerWolfName)!;
            Assert.Equal(SessionRig.Spawn, wolf.Transform.Position);
            Assert.Same(wolf.GetComponent<CreatureFSM>(), NetworkController.GetPackLeader());
            Assert.Equal(["dialog " + NetworkController.RaisePupsWelcomeDialog], SessionRig.Alerts!.Asked);
            // The scene is asked for time 2, the same value that the room carries as time_of_day.
            Assert.Equal(["time 2", "name tags True"], SessionRig.Scene.Asked);
            Assert.True(Lexicon.HasName("Riverside") && Lexicon.HasEntry("Stone Creek Pack"));
        });
    }

    [Fact]
    public void The_host_wolf_comes_one_frame_after_the_level_has_loaded()
    {
        using var world = SessionRig.World(joiners: 0);
        var host = world.Host;
        host.Do(() => NetworkController.StartServer("Riverside", 4, string.Empty));
        // The world stops at the first step after which level 1 is seen as loaded, so the wolf's
        // absence is checked right there and a single further step must bring it.
        world.RunUntil(() => host.Do(() => Levels.LoadedLevel) == 1, "the level loads");
        Assert.Null(host.Find(NetworkController.ServerWolfName));
        world.Step();
        Assert.NotNull(host.Find(NetworkController.ServerWolfName));
    }

    [Fact]
    public void The_host_announces_itself_buffered_so_a_later_joiner_hears_it()
    {
        using var world = SessionRig.World(joiners: 1);
        SessionRig.Host(world);
        var joiner = world.Joiners[0];
        SessionRig.Join(world, joiner, "Birch");
        // The announcement was sent before Birch entered, so it can reach her only from the room's
        // buffer, and a few steps let it arrive.
        world.Step(5);
        Assert.Contains(joiner.Log.Entries, e => e.Message.StartsWith("NC: server info from player " + world.Host.Player.Id + ": Ash||XP: 1200", StringComparison.Ordinal));
        // The host does not receive its own announcement, so no such line may appear in its log.
        Assert.DoesNotContain(world.Host.Log.Entries, e => e.Message.StartsWith("NC: server info", StringComparison.Ordinal));
    }

    [Fact]
    public void A_private_game_keeps_its_password_out_of_the_lobby_the_properties_and_the_log()
    {
        // An unusual word, so that finding it in a property or a log line can only mean that the
        // password got there.
        const string Secret = "wolfsbane-77";
        using var world = SessionRig.World(joiners: 1);
        SessionRig.Host(world, password: Secret);
        var joiner = world.Joiners[0];
        joiner.Do(NetworkController.ConnectToLobby);
        world.RunUntil(() => joiner.Client.InLobby, "the joiner reaches the lobby");
        // The extra steps give a room list time to arrive, so that its emptiness means the private
        // room is not listed and not merely late.
        world.Step(10);

        Assert.Empty(joiner.Client.RoomList);
        var room = world.Host.Client.Room!;
        Assert.DoesNotContain(room.CustomProperties.Values, v => v is string s && s.Contains(Secret, StringComparison.Ordinal));
        Assert.DoesNotContain(world.Host.Player.CustomProperties.Values, v => v is string s && s.Contains(Secret, StringComparison.Ordinal));
        Assert.DoesNotContain(world.LogLines.Entries, e => e.Message.Contains(Secret, StringComparison.Ordinal));
    }

    [Fact]
    public void A_room_name_already_taken_closes_the_connecting_notice_and_shows_dialog_27()
    {
        using var world = SessionRig.World(joiners: 1);
        SessionRig.Host(world, game: "Riverside");
        var second = world.Joiners[0];
        second.Do(() => NetworkController.StartServer("Riverside", 4, string.Empty));
        // The close request is awaited because it comes last, after dialog 4 for the attempt and
        // dialog 27 for the refusal; stopping earlier would find the list incomplete.
        world.RunUntil(() => second.Do(() => SessionRig.Alerts!.Asked.Contains("close")), "the second host hears the name is taken");

        second.Do(() =>
        {
            Assert.Equal(["dialog 4", "dialog 27", "close"], SessionRig.Alerts!.Asked);
            Assert.Equal(0, Levels.LoadedLevel);
            // The expected disconnect has come and used its mark.
            Assert.False(NetworkController.IsNextDisconnectOnPurpose);
        });
        Assert.False(second.Client.IsConnected);
    }

    [Fact]
    public void A_connection_that_cannot_start_shows_dialog_5_and_leaves_nothing_pending()
    {
        using var game = new GameHost();
        game.Do(() => SessionRig.Prepare(game.Runtime));
        game.Step(2);
        game.Do(() =>
        {
            // The part after the colon is not a number, so the attempt fails before any connection
            // is opened. The address has to be set before StartServer is called.
            SessionSettings.Address = "den:no-port";
            NetworkController.StartServer("Riverside", 4, string.Empty);
        });
        game.Step(3);

        game.Do(() =>
        {
            // Only dialog 5 is asked for: a failure this early must not also show the connecting
            // notice or report a lost connection.
            Assert.Equal(["dialog 5"], SessionRig.Alerts!.Asked);
            Assert.False(NetworkController.connectingToCreateRoom);
            Assert.False(NetworkController.main!.showDisconnect);
            // With no connection to lose, the mark is forgotten within the frame.
            Assert.False(NetworkController.IsNextDisconnectOnPurpose);
            Assert.Equal(0, Levels.LoadedLevel);
        });
        Assert.Contains(game.LogSink.Entries, e => e.Message == "Connect using settings failed");
    }
}
