using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.Rooms;

/// <summary>The lobby and the rooms: listing, creating, joining, leaving, properties and kicks.</summary>
public sealed partial class RoomService
{
    /// <summary>Sends the room list to one lobby client, or to every lobby client when none is named.</summary>
    private void SendRoomLists(ServiceClient? only)
    {
        var lobby = only is not null ? [only] : _clients.Values.Where(c => c.Welcomed && c.Room is null).ToList();
        foreach (var group in lobby.GroupBy(c => c.Version, StringComparer.Ordinal))
        {
            var listed = _roomOrder.Where(r => r.IsListed && r.Version == group.Key).ToList();
            ServiceMessages.BeginRoomList(_out, listed.Count);
            foreach (var room in listed)
            {
                var visible = new Dictionary<string, object?>(StringComparer.Ordinal);
                foreach (var key in room.LobbyKeys)
                {
                    if (room.Properties.TryGetValue(key, out var value))
                    {
                        visible[key] = value;
                    }
                }

                ServiceMessages.RoomListing(_out, room.Name, room.Members.Count, room.MaxPlayers, visible);
            }

            foreach (var client in group)
            {
                Send(client, DeliveryChannel.Reliable);
            }
        }
    }

    private bool HandleCreateRoom(ServiceClient client, ref WireReader reader)
    {
        if (!reader.TryReadText(out var name, WireLimits.MaxNameBytes)
            || !reader.TryReadBool(out var visible)
            || !reader.TryReadBool(out var open)
            || !reader.TryReadByte(out var maxPlayers)
            || !reader.TryReadString(out var password, WireLimits.MaxNameBytes)
            || !WireValues.TryReadTable(ref reader, out var properties)
            || !reader.TryReadCount(out var keyCount, WireLimits.MaxPropertyKeys))
        {
            return false;
        }

        var lobbyKeys = new List<string>(keyCount);
        for (var i = 0; i < keyCount; i++)
        {
            if (!reader.TryReadText(out var key, WireLimits.MaxNameBytes))
            {
                return false;
            }

            lobbyKeys.Add(key);
        }

        if (!WireValues.TryReadTable(ref reader, out var playerProperties) || !reader.IsAtEnd)
        {
            return false;
        }

        var failure = client.Room is not null ? JoinFailure.NotInLobby
            : name.Trim().Length == 0 ? JoinFailure.InvalidName
            : _rooms.ContainsKey(name) ? JoinFailure.NameTaken
            : _rooms.Count >= _options.MaxRooms ? JoinFailure.TooManyRooms
            : (JoinFailure)0;
        if (failure != 0)
        {
            ServiceMessages.RoomRequestFailed(_out, true, failure);
            Send(client, DeliveryChannel.Reliable);
            return true;
        }

        var limit = _options.MaxPlayersPerRoom;
        var room = new ServiceRoom(name, client.Version, maxPlayers == 0 || maxPlayers > limit ? limit : maxPlayers)
        {
            IsVisible = visible,
            IsOpen = open,
            Password = string.IsNullOrEmpty(password) ? null : PasswordHash.Create(password, _options.PasswordIterations),
        };
        Merge(room.Properties, properties);
        room.LobbyKeys.AddRange(lobbyKeys.Distinct(StringComparer.Ordinal));
        _rooms[name] = room;
        _roomOrder.Add(room);
        AddMember(room, client, playerProperties, true);
        return true;
    }

    private bool HandleJoinRoom(ServiceClient client, ref WireReader reader)
    {
        if (!reader.TryReadText(out var name, WireLimits.MaxNameBytes)
            || !reader.TryReadString(out var password, WireLimits.MaxNameBytes)
            || !WireValues.TryReadTable(ref reader, out var playerProperties)
            || !reader.IsAtEnd)
        {
            return false;
        }

        var failure = Admit(client, name, password, _clock(), out var room);
        if (failure != 0 || room is null)
        {
            ServiceMessages.RoomRequestFailed(_out, false, failure);
            Send(client, DeliveryChannel.Reliable);
            return true;
        }

        AddMember(room, client, playerProperties, false);
        return true;
    }

