/*
 * Runs RoomClient against a real service over UDP on the loopback address, covering play, bans
 * under tickets and failed connects. Unlike tests on simulated time, these depend on the real
 * clock: PumpUntil services the given clients again and again until a condition holds or a time
 * limit passes. A client takes in events only when it is serviced, so a test must pass each client
 * whose progress it waits for.
 */
using System.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.Rooms.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the waits are measured in real time.
/// </summary>
[Collection(Alone.Name)]
public sealed class LoopbackTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Host_and_guest_play_through_the_real_transport_on_loopback(bool manualMode)
    {
        // Port 0 lets the system pick a free port, and the connector then reads the actual number
        // from the service.
        using var service = new LocalRoomServiceStarter().StartLoopback(0);
        var connector = new LiteNetConnector("127.0.0.1", service.Port) { ManualMode = manualMode };
        using var host = new RoomClient(connector) { UserName = "Ash", UserId = "ash" };
        using var guest = new RoomClient(connector) { UserName = "Birch", UserId = "birch" };
        var hostScene = new CallRecorder();
        var guestScene = new CallRecorder();
        // Both targets are set before connecting, so that no incoming call or instantiation can
        // arrive without a receiver.
        host.CallTarget = hostScene;
        guest.CallTarget = guestScene;
        var streamed = new List<int>();

        Assert.True(host.Connect("v3.0") && guest.Connect("v3.0"));
        PumpUntil(() => host.InLobby && guest.InLobby, "both reach the lobby", host, guest);
        host.CreateRoom("Den", new RoomOptions { CustomProperties = new Dictionary<string, object?> { ["map"] = "Den" }, LobbyProperties = ["map"] });
        // Two conditions are needed: the host may be in its room before the guest's list shows it,
        // and the list is read again at the end.
        PumpUntil(() => host.InRoom && guest.RoomList.Count == 1, "the room is made and listed", host, guest);
        guest.JoinRoom("Den");
        PumpUntil(() => guest.InRoom && host.Players.Count == 2, "the guest joins", host, guest);

        var elk = host.Instantiate("Prefabs/Elk", default, Quaternion.Identity);
        var tick = 0;
        host.StreamSendRate = 20;
        // The host writes 1, 2, 3 and so on under the elk's id; the guest registers a reader for
        // the same id and collects the numbers.
        host.RegisterStream(elk, new Observer(s => s.Write(++tick)));
        guest.RegisterStream(elk, new Observer(s => streamed.Add(s.ReadInt())));
        host.Rpc(elk, "OnRegisterClientData", RpcTarget.AllBuffered, "Ash", 3);
        // At least three records are awaited, since the order check would pass trivially on none
        // or one.
        PumpUntil(() => guestScene.Calls.Count == 1 && streamed.Count >= 3, "the call and some stream records arrive", host, guest);

        Assert.Equal("Prefabs/Elk", Assert.Single(guestScene.Instantiations).Template);
        var call = guestScene.Calls[0];
        Assert.Equal((host.LocalPlayer.Id, "OnRegisterClientData"), (call.Sender.Id, call.MethodName));
        Assert.Equal(["Ash", 3], call.Args);
        // The list equals its sorted copy only if the records arrived in order; skipped numbers
        // are allowed.
        Assert.Equal(streamed.Order(), streamed);
        Assert.Equal("Den", guest.RoomList[0].CustomProperties["map"]);
    }

    [Fact]
    public void On_one_real_machine_a_kick_under_tickets_keeps_out_only_the_kicked_account()
    {
        using var backend = new Skarnveld.Engine.Testing.BackendFixture();
        // The service gets the backend's ticket key, so it can check the tickets that the backend
        // issues below.
        using var service = new LocalRoomServiceStarter().StartLoopback(0, backend.Host.TicketKey);
        var connector = new LiteNetConnector("127.0.0.1", service.Port);
        string Ticket(string name) => backend.Host.Service.Tickets!.Issue(backend.CreateAccount(name, "pw-" + name), name, DateTimeOffset.UtcNow);
        // Kept in a variable because two clients present it; the helper creates an account on each
        // call, so a second call would not give the same ticket.
        var birchTicket = Ticket("birch");
        using var host = new RoomClient(connector) { UserName = "Ash", UserId = "ash" };
        using var birch = new RoomClient(connector) { UserName = "Birch", Ticket = birchTicket };
        using var cedar = new RoomClient(connector) { UserName = "Cedar", Ticket = Ticket("cedar") };
        // Another connection and user name but the same account as Birch. All clients share the
        // loopback address, so the ban has to follow the account: by address it would shut out
        // Cedar too.
        using var again = new RoomClient(connector) { UserName = "Birch again", Ticket = birchTicket };
        var failures = new List<JoinFailure>();
        again.JoinRoomFailed += failures.Add;

        Assert.True(host.Connect("v3.0") && birch.Connect("v3.0"));
        PumpUntil(() => host.InLobby && birch.InLobby, "both reach the lobby", host, birch);
        host.CreateRoom("Den", new RoomOptions());
        PumpUntil(() => host.InRoom, "the room is made", host, birch);
        birch.JoinRoom("Den");
        PumpUntil(() => birch.InRoom && host.Players.Count == 2, "Birch joins", host, birch);
        host.Kick(host.Players.Single(p => p.UserName == "Birch"));
        // Both sides are awaited, so the kick has taken effect before the newcomers try the room.
        PumpUntil(() => !birch.InRoom && host.Players.Count == 1, "Birch is kicked", host, birch);

        Assert.True(cedar.Connect("v3.0") && again.Connect("v3.0"));
        PumpUntil(() => cedar.InLobby && again.InLobby, "both reach the lobby", host, cedar, again);
        cedar.JoinRoom("Den");
        again.JoinRoom("Den");
        PumpUntil(() => cedar.InRoom && failures.Count == 1, "Cedar joins and Birch is refused", host, cedar, again);
        Assert.Equal(JoinFailure.Banned, failures[0]);
    }

    [Fact]
    public void Connecting_to_a_port_with_no_service_reports_couldnt_connect()
    {
        // The helper has already closed its socket, so the port is one that was just free.
        var port = FreeUdpPort();
        using var client = new RoomClient(new LiteNetConnector("127.0.0.1", port));
        var failures = new List<DisconnectReason>();
        client.ConnectFailed += failures.Add;

        client.Connect("v3.0");
        // Allows 20 s instead of the usual 10, because the attempt ends only when the transport
        // itself gives up.
        PumpUntil(() => failures.Count > 0, "the connect attempt gives up", TimeSpan.FromSeconds(20), client);

        Assert.Equal([DisconnectReason.ConnectFailed], failures);
    }

    [Fact]
    public void A_host_name_that_does_not_resolve_reports_couldnt_connect()
    {
        // The "invalid" top-level domain is reserved and does not resolve. Connect still returns
        // true, and the failure arrives through the event on the first Service call, so no pumping
        // is needed.
        using var client = new RoomClient(new LiteNetConnector("no-such-host.invalid", 5056));
        var failures = new List<DisconnectReason>();
        client.ConnectFailed += failures.Add;

        Assert.True(client.Connect("v3.0"));
        client.Service();

        Assert.Equal([DisconnectReason.ConnectFailed], failures);
        Assert.Equal(ConnectionPhase.Disconnected, client.Phase);
    }

    private static int FreeUdpPort()
    {
        // Binding to port 0 makes the system choose; the number is read before the using
        // declaration closes the socket on return.
        using var socket = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return ((System.Net.IPEndPoint)socket.Client.LocalEndPoint!).Port;
    }

    private static void PumpUntil(Func<bool> condition, string because, params RoomClient[] clients) =>
        PumpUntil(condition, because, TimeSpan.FromSeconds(10), clients);

    private static void PumpUntil(Func<bool> condition, string because, TimeSpan limit, params RoomClient[] clients)
    {
        var watch = Stopwatch.StartNew();
        // The condition is tested before the first pass, so one that already holds costs no wait.
        while (!condition() && watch.Elapsed < limit)
        {
            foreach (var client in clients)
            {
                client.Service();
            }

            Thread.Sleep(2);
        }

        // Asks once more, so a condition met in the last pass before the limit still counts.
        // Conditions are evaluated repeatedly and should have no side effects.
        Assert.True(condition(), "Timed out waiting until " + because);
    }

    /// <summary>
    /// Turns a lambda into a stream observer. The same callback serves both directions: the host's
    /// instance writes to the stream and the guest's reads from it.
    /// </summary>
    private sealed class Observer(Action<StateStream> onStream) : IStreamObserver
    {
        public void OnStream(StateStream stream) => onStream(stream);
    }
}
