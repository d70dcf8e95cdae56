/*
 * Sends three lucky spin metrics: two navigation events and one gameplay event. A hub method,
 * called directly or through its registered name, delegates to a static command's Execute, which
 * passes SendMetric to MetricsCommandsSupport.OnSubscription and returns the resulting observable.
 * The hub holds no state and needs no sources set beforehand.
 */
using System.Reactive;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Events;

namespace Orchaven.Analytics.Metrics.LuckySpin;

/// <summary>The lucky spin opened from its pill, left, and spun for a rewarded video.</summary>
public sealed class MetricsCommands : DataAsset
{
    /// <summary>
    /// Runs once, before the first instance is created, so the names are registered by the time a
    /// hub exists. They come from nameof, so renaming a method also changes the name it is
    /// registered under.
    /// </summary>
    static MetricsCommands()
    {
        CommandOperations.Register<MetricsCommands>(nameof(TrackNavigateToLuckySpinFromPill), hub => hub.TrackNavigateToLuckySpinFromPill());
        CommandOperations.Register<MetricsCommands>(nameof(TrackNavigateBackFromLuckySpin), hub => hub.TrackNavigateBackFromLuckySpin());
        CommandOperations.Register<MetricsCommands>(nameof(TrackSpinVideoReward), hub => hub.TrackSpinVideoReward());
    }

    public IObservable<Unit> TrackNavigateToLuckySpinFromPill() => TrackNavigateToLuckySpinFromPillCommand.Execute();

    public IObservable<Unit> TrackNavigateBackFromLuckySpin() => TrackNavigateBackFromLuckySpinCommand.Execute();

    public IObservable<Unit> TrackSpinVideoReward() => TrackSpinVideoRewardCommand.Execute();
}

public static class TrackNavigateToLuckySpinFromPillCommand
{
    public static IObservable<Unit> Execute() => MetricsCommandsSupport.OnSubscription(SendMetric);

    public static void SendMetric() => MetricsCommandsSupport.Send(new NavigationEvent(NavigationEvent.Destination.LuckySpin));
}

public static class TrackNavigateBackFromLuckySpinCommand
{
    public static IObservable<Unit> Execute() => MetricsCommandsSupport.OnSubscription(SendMetric);

    public static void SendMetric() => MetricsCommandsSupport.Send(new NavigationEvent(NavigationEvent.Destination.LuckySpinBack));
}

public static class TrackSpinVideoRewardCommand
{
    public const string MethodProperty = "method", RewardVideo = "reward_video";

    /// <summary>
    /// SendMetric is passed as a delegate, not called here; calling it directly sends the event
    /// without going through the observable.
    /// </summary>
    public static IObservable<Unit> Execute() => MetricsCommandsSupport.OnSubscription(SendMetric);

    /// <summary>
    /// The event carries one property, "method" set to "reward_video".
    /// </summary>
    public static void SendMetric() => MetricsCommandsSupport.Send(new GameplayEvent(GameplayEvent.Target.LuckySpinSpin,
        new Dictionary<string, object> { [MethodProperty] = RewardVideo }));
}
