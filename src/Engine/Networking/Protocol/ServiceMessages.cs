namespace Skarnveld.Engine.Networking.Protocol;

/// <summary>
/// Writes what the room service sends to clients. Every delivery that a player caused carries
/// that player's id, filled in by the service from the connection the request came on.
/// </summary>
public static class ServiceMessages
{
    public static void Welcome(WireWriter w) => w.Begin(MessageKind.Welcome);

    public static void BeginRoomList(WireWriter w, int count)
    {
        w.Begin(MessageKind.RoomList);
        w.WriteCount(count);
    }

    public static void RoomListing(WireWriter w, string name, int playerCount, byte maxPlayers, IReadOnlyDictionary<string, object?> lobbyProperties)
    {
        w.WriteString(name);
        w.WriteCount(playerCount);
        w.WriteByte(maxPlayers);
        WireValues.TryWriteTable(w, lobbyProperties);
    }

    /// <summary>Starts the room snapshot a joiner gets; the players follow with <see cref="RoomMember"/>.</summary>
    public static void BeginJoinedRoom(WireWriter w, JoinedRoomHeader room, IReadOnlyDictionary<string, object?> properties, IReadOnlyList<string> lobbyKeys, int playerCount)
    {
        w.Begin(MessageKind.JoinedRoom);
        w.WriteBool(room.Created);
        w.WriteString(room.Name);
        w.WriteByte(room.MaxPlayers);
        w.WriteBool(room.IsVisible);
        w.WriteBool(room.IsOpen);
        w.WriteInt32(room.YourId);
        w.WriteInt32(room.MasterId);
        WireValues.TryWriteTable(w, properties);
        w.WriteCount(lobbyKeys.Count);
        foreach (var key in lobbyKeys)
        {
            w.WriteString(key);
        }

        w.WriteCount(playerCount);
    }

    public static void RoomMember(WireWriter w, int playerId, string userName, IReadOnlyDictionary<string, object?> properties)
    {
        w.WriteInt32(playerId);
        w.WriteString(userName);
        WireValues.TryWriteTable(w, properties);
    }

    /// <summary>A private room's record, as the lobby would list it, for a look-up whose password matched.</summary>
    public static void PrivateRoomFound(WireWriter w, string name, int playerCount, byte maxPlayers, IReadOnlyDictionary<string, object?> lobbyProperties)
    {
        w.Begin(MessageKind.PrivateRoomAnswer);
        w.WriteBool(true);
        RoomListing(w, name, playerCount, maxPlayers, lobbyProperties);
    }

    /// <summary>A look-up that found nothing to show: no such room and a wrong password give the same reason.</summary>
    public static void PrivateRoomNotFound(WireWriter w, JoinFailure failure)
    {
        w.Begin(MessageKind.PrivateRoomAnswer);
        w.WriteBool(false);
        w.WriteByte((byte)failure);
    }

    public static void RoomRequestFailed(WireWriter w, bool creating, JoinFailure failure)
    {
        w.Begin(MessageKind.RoomRequestFailed);
        w.WriteBool(creating);
        w.WriteByte((byte)failure);
    }

    public static void PlayerJoined(WireWriter w, int playerId, string userName, IReadOnlyDictionary<string, object?> properties)
    {
        w.Begin(MessageKind.PlayerJoined);
        RoomMember(w, playerId, userName, properties);
    }

    public static void PlayerLeft(WireWriter w, int playerId)
    {
        w.Begin(MessageKind.PlayerLeft);
        w.WriteInt32(playerId);
    }

    public static void MasterChanged(WireWriter w, int playerId)
    {
        w.Begin(MessageKind.MasterChanged);
        w.WriteInt32(playerId);
    }

    public static void RoomPropertiesChanged(WireWriter w, int sender, IReadOnlyDictionary<string, object?> changes)
    {
        w.Begin(MessageKind.RoomPropertiesChanged);
        w.WriteInt32(sender);
        WireValues.TryWriteTable(w, changes);
    }

    public static void RoomFlagsChanged(WireWriter w, bool visible, bool open)
    {
        w.Begin(MessageKind.RoomFlagsChanged);
        w.WriteBool(visible);
        w.WriteBool(open);
    }

    public static void PlayerPropertiesChanged(WireWriter w, int playerId, IReadOnlyDictionary<string, object?> changes)
    {
        w.Begin(MessageKind.PlayerPropertiesChanged);
        w.WriteInt32(playerId);
        WireValues.TryWriteTable(w, changes);
    }

    /// <summary>A remote call as delivered: the sender, the view, the method and the argument list as received.</summary>
    public static void CallDelivery(WireWriter w, int sender, int viewId, string method, ReadOnlySpan<byte> encodedArgs)
    {
        w.Begin(MessageKind.CallDelivery);
        w.WriteInt32(sender);
        w.WriteInt32(viewId);
        w.WriteString(method);
        w.WriteRaw(encodedArgs);
    }

    /// <summary>A remote call relayed as it came: the method's encoded text and the argument list are copied, not decoded.</summary>
    public static void CallDelivery(WireWriter w, int sender, int viewId, ReadOnlySpan<byte> methodUtf8, ReadOnlySpan<byte> encodedArgs)
    {
        w.Begin(MessageKind.CallDelivery);
        w.WriteInt32(sender);
        w.WriteInt32(viewId);
        w.WriteCount(methodUtf8.Length + 1);
        w.WriteRaw(methodUtf8);
        w.WriteRaw(encodedArgs);
    }

    /// <summary>A network instantiation as delivered; <paramref name="encodedRest"/> holds position, rotation, group and data.</summary>
    public static void InstantiateDelivery(WireWriter w, int owner, int viewId, string template, ReadOnlySpan<byte> encodedRest)
    {
        w.Begin(MessageKind.InstantiateDelivery);
        w.WriteInt32(owner);
        w.WriteInt32(viewId);
        w.WriteString(template);
        w.WriteRaw(encodedRest);
    }

    public static void DestroyDelivery(WireWriter w, int sender, int viewId)
    {
        w.Begin(MessageKind.DestroyDelivery);
        w.WriteInt32(sender);
        w.WriteInt32(viewId);
    }

    /// <summary>Starts a batch of stream records from one sender; records follow as in the request.</summary>
    public static void BeginStreamDelivery(WireWriter w, int sender)
    {
        w.Begin(MessageKind.StreamDelivery);
        w.WriteInt32(sender);
    }

    public static void VoiceDelivery(WireWriter w, int sender, int viewId, ReadOnlySpan<byte> frame)
    {
        w.Begin(MessageKind.VoiceDelivery);
        w.WriteInt32(sender);
        w.WriteInt32(viewId);
        w.WriteBytes(frame);
    }

    public static void LeftRoom(WireWriter w, LeaveCause cause)
    {
        w.Begin(MessageKind.LeftRoom);
        w.WriteByte((byte)cause);
    }

    /// <summary>A request the service did not carry out, and why; the sender's own state may need undoing.</summary>
    public static void RequestRefused(WireWriter w, MessageKind request, RequestRefusal reason)
    {
        w.Begin(MessageKind.RequestRefused);
        w.WriteByte((byte)request);
        w.WriteByte((byte)reason);
    }

    /// <summary>The last words before the service closes a connection.</summary>
    public static void Farewell(WireWriter w, DisconnectReason reason)
    {
        w.Begin(MessageKind.Farewell);
        w.WriteByte((byte)reason);
    }
}
