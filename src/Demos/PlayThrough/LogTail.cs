using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;

namespace Skarnveld.Demos.PlayThrough;

/// <summary>
/// The last lines one game wrote to the log, to show beside a missed milestone, and its warnings and errors
/// that no entry of the expected list covers.
/// </summary>
public sealed class LogTail(Runtime runtime, int keep = LogTail.DefaultKeep) : ILogSink
{
    /// <summary>How many lines a failure report shows.</summary>
    public const int DefaultKeep = 40;

    private readonly Queue<LogEntry> _lines = new();
    private readonly List<string> _expected = [];
    private readonly List<LogEntry> _unexpected = [];

    /// <summary>The lines kept, oldest first.</summary>
    public IReadOnlyCollection<LogEntry> Lines => _lines;

    /// <summary>Warnings and errors no expected text covers, in the order written.</summary>
    public IReadOnlyList<LogEntry> Unexpected => _unexpected;

    /// <summary>Lets warnings and errors containing this text pass.</summary>
    public void Expect(string text) => _expected.Add(text);

    public void Write(in LogEntry entry)
    {
        // The capture takes the lines of the run's flow of execution, where other machines of a test may run too:
        // only this game's lines are kept.
        if (!Runtime.HasCurrent || !ReferenceEquals(Runtime.Current, runtime))
        {
            return;
        }

        _lines.Enqueue(entry);
        while (_lines.Count > keep)
        {
            _ = _lines.Dequeue();
        }

        if (entry.Level >= LogLevel.Warning && !IsExpected(entry.Message))
        {
            _unexpected.Add(entry);
        }
    }

    /// <summary>The kept lines as text, one a line.</summary>
    public string Text() => string.Join("\n", _lines.Select(static l => "[" + l.Level.ToString().ToLowerInvariant() + "] " + l.Message));

    private bool IsExpected(string message)
    {
        foreach (var text in _expected)
        {
            if (message.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
