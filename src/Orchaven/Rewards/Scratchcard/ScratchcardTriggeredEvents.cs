/*
 * Registers the card's data reader and two triggers with the scope's trigger set, pairing each
 * trigger with the hub method that answers it.
 */
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Triggers;
using Orchaven.Rewards.Scratchcard.Delivery;
using Orchaven.Rewards.Scratchcard.Domain;

namespace Orchaven.Rewards.Scratchcard;

/// <summary>The scratch card's triggers, over its card: the card starts, and it shows when the coins rise.</summary>
public static class ScratchcardTriggeredEvents
{
    public static void Add(GameScope scope)
    {
        var events = FeatureTriggers.Of(scope);
        events.Read(() => scope.Assets.Create<ScratchcardDataSource>().Get());
        // The hub is looked up inside the lambda, when a context arrives, rather than here; with
        // no hub in the scope the trigger falls back to the context's own Check.
        events.Add(TriggerOrder.StartScratchcard, () => new StartScratchcardTrigger(() => DependencyManager.Resolve<Clock>().Now), context => scope.FindPort<ScratchcardCommands>() is { } card ? card.StartScratchcard : context.Check);
        events.Add(TriggerOrder.ShowScratchcard, () => new ShowScratchcardTrigger(scope.Once(() => new ScratchCoinMark())), context => scope.FindPort<ScratchcardCommands>() is { } card ? card.ShowScratchcard : context.Check);
    }
}
