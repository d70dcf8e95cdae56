/*
 * Keeps all unclaimed purchases as one stored list, so Save replaces the whole list and Load gives
 * an empty one when storage returns no value.
 */
using Orchaven.Framework.Storage;
using Orchaven.Packages.Purchases.Domain;
using Orchaven.Packages.Purchases.Domain.Services;

namespace Orchaven.Packages.Purchases.Infrastructure;

/// <summary>The unclaimed purchases in the device's preferences, under "UnclaimedPurchases".</summary>
public sealed class LocalUnclaimedPurchasesStore : IUnclaimedPurchasesStore
{
    public const string Key = "UnclaimedPurchases";

    public IReadOnlyList<UnclaimedPurchase> Load() => LocalStorage.Load<List<UnclaimedPurchase>>(Key).GetValueOrDefault([]);

    public void Save(IReadOnlyList<UnclaimedPurchase> purchases)
    {
        LocalStorage.Save(Key, purchases.ToList());
        // Comes after the list is set, so it is included.
        LocalStorage.Preferences.Save();
    }
}
