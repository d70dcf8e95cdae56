/*
 * Ties the stored state and the start trigger to the hub through the scope's feature triggers.
 */
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Triggers;
using Orchaven.Rewards.PickAPrize.Domain;

namespace Orchaven.Rewards.PickAPrize;

/// <summary>Pick-a-prize's trigger, over its state: the game starts once its task is done.</summary>
public static class PickAPrizeTriggeredEvents
{
    public static void Add(GameScope scope)
    {
        var events = FeatureTriggers.Of(scope);
        events.Read(() => scope.Assets.Create<Delivery.PickAPrizeDataSource>().Get());
        events.Add(TriggerOrder.StartPickAPrize, () => new StartPickAPrizeTrigger(), _ =>
        {
            // Looked up when this factory is called; the returned action starts the feature, after
            // which the hub checks the triggers again, even on failure.
            var hub = scope.Port<PickAPrizeCommands>();
            return () => hub.StartPickAPrize();
        });
    }
}
