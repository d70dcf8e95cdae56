using System.Runtime.CompilerServices;
using Orchaven.Foundation.Logging;

namespace Orchaven.Foundation.Reactive;

/// <summary>
/// Work that nobody waits for, such as a save started beside the state an action delivers: the caller goes on at
/// once, and a failure of the work is logged with what was started, so it never vanishes. A failure the player must
/// see, or one that leaves the delivered state untrue, is no such work: return it to the caller instead.
/// </summary>
public static class UnwaitedExtensions
{
    /// <summary>
    /// Subscribes now and drops the values. A failure is logged as an error under <paramref name="tag"/>, naming the
    /// work (<paramref name="what"/>, by default the expression that made the stream) and the failure's message.
    /// </summary>
    public static IDisposable StartUnwaited<T>(
        this IObservable<T> source, string tag, [CallerArgumentExpression(nameof(source))] string what = "") =>
        source.Subscribe(_ => { }, error => Log.Error(tag, $"{what} failed, and nobody waited for it: {error.GetType().Name}: {error.Message}"));
}
