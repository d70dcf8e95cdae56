using Orchaven.Foundation.Logging;

namespace Orchaven.Rewards.PickAPrize.Platform.Actions;

/// <summary>
/// A refresh started beside a refusal, so that the next read shows the server's state. Nobody waits for it; a
/// refresh that fails is logged once with its cause.
/// </summary>
internal static class Refresh
{
    private const string LogTag = "PickAPrize";

    public static void Start<T>(IObservable<T> refresh, string what) =>
        refresh.Subscribe(_ => { }, error => Log.Error(LogTag, $"The {what} could not be read again after a refusal: {error.GetType().Name} {error.Message}"));
}
