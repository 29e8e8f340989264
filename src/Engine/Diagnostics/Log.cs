namespace Skarnveld.Engine.Diagnostics;

/// <summary>
/// The game's log. Every line goes to each registered sink; components start their text with
/// their short prefix ("FSM: ", "SU: ") so a line tells where it came from.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> _sinks = [];
    private static ILogSink[] _snapshot = [];

    /// <summary>Adds a sink that receives every line from now on.</summary>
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
    }
}
