namespace Orchaven.Shop.Domain;

/// <summary>The no-ads purchase has started.</summary>
public sealed record NoAdsOfferStartPurchasing;

/// <summary>The no-ads purchase failed.</summary>
public sealed record NoAdsOfferPurchaseFailed;

/// <summary>A deco pack: the store product that gives a style of a decoration piece.</summary>
public sealed record DecoPack(string Id, string LocationId, string StyleId);

public interface PackPromoRepository
{
    IObservable<System.Reactive.Unit> Save(PackPromoState state);

    IObservable<PackPromoState> Load();
}

public interface PurchasedPacksRepository
{
    IObservable<System.Reactive.Unit> Save(Framework.SharedKernel.Shop.PurchasedPacksCollection collection);

    IObservable<Framework.SharedKernel.Shop.PurchasedPacksCollection> Load();
}

public interface NoAdsOfferRepository
{
    IObservable<System.Reactive.Unit> Save(NoAdsOfferState state);

    IObservable<NoAdsOfferState> Load();
}

public interface UserBuyerStatusRepository
{
    IObservable<UserBuyerStatus> Load();

    IObservable<System.Reactive.Unit> Save(UserBuyerStatus status);
}

/// <summary>The game's way to the store: buy one product by its id, and list the real-money products.</summary>
public interface PurchaseProductService
{
    IObservable<System.Reactive.Unit> Purchase(string productId);

    IObservable<ProductsCollection> LoadProducts();
}
