namespace Orchaven.Shop.Purchases.Store;

/// <summary>The store this program buys in, set at start-up.</summary>
public static class Purchasing
{
    private static IPurchasingStore? _current;

    public static IPurchasingStore Current
    {
        get => _current ?? throw new InvalidOperationException("No store is set up: the program sets Purchasing.Current at start-up.");
        set => _current = value;
    }

    public static void Initialize(IStoreListener listener, StoreConfigurationBuilder builder) => Current.Initialize(listener, builder);

    /// <summary>Forgets the store (a reset of the process); the next start-up sets it again.</summary>
    public static void Forget() => _current = null;
}