    /// <summary>Decides whether a client may join; a private room with a wrong password looks like no room at all.</summary>
    private JoinFailure Admit(ServiceClient client, string name, string? password, double now, out ServiceRoom? room)
    {
        room = null;
        if (client.Room is not null)
        {
            return JoinFailure.NotInLobby;
        }

        if (!_rooms.TryGetValue(name, out var found))
        {
            return JoinFailure.WrongPasswordOrNoSuchRoom;
        }

        if (found.Version != client.Version)
        {
            return JoinFailure.ProtocolMismatch;
        }

        if (found.Password is not null && (!MayTryPassword(client, now) || !found.Password.Matches(password)))
        {
            return JoinFailure.WrongPasswordOrNoSuchRoom;
        }

        if (found.Bans.Contains(client.UserId))
        {
            return JoinFailure.Banned;
        }

        if (!found.IsOpen)
        {
            return JoinFailure.Closed;
        }

        if (found.Members.Count >= found.MaxPlayers)
        {
            return JoinFailure.RoomFull;
        }

        room = found;
        return 0;
    }

    /// <summary>Each check costs a slow hash, so a client guessing passwords is slowed down, and cannot stall the service.</summary>
    private bool MayTryPassword(ServiceClient client, double now)
    {
        if (now - client.PasswordWindowStart >= 10)
        {
            client.PasswordWindowStart = now;
            client.PasswordChecks = 0;
        }

        if (++client.PasswordChecks <= _options.PasswordTriesPerTenSeconds)
        {
            return true;
        }

        _drops.Warn("too many password tries", -client.Connection, "refused unchecked", now);
        return false;
    }

    /// <summary>Puts a client into a room: the others hear of it, the joiner gets the room and then the buffer in send order.</summary>
    private void AddMember(ServiceRoom room, ServiceClient client, Dictionary<string, object?> playerProperties, bool created)
    {
        client.Room = room;
        client.PlayerId = room.NextPlayerId++;
        client.Properties = new Dictionary<string, object?>(StringComparer.Ordinal);
        Merge(client.Properties, playerProperties);

        ServiceMessages.PlayerJoined(_out, client.PlayerId, client.UserName, client.Properties);
        SendToOthers(room, null, DeliveryChannel.Reliable);
        room.Members.Add(client);

        var header = new JoinedRoomHeader(created, room.Name, room.MaxPlayers, room.IsVisible, room.IsOpen, client.PlayerId, room.MasterId);
        ServiceMessages.BeginJoinedRoom(_out, header, room.Properties, room.LobbyKeys, room.Members.Count);
        foreach (var member in room.Members)
        {
            ServiceMessages.RoomMember(_out, member.PlayerId, member.UserName, member.Properties);
        }

        Send(client, DeliveryChannel.Reliable);
        foreach (var entry in room.Buffer)
        {
            SendBytes(client, entry.Delivery, DeliveryChannel.Reliable);
        }

        _lobbyDirty = true;
    }

    private bool HandleLeaveRoom(ServiceClient client, ref WireReader reader)
    {
        if (!reader.IsAtEnd)
        {
            return false;
        }

        LeaveRoom(client, LeaveCause.Requested);
        return true;
    }

    /// <summary>Takes a client out of its room; the next player by join order becomes master, and an empty room closes.</summary>
    private void LeaveRoom(ServiceClient client, LeaveCause? tellClient)
    {
        if (client.Room is not { } room)
        {
            return;
        }

        var playerId = client.PlayerId;
        var wasMaster = room.MasterId == playerId;
        room.Members.Remove(client);
        client.Room = null;
        client.PlayerId = 0;
        if (tellClient is { } cause)
        {
            ServiceMessages.LeftRoom(_out, cause);
            Send(client, DeliveryChannel.Reliable);
        }

        _lobbyDirty = true;
        if (room.Members.Count == 0)
        {
            _rooms.Remove(room.Name);
            _roomOrder.Remove(room);
            return;
        }

        ServiceMessages.PlayerLeft(_out, playerId);
        SendToOthers(room, null, DeliveryChannel.Reliable);
        if (wasMaster)
        {
            ServiceMessages.MasterChanged(_out, room.MasterId);
            SendToOthers(room, null, DeliveryChannel.Reliable);
        }
    }

