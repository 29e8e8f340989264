/*
 * Checks the caps on player, room and lobby-visible properties, mostly with limits small enough to
 * break with a handful of keys. Changes go through a client or a raw peer to the service, which
 * accepts or refuses them; the tests then read the sender's refusal and the tables that other
 * players see. The last two tests look at the snapshot a joiner receives: that it arrives whole
 * with nearly full tables, and that its worst size is weighed against the transport when the
 * service is built.
 */
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.Rooms.Tests;

public sealed class PropertyLimitTests
{
    private static readonly RoomServiceOptions Small = new()
    {
        PasswordIterations = 1000,
        MaxPlayerPropertyKeys = 8,
        MaxPlayerPropertyBytes = 1000,
        MaxRoomPropertyKeys = 8,
        MaxRoomPropertyBytes = 1000,
        MaxLobbyPropertyBytes = 200,
    };

    /// <summary>
    /// Each row breaks one limit only. Nine keys of 10 bytes pass the cap of 8 keys but hold just
    /// 90 bytes of values; two of 600 make 1200 against 1000; one lobby value of 300 is past 200
    /// yet well within the room's 1000.
    /// </summary>
    public static TheoryData<string, int, int, RequestRefusal> OverTheLimits => new()
    {
        // table, keys in the change, bytes of each value, the reason
        { "player", 9, 10, RequestRefusal.TooManyProperties },
        { "player", 2, 600, RequestRefusal.PropertiesTooLarge },
        { "room", 9, 10, RequestRefusal.TooManyProperties },
        { "room", 2, 600, RequestRefusal.PropertiesTooLarge },
        { "lobby", 1, 300, RequestRefusal.LobbyPropertiesTooLarge },
    };

    [Theory]
    [MemberData(nameof(OverTheLimits))]
    public void A_change_past_a_tables_limits_is_refused_with_the_reason_and_reaches_nobody(string table, int keys, int valueBytes, RequestRefusal reason)
    {
        using var net = new RoomHarness(Small);
        var host = net.Host("Ash", "Den", new RoomOptions { LobbyProperties = ["map"] });
        var guest = net.Join("Birch", "Den");
        // The lobby row must keep to one key: every key there is named "map", and ToDictionary
        // throws on a duplicate.
        var changes = Enumerable.Range(0, keys).ToDictionary(i => table == "lobby" ? "map" : "k" + i, _ => (object?)new string('x', valueBytes));

        var ok = table == "player" ? host.Client.SetLocalPlayerProperties(changes) : host.Client.SetRoomProperties(changes);
        net.Step(3);

        // The client accepts the change and sends it; the refusal comes back later from the
        // service as an event.
        Assert.True(ok);
        var request = table == "player" ? MessageKind.SetPlayerProperties : MessageKind.SetRoomProperties;
        Assert.Equal("refused " + request + " " + reason, host.Events[^1]);
        // A refused change is dropped whole: with nine keys, not even the eight that would fit are
        // applied.
        Assert.Empty(guest.PlayerNamed("Ash").CustomProperties);
        Assert.Empty(guest.Client.Room!.CustomProperties);

        // A change within the limits still goes through afterwards.
        host.Client.SetLocalPlayerProperties(new Dictionary<string, object?> { ["wolf"] = "grey" });
        net.Step(3);
        Assert.Equal("grey", guest.PlayerNamed("Ash").CustomProperties["wolf"]);
    }

    [Fact]
    public void Flooding_new_player_keys_stops_at_the_key_cap_and_removing_keys_makes_room_again()
    {
        using var net = new RoomHarness(Small);
        var host = net.Host("Ash", "Den");
        var guest = net.Join("Birch", "Den");

        // Keys k0 to k7 fill the table, and the changes with k8 to k39 are refused one by one.
        for (var i = 0; i < 40; i++)
        {
            guest.Client.SetLocalPlayerProperties(new Dictionary<string, object?> { ["k" + i] = i });
            net.Step();
        }

        net.Step(2);
        Assert.Equal(8, host.PlayerNamed("Birch").CustomProperties.Count);
        // The table is full when this arrives, so the cap has to be applied to the result of the
        // change: 8 - 2 + 1 = 7 keys. A null value removes its key.
        guest.Client.SetLocalPlayerProperties(new Dictionary<string, object?> { ["k0"] = null, ["k1"] = null, ["fresh"] = 1 });
        net.Step(3);
        Assert.Equal(7, host.PlayerNamed("Birch").CustomProperties.Count);
        Assert.Equal(1, host.PlayerNamed("Birch").CustomProperties["fresh"]);
    }

