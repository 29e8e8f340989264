namespace Skarnveld.Engine.Networking.Transport;

/// <summary>Why a transport connection closed.</summary>
public enum TransportCloseCause : byte
{
    /// <summary>The other side closed it (its farewell bytes, if any, come along).</summary>
    RemoteClosed = 0,

    /// <summary>This side closed it.</summary>
    LocalClosed = 1,

    /// <summary>The other side could not be reached.</summary>
    ConnectFailed = 2,

    /// <summary>The other side went quiet.</summary>
    Timeout = 3,

    /// <summary>The network failed.</summary>
    NetworkError = 4,
}
