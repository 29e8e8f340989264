/*
 * Checks the room service's limits on the bytes it holds for clients: calls buffered for late
 * joiners, per room and in total, and data queued for clients that do not read. Each test starts a
 * RoomHarness with small caps, sends large payloads from a host and steps the network so that they
 * are handled. The results are read from the guests' recorded calls, the host's events and the
 * service's byte counter.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Rooms.Tests;

public sealed class BufferLimitTests
{
    /// <summary>
    /// Large enough that a few calls reach a cap: four fit in 50,000 bytes, and a fifth exceeds it
    /// once its own overhead is counted.
    /// </summary>
    private static readonly byte[] Payload = new byte[10_000];

    [Theory]
    [InlineData("room", 50_000, 1_000_000, RequestRefusal.BufferFull)]
    [InlineData("service", 1_000_000, 50_000, RequestRefusal.ServiceBufferFull)]
    public void Buffered_calls_past_the_byte_cap_are_refused_with_the_reason_and_not_relayed(string cap, long perRoom, long total, RequestRefusal reason)
    {
        using var net = new RoomHarness(new RoomServiceOptions { PasswordIterations = 1000, MaxBufferedBytesPerRoom = perRoom, MaxBufferedBytesTotal = total });
        var host = net.Host("Ash", "Den");
        var guest = net.Join("Birch", "Den");

        for (var i = 0; i < 8; i++)
        {
            host.Client.Rpc(5, "Remember" + i, RpcTarget.OthersBuffered, Payload);
            net.Step();
        }

        net.Step(2);
        Assert.Equal(4, guest.Scene.Calls.Count);
        // The last of the eight calls is refused too, so the newest event names the cap that was
        // hit.
        Assert.Equal("refused Call " + reason, host.Events[^1]);
        Assert.True(net.Service.BufferedBytes <= Math.Min(perRoom, total), cap + " cap held");
        var late = net.Join("Cedar", "Den");
        // A late joiner is replayed the same four calls the guest saw, so a refused call is
        // neither relayed nor kept.
        Assert.Equal(guest.Scene.CallNames, late.Scene.CallNames);

        // Unbuffered calls still pass, and clearing the buffer makes room again.
        host.Client.Rpc(5, "Now", RpcTarget.Others, Payload);
        // Clearing comes between the two calls; without it "Again" would be refused like the calls
        // before it.
        host.Client.RemoveBufferedCallsForView(5);
        host.Client.Rpc(5, "Again", RpcTarget.OthersBuffered, Payload);
        net.Step(3);
        Assert.Equal(["Now", "Again"], guest.Scene.CallNames.TakeLast(2));
    }

    [Fact]
    public void A_room_that_closes_gives_its_buffer_back_to_the_service()
    {
        using var net = new RoomHarness(new RoomServiceOptions { PasswordIterations = 1000, MaxBufferedBytesTotal = 50_000 });
        var first = net.Host("Ash", "Den");
        first.Client.Instantiate("Prefabs/Elk", default, Quaternion.Identity, 0, Payload);
        first.Client.Rpc(5, "Remember", RpcTarget.AllBuffered, Payload);
        net.Step(2);
        // The instantiation and the buffered call each carry 10,000 bytes plus overhead, so both
        // count towards the total.
        Assert.True(net.Service.BufferedBytes > 20_000);

        // The host is the only player, so its leaving closes the room.
        first.Client.LeaveRoom();
        net.Step(2);

        Assert.Equal(0, net.Service.BufferedBytes);
    }

    [Fact]
    public void Clients_furthest_behind_are_dropped_once_the_service_holds_too_much_for_them()
    {
        using var net = new RoomHarness(new RoomServiceOptions { PasswordIterations = 1000, MaxQueuedBytesTotal = 200_000 });
        var host = net.Host("Ash", "Den");
        var reader = net.Join("Birch", "Den");
        var stalled = net.Raw();
        stalled.Send(w => ClientMessages.JoinRoom(w, "Den", null, new Dictionary<string, object?>()));
        net.Step(2);
        // Stalled only after joining, so the room relays the flood to it: 40 calls of 10,000 bytes
        // come to 400,000, twice the cap, while the reader keeps up.
        stalled.Stalled = true;

        for (var i = 0; i < 40; i++)
        {
            host.Client.Rpc(5, "Flood", RpcTarget.Others, Payload);
            net.Step();
        }

        // It must read again to receive the farewell that gives the reason.
        stalled.Stalled = false;
        net.Step(2);
        Assert.Equal(DisconnectReason.TooSlow, stalled.Farewell);
        Assert.Equal(40, reader.Scene.Calls.Count);
        Assert.Equal(2, host.Client.Players.Count);
    }
}
