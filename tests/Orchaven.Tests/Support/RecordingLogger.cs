using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;

namespace Orchaven.Tests.Support;

/// <summary>Keeps every line written to it, in order: <see cref="Lines"/> the messages, <see cref="Calls"/> the whole calls.</summary>
public sealed class RecordingLogger : SeverityLogger
{
    /// <summary>One call; <see cref="Tag"/> is null for an untagged line.</summary>
    public sealed record Call(Severity Severity, string? Tag, string Message, LogCaller Caller);

    public List<string> Lines { get; } = [];

    public List<Call> Calls { get; } = [];

    protected override IObservable<Unit> Write(Severity severity, string? tag, string message, LogCaller caller) => Observable.Create<Unit>(observer =>
    {
        lock (Lines)
        {
            Lines.Add(message);
            Calls.Add(new Call(severity, tag, message, caller));
        }
        observer.OnCompleted();
        return System.Reactive.Disposables.Disposable.Empty;
    });
}
