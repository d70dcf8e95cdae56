using Orchaven.Engine.Threading;
namespace Orchaven.Shop.Purchases.Store;

/// <summary>The store this program buys in, and the second store's plug-in, set at start-up.</summary>
public static class Purchasing
{
    private static readonly ProcessWide<IPurchasingStore?> _current = new(() => null);
    private static readonly ProcessWide<Func<string, ISamsungIap>?> _secondStore = new(() => null);

    public static IPurchasingStore Current
    {
        get => _current.Value ?? throw new InvalidOperationException("No store is set up: the program sets Purchasing.Current at start-up.");
        set => _current.Value = value;
    }

    /// <summary>Makes the engine object of the given name carrying the second store's plug-in; the program's store sets it.</summary>
    public static Func<string, ISamsungIap>? SecondStore
    {
        get => _secondStore.Value;
        set => _secondStore.Value = value;
    }

    public static void Initialize(IStoreListener listener, StoreConfigurationBuilder builder) => Current.Initialize(listener, builder);

    /// <summary>Forgets the stores (a reset of the process); the next start-up sets them again.</summary>
    public static void Forget()
    {
        _current.Value = null;
        _secondStore.Value = null;
    }
}