    [Theory]
    [InlineData("create, room properties")]
    [InlineData("create, player properties")]
    [InlineData("join, player properties")]
    public void Creating_or_joining_with_properties_past_the_limits_is_refused(string how)
    {
        using var net = new RoomHarness(Small);
        var big = Enumerable.Range(0, 9).ToDictionary(i => "k" + i, _ => (object?)1);
        if (how.StartsWith("join", StringComparison.Ordinal))
        {
            net.Host("Ash", "Den");
        }

        // The raw peer writes the request itself, so the refusal has to come from the service and
        // not from a client's own check.
        var raw = net.Raw();
        raw.Send(w =>
        {
            if (how == "create, room properties")
            {
                ClientMessages.CreateRoom(w, "Den", new RoomOptions { CustomProperties = big }, new Dictionary<string, object?>());
            }
            else if (how == "create, player properties")
            {
                ClientMessages.CreateRoom(w, "Den", new RoomOptions(), big);
            }
            else
            {
                ClientMessages.JoinRoom(w, "Den", null, big);
            }
        });
        net.Step(3);

        // A message's first byte is its kind; in this one the third holds the reason.
        var failure = Assert.Single(raw.Received, m => m[0] == (byte)MessageKind.RoomRequestFailed);
        Assert.Equal((byte)JoinFailure.PropertiesTooLarge, failure[2]);
        // The joining row still has Ash's room; a refused creation leaves none behind.
        Assert.Equal(how.StartsWith("join", StringComparison.Ordinal) ? 1 : 0, net.Service.RoomCount);
    }

    [Fact]
    public void A_joiner_gets_the_whole_room_when_the_room_and_every_player_are_at_their_byte_caps()
    {
        var options = Small with { MaxPlayersPerRoom = 4 };
        using var net = new RoomHarness(options);
        // The values take 800 of the room's 1000 bytes, and 900 of 1000 for each of Ash and Birch,
        // leaving space for keys and framing.
        var full = new Dictionary<string, object?> { ["a"] = new string('r', 400), ["b"] = new string('r', 400) };
        var host = net.Host("Ash", "Den", new RoomOptions { CustomProperties = full });
        host.Client.SetLocalPlayerProperties(new Dictionary<string, object?> { ["a"] = new string('p', 450), ["b"] = new string('p', 450) });
        var second = net.Join("Birch", "Den");
        second.Client.SetLocalPlayerProperties(new Dictionary<string, object?> { ["a"] = new string('q', 900) });
        net.Step(3);

        var late = net.Join("Cedar", "Den");

        Assert.Equal(3, late.Client.Players.Count);
        Assert.Equal(new string('r', 400), late.Client.Room!.CustomProperties["b"]);
        Assert.Equal(new string('q', 900), late.PlayerNamed("Birch").CustomProperties["a"]);
    }

    [Fact]
    public void Default_limits_keep_every_snapshot_within_what_the_real_transport_delivers_and_larger_ones_are_refused_at_start()
    {
        // Port 0 lets the system pick a free port, so runs do not collide.
        using var transport = LiteNetTransport.Listen(System.Net.IPAddress.Loopback, 0, 4);
        var defaults = new RoomServiceOptions();

        Assert.True(defaults.WorstSnapshotBytes < transport.MaxReliableBytes);
        // 255 players with 1 MiB of properties each come to about 267 million bytes, and the
        // constructor throws before any service runs.
        var tooLarge = defaults with { MaxPlayersPerRoom = 255, MaxPlayerPropertyBytes = 1024 * 1024 };
        Assert.Throws<ArgumentException>(() => new RoomService(transport, tooLarge));
    }
}
