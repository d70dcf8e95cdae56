namespace Orchaven.Packages.Purchases.Store;

/// <summary>A store that purchases can be made in.</summary>
public interface IPurchasingStore
{
    void Initialize(IStoreListener listener, StoreConfigurationBuilder builder);
}
