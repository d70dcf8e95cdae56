namespace Orchaven.Engine.Logging;

/// <summary>One line of the engine log: its level, text, optional stack and the object it concerns.</summary>
public sealed record LogEntry(LogLevel Level, string Message, string? StackTrace, object? Context, DateTimeOffset At)
{
    /// <summary>The kind of message: debug and information lines are plain logs; a failed assertion says so itself.</summary>
    public LogType Type { get; init; } = Level switch
    {
        LogLevel.Exception => LogType.Exception,
        LogLevel.Error => LogType.Error,
        LogLevel.Warning => LogType.Warning,
        _ => LogType.Log,
    };
}
