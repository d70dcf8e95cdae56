using System.Reactive.Linq;
using Orchaven.Engine.Logging;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Crash;
using Orchaven.Services.Deeplinks;

namespace Orchaven.Shop.Offers;

/// <summary>
/// Answers "orchaven://braze/promo?size=NAME", the link of a pack promotion: buys "com.morvane.orchaven." + NAME as
/// <see cref="PackPurchase"/> does, sending the pack's conversion metric after the purchase event, and shows the
/// success popup. A link without "size" does nothing, nor does one whose "size" cannot name a pack (empty, too long, or
/// holding a control character once decoded) or names a pack the catalogue does not hold; each link runs a purchase of
/// its own.
/// </summary>
public sealed class BuyPackDeepLinkHandler(PackPurchaseShell gameApplicationCommands, DeepLinkPacksConfigurations deepLinkPacksConfigurations) : IDeeplinkHandler
{
    public const string Uri = "orchaven://braze/promo";
    public const string PackIdKey = "size";
    public const string PackPrefix = "com.morvane.orchaven.";
    public const int MaxPackNameLength = 64;

    public DeeplinkActionBinding DeeplinkMatcher() => new(Uri, BuyBrazePack);

    public void BuyBrazePack(DeeplinkInfo deeplinkInfo, bool force)
    {
        if (!deeplinkInfo.QueryParams.TryGetValue(PackIdKey, out var size)) return;
        // The value arrives decoded: a link may carry any character in it, and only a pack's name is taken.
        if (!IsPackName(size))
        {
            Log.Info(ShopCommands.LogTag, $"A pack link names no pack ({PackIdKey}=\"{size}\"): nothing is bought.");
            return;
        }
        Breadcrumbs.Leave("Buy" + size + " clicked");
        PurchasePack(PackPrefix + size).Subscribe();
    }

    /// <summary>Whether a link's value can name a pack: not empty, of at most <see cref="MaxPackNameLength"/> characters, without a control character.</summary>
    public static bool IsPackName(string size) => size.Length is > 0 and <= MaxPackNameLength && !LogText.HasControl(size);

    private IObservable<System.Reactive.Unit> PurchasePack(string packId) =>
        PackPurchase.Attempt(gameApplicationCommands, packId, deepLinkPacksConfigurations.GetOriginFor(packId),
            () =>
            {
                if (deepLinkPacksConfigurations.GetPackConversionType(packId) is { } conversion)
                    DependencyManager.Resolve<IEventPublisher>().Send(new ConversionEvent(conversion, new Dictionary<string, object>()));
            },
            gameApplicationCommands.ShowPurchaseSuccessful);
}
