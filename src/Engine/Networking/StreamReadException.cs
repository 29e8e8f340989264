namespace Skarnveld.Engine.Networking;

/// <summary>
/// A state-stream record held another type (or fewer values) than the reader asked for. The client
/// stops reading that record there; what was already applied stays, and the next record reads normally.
/// </summary>
public sealed class StreamReadException : Exception
{
    public StreamReadException()
    {
    }

    public StreamReadException(string message)
        : base(message)
    {
    }

    public StreamReadException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
