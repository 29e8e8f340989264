namespace Skarnveld.RoomsAttack;

/// <summary>Counts the service's log lines, which it writes to standard error.</summary>
internal sealed class ServiceLog
{
    private long _lines;

    public long Lines => Interlocked.Read(ref _lines);

    public void Add(string? line)
    {
        if (line is not null)
        {

            Interlocked.Increment(ref _lines);
        }
    }
}
