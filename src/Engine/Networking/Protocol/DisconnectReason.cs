namespace Skarnveld.Engine.Networking.Protocol;

/// <summary>Why a connection to the room service ended.</summary>
public enum DisconnectReason : byte
{
    /// <summary>The service closed the connection without giving a reason.</summary>
    Unknown = 0,

    /// <summary>This side asked to disconnect.</summary>
    ClientRequest = 1,

    /// <summary>The service could not be reached.</summary>
    ConnectFailed = 2,

    /// <summary>The service stopped answering.</summary>
    Timeout = 3,

    /// <summary>Client and service speak different versions of the wire format.</summary>
    ProtocolMismatch = 4,

    /// <summary>A message was larger than the service allows.</summary>
    MessageTooLarge = 5,

    /// <summary>The client sent more messages a second than the service allows.</summary>
    TooManyMessages = 6,

    /// <summary>The service holds as many clients as it may.</summary>
    ServiceFull = 7,

    /// <summary>The service is shutting down.</summary>
    ServiceStopping = 8,

    /// <summary>The network failed under the connection.</summary>
    NetworkError = 9,

    /// <summary>The client fell so far behind that the service's queue to it filled up.</summary>
    TooSlow = 10,

    /// <summary>The client's address holds as many connections as the service allows one address.</summary>
    TooManyConnections = 11,

    /// <summary>The client did not say hello in time after connecting.</summary>
    HelloTimeout = 12,
}
