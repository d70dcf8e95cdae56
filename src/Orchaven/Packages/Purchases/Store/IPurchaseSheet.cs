namespace Orchaven.Packages.Purchases.Store;

/// <summary>Asks the player to buy a product: true for Buy, false for Cancel or the back key.</summary>
public interface IPurchaseSheet
{
    IObservable<bool> Ask(StoreProduct product);
}
