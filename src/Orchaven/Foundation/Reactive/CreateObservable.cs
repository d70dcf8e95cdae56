using System.Reactive;

namespace Orchaven.Foundation.Reactive;

/// <summary>
/// Wraps a piece of code as a cold stream of one value. Each subscription runs the code
/// synchronously inside subscribe; whatever the code, or the subscriber handling the value or the
/// completion, throws becomes the subscriber's failure (dropped once it has completed).
/// </summary>
public static class CreateObservable
{
    /// <summary>Runs <paramref name="action"/>, then passes one unit and completes.</summary>
    public static IObservable<Unit> FromAction(Action action) =>
        new FunctionObservable<Unit>(() =>
        {
            action();
            return Unit.Default;
        });

    /// <summary>Calls <paramref name="function"/>, then passes its result and completes.</summary>
    public static IObservable<T> FromFunction<T>(Func<T> function) => new FunctionObservable<T>(function);

    private sealed class FunctionObservable<T>(Func<T> function) : IObservable<T>
    {
        public IDisposable Subscribe(IObserver<T> observer)
        {
            var subscriber = new StoppingObserver<T>(observer);
            try
            {
                subscriber.OnNext(function());
                subscriber.OnCompleted();
            }
            catch (Exception error)
            {
                subscriber.OnError(error);
            }

            // The work is done before subscribe returns; there is nothing left to stop.
            return System.Reactive.Disposables.Disposable.Empty;
        }
    }
}
