/*
 * Checks hosting and joining over real UDP sockets, with the service on loopback, on all
 * interfaces, or already running at a configured address. Each test builds its games with Game,
 * starts hosting and drives everything through PumpUntil, since nothing moves unless the games are
 * stepped and the bare clients serviced. RecordingStarter wraps the real starter, so a test can
 * see whether and how the host launched a service while clients still connect to a working one.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Transport;
using Skarnveld.Engine.Testing;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Rooms;

namespace Skarnveld.Game.Tests.Sessions;

/// <summary>Hosting and joining over the real transport: the game's own room service, open to the local network or not, and a configured one.</summary>
public sealed class RealTransportTests
{
    /// <summary>
    /// Builds a game ready to host on a port of its own. Passing a starter lets the test inspect it
    /// later; without one the game gets a recorder that nobody reads.
    /// </summary>
    private static GameHost Game(RecordingStarter? starter = null)
    {
        var game = new GameHost();
        game.Do(() =>
        {
            SessionRig.Prepare(game.Runtime);
            game.Runtime.Services.Set<ILocalRoomServiceStarter>(starter ?? new RecordingStarter());
            // A separate port for each game keeps games that run at the same time from competing
            // for one.
            SessionSettings.Port = FreePort();
        });
        game.Step(2);
        return game;
    }

    /// <summary>
    /// Binding to port 0 makes the system pick an unused UDP port. The probe closes on return,
    /// which leaves that number open for the service to bind.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    /// <summary>
    /// Steps the games and serves the extra clients until the condition holds; fails after a minute of waiting (real
    /// sockets on a machine busy with the other tests answer late).
    /// </summary>
    private static void PumpUntil(Func<bool> condition, string because, IReadOnlyList<GameHost> games, params RoomClient[] clients)
    {
        var watch = Stopwatch.StartNew();
        // The condition is tested before any stepping, so one that already holds costs nothing. It
        // runs outside the games, which is why callers wrap game state in Do.
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromMinutes(1))
            {
                Assert.Fail("Still waiting for: " + because);
            }

            foreach (var game in games)
            {
                game.Step();
            }

            // A bare RoomClient has no game loop to drive it, so its messages are handled only
            // here.
            foreach (var client in clients)
            {
                client.Service();
            }

            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Takes a bare client through connect, lobby and room in that order, waiting for each stage
    /// before asking for the next. The host's game must be in the list, as it is stepped along with
    /// the guest.
    /// </summary>
    private static void JoinWith(RoomClient guest, string room, IReadOnlyList<GameHost> games)
    {
        Assert.True(guest.Connect(NetworkController.VersionString));
        PumpUntil(() => guest.InLobby, "the guest reaches the lobby", games, guest);
        Assert.True(guest.JoinRoom(room));
        PumpUntil(() => guest.InRoom, "the guest joins " + room, games, guest);
    }

    [Fact]
    public void With_no_address_set_hosting_starts_the_service_on_loopback_and_a_second_client_joins_it_there()
    {
        var starter = new RecordingStarter();
        using var host = Game(starter);
        host.Do(() => NetworkController.StartServer("Loopback Den", 4, string.Empty));
        // Being master client shows that the room exists; only then are the port and the recorded
        // start worth reading.
        PumpUntil(() => host.Do(() => RoomLink.IsMasterClient()), "the host's room is made", [host]);

        // Exactly one start, and not on all interfaces. With loopback only, there is no address to
        // offer to other machines, hence the null below.
        Assert.Equal([false], starter.AllInterfaces);
        Assert.Null(host.Do(NetworkController.HostLanAddress));
        var port = host.Do(() => NetworkController.HostPort);
        Assert.Equal(host.Do(() => SessionSettings.Port), port);
        using var guest = new RoomClient(new LiteNetConnector("127.0.0.1", port)) { UserId = "guest", UserName = "Birch" };
        JoinWith(guest, "Loopback Den", [host]);
        host.Do(NetworkController.StopLocalRoomService);
    }

    [LanFact]
    public void Open_to_the_local_network_the_service_listens_on_every_interface_and_a_client_joins_at_the_offered_address()
    {
        var starter = new RecordingStarter();
        using var host = Game(starter);
        host.Do(() => NetworkController.StartServer("Open Den", 4, string.Empty, openToLan: true));
        PumpUntil(() => host.Do(() => RoomLink.IsMasterClient()), "the host's room is made", [host]);

        Assert.Equal([true], starter.AllInterfaces);
        // The offered text holds both address and port. The guest connects with the parsed parts,
        // so the join proves that the text itself is usable.
        var offered = host.Do(NetworkController.HostLanAddress)!;
        Assert.True(SessionSettings.TryParseAddress(offered, out var address, out var port));
        // A loopback address would also let this guest in, yet be useless to another machine, so
        // it is ruled out first.
        Assert.NotEqual("127.0.0.1", address);
        using var guest = new RoomClient(new LiteNetConnector(address, port)) { UserId = "guest", UserName = "Birch" };
        JoinWith(guest, "Open Den", [host]);
        host.Do(NetworkController.StopLocalRoomService);
    }

    [Fact]
    public void With_an_address_set_hosting_starts_no_service_and_host_and_joiner_both_play_on_that_one()
    {
        // Port 0 lets the service choose, and service.Port tells which one it got. It is started
        // directly, not through hostStarter, so that recorder stays empty unless the host starts a
        // service itself.
        using var service = new LocalRoomServiceStarter().StartLoopback(0);
        var hostStarter = new RecordingStarter();
        using var host = Game(hostStarter);
        using var joiner = Game();
        // Both games need the address before they host or connect, and each is given it inside its
        // own Do.
        foreach (var game in new[] { host, joiner })
        {
            game.Do(() => SessionSettings.Address = "127.0.0.1:" + service.Port);
        }

        host.Do(() => NetworkController.StartServer("Shared Den", 4, string.Empty));
        PumpUntil(() => host.Do(() => RoomLink.IsMasterClient()), "the host's room is made", [host, joiner]);
        joiner.Do(NetworkController.ConnectToLobby);
        // The joiner takes its listing from the lobby, so the room must have been announced before
        // RoomList[0] is read.
        PumpUntil(() => joiner.Do(() => RoomLink.Client!.RoomList.Count) == 1, "the joiner sees the room", [host, joiner]);
        Assert.True(joiner.Do(() => NetworkController.StartClientConnection(RoomLink.Client!.RoomList[0], false, string.Empty)));
        PumpUntil(() => joiner.Do(() => RoomLink.Client!.InRoom), "the joiner joins", [host, joiner]);

        Assert.Empty(hostStarter.AllInterfaces);

        // The host hears of the joiner a moment after the joiner is in: over a real socket the two need not
        // come in the same pump.
        PumpUntil(() => host.Do(() => RoomLink.Client!.Players.Count) == 2, "the host sees the joiner", [host, joiner]);
    }

    /// <summary>Starts the real service and remembers how it was asked to listen.</summary>
    private sealed class RecordingStarter : ILocalRoomServiceStarter
    {
        private readonly LocalRoomServiceStarter _real = new();

        public List<bool> AllInterfaces { get; } = [];

        /// <summary>
        /// Both loopback overloads go through Start with false, so each kind of start leaves one
        /// entry in AllInterfaces.
        /// </summary>
        public ILocalRoomService StartLoopback(int port) => Start(false, port, string.Empty);

        public ILocalRoomService StartLoopback(int port, string ticketKey) => Start(false, port, ticketKey);

        public ILocalRoomService Start(bool allInterfaces, int port, string ticketKey)
        {
            AllInterfaces.Add(allInterfaces);
            return _real.Start(allInterfaces, port, ticketKey);
        }
    }
}