    private bool HandleSetRoomProperties(ServiceClient client, ref WireReader reader, double now)
    {
        if (!WireValues.TryReadTable(ref reader, out var changes) || !reader.IsAtEnd)
        {
            return false;
        }

        if (!IsMaster(client, "room properties from a player who is not the master", now, out var room))
        {
            return true;
        }

        var keys = new HashSet<string>(room.Properties.Keys, StringComparer.Ordinal);
        keys.UnionWith(changes.Keys);
        if (keys.Count > WireLimits.MaxPropertyKeys)
        {
            _drops.Warn("too many room properties", client.PlayerId, "dropped", now);
            return true;
        }

        Merge(room.Properties, changes);
        ServiceMessages.RoomPropertiesChanged(_out, client.PlayerId, changes);
        SendToOthers(room, client, DeliveryChannel.Reliable);
        if (changes.Keys.Any(room.LobbyKeys.Contains))
        {
            _lobbyDirty = true;
        }

        return true;
    }

    private bool HandleSetRoomFlags(ServiceClient client, ref WireReader reader, double now)
    {
        if (!reader.TryReadBool(out var visible) || !reader.TryReadBool(out var open) || !reader.IsAtEnd)
        {
            return false;
        }

        if (IsMaster(client, "room flags from a player who is not the master", now, out var room))
        {
            room.IsVisible = visible;
            room.IsOpen = open;
            ServiceMessages.RoomFlagsChanged(_out, visible, open);
            SendToOthers(room, client, DeliveryChannel.Reliable);
            _lobbyDirty = true;
        }

        return true;
    }

    private bool HandleSetPlayerProperties(ServiceClient client, ref WireReader reader)
    {
        if (!WireValues.TryReadTable(ref reader, out var changes) || !reader.IsAtEnd)
        {
            return false;
        }

        if (client.Room is { } room)
        {
            Merge(client.Properties, changes);
            ServiceMessages.PlayerPropertiesChanged(_out, client.PlayerId, changes);
            SendToOthers(room, client, DeliveryChannel.Reliable);
        }

        return true;
    }

    private bool HandleKick(ServiceClient client, ref WireReader reader, double now)
    {
        if (!reader.TryReadInt32(out var playerId) || !reader.IsAtEnd)
        {
            return false;
        }

        if (!IsMaster(client, "a kick from a player who is not the master", now, out var room))
        {
            return true;
        }

        if (room.Member(playerId) is not { } target || target == client)
        {
            _drops.Warn("kick of an unknown player", client.PlayerId, "dropped", now);
            return true;
        }

        room.Bans.Add(target.UserId);
        DestroyObjectsOf(room, target.PlayerId, client.PlayerId);
        room.Buffer.RemoveAll(e => e.Sender == target.PlayerId);
        LeaveRoom(target, LeaveCause.Kicked);
        return true;
    }

    private bool IsMaster(ServiceClient client, string what, double now, out ServiceRoom room)
    {
        room = client.Room!;
        if (client.Room is null || client.Room.MasterId != client.PlayerId)
        {
            _drops.Warn(what, client.PlayerId, "refused", now);
            return false;
        }

        return true;
    }

    /// <summary>Merges changes into a table by key; a null value removes its key.</summary>
    private static void Merge(Dictionary<string, object?> table, Dictionary<string, object?> changes)
    {
        foreach (var (key, value) in changes)
        {
            if (value is null)
            {
                table.Remove(key);
            }
            else
            {
                table[key] = value;
            }
        }
    }
}
