/*
 * Drives the room service with clients that misbehave and checks that the others in the room go on
 * undisturbed. Ordinary peers use the real client, which refuses some wrong requests itself; raw
 * peers write wire messages directly, so those requests reach the service and its own checks are
 * tested. Each test sets up a room, sends the bad traffic, steps the harness so that it is
 * handled, and then looks at what the other players saw, the farewell reason or the log.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.Rooms.Tests;

public sealed class SafetyTests
{
    /// <summary>
    /// Shared by the raw join messages, so it must stay empty.
    /// </summary>
    private static readonly Dictionary<string, object?> NoProperties = [];

    [Fact]
    public void Kicked_player_leaves_with_its_objects_and_buffered_calls_and_is_banned_from_the_room()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var pest = net.Join("Birch", "Den");
        var wolf = pest.Client.Instantiate("Prefabs/WolfPlayer", default, Quaternion.Identity);
        // A buffered call is kept for players who join later. Together with the instantiated wolf
        // it gives the service something to clean up when Birch is kicked.
        pest.Client.Rpc(wolf, "SetGhostName", RpcTarget.OthersBuffered, "Pest");
        net.Step(3);

        Assert.True(host.Client.Kick(host.PlayerNamed("Birch")));
        net.Step(3);

        Assert.Equal("left room Kicked", pest.Events[^1]);
        Assert.True(pest.Client.InLobby);
        Assert.Equal("player left Birch", host.Events[^1]);
        Assert.Equal([wolf], host.Scene.Destroyed);
        pest.Client.JoinRoom("Den");
        net.Step(3);
        Assert.Equal("join failed banned", pest.Events[^1]);
        // A later joiner shows what the service still keeps for the room: if the wolf or its
        // buffered name call had survived the kick, Cedar's scene would have received it.
        var late = net.Join("Cedar", "Den");
        net.Step(3);
        Assert.Empty(late.Scene.Order);
    }

    [Fact]
    public void Only_the_master_can_kick()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var guest = net.Join("Birch", "Den");
        var raw = net.Raw();
        raw.Send(w => ClientMessages.JoinRoom(w, "Den", null, NoProperties));
        net.Step(2);

        // The client turns this down itself and returns false, so it says nothing about the
        // service. The raw kick below skips that check and has to be refused by the service.
        Assert.False(guest.Client.Kick(guest.PlayerNamed("Ash")));
        raw.Send(w => ClientMessages.Kick(w, host.Id));
        net.Step(3);

        Assert.True(host.Client.InRoom);
        // Host, guest and raw peer are all still there, so the kick removed nobody.
        Assert.Equal(3, host.Client.Players.Count);
    }

    [Fact]
    public void Service_stamps_the_real_sender_and_ignores_deliveries_a_client_forges()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var guest = net.Join("Birch", "Den");
        var forger = net.Raw();
        forger.Send(w => ClientMessages.JoinRoom(w, "Den", null, NoProperties));
        net.Step(2);
        // Read from the guest's player list, because the raw peer does not know the id that the
        // service gave it.
        var forgerId = guest.Client.Players.Single(p => p.UserName == "raw").Id;

        // A delivery claiming to come from the master, sent as if the forger were the service.
        forger.Send(w => ServiceMessages.CallDelivery(w, host.Id, 5, "GainXP", [1, (byte)ValueTag.Int, 100, 0, 0, 0]));
        // An honest call with the same view and method as the forged delivery. The guest must end
        // up with exactly one call, this one, carrying the forger's id and no master flag.
        forger.Send(w => ClientMessages.Call(w, 5, "GainXP", RpcTarget.Others, 0, [100]));
        net.Step(3);

        var call = Assert.Single(guest.Scene.Calls);
        Assert.Equal((forgerId, false), (call.Sender.Id, call.SenderIsMasterClient));
        Assert.Equal([100], call.Args);
    }

    [Fact]
    public void A_client_cannot_instantiate_stream_or_destroy_with_another_players_views()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var guest = net.Join("Birch", "Den");
        var elk = host.Client.Instantiate("Prefabs/Elk", default, Quaternion.Identity);
        var reads = 0;
        // The host owns the elk and so writes its stream. A read on this observer would mean that
        // the forged record had come through.
        host.Client.RegisterStream(elk, new CountingObserver(() => reads++));
        net.Step(3);
        var forger = net.Raw();
        forger.Send(w => ClientMessages.JoinRoom(w, "Den", null, NoProperties));
        net.Step(2);

        // View ids are grouped in blocks by player id, so this one lies in the host's block
        // although the forger sends it.
        forger.Send(w => ClientMessages.Instantiate(w, host.Id * WireLimits.ViewIdBlock + 500, "Prefabs/Elk", new Vector3(0, 0, 0), Quaternion.Identity, 0, []));
        forger.Send(w =>
        {
            ClientMessages.BeginStream(w);
            ClientMessages.StreamRecord(w, elk, [(byte)ValueTag.Int, 1, 0, 0, 0]);
        }, DeliveryChannel.Stream);
        forger.Send(w => ClientMessages.Destroy(w, elk));
        // View 7 is not one of the forger's either, but it also lies outside the host's block,
        // unlike the elk.
        forger.Send(w => ClientMessages.Destroy(w, 7));
        net.Step(3);

        // The one instantiation is the host's elk; the forged one would make it two.
        Assert.Single(guest.Scene.Instantiations);
        Assert.Empty(guest.Scene.Destroyed);
        Assert.Empty(host.Scene.Destroyed);
        Assert.Equal(0, reads);
        Assert.True(net.LogLines.Contains("not the sender's"));
    }

    [Theory]
    [InlineData("size", DisconnectReason.MessageTooLarge)]
    [InlineData("rate", DisconnectReason.TooManyMessages)]
    public void Client_breaking_a_limit_is_disconnected_with_the_reason_and_the_room_goes_on(string limit, DisconnectReason reason)
    {
        // Both limits are set low enough to break cheaply: 513 bytes exceed 512 by one, and 60
        // messages sent without a step in between exceed 50 a second.
        using var net = new RoomHarness(new RoomServiceOptions { MaxMessageBytes = 512, MaxMessagesPerSecond = 50, PasswordIterations = 1000 });
        var host = net.Host("Ash", "Den");
        var guest = net.Join("Birch", "Den");
        var flooder = net.Raw();
        flooder.Send(w => ClientMessages.JoinRoom(w, "Den", null, NoProperties));
        net.Step(2);

        if (limit == "size")
        {
            flooder.Send(new byte[513]);
        }
        else
        {
            for (var i = 0; i < 60; i++)
            {
                flooder.Send(w => ClientMessages.Call(w, 5, "Spam", RpcTarget.Others, 0, []));
            }
        }

        net.Step(3);
        // Sent after the flooder broke its limit, so its arrival at the guest proves that the room
        // still passes calls on.
        host.Client.Rpc(5, "StillHere", RpcTarget.Others);
        net.Step(3);

        Assert.True(flooder.IsClosed);
        Assert.Equal(reason, flooder.Farewell);
        Assert.Equal("StillHere", guest.Scene.Calls[^1].MethodName);
        Assert.Equal(2, host.Client.Players.Count);
    }

    [Fact]
    public void Client_that_stops_reading_is_dropped_as_too_slow_and_the_room_goes_on()
    {
        using var net = new RoomHarness();
        net.Network.MaxQueued = 50;
        var host = net.Host("Ash", "Den");
        var guest = net.Join("Birch", "Den");
        // Built directly on a connection and not polled until the flood is over, so what the
        // service sends to it piles up.
        var stalled = new RawPeer(net.Network.Open());
        net.Step(2);
        stalled.Send(w => ClientMessages.Hello(w, RoomHarness.GameVersion, "stalled", "stalled"));
        stalled.Send(w => ClientMessages.JoinRoom(w, "Den", null, NoProperties));
        net.Step(2);
        Assert.Equal(3, host.Client.Players.Count);

        // Stepping after each call lets the guest empty its queue as it goes. It receives all 60
        // calls although the queue limit is 50, while the stalled peer runs over.
        for (var i = 0; i < 60; i++)
        {
            host.Client.Rpc(5, "Flood", RpcTarget.Others, i);
            net.Step();
        }

        // The farewell is known only once the peer reads, so this poll must come before the check.
        stalled.Poll();
        Assert.Equal(DisconnectReason.TooSlow, stalled.Farewell);
        Assert.Equal(2, host.Client.Players.Count);
        Assert.Equal(60, guest.Scene.Calls.Count);
    }

    [Fact]
    public void Connection_beyond_the_client_limit_is_refused_as_service_full()
    {
        using var net = new RoomHarness(new RoomServiceOptions { MaxClients = 1, PasswordIterations = 1000 });
        var first = net.Connect("Ash");
        var second = net.Connect("Birch");

        Assert.True(first.Client.IsConnected);
        // The refusal is the sole event, so the second client never counted as connected, not even
        // briefly.
        Assert.Equal(["connect failed ServiceFull"], second.Events);
    }

    [Fact]
    public void Client_of_another_wire_version_is_refused_with_protocol_mismatch()
    {
        using var net = new RoomHarness();
        var raw = net.Raw(hello: false);

        // Written byte by byte because the hello helper takes a game version but no wire version.
        raw.Send([(byte)MessageKind.Hello, 99, 0, 0, 0, 1, 1, 1]);
        net.Step(2);

        Assert.Equal(DisconnectReason.ProtocolMismatch, raw.Farewell);
    }

    [Fact]
    public void Requests_before_the_hello_are_dropped()
    {
        using var net = new RoomHarness();
        var raw = net.Raw(hello: false);

        raw.Send(w => ClientMessages.CreateRoom(w, "Den", new RoomOptions(), NoProperties));
        net.Step(2);

        Assert.Equal(0, net.Service.RoomCount);
        Assert.Empty(raw.Received);
        // The early request is ignored without a reply, and the connection stays open.
        Assert.False(raw.IsClosed);
    }

    private sealed class CountingObserver(Action onRead) : Skarnveld.Engine.Networking.IStreamObserver
    {
        public void OnStream(Skarnveld.Engine.Networking.StateStream stream)
        {
            // A stream observer is called for writing as well as for reading, so the direction
            // must be checked before counting.
            if (stream.IsReading)
            {
                onRead();
            }
        }
    }
}
