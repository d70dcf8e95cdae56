using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Triggers;
using Orchaven.Rewards.DailyBonus.DailyPet.Delivery;
using Orchaven.Rewards.DailyBonus.Delivery;
using Orchaven.Rewards.DailyBonus.Domain;

namespace Orchaven.Rewards.DailyBonus;

/// <summary>The daily bonuses' triggers, over their states: the bonus to claim, and the calendar to claim and to start.</summary>
public static class DailyBonusTriggeredEvents
{
    public static void Add(GameScope scope)
    {
        var events = FeatureTriggers.Of(scope);
        events.Read(() => scope.Assets.Create<DailyBonusDataSource>().Get());
        events.Read(() => scope.Assets.Create<DailyBonusV2DataSource>().Get());
        events.Add(TriggerOrder.ShowDailyBonus, () => new ShowDailyBonusTrigger(), context => scope.FindPort<DailyBonusCommands>() is { } bonus
            ? bonus.OpenDailyBonus
            : () => context.Unstarted("Daily bonus").Run("ShowDailyBonus"));
        events.Add(TriggerOrder.ShowDailyBonusV2, () => new ShowDailyBonusV2Trigger(), context =>
        {
            if (scope.FindPort<DailyBonusV2Commands>() is not { } shownCalendar) return () => context.Unstarted("Daily bonus").Run("ShowDailyBonusV2");
            var metrics = DailyBonusFeature.CalendarMetrics(scope.Host);
            return () =>
            {
                metrics.TrackNavigateDailyBonusFromTrigger();
                shownCalendar.OpenDailyBonusV2();
            };
        });
        // Starting the calendar fetches its prizes first: once it is started, or failed, the coordinator moves on.
        events.Add(TriggerOrder.StartDailyBonusV2, () => new StartDailyBonusV2Trigger(), context => scope.FindPort<DailyBonusV2Commands>() is { } calendar
            ? () => calendar.StartDailyBonusV2Async().Subscribe(_ => { }, _ => context.Check(), context.Check)
            : () => context.Unstarted("Daily bonus").Run("StartDailyBonusV2"));
    }
}
