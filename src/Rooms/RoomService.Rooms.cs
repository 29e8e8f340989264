using System.Globalization;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.Rooms;

/// <summary>The lobby and the rooms: listing, creating, joining, leaving, properties and kicks.</summary>
public sealed partial class RoomService
{
    private const int MaxTrackedAddresses = 4096;
    private const double PasswordBackOffSeconds = 10;
    private const double MaxPasswordBackOffSeconds = 300;

    /// <summary>
    /// Sends the room list to each lobby client whose list is out of date and whose turn has come: a
    /// client is sent at most its byte allowance a second, so a long list goes to it less often.
    /// </summary>
    private void SendRoomLists(double now)
    {
        _roomLists.Clear();
        foreach (var client in _clients.Values)
        {
            if (client.Welcomed && client.Room is null && client.ListVersion != _lobbyVersion && now >= client.NextListAt)
            {
                SendRoomList(client, now);
            }
        }

        _roomLists.Clear();
    }

    /// <summary>Sends one lobby client the list of its game version, encoded once a round for all that share it.</summary>
    private void SendRoomList(ServiceClient client, double now)
    {
        if (!_roomLists.TryGetValue(client.Version, out var list))
        {
            var listed = _roomOrder.Where(r => r.IsListed && r.Version == client.Version).ToList();
            ServiceMessages.BeginRoomList(_out, listed.Count);
            foreach (var room in listed)
            {
                ServiceMessages.RoomListing(_out, room.Name, room.Members.Count, room.MaxPlayers, LobbyView(room));
            }

            list = _out.ToArray();
            _roomLists[client.Version] = list;
        }

        client.ListVersion = _lobbyVersion;
        client.NextListAt = now + Math.Max(_options.LobbyUpdateSeconds, list.Length / (double)_options.LobbyBytesPerSecondPerClient);
        SendBytes(client, list, DeliveryChannel.Reliable);
    }

    /// <summary>Marks the lobby's list changed when the room is one the lobby sees.</summary>
    private void ListingChanged(ServiceRoom room)
    {
        if (room.IsListed)
        {
            _lobbyVersion++;
            _roomLists.Clear();
        }
    }

    private bool HandleCreateRoom(ServiceClient client, ref WireReader reader, double now)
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

        var accountsOnly = false;
        if (!WireValues.TryReadTable(ref reader, out var playerProperties)
            || (!reader.IsAtEnd && (!reader.TryReadBool(out accountsOnly) || !reader.IsAtEnd)))
        {
            return false;
        }

        var failure = client.Room is not null || client.PendingCheck is not null ? JoinFailure.NotInLobby
            : accountsOnly && client.Account is null ? JoinFailure.AccountsOnly
            : name.Trim().Length == 0 ? JoinFailure.InvalidName
            : _rooms.ContainsKey(name) ? JoinFailure.NameTaken
            : _rooms.Count >= _options.MaxRooms ? JoinFailure.TooManyRooms
            : (JoinFailure)0;
        var limit = _options.MaxPlayersPerRoom;
        var room = new ServiceRoom(name, client.Version, maxPlayers == 0 || maxPlayers > limit ? limit : maxPlayers)
        {
            IsVisible = visible,
            IsOpen = open,
            AccountsOnly = accountsOnly,
        };
        room.LobbyKeys.AddRange(lobbyKeys.Distinct(StringComparer.Ordinal));
        var player = new PropertyTable();
        if (failure == 0
            && (room.Properties.TryMerge(properties, _options.MaxRoomPropertyKeys, _options.MaxRoomPropertyBytes, _measure, room.LobbyKeys, _options.MaxLobbyPropertyBytes) is not null
                || player.TryMerge(playerProperties, _options.MaxPlayerPropertyKeys, _options.MaxPlayerPropertyBytes, _measure) is not null))
        {
            _drops.Warn("room or player properties over the limits", client.Address, "room not created", now);
            failure = JoinFailure.PropertiesTooLarge;
        }

        if (failure != 0)
        {
            ServiceMessages.RoomRequestFailed(_out, true, failure);
            Send(client, DeliveryChannel.Reliable);
            return true;
        }

