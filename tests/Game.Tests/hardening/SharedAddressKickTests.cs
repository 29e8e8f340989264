using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Tests.Sessions;
using Skarnveld.Game.Tests.WordFilter;
using Skarnveld.Game.View.Windows;
using Skarnveld.Rooms;

namespace Skarnveld.Game.Tests.Hardening;

/// <summary>
/// The game's own kick (the pack statistics window's "Kick") in a room whose service knows players by their
/// community accounts: two players behind one home router, and only the kicked one is kept out.
/// </summary>
public sealed class SharedAddressKickTests
{
    private const string HomeRouter = "192.168.1.20";

    [Fact]
    public void A_kicked_player_on_a_machine_shared_with_others_is_the_only_one_kept_out()
    {
        var key = RoomTickets.NewPrivateKey();
        var options = new MultiMachineOptions
        {
            Connect = false,
            Service = new RoomServiceOptions { PasswordIterations = 1000, TicketKey = Convert.ToBase64String(RoomTickets.PublicKeyOf(key)) },
        };
        using var world = new MultiMachineHost(0, SessionRig.Prepare, options);
        world.Step(3);
        Ready(world.Host);
        SessionRig.Host(world);
        string Ticket(long account, string name) => RoomTickets.Sign(new RoomTicket(account, name, DateTimeOffset.UtcNow.AddHours(1)), key);
        var birchTicket = Ticket(101, "birch");
        var birch = Arrive(world, "Birch", birchTicket);
        var cedar = Arrive(world, "Cedar", Ticket(102, "cedar"));
        SessionRig.Join(world, birch, "Birch");
        SessionRig.Join(world, cedar, "Cedar");
        world.Step(5);

        // Birch's game is changed so it ignores the host's kick: the service must remove it and keep it out.
        birch.Do(() => EngineObject.Destroy(birch.Find(NetworkController.ClientWolfName)!.GetComponent<WolfWalker>()!));
        world.Step(2);
        var window = world.Host.Do(static () => new GameObject("Stats").AddComponent<StatsWindow>());
        world.Host.Do(() =>
        {
            window.mpSelectedPlayer = NetworkController.GetPlayers().Single(p => p.GetComponent<NetworkView>()!.Owner?.Id == birch.Player.Id);
            window.Kick();
        });
        world.RunUntil(() => world.Host.Client.Players.Count == 2, "the service removes the kicked player", 20f);
        Assert.True(world.Host.Log.Contains("NC: the room service removes player", LogLevel.Info));
        Assert.True(cedar.Client.InRoom);

        // Birch comes back with its account from the same router and from elsewhere; Cedar leaves and comes back,
        // and Dana, a new player on the same router, comes too.
        var refused = new List<string>();
        foreach (var (name, address, ticket) in new[] { ("Birch again", HomeRouter, birchTicket), ("Birch abroad", "203.0.113.9", birchTicket) })
        {
            var again = Arrive(world, name, ticket, address);
            again.Client.JoinRoomFailed += f => refused.Add(name + " " + f);
            again.Do(static () => NetworkController.localWolfName = "Birch");
            world.RunUntil(() => again.Client.RoomList.Count > 0, name + " sees the room");
            Assert.True(again.Do(() => NetworkController.StartClientConnection(again.Client.RoomList[0], false, string.Empty)));
            world.RunUntil(() => refused.Any(r => r.StartsWith(name + " ", StringComparison.Ordinal)), name + " is refused");
        }

        cedar.Do(static () => NetworkController.Disconnect());
        world.RunUntil(() => world.Host.Client.Players.Count == 1, "Cedar leaves");
        var cedarAgain = Arrive(world, "Cedar again", Ticket(102, "cedar"));
        SessionRig.Join(world, cedarAgain, "Cedar");
        var dana = Arrive(world, "Dana", Ticket(103, "dana"));
        SessionRig.Join(world, dana, "Dana");
        world.Step(5);

        Assert.Equal(["Birch abroad Banned", "Birch again Banned"], refused.Order(StringComparer.Ordinal));
        Assert.Equal(3, world.Host.Client.Players.Count);
        Assert.True(cedarAgain.Client.InRoom && dana.Client.InRoom);
    }

    /// <summary>Another game from that address presenting that room ticket, in the lobby with the rig's word list.</summary>
    private static Machine Arrive(MultiMachineHost world, string name, string ticket, string address = HomeRouter)
    {
        var machine = world.Connect(name, address, ticket);
        Ready(machine);
        world.Step(3);
        // Connected here with its ticket once the title has settled: the game's own session carries on from the lobby.
        Assert.True(machine.Do(() =>
        {
            machine.Client.UserId = SessionSettings.UserId();
            machine.Client.UserName = name;
            return machine.Client.Connect(NetworkController.VersionString);
        }));
        world.RunUntil(() => machine.Client.InLobby, name + " reaches the lobby");
        return machine;
    }

    private static void Ready(Machine machine) => machine.Do(static () =>
    {
        WordBanks.Use(Lexicon.OnlineBank, ProtocolRig.BadWord);
        NetworkController.main!.rankOf = ProtocolRig.Rank;
        ChatModes.SetPrimaryChat(ChatMode.Lexicon);
    });
}
