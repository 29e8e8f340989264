using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Networking.Transport;

namespace Skarnveld.Engine.Networking;

/// <summary>The lobby, rooms, properties and players.</summary>
public sealed partial class RoomClient
{
    public event Action? RoomListUpdated;

    /// <summary>This client created the room it is now in (joined-room follows).</summary>
    public event Action? RoomCreated;

    public event Action<JoinFailure>? CreateRoomFailed;

    public event Action? JoinedRoom;

    /// <summary>The service refused a join; the reason tells the player why.</summary>
    public event Action<JoinFailure>? JoinRoomFailed;

    /// <summary>A private room's look-up found the room and its password matched: the room's record, as the lobby would list it.</summary>
    public event Action<RoomListing>? PrivateRoomFound;

    /// <summary>
    /// A private room's look-up found nothing to show: <see cref="JoinFailure.WrongPasswordOrNoSuchRoom"/> for no room
    /// of that name and for a wrong password alike, or a reason to ask again later.
    /// </summary>
    public event Action<JoinFailure>? PrivateRoomNotFound;

    /// <summary>The local player is out of its room and back in the lobby.</summary>
    public event Action<LeaveCause>? LeftRoom;

    /// <summary>Another player entered the room.</summary>
    public event Action<RoomPlayer>? PlayerJoined;

    /// <summary>A player left the room.</summary>
    public event Action<RoomPlayer>? PlayerLeft;

    /// <summary>The master client left and this player took over.</summary>
    public event Action<RoomPlayer>? MasterClientSwitched;

    /// <summary>Room properties changed: the changed keys (null for removed) and who changed them.</summary>
    public event Action<IReadOnlyDictionary<string, object?>, RoomPlayer>? RoomPropertiesChanged;

    public event Action<RoomPlayer, IReadOnlyDictionary<string, object?>>? PlayerPropertiesChanged;

    /// <summary>The service did not carry out a request (properties over its limits, a full buffer); the local copy may differ from the others'.</summary>
    public event Action<MessageKind, RequestRefusal>? RequestRefused;

    /// <summary>The lobby's rooms of this version, in service order; replaced whole on each update, cheap to read.</summary>
    public IReadOnlyList<RoomListing> RoomList { get; private set; } = [];

    /// <summary>The room the local player is in, or null.</summary>
    public NetworkRoom? Room { get; private set; }

    /// <summary>The local player; its custom properties set before joining are carried into the room.</summary>
    public RoomPlayer LocalPlayer { get; }

    public RoomPlayer? MasterClient => Room is { } room ? room.FindPlayer(room.MasterClientId) : null;

    public bool IsMasterClient => LocalPlayer.IsMasterClient;

    /// <summary>The players in the room in join order; empty outside a room.</summary>
    public IReadOnlyList<RoomPlayer> Players => Room?.Players ?? [];

    /// <summary>Asks for a new room; answered by room-created and joined-room, or create-room-failed.</summary>
    public bool CreateRoom(string name, RoomOptions options)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(options);
        if (!CanAskForRoom() || !ClientMessages.CreateRoom(_out, name, options, LocalPlayer.Properties))
        {
            return false;
        }

