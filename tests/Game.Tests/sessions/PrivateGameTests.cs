/*
 * Runs a host and one joiner over the in-process room service and checks how a join is admitted or
 * turned away. Both tests host through SessionRig, bring the joiner to the lobby, call
 * StartClientConnection and then step the world until the answer arrives. One varies the typed
 * password and compares both machines afterwards; the other locks the room after it was listed and
 * checks the notice, the log line and the dialog panel.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Ui;

namespace Skarnveld.Game.Tests.Sessions;

/// <summary>Private games: the room service checks the password before anyone enters; the host believes the service.</summary>
public sealed class PrivateGameTests
{
    /// <summary>
    /// Properties for the hand-made listing. The level and location match the defaults of
    /// SessionRig.Host, so an admitted joiner ends in level 1.
    /// </summary>
    private static readonly Dictionary<string, object?> Game = new()
    {
        ["time_of_day"] = "1",
        ["chat_type"] = "1",
        ["game_type"] = "0",
        ["level_to_load"] = "1",
        ["location"] = "0",
    };

    [Theory]
    [InlineData("moonrise", true)]
    [InlineData("sunset", false)]
    [InlineData("", false)]
    public void Only_a_player_with_the_right_password_enters_and_a_refused_one_receives_nothing_of_the_game(string typed, bool admitted)
    {
        // SessionRig.Join is not used here: it passes an empty password and waits for a wolf,
        // which a refused joiner never gets.
        using var world = ProtocolRig.World(joiners: 1);
        SessionRig.Host(world, password: "moonrise");
        var joiner = world.Joiners[0];
        joiner.Do(static () =>
        {
            NetworkController.localWolfName = "Birch";
            NetworkController.ConnectToLobby();
        });
        world.RunUntil(() => joiner.Client.InLobby, "the joiner reaches the lobby");
        // True even for a wrong password, because it only says that the attempt began; the refusal
        // comes later as a notice.
        Assert.True(joiner.Do(() => NetworkController.StartClientConnection(new RoomListing("Riverside", 1, 4, Game), true, typed)));

        // The service checks the password off its main thread, in wall time: the frames wait for its answer.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!joiner.Client.InRoom && !joiner.Do(static () => PopupInfo.instance!.message == NetworkController.GameNotAvailableNotice) && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            world.Step();
            Thread.Sleep(1);
        }

        // Game time for chat lines and wolves to arrive, or, after a refusal, for anything sent by
        // mistake to show up.
        world.RunFor(2f);

        Assert.Equal(admitted, joiner.Client.InRoom);
        Assert.Equal(admitted ? 2 : 1, world.Host.Client.Players.Count);
        // The rank comes from the scene's default experience of 1200, which is at least 1000 and
        // so gives "Elder".
        Assert.Equal(admitted, ProtocolRig.Lines(world.Host).Contains("Birch(Rank: Elder) has entered the game."));
        Assert.Equal(admitted, ProtocolRig.Lines(joiner).Contains("Server hosted by wolf: Ash(Rank: Elder)"));
        Assert.Equal(admitted ? 2 : 0, joiner.Do(static () => NetworkController.GetPlayers().Count));
        Assert.Equal(!admitted, joiner.Do(static () => PopupInfo.instance!.message == NetworkController.GameNotAvailableNotice));
        world.RunFor(3.5f);
        Assert.Equal(admitted ? 1 : 0, joiner.Do(static () => Levels.LoadedLevel));
    }

    [Fact]
    public void A_join_refused_because_the_host_locked_its_room_runs_the_way_out_at_once()
    {
        using var world = ProtocolRig.World(joiners: 1);
        SessionRig.Host(world);
        var joiner = world.Joiners[0];
        joiner.Do(NetworkController.ConnectToLobby);
        world.RunUntil(() => joiner.Client.RoomList.Count == 1, "the room is listed");
        // Taken while the room is still open, so the joiner asks for a room that is locked by the
        // time the request arrives.
        var listing = joiner.Client.RoomList[0];
        world.Host.Do(NetworkController.LockGame);
        // These steps carry the lock to the service before the join is sent.
        world.Step(3);
        Assert.True(joiner.Do(() => NetworkController.StartClientConnection(listing, false, string.Empty)));
        world.RunUntil(() => joiner.Do(static () => PopupInfo.instance?.message == NetworkController.GameNotAvailableNotice), "the refusal shows");
        Assert.Contains(joiner.Log.Entries, static e => e.Message.StartsWith("DC: the join of Riverside was refused: Closed", StringComparison.Ordinal));
        // The level's panel closed without telling its listeners, so no dialog leads anywhere else.
        joiner.Do(static () => Assert.Equal(["close"], SessionRig.Alerts!.Asked));
    }
}
