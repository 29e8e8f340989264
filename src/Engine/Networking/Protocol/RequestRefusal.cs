namespace Skarnveld.Engine.Networking.Protocol;

/// <summary>Why the service refused a request inside a room.</summary>
public enum RequestRefusal : byte
{
    /// <summary>The change would leave the table with more keys than the service allows.</summary>
    TooManyProperties = 1,

    /// <summary>The change would leave the table larger, in bytes, than the service allows.</summary>
    PropertiesTooLarge = 2,

    /// <summary>The change would leave the room's lobby-visible properties larger than the lobby allows.</summary>
    LobbyPropertiesTooLarge = 3,

    /// <summary>The room's buffer for late joiners is full; the buffered call or instantiation was not sent.</summary>
    BufferFull = 4,

    /// <summary>The service's buffers for late joiners are full across all rooms.</summary>
    ServiceBufferFull = 5,
}
