using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;

namespace Orchaven.Tests.Support;

/// <summary>Keeps the message of every line written to it, in order.</summary>
public sealed class RecordingLogger : ILogger
{
    public List<string> Lines { get; } = [];

    public IObservable<Unit> Debug(string message, LogCaller caller) => Write(message);

    public IObservable<Unit> Debug(string tag, string message, LogCaller caller) => Write(message);

    public IObservable<Unit> Info(string message, LogCaller caller) => Write(message);

    public IObservable<Unit> Info(string tag, string message, LogCaller caller) => Write(message);

    public IObservable<Unit> Error(string message, LogCaller caller) => Write(message);

    public IObservable<Unit> Error(string tag, string message, LogCaller caller) => Write(message);

    private IObservable<Unit> Write(string message) => Observable.Create<Unit>(observer =>
    {
        Lines.Add(message);
        observer.OnCompleted();
        return System.Reactive.Disposables.Disposable.Empty;
    });
}
