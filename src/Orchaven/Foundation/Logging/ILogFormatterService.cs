namespace Orchaven.Foundation.Logging;

/// <summary>Turns a line into the text that is written.</summary>
public interface ILogFormatterService
{
    string FormatLog(LogCaller caller, string message, Severity severity);
}
