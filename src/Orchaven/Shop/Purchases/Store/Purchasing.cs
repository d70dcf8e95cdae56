namespace Orchaven.Shop.Purchases.Store;

/// <summary>The store this program buys in, and the second store's plug-in, set at start-up.</summary>
public static class Purchasing
{
    private static IPurchasingStore? _current;
    private static Func<string, ISamsungIap>? _secondStore;

    public static IPurchasingStore Current
    {
        get => _current ?? throw new InvalidOperationException("No store is set up: the program sets Purchasing.Current at start-up.");
        set => _current = value;
    }

    /// <summary>Makes the engine object of the given name carrying the second store's plug-in; the program's store sets it.</summary>
    public static Func<string, ISamsungIap>? SecondStore
    {
        get => _secondStore;
        set => _secondStore = value;
    }

    public static void Initialize(IStoreListener listener, StoreConfigurationBuilder builder) => Current.Initialize(listener, builder);

    /// <summary>Forgets the stores (a reset of the process); the next start-up sets them again.</summary>
    public static void Forget()
    {
        _current = null;
        _secondStore = null;
    }
}
