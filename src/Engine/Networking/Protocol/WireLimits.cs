namespace Skarnveld.Engine.Networking.Protocol;

/// <summary>The hard bounds of the wire format, the same on every machine.</summary>
public static class WireLimits
{
    /// <summary>The version of the wire format; a service refuses clients of another.</summary>
    public const int ProtocolVersion = 1;

    /// <summary>The longest text value, in UTF-8 bytes.</summary>
    public const int MaxStringBytes = 4096;

    /// <summary>The most elements in one array value, and the most values in one call.</summary>
    public const int MaxArrayLength = 4096;

    /// <summary>How deep arrays of values may nest.</summary>
    public const int MaxValueDepth = 4;

    /// <summary>The longest room name, method name or template name, in UTF-8 bytes.</summary>
    public const int MaxNameBytes = 128;

    /// <summary>The most keys in one property table.</summary>
    public const int MaxPropertyKeys = 256;

    /// <summary>The largest byte value (voice frame, stream record, property bytes).</summary>
    public const int MaxBlobBytes = 16 * 1024;

    /// <summary>
    /// View ids are handed out in blocks: player n owns n * ViewIdBlock + 1 .. n * ViewIdBlock + ViewIdBlock - 1;
    /// ids below ViewIdBlock are the level's scene views, owned by the master client.
    /// </summary>
    public const int ViewIdBlock = 1000;

    /// <summary>
    /// The largest unreliable message, so it fits one datagram: the real transport's 1,024-byte MTU less
    /// its 4-byte channel header. A transport may carry less (see <c>ITransport.MaxUnreliableBytes</c>).
    /// </summary>
    public const int MaxUnreliableBytes = 1020;

    /// <summary>What the service adds to a stream batch or voice frame it relays: the sender's player id.</summary>
    public const int SenderStampBytes = 4;
}
