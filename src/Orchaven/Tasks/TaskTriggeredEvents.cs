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
        events.Add(TriggerOrder.ShowResetedDayPopup, () => new ShowResetedDayPopupTrigger(), _ => scope.Port<TaskTreeCommands>().ShowDayResetPopUp);
    }
}
