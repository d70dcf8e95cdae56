/*
 * Keeps bought, unclaimed pets across restarts by saving the state as a plain list of ids and
 * replaying them through PurchasePet on load.
 */
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Storage;
using Orchaven.Pets.Domain;

namespace Orchaven.Pets.Infrastructure;

/// <summary>The recently purchased pets as a document of the device's preferences: their ids, oldest first.</summary>
public sealed class LocalRecentlyPurchasedPetsRepository : RecentlyPurchasedPetsRepository
{
    public const string StorageKey = "RecentlyPurchasedPets";

    public PurchasablePetsState Load()
    {
        try
        {
            var kept = LocalStorage.Load<RecentlyPurchasedPetsDocument>(StorageKey);
            if (!kept.TryGetValue(out var document) || document.PetIds is not { } ids) return PurchasablePetsState.Empty;
            // An empty id would make PurchasePet throw and the catch below would drop the whole
            // list, so it is skipped: "a", "", "a" loads as a, a.
            return ids.Where(id => !string.IsNullOrEmpty(id)).Aggregate(PurchasablePetsState.Empty, (state, id) => state.PurchasePet(id));
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Log.Error("The recently purchased pets kept on the device cannot be read: " + error.Message);
            return PurchasablePetsState.Empty;
        }
    }

    /// <summary>
    /// Replaces the whole kept list, so the state passed in must hold every unclaimed pet.
    /// </summary>
    public void Save(PurchasablePetsState state) =>
        LocalStorage.Save(StorageKey, new RecentlyPurchasedPetsDocument { PetIds = state.RecentlyPurchasedPets.Select(entry => entry.PetId.Value).ToList() });
}

public sealed class RecentlyPurchasedPetsDocument
{
    /// <summary>
    /// Null when the document has no list; Load then gives the empty state.
    /// </summary>
    public List<string>? PetIds { get; set; }
}
