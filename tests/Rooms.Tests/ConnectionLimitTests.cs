/*
 * Checks who the room service lets in and who it turns away: connections per address, connections
 * that have not yet said hello, banned players and duplicate ids. Each test runs its own
 * RoomHarness, and the limits under test are set to two or three so that a few peers reach them.
 * Connect gives a full client with recorded events, while Raw gives a bare peer that can withhold
 * its hello. Step and RunFor move the exchange on, so they stand between an action and the check
 * of its result.
 */
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Rooms.Tests;

public sealed class ConnectionLimitTests
{
    [Fact]
    public void One_address_holds_only_its_share_of_connections_and_gets_a_place_back_when_one_leaves()
    {
        using var net = new RoomHarness(new RoomServiceOptions { PasswordIterations = 1000, MaxConnectionsPerAddress = 3 });
        // ToList makes the three connections here and once; a lazy query would connect only when
        // the assertions enumerate it.
        var held = Enumerable.Range(0, 3).Select(i => net.Connect("Same" + i, address: "10.0.0.1")).ToList();

        var refused = net.Connect("Same3", address: "10.0.0.1");
        var elsewhere = net.Connect("Other", address: "10.0.0.2");

        Assert.All(held, p => Assert.True(p.Client.InLobby));
        Assert.Equal(["connect failed TooManyConnections"], refused.Events);
        Assert.True(elsewhere.Client.InLobby);
        held[0].Client.Disconnect();
        net.Step(2);
        Assert.True(net.Connect("Same4", address: "10.0.0.1").Client.InLobby);
    }

    [Fact]
    public void A_connection_that_never_says_hello_is_dropped_after_the_deadline()
    {
        using var net = new RoomHarness(new RoomServiceOptions { PasswordIterations = 1000, HelloSeconds = 3 });
        var silent = net.Raw(hello: false);
        var polite = net.Raw();

        // Connected at 0 s; the two raw peers' set-up took 0.12 s.
        net.RunFor(2.7);
        // 0.12 s of set-up plus 2.7 s is 2.82 s, still inside the 3 s deadline; the next 0.3 s
        // brings it to 3.12 s.
        Assert.False(silent.IsClosed);
        net.RunFor(0.3);

        Assert.Equal(DisconnectReason.HelloTimeout, silent.Farewell);
        Assert.False(polite.IsClosed);
        Assert.Equal(1, net.Service.ClientCount);
    }

    [Fact]
    public void Half_open_connections_never_take_every_place_the_longest_waiting_makes_way_after_a_second()
    {
        using var net = new RoomHarness(new RoomServiceOptions { PasswordIterations = 1000, MaxAwaitingHello = 2, HelloSeconds = 3 });
        var first = net.Raw(hello: false);
        var second = net.Raw(hello: false);

        // Both waiting places are held by peers younger than a second, so nobody makes way and
        // this one is refused.
        var tooSoon = net.Raw(hello: false);
        net.RunFor(1);
        // The first peer has now waited over a second and is the oldest, so it is dropped before
        // its own 3 s deadline.
        var newcomer = net.Connect("Ash");

        Assert.Equal(DisconnectReason.ServiceFull, tooSoon.Farewell);
        Assert.True(newcomer.Client.InLobby);
        Assert.Equal(DisconnectReason.HelloTimeout, first.Farewell);
        Assert.False(second.IsClosed);
    }

    [Fact]
    public void A_kicked_player_stays_banned_under_a_new_id_from_its_address_and_an_impostor_cannot_get_its_victim_banned()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var victim = net.Connect("Birch", address: "10.0.0.7", userId: "birch");
        // Shares the victim's id but not its address, so a ban that went by the claimed id would
        // also hit the victim.
        var impostor = net.Connect("Fake", address: "10.0.0.66", userId: "birch");

        impostor.Client.JoinRoom("Den");
        net.Step(3);
        host.Client.Kick(host.PlayerNamed("Fake"));
        net.Step(3);
        victim.Client.JoinRoom("Den");
        net.Step(3);
        Assert.Equal("joined room", victim.Events[^1]);

        var returning = net.Connect("Fake2", address: "10.0.0.66", userId: "someone-new");
        returning.Client.JoinRoom("Den");
        net.Step(3);
        Assert.Equal("join failed banned", returning.Events[^1]);
    }

    [Fact]
    public void A_second_connection_claiming_an_id_already_in_the_room_is_refused_with_the_reason()
    {
        using var net = new RoomHarness();
        net.Host("Ash", "Den");
        net.Join("Birch", "Den");
        // The refusal depends on this id being the one that Join gave the first Birch.
        var copy = net.Connect("Birch again", userId: "user-Birch");

        copy.Client.JoinRoom("Den");
        net.Step(3);

        Assert.Equal("join failed id already in the room", copy.Events[^1]);
    }
}
