/*
 * Collects log output in memory so that tests can search what the server wrote. CreateLogger gives
 * each category its own Logger, and these enqueue into the provider's one queue, which is
 * concurrent because requests can log in parallel.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Orchaven.Server.Tests;

/// <summary>Keeps every formatted log line of the server, with its category.</summary>
public sealed class CapturedLog : ILoggerProvider
{
    private readonly ConcurrentQueue<(string Category, string Line)> _lines = new();

    /// <summary>
    /// Copies the matching lines in queue order; the category must match exactly.
    /// </summary>
    public IReadOnlyList<string> LinesOf(string category) =>
        _lines.Where(entry => entry.Category == category).Select(entry => entry.Line).ToList();

    public IReadOnlyList<string> AllLines => _lines.Select(entry => entry.Line).ToList();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    private sealed class Logger(CapturedLog log, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The formatter is not relied on to print the exception, so its text is added after the
        /// message.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            log._lines.Enqueue((category, formatter(state, exception) + (exception is null ? "" : " " + exception)));
    }
}
