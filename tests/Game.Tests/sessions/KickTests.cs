/*
 * Follows a kick or warning from the host's StatsWindow to the affected player's screen and into
 * the room's properties. A player normally leaves by itself when its wolf receives the kick; if it
 * stays, the room service removes it after five seconds and refuses its return. Game builds the
 * usual three-player world, Kick selects a player and presses the button, and RoomValue reads what
 * was recorded. Time matters throughout: steps let messages arrive, and RunFor crosses the delays
 * under test.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Backend.Tovrin2;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Windows;

namespace Skarnveld.Game.Tests.Sessions;

/// <summary>The host's kicks and warnings from the pack statistics window, and the room service's part in a kick.</summary>
public sealed class KickTests
{
    /// <summary>A host and the joiners Birch ("birchy" when logged in) and Cedar ("cedar1"), and the host's statistics window.</summary>
    private static (MultiMachineHost World, StatsWindow Window) Game(bool birchLoggedIn = true, int kickLimit = 3)
    {
        // The accounts are set before the joins because the host learns user names from the
        // handshake sent on joining. With birchLoggedIn false, Birch joins without one.
        var world = ProtocolRig.World(joiners: 2);
        SessionRig.Host(world);
        var (birch, cedar) = (world.Joiners[0], world.Joiners[1]);
        if (birchLoggedIn)
        {
            birch.Do(static () => LegacyTovrinManager.localUser = new LegacyUser(authenticated: true) { userName = "birchy" });
        }

        cedar.Do(static () => LegacyTovrinManager.localUser = new LegacyUser(authenticated: true) { userName = "cedar1" });
        SessionRig.Join(world, birch, "Birch");
        SessionRig.Join(world, cedar, "Cedar");
        world.Step(5);
        var window = world.Host.Do(() =>
        {
            var stats = new GameObject("Stats").AddComponent<StatsWindow>();
            stats.kickLimit = kickLimit;
            return stats;
        });
        return (world, window);
    }

    /// <summary>
    /// The player is chosen by matching the wolf's owner id in the host's own list. Single throws
    /// if that wolf is missing or listed twice, so the player's wolf must have appeared on the host
    /// before this is called.
    /// </summary>
    private static void Kick(MultiMachineHost world, StatsWindow window, Machine who) => world.Host.Do(() =>
    {
        window.mpSelectedPlayer = NetworkController.GetPlayers().Single(p => p.GetComponent<NetworkView>()!.Owner?.Id == who.Player.Id);
        window.Kick();
    });

    /// <summary>
    /// Gives null both for a missing key and for a value that is not a string. The machine must be
    /// in a room.
    /// </summary>
    private static string? RoomValue(Machine machine, string key) => machine.Client.Room!.CustomProperties.GetValueOrDefault(key) as string;

    [Fact]
    public void A_kicked_player_sees_the_notice_and_returns_to_the_title_and_the_host_records_its_user_name_from_the_handshake()
    {
        var (world, window) = Game();
        // Game hands the world out in a tuple, so the test takes over disposing it through this
        // extra variable.
        using var _ = world;
        var birch = world.Joiners[0];
        Kick(world, window, birch);
        world.Step(3);

        Assert.Equal(WolfWalker.KickedNotice, birch.Do(static () => PopupInfo.instance!.message));
        // Names are stored with a bar on both sides, so one kick of birchy reads |birchy|.
        Assert.Equal("|birchy|", RoomValue(world.Host, SessionRoomProperties.KickedPlayers));
        Assert.True(world.Host.Log.Contains("NC: no community account to count " + NetworkController.KicksField + " in", LogLevel.Info));
        world.RunFor(3.2f);
        Assert.Equal(0, birch.Do(static () => Levels.LoadedLevel));
        Assert.False(birch.Client.IsConnected);
        birch.Do(static () => Assert.DoesNotContain("dialog 25", SessionRig.Alerts!.Asked));

        // It left by itself: the service has nobody left to remove.
        world.RunFor(3f);
        // About 6.2 seconds have now passed since the kick, beyond the five after which the
        // service would have stepped in. The host and Cedar remain.
        Assert.DoesNotContain(world.LogLines.Entries, static e => e.Message.StartsWith("NC: the room service removes player", StringComparison.Ordinal));
        Assert.Equal(2, world.Host.Client.Players.Count);
    }

    [Fact]
    public void A_kicked_game_that_ignores_the_kick_is_removed_by_the_service_five_seconds_later_and_cannot_come_back()
    {
        const string Address = "192.0.2.7";
        using var world = ProtocolRig.World(joiners: 0);
        SessionRig.Host(world);
        var dusk = Arrive(world, "Dusk", Address);
        SessionRig.Join(world, dusk, "Dusk");
        world.Step(5);
        var window = world.Host.Do(static () => new GameObject("Stats").AddComponent<StatsWindow>());
        // A changed game that does not hear the host's kick.
        dusk.Do(() => EngineObject.Destroy(dusk.Find(NetworkController.ClientWolfName)!.GetComponent<WolfWalker>()!));
        // The destroyed component is gone only after a step, so the kick must wait or the wolf
        // could still receive it.
        world.Step(2);
        // The id is read while Dusk is still connected, because the log line it is compared with
        // is written on its removal.
        var duskId = dusk.Player.Id;
        Kick(world, window, dusk);
        world.RunFor(4.5f);
        // At 4.5 seconds both players are still there and Dusk is still in the level. One more
        // second makes 5.5, so the two checks enclose the five-second delay.
        Assert.Equal((2, 1), (world.Host.Client.Players.Count, dusk.Do(static () => Levels.LoadedLevel)));

        world.RunFor(1f);
        Assert.Single(world.Host.Client.Players);
        Assert.True(world.Host.Log.Contains("NC: the room service removes player " + duskId + " the host kicked", LogLevel.Info));
        world.RunUntil(() => dusk.Do(static () => Levels.LoadedLevel) == 0, "the removed player is back on the title");
        dusk.Do(static () => Assert.DoesNotContain("dialog 25", SessionRig.Alerts!.Asked));

        // The service keeps the kicked player out: a game from the same place is refused once its level has loaded.
        var again = Arrive(world, "Dusk again", Address);
        again.Do(NetworkController.ConnectToLobby);
        world.RunUntil(() => again.Client.InLobby, "the kicked player reaches the lobby");
        // The listing copies the real room's properties, so the joiner reads them without trouble
        // and the refusal has to come from the service.
        _ = again.Do(() => NetworkController.StartClientConnection(new RoomListing("Riverside", 1, 4, world.Host.Client.Room!.CustomProperties.ToDictionary()), false, string.Empty));
        world.RunUntil(() => again.Do(static () => PopupInfo.instance?.message == NetworkController.GameNotAvailableNotice), "the refusal shows");
        Assert.True(again.Log.Contains("DC: the join of Riverside was refused: Banned (banned)", LogLevel.Warning));
        // No server info may have been logged, which shows that the refused game never received
        // the room's session data.
        Assert.DoesNotContain(again.Log.Entries, static e => e.Message.StartsWith("NC: server info", StringComparison.Ordinal));
        world.RunFor(3.5f);
        Assert.Equal(0, again.Do(static () => Levels.LoadedLevel));
    }

    /// <summary>Another game on the network, coming from that address, with the rig's word list and ladder.</summary>
    private static Machine Arrive(MultiMachineHost world, string name, string address)
    {
        // The word list and the rank function are set inside the new machine's Do, since they
        // belong to that game, and before the caller lets it join.
        var machine = world.Connect(name, address);
        machine.Do(static () =>
        {
            WordFilter.WordBanks.Use(Lexicon.OnlineBank, ProtocolRig.BadWord);
            NetworkController.main!.rankOf = ProtocolRig.Rank;
        });
        world.Step(3);
        return machine;
    }

    [Fact]
    public void Kicks_fill_the_kick_list_and_the_limit_marks_the_room_while_a_player_without_a_user_name_is_sent_away_unrecorded()
    {
        var (world, window) = Game(birchLoggedIn: false, kickLimit: 1);
        using var _ = world;
        var (birch, cedar) = (world.Joiners[0], world.Joiners[1]);
        Kick(world, window, birch);
        world.Step(3);
        Assert.Equal(WolfWalker.KickedNotice, birch.Do(static () => PopupInfo.instance!.message));
        // Birch has no user name, so the kick is not counted: the list stays empty, the counter
        // stays 0 and, even with a limit of 1, the room is not marked.
        Assert.Equal((string.Empty, null), (RoomValue(world.Host, SessionRoomProperties.KickedPlayers), RoomValue(world.Host, SessionRoomProperties.TooManyKicks)));
        Assert.Equal(0, window.kickCounter);

        // The phrase chat's names come first.
        world.Host.Do(static () => PhraseChatController.TovrinUsernames["Cedar"] = "cedar-phrase");
        Kick(world, window, cedar);
        world.Step(3);
        // Cedar's handshake said cedar1, but the phrase chat's name is the one recorded. This
        // first counted kick reaches the limit of 1. Reading from Cedar's client shows that the
        // host's changes reach other players.
        Assert.Equal(("|cedar-phrase|", "True"), (RoomValue(cedar, SessionRoomProperties.KickedPlayers), RoomValue(cedar, SessionRoomProperties.TooManyKicks)));
        Assert.True(world.Host.Log.Contains("NC: no community account to count " + NetworkController.KickLimitsField + " in", LogLevel.Info));
    }

    [Fact]
    public void A_warning_shows_its_notice_and_the_player_stays()
    {
        var (world, window) = Game();
        using var _ = world;
        var birch = world.Joiners[0];
        world.Host.Do(() =>
        {
            window.mpSelectedPlayer = NetworkController.GetPlayers().Single(p => p.GetComponent<NetworkView>()!.Owner?.Id == birch.Player.Id);
            window.Warn();
        });
        // Six seconds is longer than both the kicked player's own return to the title and the
        // service's five-second removal, so a warning treated as a kick would show.
        world.RunFor(6f);
        Assert.Equal(WolfWalker.WarnedNotice, birch.Do(static () => PopupInfo.instance!.message));
        Assert.Equal((1, 3), (birch.Do(static () => Levels.LoadedLevel), world.Host.Client.Players.Count));
    }

    [Fact]
    public void The_kick_through_the_wolf_waits_for_the_wolf_and_ends_when_the_player_leaves_first()
    {
        using var world = ProtocolRig.Game();
        var (birch, cedar) = (world.Joiners[0], world.Joiners[1]);
        // The routine is started directly, without the window. It runs as a coroutine on the
        // host's controller and so needs world steps to advance.
        world.Host.Do(() =>
        {
            var controller = NetworkController.main!;
            _ = controller.StartCoroutine(controller.KickPlayerViaWolfWalker(ProtocolRig.PlayerOn(world.Host, birch)));
        });
        world.Step(3);
        Assert.Equal(WolfWalker.KickedNotice, birch.Do(static () => PopupInfo.instance!.message));

        // Cedar's wolf is not in the host's list (as before it appears): the routine keeps looking, then Cedar leaves.
        var cedarWolf = ProtocolRig.WolfViewOf(world.Host, cedar);
        // The expected line is built now, while Cedar's player id can still be read.
        var ended = "NC: player " + cedar.Player.Id + " left before its wolf was kicked";
        world.Host.Do(() => EngineObject.Destroy(cedarWolf.GameObject));
        world.Step();
        world.Host.Do(() =>
        {
            var controller = NetworkController.main!;
            _ = controller.StartCoroutine(controller.KickPlayerViaWolfWalker(ProtocolRig.PlayerOn(world.Host, cedar)));
        });
        world.Step(10);
        // Ten steps without a wolf must not end the routine. The line appears only after Cedar has
        // disconnected, so leaving is what ends the wait.
        Assert.False(world.Host.Log.Contains(ended, LogLevel.Info));
        cedar.Do(static () => NetworkController.Disconnect());
        world.Step(10);
        Assert.True(world.Host.Log.Contains(ended, LogLevel.Info));
    }
}
