using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;

namespace Orchaven.Tests.Support;

/// <summary>
/// Keeps every line written to it, in order: <see cref="Lines"/> the messages, <see cref="Calls"/> the whole calls. Lines
/// come from any thread (a request made from a worker logs there), so both are copies taken under the lock.
/// </summary>
public sealed class RecordingLogger : SeverityLogger
{
    /// <summary>One call; <see cref="Tag"/> is null for an untagged line.</summary>
    public sealed record Call(Severity Severity, string? Tag, string Message, LogCaller Caller);

    private readonly List<Call> _calls = [];

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_calls) return [.. _calls.Select(call => call.Message)];
        }
    }

    public IReadOnlyList<Call> Calls
    {
        get
        {
            lock (_calls) return [.. _calls];
        }
    }

    /// <summary>Forgets the lines written so far.</summary>
    public void Clear()
    {
        lock (_calls) _calls.Clear();
    }

    protected override IObservable<Unit> Write(Severity severity, string? tag, string message, LogCaller caller) => Observable.Create<Unit>(observer =>
    {
        lock (_calls) _calls.Add(new Call(severity, tag, message, caller));
        observer.OnCompleted();
        return System.Reactive.Disposables.Disposable.Empty;
    });
}
