using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.ViewModels;
using Orchaven.Net.Configuration;
using Orchaven.Shop.Domain;

namespace Orchaven.Shop.Offers;

/// <summary>
/// What the no-ads popup and its pill show: whether the offer was bought, whether the pill may show, and the offer's
/// store price and gems. The outputs change only when a bound state changes, the wallet's no-ads time included.
/// </summary>
public sealed class NoAdsPopupViewModel : EasyWiringViewModel
{
    public const string PRODUCT_ID = BuyNoAdsOffer.PRODUCT_ID;
    public const string InitialLevelKey = Configurations.NoAdsNoPromoInitialLevel;
    public const string EndLevelKey = Configurations.NoAdsNoPromoEndLevel;

    public NoAdsPopupDataSource noAdsPopupDataSource { get; set; } = null!;

    /// <summary>The player's current level now.</summary>
    public Func<int> currentLevel { get; set; } = () => 0;

    /// <summary>The player's current level at each change of the levels that differs from their initial value.</summary>
    public IObservable<int> currentLevelChanges { get; set; } = Observable.Never<int>();

    public DataSource<PlayerResources> playerResourcesDataSource { get; set; } = null!;

    public RemoteConfigurationsDataSource remoteConfigurationsDataSource { get; set; } = null!;

    public ProductsDataSource productsDataSource { get; set; } = null!;

    public readonly ReactiveProperty<bool> HasBeenPurchased = new(false);
    public readonly ReactiveProperty<bool> CanShowPill = new(false);
    public readonly ReactiveProperty<string> PriceNoAds = new("");
    public readonly ReactiveProperty<long> GemsNoAds = new(0);

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        // The wallet too: no-ads time bought elsewhere (the No Ads pack in the shop) takes the pill away at once, so
        // it cannot sell the offer a second time.
        yield return Observable.Merge(
                noAdsPopupDataSource.DataWithoutInitialValue.Select(_ => System.Reactive.Unit.Default),
                currentLevelChanges.Select(_ => System.Reactive.Unit.Default),
                playerResourcesDataSource.DataSkipLatestValueOnSubscribe.Select(_ => System.Reactive.Unit.Default))
            .Subscribe(_ => UpdateNoAdsPopup());
        yield return productsDataSource.DataWithoutInitialValue.Subscribe(UpdateProduct);
    }

    public void UpdateNoAdsPopup()
    {
        var state = noAdsPopupDataSource.Get();
        var configuration = remoteConfigurationsDataSource.Get();
        var enabled = configuration.IsFeatureEnabled(Configurations.NoAdsFeatureEnabled);
        HasBeenPurchased.Value = state.HasBeenPurchased && enabled;
        CanShowPill.Value = CanShow(enabled, state, configuration);
    }

    private bool CanShow(bool enabled, NoAdsOfferState state, RemoteConfiguration configuration)
    {
        if (!enabled || state.HasBeenPurchased || playerResourcesDataSource.Get().HasNoAds) return false;
        var level = currentLevel();
        return configuration.GetIntValue(EndLevelKey) is { HasValue: true } end && level <= end.Value
            && configuration.GetIntValue(InitialLevelKey) is { HasValue: true } initial && level >= initial.Value;
    }

    /// <summary>
    /// The offer's price as the store writes it in the player's currency, the same text the store's sheet shows, and
    /// its gems; a list without the offer leaves both as they were.
    /// </summary>
    public void UpdateProduct(ProductsCollection products)
    {
        if (products.Products.FirstOrDefault(product => product.ProductId == PRODUCT_ID) is not { } offer) return;
        PriceNoAds.Value = offer.StorePrice;
        GemsNoAds.Value = offer.Prize.GetQuantity(Currency.Gem);
    }
}
