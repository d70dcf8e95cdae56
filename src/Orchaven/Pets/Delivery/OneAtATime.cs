using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;

namespace Orchaven.Pets.Delivery;

/// <summary>
/// Runs commands one after the other in the order they were subscribed: each is built and subscribed only when the
/// one before it ended, so it reads the state its predecessor left. A command disposed while it waits never runs;
/// one disposed while it runs lets the next start. Main thread only.
/// </summary>
public sealed class OneAtATime
{
    private readonly Queue<Turn> _waiting = new();
    private Turn? _current;

    public IObservable<Unit> Run(Func<IObservable<Unit>> command) => Observable.Create<Unit>(observer =>
    {
        var turn = new Turn(this, command, observer);
        _waiting.Enqueue(turn);
        if (_current is null) Next();
        return Disposable.Create(turn.Cancel);
    });

    private void Next()
    {
        while (_current is null && _waiting.TryDequeue(out var turn))
        {
            if (turn.Cancelled) continue;
            _current = turn;
            turn.Start();
        }
    }

    private void Ended(Turn turn)
    {
        if (!ReferenceEquals(_current, turn)) return;
        _current = null;
        Next();
    }

    private sealed class Turn(OneAtATime owner, Func<IObservable<Unit>> command, IObserver<Unit> observer)
    {
        private readonly SingleAssignmentDisposable _running = new();
        private bool _ended;

        public bool Cancelled { get; private set; }

        public void Start() =>
            _running.Disposable = Observable.Defer(command).Subscribe(
                observer.OnNext,
                error =>
                {
                    observer.OnError(error);
                    End();
                },
                () =>
                {
                    observer.OnCompleted();
                    End();
                });

        public void Cancel()
        {
            Cancelled = true;
            _running.Dispose();
            End();
        }

        private void End()
        {
            if (_ended) return;
            _ended = true;
            owner.Ended(this);
        }
    }
}
