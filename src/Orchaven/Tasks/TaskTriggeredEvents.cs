using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Triggers;
using Orchaven.Tasks.Delivery;
using Orchaven.Tasks.Domain;

namespace Orchaven.Tasks;

/// <summary>The task tree's triggers: the hang-sign task continues, and the day reset's popup; the tree's state is read by every trigger.</summary>
public static class TaskTriggeredEvents
{
    public static void Add(GameScope scope)
    {
        var events = FeatureTriggers.Of(scope);
        events.Add(TriggerOrder.ShowHangSignContinueTask, () => new ShowHangSignContinueTaskTrigger(), _ => scope.Port<TaskTreeCommands>().ContinueHangSignTask);
        events.Add(TriggerOrder.ShowResetedDayPopup, () => new ShowResetedDayPopupTrigger(DayWasReset), _ => scope.Port<TaskTreeCommands>().ShowDayResetPopUp);
    }

    // The flag of this start of the application's container, read when the trigger asks.
    private static bool DayWasReset() => DependencyManager.Resolve<DayResetRepository>().GetFlag();
}
