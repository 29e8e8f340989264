namespace Skarnveld.Engine.Networking.Protocol;

/// <summary>
/// Writes the requests a client sends to the room service. The sender is never on the wire here:
/// the service knows who sent a message from the connection it came on.
/// </summary>
public static class ClientMessages
{
    /// <summary>The first message: the game version, who the player says it is, and a room ticket from the backend when it has one (last, and only then).</summary>
    public static void Hello(WireWriter w, string gameVersion, string userId, string userName, string ticket = "")
    {
        w.Begin(MessageKind.Hello);
        w.WriteInt32(WireLimits.ProtocolVersion);
        w.WriteString(gameVersion);
        w.WriteString(userId);
        w.WriteString(userName);
        if (!string.IsNullOrEmpty(ticket))
        {
            w.WriteString(ticket);
        }
    }

    public static bool CreateRoom(WireWriter w, string name, RoomOptions options, IReadOnlyDictionary<string, object?> playerProperties)
    {
        ArgumentNullException.ThrowIfNull(options);
        w.Begin(MessageKind.CreateRoom);
        w.WriteString(name);
        w.WriteBool(options.IsVisible);
        w.WriteBool(options.IsOpen);
        w.WriteByte(options.MaxPlayers);
        w.WriteString(options.Password);
        var ok = WireValues.TryWriteTable(w, options.CustomProperties);
        w.WriteCount(options.LobbyProperties.Count);
        foreach (var key in options.LobbyProperties)
        {
            w.WriteString(key);
        }

        ok = ok && WireValues.TryWriteTable(w, playerProperties);
        // Last, and only when set, so the message of an ordinary room stays as it was.
        if (options.AccountsOnly)
        {
            w.WriteBool(true);
        }

        return ok;
    }

    public static bool JoinRoom(WireWriter w, string name, string? password, IReadOnlyDictionary<string, object?> playerProperties)
    {
        w.Begin(MessageKind.JoinRoom);
        w.WriteString(name);
        w.WriteString(password);
        return WireValues.TryWriteTable(w, playerProperties);
    }

    /// <summary>Asks for the record of a private room; the password is checked as a join's is.</summary>
    public static void FindPrivateRoom(WireWriter w, string name, string password)
    {
        w.Begin(MessageKind.FindPrivateRoom);
        w.WriteString(name);
        w.WriteString(password);
    }

    public static void LeaveRoom(WireWriter w) => w.Begin(MessageKind.LeaveRoom);

    public static bool SetRoomProperties(WireWriter w, IReadOnlyDictionary<string, object?> changes)
    {
        w.Begin(MessageKind.SetRoomProperties);
        return WireValues.TryWriteTable(w, changes);
    }

    public static void SetRoomFlags(WireWriter w, bool visible, bool open)
    {
        w.Begin(MessageKind.SetRoomFlags);
        w.WriteBool(visible);
        w.WriteBool(open);
    }

    public static bool SetPlayerProperties(WireWriter w, IReadOnlyDictionary<string, object?> changes)
    {
        w.Begin(MessageKind.SetPlayerProperties);
        return WireValues.TryWriteTable(w, changes);
    }

    public static bool Call(WireWriter w, int viewId, string method, RpcTarget target, int targetPlayer, ReadOnlySpan<object?> args)
    {
        w.Begin(MessageKind.Call);
        w.WriteInt32(viewId);
        w.WriteString(method);
        w.WriteByte((byte)target);
        w.WriteInt32(targetPlayer);
        return WireValues.TryWriteList(w, args);
    }

    public static bool Instantiate(WireWriter w, int viewId, string template, object position, object rotation, byte group, ReadOnlySpan<object?> data)
    {
        w.Begin(MessageKind.Instantiate);
        w.WriteInt32(viewId);
        w.WriteString(template);
        var ok = WireValues.TryWrite(w, position) && WireValues.TryWrite(w, rotation);
        w.WriteByte(group);
        return ok && WireValues.TryWriteList(w, data);
    }

    public static void Destroy(WireWriter w, int viewId)
    {
        w.Begin(MessageKind.Destroy);
        w.WriteInt32(viewId);
    }

    public static void DestroyPlayerObjects(WireWriter w, int playerId)
    {
        w.Begin(MessageKind.DestroyPlayerObjects);
        w.WriteInt32(playerId);
    }

    public static void RemoveBufferedCalls(WireWriter w, BufferScope scope, int id)
    {
        w.Begin(MessageKind.RemoveBufferedCalls);
        w.WriteByte((byte)scope);
        w.WriteInt32(id);
    }

    public static void Kick(WireWriter w, int playerId)
    {
        w.Begin(MessageKind.Kick);
        w.WriteInt32(playerId);
    }

    /// <summary>Starts a batch of state-stream records; add each with <see cref="StreamRecord"/>.</summary>
    public static void BeginStream(WireWriter w) => w.Begin(MessageKind.Stream);

    /// <summary>Appends one view's record to a stream batch.</summary>
    public static void StreamRecord(WireWriter w, int viewId, ReadOnlySpan<byte> record)
    {
        w.WriteInt32(viewId);
        w.WriteBytes(record);
    }

    public static void Voice(WireWriter w, int viewId, ReadOnlySpan<byte> frame)
    {
        w.Begin(MessageKind.Voice);
        w.WriteInt32(viewId);
        w.WriteBytes(frame);
    }
}
