namespace Dustbox.Engine.Diagnostics;

/// <summary>One recorded log line.</summary>
/// <param name="Level">Severity.</param>
/// <param name="Message">The text as logged.</param>
/// <param name="Frame">Frame count when it was logged.</param>
public readonly record struct LogEntry(LogLevel Level, string Message, long Frame);
