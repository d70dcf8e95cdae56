using Orchaven.Engine.Scenes;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Triggers;
using Orchaven.Guidance.RewardsFeedback.Delivery;
using Orchaven.Guidance.TriggeredEvents.Domain;
using Orchaven.Services.Rating;

namespace Orchaven.Guidance.TriggeredEvents.Delivery;

/// <summary>
/// The guidance's own triggers (the rewards' feedback on the shelter, the rating's three occasions, the idle shelter)
/// and the executor that runs the event of each trigger the features add, in the scene given.
/// </summary>
public static class GuidanceTriggeredEvents
{
    public static void Add(GameScope scope)
    {
        var events = FeatureTriggers.Of(scope);
        events.Read(() => scope.Assets.Create<RewardsFeedbackOnShelterDataSource>().Get());
        events.Add(TriggerOrder.ShowRewardsFeedbackOnShelter, () => new ShowRewardsFeedbackOnShelterTrigger(),
            _ => scope.Port<RewardsFeedbackOnShelterCoordinationCommands>().ShowRewardFeedback);
        // Each rater row marks its occasion, which the coordinator's checks follow, and may open the pre-rater.
        events.Add(TriggerOrder.ShowPreRaterPopupFirst, () => new ShowPreRaterPopupFirstTrigger(), context => Rated(scope, hub => hub.ShowFirstRater(), context.Check));
        events.Add(TriggerOrder.ShowPreRaterPopupSecond, () => new ShowPreRaterPopupSecondTrigger(), context => Rated(scope, hub => hub.ShowSecondRater(), context.Check));
        events.Add(TriggerOrder.ShowPreRaterPopupThird, () => new ShowPreRaterPopupThirdTrigger(), context => Rated(scope, hub => hub.ShowThirdRater(), context.Check));
        // The player is idle in the shelter: nothing to run.
        events.Add(TriggerOrder.InShelterOnNothingToDo, () => new InShelterOnNothingToDoTrigger(), _ => () => { });
    }

    /// <summary>
    /// Places in <paramref name="scene"/> the component that runs each triggered event, with the events every feature
    /// added, made now over their hubs; it follows the coordinator from now on.
    /// </summary>
    public static TriggeredEventExecutor AddExecutor(GameScope scope, Scene scene)
    {
        var coordinator = scope.Port<TriggeredEventsCoordinatorCommands>();
        var context = new TriggeredEventContext(() => coordinator.CheckTriggers().Subscribe());
        var executor = scene.CreateObject(nameof(TriggeredEventExecutor)).AddComponent<TriggeredEventExecutor>();
        executor.triggeredEventsCoordinatorDataSource = coordinator.triggeredEventsCoordinatorDataSource;
        executor.triggersToCommands = [.. FeatureTriggers.Of(scope).InOrder.Select(known => new EventSource(known.Trigger().GetTriggerId(), known.Event(context)))];
        return executor;
    }

    private static Action Rated(GameScope scope, Action<RaterCommands> occasion, Action check)
    {
        var rater = RatingFeature.Commands(scope.Host);
        return () =>
        {
            if (rater is not null) occasion(rater);
            check();
        };
    }
}
