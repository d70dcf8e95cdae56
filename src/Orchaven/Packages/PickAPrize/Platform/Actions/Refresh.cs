using System.Reactive.Linq;
using Orchaven.Foundation.Logging;

namespace Orchaven.Packages.PickAPrize.Platform.Actions;

/// <summary>
/// A refresh started beside a refusal, so that the next read shows the server's state. Nobody waits for it; a
/// refresh that fails is logged once with its cause.
/// </summary>
internal static class Refresh
{
    private const string LogTag = "PickAPrize";

    public static void Start<T>(IObservable<T> refresh, string what) => refresh.Subscribe(_ => { }, error => Failed(what, error));

    /// <summary>The refresh, then the refusal: whoever hears the refusal reads what the refresh kept (a failed refresh is logged).</summary>
    public static IObservable<TResult> ThenFail<T, TResult>(IObservable<T> refresh, string what, Exception refusal) =>
        refresh.IgnoreElements().Select(_ => default(TResult)!)
            .Catch<TResult, Exception>(error =>
            {
                Failed(what, error);
                return Observable.Empty<TResult>();
            })
            .Concat(Observable.Throw<TResult>(refusal));

    private static void Failed(string what, Exception error) =>
        Log.Error(LogTag, $"The {what} could not be read again after a refusal: {error.GetType().Name} {error.Message}");
}
