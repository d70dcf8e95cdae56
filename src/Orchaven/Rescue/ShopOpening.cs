using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Navigation.Adapter;

namespace Orchaven.Rescue;

/// <summary>What a rescue purchase the player cannot pay does instead: the shop over the game, and its navigation metric.</summary>
public static class ShopOpening
{
    public const string ShopViewName = "ShopView";

    /// <summary>A shop this build cannot show is logged, not failed.</summary>
    public static IObservable<Unit> OpenShop() => Observable.Defer(() =>
    {
        try
        {
            NavigatorModule.GetAdapter().ShowOverlay(ShopViewName).Subscribe(_ => { }, Log);
        }
        catch (Exception failure)
        {
            Log(failure);
        }
        DependencyManager.Resolve<IEventPublisher>().Send(new NavigationEvent(NavigationEvent.Destination.TriggerShop));
        return Observable.Return(Unit.Default);
    });

    private static void Log(Exception failure) => Orchaven.Foundation.Logging.Log.Error(nameof(ShopOpening), "The shop could not be shown: " + failure.Message);
}
