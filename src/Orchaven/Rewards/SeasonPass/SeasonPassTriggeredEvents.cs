using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Framework.SharedKernel.Triggers;
using Orchaven.Rewards.SeasonPass.Delivery;
using Orchaven.Rewards.SeasonPass.Domain;

namespace Orchaven.Rewards.SeasonPass;

/// <summary>The season pass's triggers, over its state: a new season starts, and its help opens on its screen.</summary>
public static class SeasonPassTriggeredEvents
{
    public static void Add(GameScope scope)
    {
        var events = FeatureTriggers.Of(scope);
        events.Read(() => scope.Assets.Create<SeasonPassDataSource>().Get());
        // The new season changes the stored season the trigger follows only once it has landed: check when it ends.
        events.Add(TriggerOrder.StartNewSeason, () => new StartNewSeasonTrigger(Registered.Service<SeasonPassMetricsRepository>(), () => DependencyManager.Resolve<Clock>().Now), context => scope.FindPort<SeasonPassCommands>() is { } pass
            ? () => pass.StartNewSeasonAsync().Subscribe(_ => { }, _ => context.Check(), context.Check)
            : () => context.Unstarted("Season pass").Run("StartNewSeason"));
        events.Add(TriggerOrder.SeasonPassHelp, () => new SeasonPassHelpViewTrigger(), context => scope.FindPort<SeasonPassCommands>() is { } help
            ? help.OpenSeasonPassHelp
            : () => context.Unstarted("Season pass").Run("ShowSeasonPassHelp"));
    }
}
