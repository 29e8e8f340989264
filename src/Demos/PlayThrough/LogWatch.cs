namespace Skarnveld.Demos.PlayThrough;

/// <summary>Fails the run on the first warning or error the game's log shows that the run does not expect.</summary>
public sealed class LogWatch(LogTail log) : IPlayWatch
{
    private int _seen;

    public string? Check(Player player)
    {
        var unexpected = log.Unexpected;
        if (unexpected.Count <= _seen)
        {
            return null;
        }

        var line = unexpected[_seen];
        _seen = unexpected.Count;
        return "the game logged a " + line.Level.ToString().ToLowerInvariant() + " it should not: " + line.Message;
    }
}
