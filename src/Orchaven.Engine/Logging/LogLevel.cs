namespace Orchaven.Engine.Logging;

/// <summary>Severity of an engine log line, from least to most severe.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
    Exception,
}
