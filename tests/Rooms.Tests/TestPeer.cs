/*
 * Turns the callbacks a room client raises into lines of text, in the order they arrive, so a test
 * can compare an exchange as a list of strings. The constructor wires the client before the test
 * acts on it. From then on remote calls land in the recorder and events in the list, and neither
 * is cleared here.
 */
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;

namespace Skarnveld.Rooms.Tests;

/// <summary>One player's machine in a test: its room client, its recorded scene and its events.</summary>
internal sealed class TestPeer
{
    public TestPeer(RoomClient client, string name)
    {
        Client = client;
        Name = name;
        Client.CallTarget = Scene;
        client.JoinedLobby += () => Events.Add("joined lobby");
        client.ConnectFailed += r => Events.Add("connect failed " + r);
        client.Disconnected += r => Events.Add("disconnected " + r);
        client.RoomCreated += () => Events.Add("room created");
        client.JoinedRoom += () => Events.Add("joined room");
        // Join and create failures are kept as the text JoinFailureText gives, not as the bare
        // reason value.
        client.CreateRoomFailed += r => Events.Add("create failed " + JoinFailureText.Of(r));
        client.JoinRoomFailed += r => Events.Add("join failed " + JoinFailureText.Of(r));
        client.LeftRoom += c => Events.Add("left room " + c);
        client.PlayerJoined += p => Events.Add("player joined " + p.UserName);
        client.PlayerLeft += p => Events.Add("player left " + p.UserName);
        client.MasterClientSwitched += p => Events.Add("master switched " + p.UserName);
        client.RequestRefused += (request, reason) => Events.Add("refused " + request + " " + reason);
        client.PrivateRoomFound += r => Events.Add("found " + r.Name + " " + r.PlayerCount + "/" + r.MaxPlayers);
        client.PrivateRoomNotFound += r => Events.Add("not found " + JoinFailureText.Of(r));
    }

    public RoomClient Client { get; }

    public string Name { get; }

    public CallRecorder Scene { get; } = new();

    public List<string> Events { get; } = [];

    public int Id => Client.LocalPlayer.Id;

    /// <summary>
    /// Searches this peer's own view of the room; Single throws when nobody, or more than one
    /// player, has that name.
    /// </summary>
    public RoomPlayer PlayerNamed(string name) => Client.Players.Single(p => p.UserName == name);

    public override string ToString() => Name;
}
