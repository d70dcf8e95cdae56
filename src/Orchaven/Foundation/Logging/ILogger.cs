using System.Reactive;

namespace Orchaven.Foundation.Logging;

/// <summary>
/// Writes log lines. Each operation returns a completion-only stream that performs the write when
/// subscribed; nothing is written before that.
/// The web client's own line sink is <see cref="Orchaven.Net.Http.Loggers.ILogger"/>.
/// </summary>
public interface ILogger
{
    IObservable<Unit> Debug(string message, LogCaller caller);

    IObservable<Unit> Debug(string tag, string message, LogCaller caller);

    IObservable<Unit> Info(string message, LogCaller caller);

    IObservable<Unit> Info(string tag, string message, LogCaller caller);

    IObservable<Unit> Error(string message, LogCaller caller);

    IObservable<Unit> Error(string tag, string message, LogCaller caller);

    /// <summary>
    /// Whether a line of the severity and tag would be written at all, so a caller can leave out a costly line that would
    /// be dropped; true unless the logger knows better. Any thread.
    /// </summary>
    bool Admits(Severity severity, string tag) => true;
}
