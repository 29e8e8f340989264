/*
 * Measures how often and how heavily the room list is sent to clients in the lobby. A raw peer
 * stands in for a lobby client where messages have to be counted or sized, since it keeps what it
 * receives by kind and by bytes. Each test fixes a baseline once set-up is done, so that lists
 * sent earlier do not count.
 */
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Rooms.Tests;

public sealed class LobbyTrafficTests
{
    [Fact]
    public void Lobby_clients_get_a_new_list_only_when_the_listing_changes()
    {
        using var net = new RoomHarness();
        var host = net.Host("Ash", "Den", new RoomOptions { LobbyProperties = ["map"] });
        var watcher = net.Raw();
        net.RunFor(1);
        var lists = watcher.Kinds.Count(k => k == MessageKind.RoomList);

        // Clients passing through the lobby leave the listing as it was, so they must not cause a
        // new list.
        for (var i = 0; i < 5; i++)
        {
            net.Connect("Passer" + i).Client.Disconnect();
            net.Step();
        }

        // This key is not among the room's LobbyProperties, so the listing stays the same although
        // the room has changed.
        host.Client.SetRoomProperties(new Dictionary<string, object?> { ["not listed"] = 1 });
        net.RunFor(1);
        Assert.Equal(lists, watcher.Kinds.Count(k => k == MessageKind.RoomList));

        host.Client.SetRoomProperties(new Dictionary<string, object?> { ["map"] = "Ridge" });
        net.RunFor(1);
        Assert.Equal(lists + 1, watcher.Kinds.Count(k => k == MessageKind.RoomList));
    }

    [Fact]
    public void A_player_back_from_a_hidden_room_gets_the_list_again()
    {
        using var net = new RoomHarness();
        net.Host("Ash", "Den");
        var loner = net.Host("Birch", "Secret", new RoomOptions { IsVisible = false });
        var lists = 0;
        // Subscribed after the room is made, so only lists that arrive after leaving are counted.
        loner.Client.RoomListUpdated += () => lists++;

        loner.Client.LeaveRoom();
        net.RunFor(0.5);

        Assert.Equal(1, lists);
        Assert.Equal("Den", Assert.Single(loner.Client.RoomList).Name);
    }

    [Fact]
    public void A_long_list_goes_to_each_lobby_client_no_faster_than_its_byte_allowance()
    {
        const int allowance = 16 * 1024;
        using var net = new RoomHarness(new RoomServiceOptions { PasswordIterations = 1000, LobbyBytesPerSecondPerClient = allowance });
        // Twenty rooms with 1500 characters each put about 30,000 characters of map text in one
        // list, more than a second's allowance of 16,384 bytes.
        var masters = Enumerable.Range(0, 20).Select(i => net.Host("Master" + i, "Den " + i, new RoomOptions
        {
            CustomProperties = new Dictionary<string, object?> { ["map"] = new string('m', 1500) },
            LobbyProperties = ["map"],
        })).ToList();
        var watcher = net.Raw();
        net.Step();
        var before = watcher.Received.Count;

        for (var frame = 0; frame < 250; frame++)
        {
            // Rooms take turns and the letter moves on: room 0 gets 'a' in frame 0 and 'u' in
            // frame 20, so the listing keeps changing throughout.
            masters[frame % 20].Client.SetRoomProperties(new Dictionary<string, object?> { ["map"] = new string((char)('a' + (frame % 26)), 1500) });
            net.Step();
        }

        var lists = watcher.Received.Skip(before).Where(m => m[0] == (byte)MessageKind.RoomList).ToList();
        var seconds = 250 * RoomHarness.FrameSeconds;
        Assert.NotEmpty(lists);
        // The extra list length leaves room for one whole list sent before the allowance for it
        // has built up.
        Assert.InRange(lists.Sum(l => (long)l.Length), 1, (long)((allowance * seconds) + lists[0].Length));
    }
}
