using System.Reactive.Linq;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Tasks.Delivery;

/// <summary>
/// The task tree's answers to the bus and to the wallet's shortfalls, for one start of the application: each
/// subscription is kept in the run's global disposables, and opens its view where the hub's navigation is then.
/// </summary>
public sealed class TaskTreeReactions(IEventSender bus, GlobalDisposables disposables, UserResourcesEvents walletEvents)
{
    /// <summary>The reset-day popup, the speed-up popup's close when its building is over, and the shop when gems are short.</summary>
    public void Start(TaskTreeCommands hub)
    {
        disposables.Add(bus.On<NavigationEvent>().Where(e => e.Is(NavigationEvent.Destination.ResetDayPopUp))
            .Subscribe(_ => hub.Navigation.ShowOverlay(TaskTreeCommands.RetroCompatibilityView)));
        // Only the speed-up popup is closed: whatever else is on top stays.
        disposables.Add(bus.On<GameplayEvent>().Where(e => e.Is(GameplayEvent.Target.TaskBuildingTimeCompleted))
            .Subscribe(_ =>
            {
                if (hub.Navigation.TopmostView == TaskTreeCommands.SpeedUpTaskPopup) hub.Navigation.DismissOverlay();
            }));
        disposables.Add(walletEvents.OnNotEnoughResources
            .Where(e => e.NotEnoughCurrency == NotEnoughCurrency.SpeedUpTask)
            .Subscribe(_ => hub.Navigation.ShowOverlay(TaskTreeCommands.ShopView)));
    }

    /// <summary>The out-of-stars view for each start short of stars, until the run ends or the result is disposed.</summary>
    public IDisposable OpenOutOfStars(TaskTreeCommands hub)
    {
        var outOfStars = walletEvents.OnNotEnoughResources
            .Where(e => e.NotEnoughCurrency == NotEnoughCurrency.StartTask)
            .Subscribe(_ => hub.Navigation.ShowOverlay(TaskTreeCommands.OutOfStarsView));
        disposables.Add(outOfStars);
        return outOfStars;
    }
}
