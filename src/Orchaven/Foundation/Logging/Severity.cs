namespace Orchaven.Foundation.Logging;

/// <summary>The severity of a log line.</summary>
public enum Severity
{
    Debug = 0,
    Info = 1,
    Error = 2,
}
