namespace Skarnveld.Engine.Diagnostics;

/// <summary>One line of the engine's log.</summary>
/// <param name="Level">How serious it is.</param>
/// <param name="Message">The text, starting with the component's short prefix where it has one ("FSM: ").</param>
public readonly record struct LogEntry(LogLevel Level, string Message);