        // PERF: one slow hash on the service thread per room created; creating is rare next to joining.
        room.Password = string.IsNullOrEmpty(password) ? null : PasswordHash.Create(password, _options.PasswordIterations);
        _rooms[name] = room;
        _roomOrder.Add(room);
        AddMember(room, client, player, true);
        return true;
    }

    private bool HandleJoinRoom(ServiceClient client, ref WireReader reader, double now)
    {
        if (!reader.TryReadText(out var name, WireLimits.MaxNameBytes)
            || !reader.TryReadString(out var password, WireLimits.MaxNameBytes)
            || !WireValues.TryReadTable(ref reader, out var playerProperties)
            || !reader.IsAtEnd)
        {
            return false;
        }

        var failure = Admit(client, name, now, out var room);
        var player = new PropertyTable();
        if (failure == 0 && player.TryMerge(playerProperties, _options.MaxPlayerPropertyKeys, _options.MaxPlayerPropertyBytes, _measure) is not null)
        {
            failure = JoinFailure.PropertiesTooLarge;
        }

        if (failure == 0 && room!.Password is { } hash)
        {
            failure = StartPasswordCheck(client, room, hash, password, player, now);
            if (failure == 0)
            {
                return true;
            }
        }

        if (failure != 0 || room is null)
        {
            JoinFailed(client, failure);
            return true;
        }

        AddMember(room, client, player, false);
        return true;
    }

    /// <summary>
    /// A private room's look-up: the room's record only for its exact name and the right password, the password
    /// checked as a join's is and counted against the same tries. No room, a room that is not private, a room of
    /// another version and a wrong password all get the one answer a join gets for them.
    /// </summary>
    private bool HandleFindPrivateRoom(ServiceClient client, ref WireReader reader, double now)
    {
        if (!reader.TryReadText(out var name, WireLimits.MaxNameBytes)
            || !reader.TryReadString(out var password, WireLimits.MaxNameBytes)
            || !reader.IsAtEnd)
        {
            return false;
        }

        JoinFailure failure;
        if (client.Room is not null || client.PendingCheck is not null)
        {
            failure = JoinFailure.NotInLobby;
        }
        else if (!_rooms.TryGetValue(name, out var room) || room.Version != client.Version || room.Password is not { } hash)
        {
            failure = MayTryPassword(client, null, now) ? JoinFailure.WrongPasswordOrNoSuchRoom : JoinFailure.TryAgain;
        }
        else
        {
            failure = StartPasswordCheck(client, room, hash, password, new PropertyTable(), now, lookUp: true);
            if (failure == 0)
            {
                return true;
            }
        }

        ServiceMessages.PrivateRoomNotFound(_out, failure);
        Send(client, DeliveryChannel.Reliable);
        return true;
    }

    /// <summary>Answers a look-up whose password was checked: the record as the lobby would list it, had it been public.</summary>
    private void AnswerLookUp(PasswordCheck check)
    {
        var room = check.Room;
        if (!check.Matches || !_rooms.TryGetValue(room.Name, out var open) || open != room)
        {
            ServiceMessages.PrivateRoomNotFound(_out, JoinFailure.WrongPasswordOrNoSuchRoom);
        }
        else
        {
            ServiceMessages.PrivateRoomFound(_out, room.Name, room.Members.Count, room.MaxPlayers, LobbyView(room));
        }

        Send(check.Client, DeliveryChannel.Reliable);
    }

    /// <summary>The room's properties the lobby may see.</summary>
    private static Dictionary<string, object?> LobbyView(ServiceRoom room)
    {
        var visible = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var key in room.LobbyKeys)
        {
            if (room.Properties.Values.TryGetValue(key, out var value))
            {
                visible[key] = value;
            }
        }

        return visible;
    }

    private void JoinFailed(ServiceClient client, JoinFailure failure)
    {
        ServiceMessages.RoomRequestFailed(_out, false, failure);
        Send(client, DeliveryChannel.Reliable);
    }

    /// <summary>
    /// Decides whether a client may join, all but the password; a private room with a wrong password
    /// looks like no room at all, so a join to no room counts as a password try.
    /// </summary>
    private JoinFailure Admit(ServiceClient client, string name, double now, out ServiceRoom? room)
    {
        room = null;
        if (client.Room is not null || client.PendingCheck is not null)
        {
            return JoinFailure.NotInLobby;
        }

        if (!_rooms.TryGetValue(name, out var found))
        {
            return MayTryPassword(client, null, now) ? JoinFailure.WrongPasswordOrNoSuchRoom : JoinFailure.TryAgain;
        }

        if (found.Version != client.Version)
        {
            return JoinFailure.ProtocolMismatch;
        }

        var failure = Admits(found, client);
        if (failure == 0)
        {
            room = found;
        }

        return failure;
    }

    /// <summary>What keeps a client out of a room it found, checked again once its password is through.</summary>
    private static JoinFailure Admits(ServiceRoom room, ServiceClient client) =>
        room.AccountsOnly && client.Account is null ? JoinFailure.AccountsOnly
        : IsBanned(room, client) ? JoinFailure.Banned
        : room.HoldsIdAgainst(client) ? JoinFailure.IdInUse
        : !room.IsOpen ? JoinFailure.Closed
        : room.Members.Count >= room.MaxPlayers ? JoinFailure.RoomFull
        : 0;

    /// <summary>
    /// A player with a good ticket is held to its account's ban only, so others behind the same address are
    /// not kept out with it; one without a ticket is held to the bans of its address.
    /// </summary>
    private static bool IsBanned(ServiceRoom room, ServiceClient client) =>
        client.Account is { } account ? room.BannedAccounts.Contains(account) : room.BannedAddresses.Contains(BanKey(client));

    /// <summary>An address ban; only a transport that cannot tell the address bans by the presented id.</summary>
    private static string BanKey(ServiceClient client) => client.Address.Length > 0 ? client.Address : "id:" + client.UserId;

    /// <summary>
    /// Bans a kicked player: its account when its ticket proved one (and its address to players without a
    /// ticket, who could be it under no ticket), otherwise its address.
    /// </summary>
    private static string Ban(ServiceRoom room, ServiceClient target)
    {
        _ = room.BannedAddresses.Add(BanKey(target));
        if (target.Account is { } account)
        {
            _ = room.BannedAccounts.Add(account);
            return "banned by its account";
        }

        return "banned by its address";
    }

    /// <summary>Queues the slow hash off the service thread; the join is answered when it is done.</summary>
    private JoinFailure StartPasswordCheck(ServiceClient client, ServiceRoom room, PasswordHash hash, string? password, PropertyTable player, double now, bool lookUp = false)
    {
        if (!MayTryPassword(client, room, now))
        {
            return JoinFailure.TryAgain;
        }

        var check = new PasswordCheck(client, room, hash, password, player) { IsLookUp = lookUp };
        if (!_passwords.TryQueue(check))
        {
            _drops.Warn("password checks queue full", client.Address, "told to try again", now);
            return JoinFailure.TryAgain;
        }

        client.PendingCheck = check;
        return 0;
    }

    /// <summary>Answers the joins whose passwords were checked, then lets each client's held requests through in order.</summary>
    private void FinishPasswordChecks(double now)
    {
        while (_passwords.TryTakeFinished(out var check))
        {
            var client = check.Client;
            if (client.PendingCheck != check || !_clients.TryGetValue(client.Connection, out var current) || current != client)
            {
                continue;
            }

            client.PendingCheck = null;
            var room = check.Room;
            if (check.IsLookUp)
            {
                AnswerLookUp(check);
            }
            else
            {
                AdmitChecked(check, client, room);
            }

            while (client.PendingCheck is null && client.Held.TryDequeue(out var held) && _clients.ContainsKey(client.Connection))
            {
                HandleSafely(client, held, now);
            }
        }
    }

    /// <summary>Puts a joiner whose password was checked into the room, or tells it why not.</summary>
    private void AdmitChecked(PasswordCheck check, ServiceClient client, ServiceRoom room)
    {
        var failure = !check.Matches || !_rooms.TryGetValue(room.Name, out var open) || open != room
            ? JoinFailure.WrongPasswordOrNoSuchRoom
            : Admits(room, client);
        if (failure != 0)
        {
            JoinFailed(client, failure);
        }
        else
        {
            AddMember(room, client, check.PlayerProperties, false);
        }
    }

    /// <summary>
    /// Each check costs a slow hash, so guessing is slowed per connection, per source address and per
    /// room, each with a back-off; a reconnecting guesser keeps its address's count.
    /// </summary>
    private bool MayTryPassword(ServiceClient client, ServiceRoom? room, double now)
    {
        client.PasswordTries ??= NewPasswordThrottle(_options.PasswordTriesPerTenSeconds);
        if (!client.PasswordTries.Allow(now))
        {
            _drops.Warn("too many password tries from a connection", client.Address, "refused unchecked", now);
            return false;
        }

        if (client.Address.Length > 0)
        {
            if (!_passwordTriesPerAddress.TryGetValue(client.Address, out var byAddress))
            {
                if (_passwordTriesPerAddress.Count >= MaxTrackedAddresses)
                {
                    foreach (var (address, throttle) in _passwordTriesPerAddress)
                    {
                        if (throttle.IsIdle(now))
                        {
                            _passwordTriesPerAddress.Remove(address);
                        }
                    }
                }

                if (_passwordTriesPerAddress.Count >= MaxTrackedAddresses)
                {
                    _drops.Warn("too many addresses trying passwords", "service", "refused unchecked", now);
                    return false;
                }

                byAddress = NewPasswordThrottle(_options.PasswordTriesPerAddressPerTenSeconds);
                _passwordTriesPerAddress[client.Address] = byAddress;
            }

            if (!byAddress.Allow(now))
            {
                _drops.Warn("too many password tries from an address", client.Address, "refused unchecked", now);
                return false;
            }
        }

        if (room is not null)
        {
            room.PasswordTries ??= NewPasswordThrottle(_options.PasswordTriesPerRoomPerTenSeconds);
            if (!room.PasswordTries.Allow(now))
            {
                _drops.Warn("too many password tries on a room", client.Address, "refused unchecked for " + room.Name, now);
                return false;
            }
        }

        return true;
    }

    private static TryThrottle NewPasswordThrottle(int tries) => new(tries, 10, PasswordBackOffSeconds, MaxPasswordBackOffSeconds);

    /// <summary>Puts a client into a room: the others hear of it, the joiner gets the room and then the buffer in send order.</summary>
    private void AddMember(ServiceRoom room, ServiceClient client, PropertyTable playerProperties, bool created)
    {
        client.Room = room;
        client.PlayerId = room.NextPlayerId++;
        client.Properties = playerProperties;

        ServiceMessages.PlayerJoined(_out, client.PlayerId, client.UserName, client.Properties.Values);
        SendToOthers(room, null, DeliveryChannel.Reliable);
        room.Members.Add(client);

        var header = new JoinedRoomHeader(created, room.Name, room.MaxPlayers, room.IsVisible, room.IsOpen, client.PlayerId, room.MasterId);
        ServiceMessages.BeginJoinedRoom(_out, header, room.Properties.Values, room.LobbyKeys, room.Members.Count);
        foreach (var member in room.Members)
        {
            ServiceMessages.RoomMember(_out, member.PlayerId, member.UserName, member.Properties.Values);
        }

        Send(client, DeliveryChannel.Reliable);
        foreach (var entry in room.Buffer)
        {
            SendBytes(client, entry.Delivery, DeliveryChannel.Reliable);
        }

        ListingChanged(room);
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
        // Back in the lobby it needs the list again, whatever the lobby's version says.
        client.ListVersion = -1;
        if (tellClient is { } cause)
        {
            ServiceMessages.LeftRoom(_out, cause);
            Send(client, DeliveryChannel.Reliable);
        }

        ListingChanged(room);
        if (room.Members.Count == 0)
        {
            _rooms.Remove(room.Name);
            _roomOrder.Remove(room);
            _bufferedBytes -= room.BufferBytes;
            room.Buffer.Clear();
            room.BufferBytes = 0;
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

        if (room.Properties.TryMerge(changes, _options.MaxRoomPropertyKeys, _options.MaxRoomPropertyBytes, _measure, room.LobbyKeys, _options.MaxLobbyPropertyBytes) is { } refusal)
        {
            _drops.Warn("room properties over the limits", client.Address, refusal.ToString() + " in " + room.Name, now);
            Refuse(client, MessageKind.SetRoomProperties, refusal);
            return true;
        }

        ServiceMessages.RoomPropertiesChanged(_out, client.PlayerId, changes);
        SendToOthers(room, client, DeliveryChannel.Reliable);
        if (changes.Keys.Any(room.LobbyKeys.Contains))
        {
            ListingChanged(room);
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
            var wasListed = room.IsListed;
            room.IsVisible = visible;
            room.IsOpen = open;
            ServiceMessages.RoomFlagsChanged(_out, visible, open);
            SendToOthers(room, client, DeliveryChannel.Reliable);
            if (wasListed || room.IsListed)
            {
                _lobbyVersion++;
                _roomLists.Clear();
            }
        }

        return true;
    }

    private bool HandleSetPlayerProperties(ServiceClient client, ref WireReader reader, double now)
    {
        if (!WireValues.TryReadTable(ref reader, out var changes) || !reader.IsAtEnd)
        {
            return false;
        }

        if (client.Room is { } room)
        {
            if (client.Properties.TryMerge(changes, _options.MaxPlayerPropertyKeys, _options.MaxPlayerPropertyBytes, _measure) is { } refusal)
            {
                _drops.Warn("player properties over the limits", client.Address, refusal.ToString(), now);
                Refuse(client, MessageKind.SetPlayerProperties, refusal);
                return true;
            }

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

        var ban = Ban(room, target);
        Log.Info(Prefix + "player " + target.PlayerId.ToString(CultureInfo.InvariantCulture) + " (id " + target.UserId + ") kicked from " + room.Name + " and " + ban);
        DestroyObjectsOf(room, target.PlayerId, client.PlayerId);
        RemoveBuffered(room, e => e.Sender == target.PlayerId);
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
}