        Phase = ConnectionPhase.Joining;
        return Send(DeliveryChannel.Reliable);
    }

    /// <summary>Asks to join a room by name (with its password if private); answered by joined-room or join-room-failed.</summary>
    public bool JoinRoom(string name, string? password = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!CanAskForRoom() || !ClientMessages.JoinRoom(_out, name, password, LocalPlayer.Properties))
        {
            return false;
        }

        Phase = ConnectionPhase.Joining;
        return Send(DeliveryChannel.Reliable);
    }

    /// <summary>
    /// Looks a private room up by its exact name and password, from the lobby; answered by private-room-found or
    /// private-room-not-found. The service checks the password as it checks a join's, and counts the look-up
    /// against the same tries.
    /// </summary>
    public bool FindPrivateRoom(string name, string password)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(password);
        if (Phase != ConnectionPhase.InLobby)
        {
            Log.Warning(Prefix + "a private room can only be looked up from the lobby");
            return false;
        }

        ClientMessages.FindPrivateRoom(_out, name, password);
        return Send(DeliveryChannel.Reliable);
    }

    public void LeaveRoom()
    {
        if (!InRoom)
        {
            return;
        }

        ClientMessages.LeaveRoom(_out);
        Send(DeliveryChannel.Reliable);
    }

    /// <summary>Merges changes into the room's properties (a null value removes a key); the master client only.</summary>
    public bool SetRoomProperties(IReadOnlyDictionary<string, object?> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        if (Room is not { } room || !IsMasterClient)
        {
            Log.Warning(Prefix + "only the master client in a room may change its properties");
            return false;
        }

        if (!ClientMessages.SetRoomProperties(_out, changes))
        {
            Log.Error(Prefix + "a room property has a type the network cannot carry");
            return false;
        }

        Merge(room.Properties, changes);
        return Send(DeliveryChannel.Reliable);
    }

    /// <summary>Lists or hides the room and opens or closes it to joiners; the master client only.</summary>
    public bool SetRoomFlags(bool visible, bool open)
    {
        if (Room is not { } room || !IsMasterClient)
        {
            Log.Warning(Prefix + "only the master client in a room may open, close, show or hide it");
            return false;
        }

        room.IsVisible = visible;
        room.IsOpen = open;
        ClientMessages.SetRoomFlags(_out, visible, open);
        return Send(DeliveryChannel.Reliable);
    }

    /// <summary>Merges changes into the local player's properties, and tells the room if in one.</summary>
    public bool SetLocalPlayerProperties(IReadOnlyDictionary<string, object?> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        if (!ClientMessages.SetPlayerProperties(_out, changes))
        {
            Log.Error(Prefix + "a player property has a type the network cannot carry");
            return false;
        }

        Merge(LocalPlayer.Properties, changes);
        return !InRoom || Send(DeliveryChannel.Reliable);
    }

    /// <summary>Has the service remove a player from the room and ban it there; the master client only.</summary>
    public bool Kick(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!IsMasterClient || player.IsLocal)
        {
            return false;
        }

        ClientMessages.Kick(_out, player.Id);
        return Send(DeliveryChannel.Reliable);
    }

    private bool CanAskForRoom()
    {
        if (Phase == ConnectionPhase.InLobby)
        {
            return true;
        }

        Log.Warning(Prefix + "a room can only be created or joined from the lobby");
        return false;
    }

    private bool ProcessRoomList(ref WireReader reader)
    {
        if (!reader.TryReadCount(out var count, Math.Min(reader.Remaining, 100_000)))
        {
            return false;
        }

        var list = new List<RoomListing>(count);
        for (var i = 0; i < count; i++)
        {
            if (!TryReadListing(ref reader, out var listing))
            {
                return false;
            }

            list.Add(listing);
        }

        RoomList = list;
        Raise(RoomListUpdated);
        return true;
    }

    private static bool TryReadListing(ref WireReader reader, out RoomListing listing)
    {
        listing = null!;
        if (!reader.TryReadText(out var name, WireLimits.MaxNameBytes)
            || !reader.TryReadCount(out var players, 255)
            || !reader.TryReadByte(out var max)
            || !WireValues.TryReadTable(ref reader, out var properties))
        {
            return false;
        }

        listing = new RoomListing(name, players, max, properties);
        return true;
    }

    private bool ProcessPrivateRoomAnswer(ref WireReader reader)
    {
        if (!reader.TryReadBool(out var found))
        {
            return false;
        }

        if (found)
        {
            if (!TryReadListing(ref reader, out var listing) || !reader.IsAtEnd)
            {
                return false;
            }

            Raise(PrivateRoomFound, listing);
            return true;
        }

        if (!reader.TryReadByte(out var failure) || !reader.IsAtEnd)
        {
            return false;
        }

        Raise(PrivateRoomNotFound, (JoinFailure)failure);
        return true;
    }

    private bool ProcessJoinedRoom(ref WireReader reader)
    {
        if (!reader.TryReadBool(out var created)
            || !reader.TryReadText(out var name, WireLimits.MaxNameBytes)
            || !reader.TryReadByte(out var max)
            || !reader.TryReadBool(out var visible)
            || !reader.TryReadBool(out var open)
            || !reader.TryReadInt32(out var yourId)
            || !reader.TryReadInt32(out var masterId)
            || !WireValues.TryReadTable(ref reader, out var properties)
            || !reader.TryReadCount(out var keyCount, WireLimits.MaxPropertyKeys))
        {
            return false;
        }

        var keys = new string[keyCount];
        for (var i = 0; i < keyCount; i++)
        {
            if (!reader.TryReadText(out keys[i], WireLimits.MaxNameBytes))
            {
                return false;
            }
        }

        if (!reader.TryReadCount(out var playerCount, 255))
        {
            return false;
        }

        var room = new NetworkRoom(name, max, keys) { IsVisible = visible, IsOpen = open, MasterClientId = masterId };
        Merge(room.Properties, properties);
        for (var i = 0; i < playerCount; i++)
        {
            if (!reader.TryReadInt32(out var id) || !reader.TryReadText(out var userName, WireLimits.MaxNameBytes)
                || !WireValues.TryReadTable(ref reader, out var playerProperties))
            {
                return false;
            }

            var player = id == yourId ? LocalPlayer : new RoomPlayer(this, id, false, userName);
            if (!player.IsLocal)
            {
                Merge(player.Properties, playerProperties);
            }

            room.PlayerList.Add(player);
        }

        ForgetRoom();
        LocalPlayer.Id = yourId;
        Room = room;
        Phase = ConnectionPhase.InRoom;
        if (created)
        {
            Raise(RoomCreated);
        }

        Raise(JoinedRoom);
        return true;
    }

    private bool ProcessRoomRequestFailed(ref WireReader reader)
    {
        if (!reader.TryReadBool(out var creating) || !reader.TryReadByte(out var failure))
        {
            return false;
        }

        if (Phase == ConnectionPhase.Joining)
        {
            Phase = ConnectionPhase.InLobby;
        }

        Raise(creating ? CreateRoomFailed : JoinRoomFailed, (JoinFailure)failure);
        return true;
    }

    private bool ProcessRequestRefused(ref WireReader reader)
    {
        if (!reader.TryReadByte(out var request) || !reader.TryReadByte(out var reason) || !reader.IsAtEnd)
        {
            return false;
        }

        Log.Warning(Prefix + "the service refused " + (MessageKind)request + ": " + (RequestRefusal)reason);
        Raise(RequestRefused, (MessageKind)request, (RequestRefusal)reason);
        return true;
    }

    private bool ProcessPlayerJoined(ref WireReader reader)
    {
        if (Room is not { } room || !reader.TryReadInt32(out var id) || !reader.TryReadText(out var userName, WireLimits.MaxNameBytes)
            || !WireValues.TryReadTable(ref reader, out var properties) || room.FindPlayer(id) is not null)
        {
            return false;
        }

        var player = new RoomPlayer(this, id, false, userName);
        Merge(player.Properties, properties);
        room.PlayerList.Add(player);
        Raise(PlayerJoined, player);
        return true;
    }

    private bool ProcessPlayerLeft(ref WireReader reader)
    {
        if (Room is not { } room || !reader.TryReadInt32(out var id) || room.FindPlayer(id) is not { } player)
        {
            return false;
        }

        room.PlayerList.Remove(player);
        Raise(PlayerLeft, player);
        return true;
    }

    private bool ProcessMasterChanged(ref WireReader reader)
    {
        if (Room is not { } room || !reader.TryReadInt32(out var id) || room.FindPlayer(id) is not { } master)
        {
            return false;
        }

        room.MasterClientId = id;
        Raise(MasterClientSwitched, master);
        return true;
    }

    private bool ProcessRoomPropertiesChanged(ref WireReader reader)
    {
        if (Room is not { } room || !reader.TryReadInt32(out var sender) || !WireValues.TryReadTable(ref reader, out var changes))
        {
            return false;
        }

        Merge(room.Properties, changes);
        Raise(RoomPropertiesChanged, changes, PlayerFor(sender));
        return true;
    }

    private bool ProcessRoomFlagsChanged(ref WireReader reader)
    {
        if (Room is not { } room || !reader.TryReadBool(out var visible) || !reader.TryReadBool(out var open))
        {
            return false;
        }

        room.IsVisible = visible;
        room.IsOpen = open;
        return true;
    }

    private bool ProcessPlayerPropertiesChanged(ref WireReader reader)
    {
        if (Room is not { } room || !reader.TryReadInt32(out var id) || !WireValues.TryReadTable(ref reader, out var changes)
            || room.FindPlayer(id) is not { } player)
        {
            return false;
        }

        Merge(player.Properties, changes);
        Raise(PlayerPropertiesChanged, player, changes);
        return true;
    }

    private bool ProcessLeftRoom(ref WireReader reader)
    {
        if (!reader.TryReadByte(out var cause))
        {
            return false;
        }

        ForgetRoom();
        Phase = ConnectionPhase.InLobby;
        Raise(LeftRoom, (LeaveCause)cause);
        return true;
    }

    private void ForgetRoom()
    {
        Room = null;
        LocalPlayer.Id = 0;
        ForgetViews();
    }

    /// <summary>A player by id: a member of the room, or one who has left (still named by id).</summary>
    private RoomPlayer PlayerFor(int id) =>
        Room?.FindPlayer(id) ?? (id == LocalPlayer.Id && id != 0 ? LocalPlayer : new RoomPlayer(this, id, false, string.Empty));

    private static void Merge(Dictionary<string, object?> table, IReadOnlyDictionary<string, object?> changes)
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
