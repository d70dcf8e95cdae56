using System.Reactive;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;

namespace Orchaven.Analytics.Metrics.Braze;

/// <summary>What the free engagement space reads when it is sent, filled by the composition root: the levels played this session and the current level.</summary>
public sealed record BrazeSources(Func<int> LevelsPlayedThisSession, Func<int> CurrentLevel);

/// <summary>Marks a free moment of the session for the engagement messages, with the player's level counts.</summary>
public sealed class BrazeCommands : DataAsset
{
    static BrazeCommands()
    {
        CommandOperations.Register<BrazeCommands>(nameof(SendFreeBrazeSpace), hub => CommandOperations.Fired(hub.SendFreeBrazeSpace));
    }

    public BrazeSources? sources { get; set; }

    public void SendFreeBrazeSpace() =>
        TriggerFreeBrazeSpaceCommand.Execute(sources ?? throw new InvalidOperationException("The free engagement space has no sources.")).Subscribe(_ => { }, _ => { });
}

public static class TriggerFreeBrazeSpaceCommand
{
    public static IObservable<Unit> Execute(BrazeSources sources) =>
        DependencyManager.Resolve<TriggerFreeBrazeSpaceDeed>().Execute(sources.LevelsPlayedThisSession(), sources.CurrentLevel());
}

public sealed class TriggerFreeBrazeSpaceDeed(IEventSender eventSender)
{
    public const string LevelsPlayedProperty = "levels_played_this_session", CurrentLevelProperty = "current_level";

    public IObservable<Unit> Execute(int levelsPlayedThisSession, int currentLevel) =>
        MetricsCommandsSupport.OnSubscription(() => eventSender.Send(CreateEvent(levelsPlayedThisSession, currentLevel)));

    public static NavigationEvent CreateEvent(int levelsPlayedThisSession, int currentLevel) =>
        new(NavigationEvent.Destination.FreeBrazeSpace,
            new Dictionary<string, object> { [LevelsPlayedProperty] = levelsPlayedThisSession, [CurrentLevelProperty] = currentLevel });
}
