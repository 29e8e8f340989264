/*
 * Drives joiners through StartClientConnection against a simulated host and checks what each
 * machine ends up with. Most tests set up the host with SessionRig, bring the joiner to the lobby,
 * hand it a RoomListing and run the world until a condition holds. The listing's string properties
 * decide time, chat, game type, level and location, so a test can pair a real room with handmade
 * values. Code that reads the game's static state runs inside a machine's Do, which selects whose
 * state is seen.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Tests.Sessions;

/// <summary>A joiner's session: the room's game read, the host's level loaded, the join, the wolf beside the host's.</summary>
public sealed class JoiningTests
{
    /// <summary>
    /// The values are strings because the joiner parses them itself. The defaults form a set that
    /// reads, so a test overrides just the property it is about.
    /// </summary>
    private static Dictionary<string, object?> Properties(string time = "0", string chat = "1", string type = "0", string level = "1", string location = "0") =>
        new()
        {
            ["time_of_day"] = time,
            ["chat_type"] = chat,
            ["game_type"] = type,
            ["level_to_load"] = level,
            ["location"] = location,
        };

    [Fact]
    public void Joiners_load_the_host_level_join_and_stand_one_step_right_per_player_already_there()
    {
        using var world = SessionRig.World(joiners: 2);
        SessionRig.Host(world);
        var (birch, cedar) = (world.Joiners[0], world.Joiners[1]);
        SessionRig.Join(world, birch, "Birch");
        SessionRig.Join(world, cedar, "Cedar");
        world.Step(10);

        // The offset counts the players already in the room: Birch finds the host alone and stands
        // at 1, Cedar finds the host and Birch and stands at 2.
        Assert.Equal(SessionRig.Spawn + new Vector3(1f, 0f, 0f), birch.Find(NetworkController.ClientWolfName)!.Transform.Position);
        Assert.Equal(SessionRig.Spawn + new Vector3(2f, 0f, 0f), cedar.Find(NetworkController.ClientWolfName)!.Transform.Position);
        foreach (var machine in world.Machines)
        {
            machine.Do(() =>
            {
                // The list is read on all three machines in turn, because each keeps its own view
                // of the players. All must hold three wolves with the host's first, yet each must
                // name a different one as local.
                var players = NetworkController.GetPlayers();
                Assert.Equal(3, players.Count);
                Assert.True(players[0].GetComponent<NetworkView>()!.Owner!.IsMasterClient, machine + " has the host's wolf first");
                Assert.True(NetworkController.IsLocalPlayer(NetworkController.GetLocalPlayer()!.Transform));
                Assert.Equal(machine.Player.Id, NetworkController.GetLocalPlayer()!.GetComponent<NetworkView>()!.Owner!.Id);
                // Single fails on none as well as on two, so another player's wolf wrongly taken
                // for the local one is caught here.
                Assert.Single(players, p => NetworkController.IsLocalPlayer(p.Transform));
            });
        }

        // The handshake goes to everyone, buffered: the later joiner hears the earlier one's too.
        Assert.Contains(cedar.Log.Entries, e => e.Message.StartsWith("NC: client data from player " + birch.Player.Id + ": Birch||XP: 1200", StringComparison.Ordinal));
        Assert.Contains(world.Host.Log.Entries, e => e.Message.StartsWith("NC: client data from player " + cedar.Player.Id, StringComparison.Ordinal));
        birch.Do(() =>
        {
            // The joiner's scene was asked for the host's time and name tags, so these values came
            // over the network and not from the joiner's own settings.
            Assert.Equal(["time 2", "name tags True"], SessionRig.Scene.Asked);
            Assert.Equal(MultiplayerGameType.PackLife, NetworkController.multiplayerGameType);
            Assert.True(Lexicon.HasName("Riverside") && Lexicon.HasName("Birch") && Lexicon.HasEntry("Stone Creek Pack"));
        });
        Assert.Contains(birch.Log.Entries, e => e.Message == "Got time of day 2 with server info");
    }

    [Fact]
    public void A_joiner_holds_the_room_traffic_until_its_level_has_loaded_and_sends_the_password_only_with_the_join()
    {
        const string Secret = "moonrise";
        using var world = SessionRig.World(joiners: 1);
        SessionRig.Host(world, password: Secret);
        var joiner = world.Joiners[0];
        joiner.Do(NetworkController.ConnectToLobby);
        world.RunUntil(() => joiner.Client.InLobby, "the joiner reaches the lobby");

        // A private room is never listed: the lobby window knows it only by the typed name.
        var listing = new RoomListing("Riverside", 1, 4, Properties(time: "2", chat: "2"));
        Assert.True(joiner.Do(() => NetworkController.StartClientConnection(listing, true, Secret)));
        // The queue is stopped as soon as StartClientConnection returns and runs again once the
        // joiner is in the room. Messages handled in between would meet a level that is still
        // loading.
        Assert.False(joiner.Client.IsMessageQueueRunning);
        Assert.Equal(true, joiner.Client.LocalPlayer.CustomProperties[SessionRoomProperties.JoiningPrivateGame]);
        world.RunUntil(() => joiner.Client.InRoom, "the joiner joins with the password");
        Assert.True(joiner.Client.IsMessageQueueRunning);
        world.RunUntil(() => joiner.Find(NetworkController.ClientWolfName) != null, "the joiner's wolf stands");

        // The password may travel with the join itself, but must not show up in the joiner's
        // player properties or in any machine's log lines.
        Assert.DoesNotContain(joiner.Client.LocalPlayer.CustomProperties.Values, v => v is string s && s.Contains(Secret, StringComparison.Ordinal));
        Assert.DoesNotContain(world.LogLines.Entries, e => e.Message.Contains(Secret, StringComparison.Ordinal));
    }

    [Fact]
    public void A_wrong_password_is_told_at_once_with_the_notice_that_the_game_is_gone_and_the_title_follows()
    {
        using var world = SessionRig.World(joiners: 1);
        SessionRig.Host(world, password: "moonrise");
        var joiner = world.Joiners[0];
        joiner.Do(NetworkController.ConnectToLobby);
        world.RunUntil(() => joiner.Client.InLobby, "the joiner reaches the lobby");
        _ = joiner.Do(() => NetworkController.StartClientConnection(new RoomListing("Riverside", 1, 4, Properties()), true, "sunset"));
        // The popup instance can still be null while the refusal is on its way, hence the
        // conditional access inside the polled condition.
        world.RunUntil(() => joiner.Do(() => PopupInfo.instance?.message == NetworkController.GameNotAvailableNotice), "the refusal is shown");
        // The long run gives a late dialog or level load time to show itself before the checks
        // that the title is loaded and dialog 5 was not asked for.
        world.RunFor(25f);
        joiner.Do(() =>
        {
            Assert.Equal(0, Levels.LoadedLevel);
            Assert.DoesNotContain("dialog 5", SessionRig.Alerts!.Asked);
        });
    }

    /// <summary>
    /// The columns after the properties are the expected time, type, level, location and spring. A
    /// time of -1 ends as 1, and the unlisted type 9 ends as WolvesVsElk. Spring is expected just
    /// for the RaisePups row.
    /// </summary>
    public static TheoryData<Dictionary<string, object?>, int, MultiplayerGameType, int, int, bool> RoomGames => new()
    {
        { Properties(time: "-1", type: "0", level: "1", location: "0"), 1, MultiplayerGameType.PackLife, 1, 0, false },
        { Properties(time: "3", type: "1", level: "2", location: "2"), 3, MultiplayerGameType.RaisePups, 2, 2, true },
        { Properties(time: "0", type: "2", level: "3", location: "3"), 0, MultiplayerGameType.WolvesVsElk, 3, 3, false },
        { Properties(time: "1", type: "9", level: "2", location: "1"), 1, MultiplayerGameType.WolvesVsElk, 2, 1, false },
    };

    [Theory]
    [MemberData(nameof(RoomGames))]
    public void A_joiner_takes_its_game_from_the_room(Dictionary<string, object?> properties, int time, MultiplayerGameType type, int level, int location, bool spring)
    {
        using var world = SessionRig.World(joiners: 1);
        // The host gets the row's level and location, while time and game type reach the joiner
        // through the listing alone.
        SessionRig.Host(world, level: level, location: location);
        var joiner = world.Joiners[0];
        joiner.Do(NetworkController.ConnectToLobby);
        world.RunUntil(() => joiner.Client.InLobby, "the joiner reaches the lobby");

        Assert.True(joiner.Do(() => NetworkController.StartClientConnection(new RoomListing("Riverside", 1, 6, properties), false, string.Empty)));
        joiner.Do(() =>
        {
            // These values are already set when StartClientConnection has returned, before the
            // level loads. The 6 is the listing's player limit, carried over to maxPlayers.
            Assert.Equal((type, level, location, 6), (NetworkController.multiplayerGameType, NetworkController.mainGameLevel, NetworkController.location, NetworkController.main!.maxPlayers));
            Assert.Equal((TimeOfDayManager.DayTime)time, TimeOfDayManager.timeToLoad);
        });
        world.RunUntil(() => joiner.Find(NetworkController.ClientWolfName) != null, "the joiner's wolf stands");
        joiner.Do(() =>
        {
            Assert.Equal(level, Levels.LoadedLevel);
            // The time must be the first thing the scene is asked for, so index 0 is checked and
            // not mere presence.
            Assert.Equal("time " + time, SessionRig.Scene.Asked[0]);
            Assert.Equal(spring, SessionRig.Scene.Asked.Contains("spring"));
        });
        // Comparing the two booleans checks both ways: the message appears for the -1 row and
        // stays absent for the others.
        Assert.Equal(properties["time_of_day"] is "-1", joiner.Log.Entries.Any(e => e.Message == "Didn't get time of day with server info"));
    }

    /// <summary>
    /// A null value removes the key, and the other values replace it. "voice", the empty text and
    /// "1.5" do not read as whole numbers, while 77 does read and is still refused as a level.
    /// </summary>
    [Theory]
    [InlineData("time_of_day", null)]
    [InlineData("chat_type", "voice")]
    [InlineData("game_type", "")]
    [InlineData("level_to_load", "1.5")]
    [InlineData("location", null)]
    [InlineData("level_to_load", "77")]
    public void A_room_whose_numbers_do_not_read_is_not_joined(string key, string? value)
    {
        using var game = new GameHost();
        game.Do(() => SessionRig.Prepare(game.Runtime));
        game.Step(2);
        var properties = Properties();
        if (value is null)
        {
            _ = properties.Remove(key);
        }
        else
        {
            properties[key] = value;
        }

        // A refusal must leave nothing half started: networking stays off and no room is kept.
        game.Do(() =>
        {
            Assert.False(NetworkController.StartClientConnection(new RoomListing("Odd", 1, 4, properties), false, string.Empty));
            Assert.False(GlobalState.DoNetworking);
            Assert.Null(NetworkController.room);
        });
        // A level load begun by mistake would take effect in a later step, so a few steps run
        // before the title is checked.
        game.Step(3);
        Assert.Equal(0, game.Do(() => Levels.LoadedLevel));
        Assert.Contains(game.LogSink.Entries, e => e.Message.StartsWith("NC: not joining Odd", StringComparison.Ordinal));
    }
}
