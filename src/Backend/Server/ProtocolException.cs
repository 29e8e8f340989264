namespace Skarnveld.Backend.Server;

/// <summary>A request the service refuses: its status and the message the failure envelope carries.</summary>
public sealed class ProtocolException(int status, string message) : Exception(message)
{
    public int Status { get; } = status;
}
