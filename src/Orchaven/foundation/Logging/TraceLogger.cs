using System.Diagnostics;
using System.Reactive;
using System.Reactive.Linq;

namespace Orchaven.Foundation.Logging;

/// <summary>
/// A logger that writes every line, unfiltered, as "[SEVERITY] [tag]: message" to
/// <see cref="Trace"/>; error lines go through <see cref="Trace.TraceError(string)"/>.
/// An untagged line is tagged with the caller's namespace-qualified class name and line.
/// </summary>
public sealed class TraceLogger : ILogger
{
    public IObservable<Unit> Debug(string message, LogCaller caller) => Write(Severity.Debug, null, message, caller);

    public IObservable<Unit> Debug(string tag, string message, LogCaller caller) => Write(Severity.Debug, tag, message, caller);

    public IObservable<Unit> Info(string message, LogCaller caller) => Write(Severity.Info, null, message, caller);

    public IObservable<Unit> Info(string tag, string message, LogCaller caller) => Write(Severity.Info, tag, message, caller);

    public IObservable<Unit> Error(string message, LogCaller caller) => Write(Severity.Error, null, message, caller);

    public IObservable<Unit> Error(string tag, string message, LogCaller caller) => Write(Severity.Error, tag, message, caller);

    private static IObservable<Unit> Write(Severity severity, string? tag, string message, LogCaller caller) =>
        Observable.Create<Unit>(observer =>
        {
            caller.SetTag(tag ?? caller.ClassFullName);
            var text = $"[{severity.ToString().ToUpperInvariant()}] [{caller.GetTag(showCallerFullName: true)}]: {message}";
            if (severity == Severity.Error) System.Diagnostics.Trace.TraceError(text);
            else System.Diagnostics.Trace.WriteLine(text);
            observer.OnCompleted();
            return System.Reactive.Disposables.Disposable.Empty;
        });
}
