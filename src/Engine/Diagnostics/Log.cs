namespace Skarnveld.Engine.Diagnostics;

/// <summary>
/// The game's log. Every line goes to each registered sink; components start their text with
/// their short prefix ("FSM: ", "SU: ") so a line tells where it came from. A sink is either the
/// process's (<see cref="AddSink"/>: the console) or captures one flow of execution (<see cref="Capture"/>:
/// a test's game and the work it starts), so games run side by side keep their lines apart.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> _sinks = [];
    private static ILogSink[] _snapshot = [];

    // The captures of this flow of execution: threads and tasks started inside it inherit them.
    private static readonly AsyncLocal<Captured[]?> _captured = new();

    /// <summary>Adds a sink that receives every line of the process from now on.</summary>
    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_sinks)
        {
            _sinks.Add(sink);
            _snapshot = [.. _sinks];
        }
    }

    /// <summary>Removes a sink added before; unknown sinks are ignored.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (_sinks)
        {
            _sinks.Remove(sink);
            _snapshot = [.. _sinks];
        }
    }

    /// <summary>
    /// Sends the lines written in this flow of execution to the sink until the scope is disposed: the lines
    /// of this thread and of the threads and tasks it starts meanwhile, not those of other threads.
    /// </summary>
    public static IDisposable Capture(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        var captured = new Captured(sink);
        var before = _captured.Value;
        _captured.Value = before is null ? [captured] : [.. before, captured];
        return captured;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception as an error line: the context, the type and the message.</summary>
    public static void Exception(string context, Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Error, context + exception.GetType().Name + ": " + exception.Message);
    }

    public static void Write(LogLevel level, string message)
    {
        // Text from other machines ends up in lines; escaping control characters keeps each entry one
        // line, so nobody can forge a line of his own or drive the terminal.
        var entry = new LogEntry(level, LogText.Escape(message ?? string.Empty));
        // Sinks are read from a snapshot so a sink may add or remove sinks while writing.
        foreach (var sink in Volatile.Read(ref _snapshot))
        {
            sink.Write(entry);
        }

        if (_captured.Value is { } captured)
        {
            foreach (var capture in captured)
            {
                capture.Write(entry);
            }
        }
    }

    /// <summary>One capture; once disposed it takes no more lines, even from a thread that inherited it.</summary>
    private sealed class Captured(ILogSink sink) : IDisposable
    {
        private volatile bool _open = true;

        public void Write(in LogEntry entry)
        {
            if (_open)
            {
                sink.Write(entry);
            }
        }

        public void Dispose()
        {
            _open = false;
            if (_captured.Value is { } all && Array.IndexOf(all, this) >= 0)
            {
                var rest = Array.FindAll(all, c => !ReferenceEquals(c, this));
                _captured.Value = rest.Length == 0 ? null : rest;
            }
        }
    }
}
