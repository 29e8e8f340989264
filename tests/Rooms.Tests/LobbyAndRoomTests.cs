/*
 * Follows rooms through their life as clients see it: created, listed, joined, changed, handed to
 * a new master and closed. Tests act through a client's methods, let the harness run, then compare
 * the recorded event strings or the client's own view of the room. Most actions are answered
 * later, so a test must step or run the harness before it reads the outcome. Where the service
 * itself has to refuse something the client would not send, a raw peer writes the message
 * directly.
 */
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Rooms.Tests;

public sealed class LobbyAndRoomTests
{
    /// <summary>
    /// Only the keys named in LobbyProperties show in the lobby listing, so "secret" is visible
    /// only from inside the room. The tests share this instance and change properties through the
    /// client, never here.
    /// </summary>
    private static readonly RoomOptions Listed = new()
    {
        MaxPlayers = 4,
        CustomProperties = new Dictionary<string, object?> { ["map"] = "Riraveri Zadariru", ["seed"] = 1234, ["secret"] = "hidden" },
        LobbyProperties = ["map", "seed"],
    };

    [Fact]
    public void Created_room_is_listed_with_its_counts_and_only_its_lobby_visible_properties()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den", Listed);
        var guest = net.Connect("Birch");

        Assert.Equal(["joined lobby", "room created", "joined room"], host.Events);
        var listing = Assert.Single(guest.Client.RoomList);
        Assert.Equal(("Den", 1, (byte)4), (listing.Name, listing.PlayerCount, listing.MaxPlayers));
        Assert.Equal(new Dictionary<string, object?> { ["map"] = "Riraveri Zadariru", ["seed"] = 1234 }, listing.CustomProperties);

