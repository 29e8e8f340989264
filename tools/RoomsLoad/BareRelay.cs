using System.Net;
using LiteNetLib;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.RoomsLoad;

/// <summary>
/// The peer the room service is measured against: a bare relay straight on LiteNetLib that does the
/// same forwarding for the load players (welcome, rooms, instantiations kept for late joiners, calls
/// to the others, stream batches stamped with the sender) and nothing else: no checks, no limits,
/// no lobby, no log. Runs as its own process, so its CPU is its own.
/// </summary>
internal sealed class BareRelay
{
    private readonly Dictionary<int, Member> _members = [];
    private readonly Dictionary<string, List<Member>> _rooms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<byte[]>> _buffers = new(StringComparer.Ordinal);
    private readonly WireWriter _out = new(2048);

    /// <summary>Serves until the process is killed.</summary>
    public static void Serve(int port)
    {
        var relay = new BareRelay();
        var events = new EventBasedNetListener();
        var manager = new NetManager(events) { ChannelsCount = 3, AutoRecycle = true, DisconnectTimeout = 10000 };
        events.ConnectionRequestEvent += request => request.AcceptIfKey(LiteNetTransport.ConnectionKey);
        events.PeerDisconnectedEvent += (peer, _) => relay.Leave(peer);
        events.NetworkReceiveEvent += (peer, reader, _, _) => relay.Receive(peer, reader.GetRemainingBytesSpan());
        if (!manager.Start(IPAddress.Loopback, IPAddress.IPv6None, port))
        {
            throw new InvalidOperationException("cannot listen on " + port);
        }

        while (true)
        {
            manager.PollEvents();
            manager.TriggerUpdate();
            Thread.Sleep(1);
        }
    }

    private void Receive(NetPeer peer, ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty)
        {
            return;
        }

        var reader = new WireReader(data[1..]);
        switch ((MessageKind)data[0])
        {
            case MessageKind.Hello:
                ServiceMessages.Welcome(_out);
                peer.Send(_out.Written, 0, DeliveryMethod.ReliableOrdered);
                break;
            case MessageKind.CreateRoom or MessageKind.JoinRoom when reader.TryReadText(out var name, WireLimits.MaxNameBytes):
                Join(peer, name, (MessageKind)data[0] == MessageKind.CreateRoom);
                break;
            case MessageKind.Instantiate when _members.TryGetValue(peer.Id, out var owner) && reader.TryReadInt32(out var viewId)
                && reader.TryReadText(out var template, WireLimits.MaxNameBytes):
                ServiceMessages.InstantiateDelivery(_out, owner.PlayerId, viewId, template, reader.Slice(reader.Position, data.Length - 1));
                _buffers[owner.Room].Add(_out.ToArray());
                ToOthers(owner, DeliveryMethod.ReliableOrdered, 0);
                break;
            case MessageKind.Call when _members.TryGetValue(peer.Id, out var caller) && reader.TryReadInt32(out var callView)
                && reader.TryReadUtf8(out var method) && reader.TryReadByte(out _) && reader.TryReadInt32(out _):
                ServiceMessages.CallDelivery(_out, caller.PlayerId, callView, method, reader.Slice(reader.Position, data.Length - 1));
                ToOthers(caller, DeliveryMethod.ReliableOrdered, 0);
                break;
            case MessageKind.Stream when _members.TryGetValue(peer.Id, out var streamer):
                ServiceMessages.BeginStreamDelivery(_out, streamer.PlayerId);
                _out.WriteRaw(data[1..]);
                ToOthers(streamer, DeliveryMethod.Sequenced, 1);
                break;
        }
    }

    private void Join(NetPeer peer, string room, bool creating)
    {
        if (creating == _rooms.ContainsKey(room))
        {
            ServiceMessages.RoomRequestFailed(_out, creating, creating ? JoinFailure.NameTaken : JoinFailure.WrongPasswordOrNoSuchRoom);
            peer.Send(_out.Written, 0, DeliveryMethod.ReliableOrdered);
            return;
        }

        if (creating)
        {
            _rooms[room] = [];
            _buffers[room] = [];
        }

        var members = _rooms[room];
        var joiner = new Member(peer, room, members.Count == 0 ? 1 : members[^1].PlayerId + 1);
        ServiceMessages.PlayerJoined(_out, joiner.PlayerId, "p", new Dictionary<string, object?>());
        foreach (var member in members)
        {
            member.Peer.Send(_out.Written, 0, DeliveryMethod.ReliableOrdered);
        }

        members.Add(joiner);
        _members[peer.Id] = joiner;
        var header = new JoinedRoomHeader(creating, room, 255, false, true, joiner.PlayerId, members[0].PlayerId);
        ServiceMessages.BeginJoinedRoom(_out, header, new Dictionary<string, object?>(), [], members.Count);
        foreach (var member in members)
        {
            ServiceMessages.RoomMember(_out, member.PlayerId, "p", new Dictionary<string, object?>());
        }

        peer.Send(_out.Written, 0, DeliveryMethod.ReliableOrdered);
        foreach (var entry in _buffers[room])
        {
            peer.Send(entry, 0, DeliveryMethod.ReliableOrdered);
        }
    }

    private void Leave(NetPeer peer)
    {
        if (_members.Remove(peer.Id, out var member))
        {
            _rooms[member.Room].Remove(member);
        }
    }

    private void ToOthers(Member sender, DeliveryMethod method, byte channel)
    {
        foreach (var member in _rooms[sender.Room])
        {
            if (member != sender)
            {
                member.Peer.Send(_out.Written, channel, method);
            }
        }
    }

    private sealed record Member(NetPeer Peer, string Room, int PlayerId);
}
