using System.Reactive;

namespace Orchaven.Foundation.Logging;

/// <summary>An <see cref="ILogger"/> whose six operations come down to one write of a severity, a tag (null for an untagged line), a message and the caller.</summary>
public abstract class SeverityLogger : ILogger
{
    public IObservable<Unit> Debug(string message, LogCaller caller) => Write(Severity.Debug, null, message, caller);

    public IObservable<Unit> Debug(string tag, string message, LogCaller caller) => Write(Severity.Debug, tag, message, caller);

    public IObservable<Unit> Info(string message, LogCaller caller) => Write(Severity.Info, null, message, caller);

    public IObservable<Unit> Info(string tag, string message, LogCaller caller) => Write(Severity.Info, tag, message, caller);

    public IObservable<Unit> Error(string message, LogCaller caller) => Write(Severity.Error, null, message, caller);

    public IObservable<Unit> Error(string tag, string message, LogCaller caller) => Write(Severity.Error, tag, message, caller);

    public virtual bool Admits(Severity severity, string tag) => true;

    /// <summary>A completion-only stream that performs the write when subscribed.</summary>
    protected abstract IObservable<Unit> Write(Severity severity, string? tag, string message, LogCaller caller);
}
