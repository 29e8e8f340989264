namespace Skarnveld.Rooms;

/// <summary>The limits a room service holds its clients to. A client breaking one is disconnected with the reason.</summary>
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

    /// <summary>The most clients connected at once.</summary>
    public int MaxClients { get; init; } = 4096;

    /// <summary>The most buffered calls and instantiations one room keeps for late joiners.</summary>
    public int MaxBufferedPerRoom { get; init; } = 20000;

    /// <summary>Seconds between room-list updates to the lobby.</summary>
    public double LobbyUpdateSeconds { get; init; } = 0.2;

    /// <summary>How many private-room passwords one client may try in ten seconds; more are refused unchecked.</summary>
    public int PasswordTriesPerTenSeconds { get; init; } = 5;

    /// <summary>Hashing rounds for private-room passwords.</summary>
    public int PasswordIterations { get; init; } = 20000;
}
