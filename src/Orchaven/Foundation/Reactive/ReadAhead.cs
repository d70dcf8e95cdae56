using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;

namespace Orchaven.Foundation.Reactive;

/// <summary>
/// A read started before it was asked for (a gateway's, mostly): the next ask takes it, with its answer or its
/// failure as the read gives them, whether it has ended or not; every ask after that, and every ask without one
/// started, reads afresh. A read of one of several things (a season, a language) carries its key: an ask for another key reads
/// afresh and leaves it. A caller that knows the same request will be made twice queues a second read behind the first
/// (<see cref="Then"/>), which the ask after the first takes. Main thread.
/// </summary>
public sealed class ReadAhead<T>
{
    // In the order they were started; an ask takes the first of its key.
    private readonly List<Started> _started = [];

    /// <summary>
    /// Subscribes <paramref name="read"/> now, in place of every read started before and not asked for. When
    /// <paramref name="stillFits"/> answers false at the next ask, the read is dropped and the ask reads afresh.
    /// </summary>
    public IDisposable Start(IObservable<T> read, Func<bool>? stillFits = null, string? key = null)
    {
        Drop();
        return Queue(read, stillFits, key);
    }

    /// <summary>
    /// Starts <paramref name="read"/> once the last read of <paramref name="key"/> started and not asked for yet has
    /// ended (answered, failed or dropped; at once when there is none), beside it rather than in its place: the ask
    /// after the one that takes that read takes this one. The two never overlap, so a server that keeps what it sent
    /// answers the second knowing the first.
    /// </summary>
    public IDisposable Then(IObservable<T> read, string? key = null)
    {
        var before = _started.FindLast(started => started.Key == key);
        return Queue(before is null ? read : before.Settled.SelectMany(_ => read), null, key);
    }

    private Started Queue(IObservable<T> read, Func<bool>? stillFits, string? key)
    {
        var started = new Started(this, stillFits ?? (() => true), key);
        _started.Add(started);
        started.Connect(read);
        return started;
    }

    /// <summary>
    /// The first started read of <paramref name="key"/> not asked for yet (taken at subscription), else
    /// <paramref name="read"/>.
    /// </summary>
    public IObservable<T> Take(IObservable<T> read, string? key = null) => Observable.Defer(() =>
    {
        foreach (var stale in _started.Where(started => !started.StillFits()).ToList()) stale.Dispose();
        if (First(key) is not { } started) return read;
        _started.Remove(started);
        started.Taken = true;
        return started.Answer;
    });

    /// <summary>
    /// What the first started read of <paramref name="key"/> answers, when it answers, without taking it: for a read
    /// ahead that needs this one's answer. Nothing when no read of that key is started and not asked for yet.
    /// </summary>
    public IObservable<T> Peek(string? key = null) => Observable.Defer(() => First(key)?.Answer ?? Observable.Empty<T>());

    /// <summary>Drops every read not asked for yet, ending those still on their way.</summary>
    public void Drop()
    {
        foreach (var started in _started.ToList()) started.Dispose();
    }

    private Started? First(string? key) => _started.Find(started => started.Key == key);

    private sealed class Started(ReadAhead<T> owner, Func<bool> stillFits, string? key) : IDisposable
    {
        public string? Key => key;

        private readonly ReplaySubject<T> _answer = new();
        private readonly AsyncSubject<Unit> _settled = new();
        private readonly SerialDisposable _connection = new();

        public bool Taken { get; set; }

        public Func<bool> StillFits => stillFits;

        public IObservable<T> Answer => _answer;

        /// <summary>One unit once the read has given its first answer or its failure, or ended or been dropped without.</summary>
        public IObservable<Unit> Settled => _settled;

        public void Connect(IObservable<T> read) =>
            _connection.Disposable = read.Do(_ => Settle(), _ => Settle(), Settle).Subscribe(_answer);

        public void Dispose()
        {
            if (Taken) return;
            owner._started.Remove(this);
            _connection.Dispose();
            Settle();
        }

        private void Settle()
        {
            if (_settled.IsCompleted) return;
            _settled.OnNext(Unit.Default);
            _settled.OnCompleted();
        }
    }
}
