namespace Skarnveld.Engine.Networking.Transport;

/// <summary>An in-memory side's queue of arrivals.</summary>
internal sealed class InMemoryInbox
{
    private readonly Queue<InMemoryEvent> _events = new();

    public int Count => _events.Count;

    /// <summary>Bytes of the messages waiting.</summary>
    public long Bytes { get; private set; }

    public void Enqueue(InMemoryEvent e)
    {
        _events.Enqueue(e);
        Bytes += e.Data.Length;
    }

    /// <summary>Hands over what had arrived when the poll began; arrivals during the poll wait for the next.</summary>
    public void Drain(ITransportListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var count = _events.Count;
        for (var i = 0; i < count && _events.TryDequeue(out var e); i++)
        {
            Bytes -= e.Data.Length;
            e.Deliver(listener);
        }
    }
}
