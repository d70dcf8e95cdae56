using Orchaven.Framework.Events;

namespace Orchaven.Analytics;

/// <summary>
/// The analytics bus handler of the run: built on the first request and handed out again until
/// <see cref="Clear"/>, which the reload calls so that the next start builds a new one over its own bus.
/// </summary>
public static class AnalyticsEventHandlerProvider
{
    private static IEventHandler? _handler;

    /// <summary>The cached handler, or the one <paramref name="build"/> makes when none is cached.</summary>
    public static IEventHandler AnalyticsEventBusHandler(Func<IEventHandler> build) => _handler ??= build();

    /// <summary>Drops the cached handler without disposing it.</summary>
    public static void Clear() => _handler = null;
}
