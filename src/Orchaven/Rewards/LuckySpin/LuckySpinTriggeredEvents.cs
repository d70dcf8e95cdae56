using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Triggers;
using Orchaven.Rewards.LuckySpin.Domain;

namespace Orchaven.Rewards.LuckySpin;

/// <summary>The wheel's trigger, over its state: the wheel opens by itself once its task is done.</summary>
public static class LuckySpinTriggeredEvents
{
    public static void Add(GameScope scope)
    {
        var events = FeatureTriggers.Of(scope);
        events.Read(() => scope.Assets.Create<LuckySpinDataSource>().Get());
        // The wheel opens by itself once: marking it executed changes the state the coordinator's check follows.
        events.Add(TriggerOrder.ShowLuckySpin, () => new ShowLuckySpinTrigger(), context => scope.FindPort<LuckySpinCommands>() is { } wheel
            ? () =>
            {
                wheel.OpenLuckySpin();
                wheel.SetLuckySpinStateAsExecuted();
            }
        : () => context.Unstarted("Lucky spin").Run("ShowLuckySpin"));
    }
}
