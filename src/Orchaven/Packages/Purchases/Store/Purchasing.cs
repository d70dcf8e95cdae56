using Orchaven.Framework.Dependencies;

namespace Orchaven.Packages.Purchases.Store;

/// <summary>The store this program buys in, and the second store's plug-in, set at start-up and kept in the host's scope.</summary>
public static class Purchasing
{
    public static IPurchasingStore Current =>
        Kept.Current ?? throw new InvalidOperationException("No store is set up: the program calls Purchasing.Use at start-up.");

    /// <summary>Makes the engine object of the given name carrying the second store's plug-in; the program's store sets it.</summary>
    public static Func<string, ISamsungIap>? SecondStore => Kept.SecondStore;

    /// <summary>Makes <paramref name="store"/> the store of the run, and <paramref name="secondStore"/> the maker of the second store's plug-in.</summary>
    public static void Use(IPurchasingStore store, Func<string, ISamsungIap>? secondStore = null)
    {
        Kept.Current = store ?? throw new ArgumentNullException(nameof(store));
        Kept.SecondStore = secondStore;
    }

    public static void Initialize(IStoreListener listener, StoreConfigurationBuilder builder) => Current.Initialize(listener, builder);

    /// <summary>Forgets the stores (a reset of the process); the next start-up sets them again.</summary>
    public static void Forget() => DependencyManager.Forget<Stores>();

    private static Stores Kept => DependencyManager.Once(() => new Stores());

    private sealed class Stores
    {
        public IPurchasingStore? Current { get; set; }

        public Func<string, ISamsungIap>? SecondStore { get; set; }
    }
}