        // True means only that the request was accepted for sending; admission comes later, hence
        // the wait for InRoom.
        Assert.True(guest.Client.JoinRoom("Den"));
        net.RunUntil(() => guest.Client.InRoom, "the guest joins");
        var watcher = net.Connect("Cedar");
        // Gives the lobby listing time to catch up with the second player before the count is
        // read.
        net.RunFor(0.5);
        Assert.Equal(2, Assert.Single(watcher.Client.RoomList).PlayerCount);
        Assert.Equal("hidden", guest.Client.Room!.CustomProperties["secret"]);
        Assert.Equal(["Ash", "Birch"], guest.Client.Players.Select(p => p.UserName));
        Assert.Contains("player joined Birch", host.Events);
    }

    [Fact]
    public void Client_of_another_version_lists_none_of_the_rooms_and_cannot_join_them()
    {
        using var net = new RoomHarness();
        net.Host("Ash", "Den");
        var tester = net.Connect("Probe", "v0.1");

        Assert.Empty(tester.Client.RoomList);
        tester.Client.JoinRoom("Den");
        // Entering the lobby is the first recorded event, so a count above one means that the join
        // has been answered. Other tests in this class wait in the same way.
        net.RunUntil(() => tester.Events.Count > 1, "the join is answered");
        Assert.Equal("join failed protocol mismatch", tester.Events[^1]);
    }

    /// <summary>
    /// The second row differs from the password only in the case of its first letter. Wrong and
    /// missing passwords get the same text as a room that does not exist, so the answer does not
    /// reveal that the room is there.
    /// </summary>
    [Theory]
    [InlineData("wolfsbane", "joined room")]
    [InlineData("Wolfsbane", "join failed wrong password or no such room")]
    [InlineData(null, "join failed wrong password or no such room")]
    public void Private_room_is_unlisted_and_admits_only_the_right_password(string? password, string outcome)
    {
        using var net = new RoomHarness();
        net.Host("Ash", "Hidden den", new RoomOptions { Password = "wolfsbane" });
        var guest = net.Connect("Birch");
        Assert.Empty(guest.Client.RoomList);

        guest.Client.JoinRoom("Hidden den", password);
        net.RunUntil(() => guest.Events.Count > 1, "the join is answered");

        Assert.Equal(outcome, guest.Events[^1]);
    }

    [Fact]
    public void Hidden_room_leaves_the_list_but_still_joins_by_name()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var guest = net.Connect("Birch");
        Assert.Single(guest.Client.RoomList);

        // Visibility and openness are separate flags: the room drops out of the list while joining
        // by name goes on working.
        host.Client.SetRoomFlags(visible: false, open: true);
        net.RunFor(0.5);
        Assert.Empty(guest.Client.RoomList);

        guest.Client.JoinRoom("Den");
        net.RunUntil(() => guest.Client.InRoom, "the guest joins by name");
        Assert.False(guest.Client.Room!.IsVisible);
    }

    [Fact]
    public void Password_guessing_is_refused_unchecked_as_try_again_after_five_tries_in_ten_seconds()
    {
        using var net = new RoomHarness();
        net.Host("Ash", "Hidden den", new RoomOptions { Password = "wolfsbane" });
        var guesser = net.Connect("Birch");

        // Five wrong guesses use up the allowance, so the sixth is refused although it is the
        // right password. That shows the limit is applied before the password is looked at.
        foreach (var guess in new[] { "a", "b", "c", "d", "e", "wolfsbane" })
        {
            guesser.Client.JoinRoom("Hidden den", guess);
            net.Step(2);
        }

        Assert.Equal("join failed busy, try again", guesser.Events[^1]);
        // Ten seconds let the earlier tries lapse, after which the same password is accepted.
        net.RunFor(10);
        guesser.Client.JoinRoom("Hidden den", "wolfsbane");
        net.Step(2);
        Assert.Equal("joined room", guesser.Events[^1]);
    }

    [Theory]
    [InlineData("no such room", "join failed wrong password or no such room")]
    [InlineData("full", "join failed room full")]
    [InlineData("closed", "join failed closed")]
    public void Refused_join_gives_its_reason(string situation, string outcome)
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den", new RoomOptions { MaxPlayers = 2 });
        // The host and Birch fill the two places of the "full" case. A missing room needs no
        // preparation, only another name in the join below.
        if (situation == "full")
        {
            net.Join("Birch", "Den");
        }
        else if (situation == "closed")
        {
            Assert.True(host.Client.SetRoomFlags(visible: true, open: false));
        }

        var late = net.Connect("Cedar");
        late.Client.JoinRoom(situation == "no such room" ? "Lair" : "Den");
        net.RunUntil(() => late.Events.Count > 1, "the join is answered");

        Assert.Equal(outcome, late.Events[^1]);
        // A refused join must not cost the client its place in the lobby.
        Assert.True(late.Client.InLobby);
    }

    /// <summary>
    /// The single allowed room already exists in all three cases, so the rows also fix the order of
    /// the checks: "Den" reports a taken name and the blank one an invalid name, and only a usable
    /// name gets as far as the room limit.
    /// </summary>
    [Theory]
    [InlineData("Den", "create failed name taken")]
    [InlineData("  ", "create failed invalid name")]
    [InlineData("Lair", "create failed too many rooms")]
    public void Refused_create_gives_its_reason_and_leaves_the_client_in_the_lobby(string name, string outcome)
    {
        using var net = new RoomHarness(new RoomServiceOptions { MaxRooms = 1, PasswordIterations = 1000 });
        net.Host("Ash", "Den");
        var rival = net.Connect("Birch");

        rival.Client.CreateRoom(name, new RoomOptions());
        net.RunUntil(() => rival.Events.Count > 1, "the create is answered");

        Assert.Equal(outcome, rival.Events[^1]);
        Assert.True(rival.Client.InLobby);
    }

    [Fact]
    public void A_room_asking_for_more_players_than_the_service_allows_gets_the_limit()
    {
        using var net = new RoomHarness(new RoomServiceOptions { MaxPlayersPerRoom = 2, PasswordIterations = 1000 });
        // The request for 200 is cut to 2 rather than refused, so the host and Birch already fill
        // the room.
        var host = net.Host("Ash", "Den", new RoomOptions { MaxPlayers = 200 });
        net.Join("Birch", "Den");
        var third = net.Connect("Cedar");

        third.Client.JoinRoom("Den");
        net.RunUntil(() => third.Events.Count > 1, "the join is answered");

        Assert.Equal(2, host.Client.Room!.MaxPlayers);
        Assert.Equal("join failed room full", third.Events[^1]);
    }

    [Fact]
    public void Room_properties_merge_by_key_and_only_the_master_changes_them()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den", Listed);
        var guest = net.Join("Birch", "Den");

        host.Client.SetRoomProperties(new Dictionary<string, object?> { ["kicked_players_due_to_password"] = "7" });
        // An existing key is overwritten (1234 becomes 99) and a null value removes its key. "map"
        // is in neither call and must survive both.
        host.Client.SetRoomProperties(new Dictionary<string, object?> { ["seed"] = 99, ["secret"] = null });
        // The client turns a non-master away by itself and returns false, so this call alone says
        // nothing about the service.
        Assert.False(guest.Client.SetRoomProperties(new Dictionary<string, object?> { ["map"] = "mine" }));
        // A raw peer skips the client's own check, so here the service has to drop the change. It
        // must be in the room first, hence the steps between its two messages.
        var forger = net.Raw();
        forger.Send(w => ClientMessages.JoinRoom(w, "Den", null, new Dictionary<string, object?>()));
        net.Step(2);
        forger.Send(w => ClientMessages.SetRoomProperties(w, new Dictionary<string, object?> { ["map"] = "forged" }));
        net.Step(5);

        var expected = new Dictionary<string, object?>
        {
            ["map"] = "Riraveri Zadariru",
            ["seed"] = 99,
            ["kicked_players_due_to_password"] = "7",
        };
        Assert.Equal(expected, guest.Client.Room!.CustomProperties);
        Assert.Equal(expected, host.Client.Room!.CustomProperties);
    }

    [Fact]
    public void Player_properties_set_before_joining_are_carried_in_and_changes_reach_the_others()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var guest = net.Connect("Birch");
        // No room exists for this client yet; the values are kept locally and travel with the
        // join, so the host sees them as soon as the guest is in.
        guest.Client.SetLocalPlayerProperties(new Dictionary<string, object?> { ["joining_private_game"] = true, ["wolf"] = "grey" });
        guest.Client.JoinRoom("Den");
        net.RunUntil(() => guest.Client.InRoom, "the guest joins");

        Assert.Equal(true, host.PlayerNamed("Birch").CustomProperties["joining_private_game"]);
        // Changes merge as room properties do: "wolf" is replaced and the null removes the other
        // key, leaving one entry.
        guest.Client.SetLocalPlayerProperties(new Dictionary<string, object?> { ["wolf"] = "black", ["joining_private_game"] = null });
        net.Step(3);

        Assert.Equal(new Dictionary<string, object?> { ["wolf"] = "black" }, host.PlayerNamed("Birch").CustomProperties);
    }

    [Fact]
    public void When_the_master_leaves_the_next_player_by_join_order_becomes_master()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var second = net.Join("Birch", "Den");
        var third = net.Join("Cedar", "Den");
        Assert.True(host.Client.IsMasterClient);

        // Leaving only the room, not the service, hands the master role to Birch, who joined
        // before Cedar.
        host.Client.LeaveRoom();
        net.Step(3);

        Assert.Equal("left room Requested", host.Events[^1]);
        Assert.True(second.Client.IsMasterClient);
        Assert.False(third.Client.IsMasterClient);
        // The order matters to listeners: the departure is reported before the new master, and
        // both remaining players see the same sequence.
        Assert.Equal(["player left Ash", "master switched Birch"], second.Events.TakeLast(2));
        Assert.Equal(["player left Ash", "master switched Birch"], third.Events.TakeLast(2));
        Assert.Equal(second.Id, third.Client.MasterClient!.Id);
    }

    [Fact]
    public void A_client_that_goes_away_leaves_its_room_and_an_empty_room_closes()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den");
        var guest = net.Join("Birch", "Den");

        guest.Client.Disconnect();
        net.Step(2);
        Assert.Equal("player left Birch", host.Events[^1]);
        Assert.Equal("disconnected ClientRequest", guest.Events[^1]);

        // The last player goes, so the room must go as well and the count falls to zero.
        host.Client.Disconnect();
        net.Step(2);
        Assert.Equal(0, net.Service.RoomCount);
    }

    [Fact]
    public void Connecting_with_no_service_reports_failure()
    {
        using var net = new RoomHarness();
        net.Service.Dispose();
        // This client gets a fresh in-memory network on which nothing listens, so its connect
        // attempt cannot succeed.
        var client = new Skarnveld.Engine.Networking.RoomClient(new Skarnveld.Engine.Networking.Transport.InMemoryNetwork());
        var outcome = new List<DisconnectReason>();
        client.ConnectFailed += outcome.Add;

        // Connect returns true because an attempt has begun and false while one is under way. The
        // failure is raised only when Service runs, and the list below proves that it is raised
        // once.
        Assert.True(client.Connect("v3.0"));
        Assert.False(client.Connect("v3.0"));
        client.Service();

        Assert.Equal([DisconnectReason.ConnectFailed], outcome);
        Assert.False(client.IsConnected);
    }
}
