using System.Reactive.Linq;

namespace Orchaven.Packages.PickAPrize.Screens.Shared;

public static class EntryPointObservableEx
{
    /// <summary>Passes the values on; a failure is handed to <paramref name="observer"/> and the stream completes without it.</summary>
    public static IObservable<T> PublishError<T>(this IObservable<T> source, IObserver<Exception> observer) =>
        source.Catch<T, Exception>(error =>
        {
            observer.OnNext(error);
            return Observable.Empty<T>();
        });
}
