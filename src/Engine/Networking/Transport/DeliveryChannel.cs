namespace Skarnveld.Engine.Networking.Transport;

/// <summary>How a message travels.</summary>
public enum DeliveryChannel : byte
{
    /// <summary>Reliable and in order: calls, properties, room traffic.</summary>
    Reliable = 0,

    /// <summary>Unreliable, newest wins: state streams.</summary>
    Stream = 1,

    /// <summary>Unreliable, newest wins: voice frames.</summary>
    Voice = 2,
}
