namespace Orchaven.Engine.Logging;

/// <summary>One line of the engine log: its level, text, optional stack and the object it concerns.</summary>
public sealed record LogEntry(LogLevel Level, string Message, string? StackTrace, object? Context, DateTimeOffset At);
