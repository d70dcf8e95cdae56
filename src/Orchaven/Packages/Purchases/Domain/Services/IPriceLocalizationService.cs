namespace Orchaven.Packages.Purchases.Domain.Services;

/// <summary>The store's price of a store product.</summary>
public interface IPriceLocalizationService
{
    IObservable<LocalizedPrice> Localize(string storeProductId);
}
