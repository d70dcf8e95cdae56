using System.Reactive.Linq;
using Orchaven.Analytics.Crash;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Services.Deeplinks;

namespace Orchaven.Shop.Offers;

/// <summary>
/// Answers "orchaven://braze/promo?size=NAME", the link of a pack promotion: buys "com.morvane.orchaven." + NAME as
/// <see cref="PackPurchase"/> does, sending the pack's conversion metric after the purchase event, and shows the
/// success popup. A link without "size" does nothing; each link runs a purchase of its own.
/// </summary>
public sealed class BuyPackDeepLinkHandler(PackPurchaseShell gameApplicationCommands, DeepLinkPacksConfigurations deepLinkPacksConfigurations) : IDeeplinkHandler
{
    public const string Uri = "orchaven://braze/promo";
    public const string PackIdKey = "size";
    public const string PackPrefix = "com.morvane.orchaven.";

    public DeeplinkActionBinding DeeplinkMatcher() => new(Uri, BuyBrazePack);

    public void BuyBrazePack(DeeplinkInfo deeplinkInfo, bool force)
    {
        if (!deeplinkInfo.QueryParams.TryGetValue(PackIdKey, out var size)) return;
        CrashlyticsUtils.LeaveBreadcrumb("Buy" + size + " clicked");
        PurchasePack(PackPrefix + size).Subscribe();
    }

    private IObservable<System.Reactive.Unit> PurchasePack(string packId) =>
        PackPurchase.Attempt(gameApplicationCommands, packId, deepLinkPacksConfigurations.GetOriginFor(packId),
            () =>
            {
                if (deepLinkPacksConfigurations.GetPackConversionType(packId) is { } conversion)
                    DependencyManager.Resolve<IEventPublisher>().Send(new ConversionEvent(conversion, new Dictionary<string, object>()));
            },
            gameApplicationCommands.ShowPurchaseSuccessful);
}
