namespace Orchaven.Analytics.Handlers;

/// <summary>What the analytics read of features they may not reach, filled by the composition root.</summary>
public static class AnalyticsPorts
{
    /// <summary>The number of floors of every shelter unlocked at the given time; fails when the shelters cannot be read.</summary>
    public static Func<DateTime, IObservable<int>> UnlockedFloorsAt { get; set; } =
        _ => System.Reactive.Linq.Observable.Throw<int>(new InvalidOperationException("The shelters are not readable here."));
}
