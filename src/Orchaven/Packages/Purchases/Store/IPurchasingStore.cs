namespace Orchaven.Packages.Purchases.Store;

/// <summary>A store that purchases can be made in.</summary>
public interface IPurchasingStore
{
    void Initialize(IStoreListener listener, StoreConfigurationBuilder builder);
}

/// <summary>A store whose product listings can be asked for before it is initialised with those products.</summary>
public interface IListsProductsAhead
{
    /// <summary>
    /// Asks now for the listings the next initialisation with these store products reads, which takes them with
    /// their answer or failure; disposing the result drops listings not taken.
    /// </summary>
    IDisposable ReadListingsAhead(IEnumerable<string> storeProductIds);
}
