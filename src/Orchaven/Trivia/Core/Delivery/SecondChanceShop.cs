using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Navigation.Adapter;

namespace Orchaven.Trivia.Core.Delivery;

/// <summary>Where a player goes who cannot pay a second chance: the shop over the game, with its navigation metric.</summary>
public static class SecondChanceShop
{
    public const string ShopViewName = "ShopView";

    public static void Open(string logTag)
    {
        Overlay.Show(ShopViewName, logTag);
        DependencyManager.Resolve<IEventPublisher>().Send(new NavigationEvent(NavigationEvent.Destination.TriggerShop));
    }
}

internal static class Overlay
{
    /// <summary>Starts showing the overlay; a view this build cannot show is logged instead of failing the caller.</summary>
    public static void Show(string viewName, string logTag, IReadOnlyDictionary<object, object>? parameters = null)
    {
        try
        {
            NavigatorModule.GetAdapter().ShowOverlay(viewName, parameters);
        }
        catch (Exception failure)
        {
            Log.Error(logTag, $"The overlay {viewName} could not be shown: {failure.Message}");
        }
    }
}
