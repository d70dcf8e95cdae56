using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;

namespace Orchaven.Foundation.Reactive;

/// <summary>
/// One read started before it was asked for (a gateway's, mostly): the next ask takes it, with its answer or its
/// failure as the read gives them, whether it has ended or not; every ask after that, and every ask without one
/// started, reads afresh. A read of one of several things (a season, a language) carries its key: an ask for another key reads
/// afresh and leaves it. Main thread.
/// </summary>
public sealed class ReadAhead<T>
{
    private Started? _started;

    /// <summary>
    /// Subscribes <paramref name="read"/> now, in place of a read started before and not asked for. When
    /// <paramref name="stillFits"/> answers false at the next ask, the read is dropped and the ask reads afresh.
    /// </summary>
    public IDisposable Start(IObservable<T> read, Func<bool>? stillFits = null, string? key = null)
    {
        _started?.Dispose();
        var started = new Started(this, stillFits ?? (() => true), key);
        _started = started;
        started.Connect(read);
        return started;
    }

    /// <summary>
    /// The started read of <paramref name="key"/> when there is one not asked for yet (taken at subscription), else
    /// <paramref name="read"/>.
    /// </summary>
    public IObservable<T> Take(IObservable<T> read, string? key = null) => Observable.Defer(() =>
    {
        if (_started is { } stale && !stale.StillFits()) stale.Dispose();
        if (_started is not { } started || started.Key != key) return read;
        _started = null;
        started.Taken = true;
        return started.Answer;
    });

    /// <summary>
    /// What the started read of <paramref name="key"/> answers, when it answers, without taking it: for a read ahead
    /// that needs this one's answer. Nothing when no read of that key is started and not asked for yet.
    /// </summary>
    public IObservable<T> Peek(string? key = null) => Observable.Defer(() =>
        _started is { } started && started.Key == key ? started.Answer : Observable.Empty<T>());

    /// <summary>Drops a read not asked for yet, ending it when it is still on its way.</summary>
    public void Drop() => _started?.Dispose();

    private sealed class Started(ReadAhead<T> owner, Func<bool> stillFits, string? key) : IDisposable
    {
        public string? Key => key;

        private readonly ReplaySubject<T> _answer = new();
        private readonly SerialDisposable _connection = new();

        public bool Taken { get; set; }

        public Func<bool> StillFits => stillFits;

        public IObservable<T> Answer => _answer;

        public void Connect(IObservable<T> read) => _connection.Disposable = read.Subscribe(_answer);

        public void Dispose()
        {
            if (Taken) return;
            if (owner._started == this) owner._started = null;
            _connection.Dispose();
        }
    }
}
