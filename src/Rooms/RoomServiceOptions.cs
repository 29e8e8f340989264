namespace Skarnveld.Rooms;

/// <summary>The limits a room service holds its clients to. A client breaking one is disconnected or refused with the reason.</summary>
public sealed record RoomServiceOptions
{
    /// <summary>The largest message a client may send, in bytes.</summary>
    public int MaxMessageBytes { get; init; } = 64 * 1024;

    /// <summary>The most messages a client may send in one second.</summary>
    public int MaxMessagesPerSecond { get; init; } = 600;

    /// <summary>The most rooms open at once.</summary>
    public int MaxRooms { get; init; } = 1000;

    /// <summary>The most players in one room; a room asking for more (or for 0) gets this many.</summary>
    public byte MaxPlayersPerRoom { get; init; } = 32;

    /// <summary>
    /// The community backend's public key (base64 of its 32 Ed25519 bytes) that room tickets are checked with;
    /// empty: no tickets are checked and every player counts as one without a ticket.
    /// </summary>
    public string TicketKey { get; init; } = string.Empty;

    /// <summary>The wall clock tickets' expiry is held to.</summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;

    /// <summary>The most clients connected at once.</summary>
    public int MaxClients { get; init; } = 4096;

    /// <summary>The most connections from one source address; tools running hundreds of clients on one machine raise it.</summary>
    public int MaxConnectionsPerAddress { get; init; } = 32;

    /// <summary>
    /// The most connections that have not said hello yet; past it the one waiting longest (a second or
    /// more) is dropped, so half-open ones never take every place, and a burst of newcomers is refused.
    /// </summary>
    public int MaxAwaitingHello { get; init; } = 1024;

    /// <summary>Seconds a connection has to say hello before it is dropped.</summary>
    public double HelloSeconds { get; init; } = 5;

    /// <summary>The most keys in one player's properties.</summary>
    public int MaxPlayerPropertyKeys { get; init; } = 64;

    /// <summary>The largest one player's properties may be on the wire, in bytes.</summary>
    public int MaxPlayerPropertyBytes { get; init; } = 8 * 1024;

    /// <summary>The most keys in a room's properties.</summary>
    public int MaxRoomPropertyKeys { get; init; } = 256;

    /// <summary>The largest a room's properties may be on the wire, in bytes.</summary>
    public int MaxRoomPropertyBytes { get; init; } = 32 * 1024;

    /// <summary>The largest a room's lobby-visible properties may be, in bytes: every lobby client gets them.</summary>
    public int MaxLobbyPropertyBytes { get; init; } = 2 * 1024;

    /// <summary>The most buffered calls and instantiations one room keeps for late joiners.</summary>
    public int MaxBufferedPerRoom { get; init; } = 20000;

    /// <summary>The most bytes of buffered calls and instantiations one room keeps for late joiners.</summary>
    public long MaxBufferedBytesPerRoom { get; init; } = 4L * 1024 * 1024;

    /// <summary>The most bytes of buffered calls and instantiations all rooms together keep.</summary>
    public long MaxBufferedBytesTotal { get; init; } = 64L * 1024 * 1024;

    /// <summary>The most bytes waiting to go out to all clients together; past it the clients furthest behind are dropped.</summary>
    public long MaxQueuedBytesTotal { get; init; } = 128L * 1024 * 1024;

    /// <summary>Seconds between room-list updates to the lobby.</summary>
    public double LobbyUpdateSeconds { get; init; } = 0.2;

    /// <summary>The most room-list bytes one lobby client is sent a second; a long list goes to it less often.</summary>
    public int LobbyBytesPerSecondPerClient { get; init; } = 32 * 1024;

    /// <summary>How many private-room passwords one client may try in ten seconds; more are refused unchecked.</summary>
    public int PasswordTriesPerTenSeconds { get; init; } = 5;

    /// <summary>How many private-room passwords may be tried from one source address in ten seconds.</summary>
    public int PasswordTriesPerAddressPerTenSeconds { get; init; } = 20;

    /// <summary>How many passwords may be tried on one private room in ten seconds.</summary>
    public int PasswordTriesPerRoomPerTenSeconds { get; init; } = 30;

    /// <summary>Hashing rounds for private-room passwords.</summary>
    public int PasswordIterations { get; init; } = 20000;

    /// <summary>Threads that check passwords beside the service thread.</summary>
    public int PasswordWorkers { get; init; } = 2;

    /// <summary>The most password checks waiting; a join beyond it is told to try again.</summary>
    public int PasswordQueueLength { get; init; } = 64;

    /// <summary>
    /// The largest room snapshot a joiner can be sent with these limits: the room's properties and
    /// lobby keys, and every player's name and properties, with headers.
    /// </summary>
    public long WorstSnapshotBytes =>
        64 + 2L * 128 + MaxRoomPropertyBytes + 8 + (MaxRoomPropertyKeys * 130L) + 8
        + (MaxPlayersPerRoom * (4 + 130L + 8 + MaxPlayerPropertyBytes));
}
