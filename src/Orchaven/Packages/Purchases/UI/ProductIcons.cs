using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Packages.Purchases.UI;

/// <summary>
/// The pictures of the art catalogue for every resource a product can give or cost: the wallet's currencies and the
/// pets of the pet packs, each also under "Main_" and its name for a pack's large main item (a pet's whole figure).
/// </summary>
public static class ProductIcons
{
    public const string MainPrefix = "Main_";

    public static IReadOnlyList<ResourceData> Entries()
    {
        var entries = new List<ResourceData>();
        foreach (var currency in Enum.GetValues<Currency>())
            if (currency != Currency.Unknown)
            {
                entries.Add(new ResourceData(currency.ToString(), new IconTemplate(ArtAddresses.Currency(currency))));
                entries.Add(new ResourceData(MainPrefix + currency, new IconTemplate(ArtAddresses.Currency(currency))));
            }
        foreach (var petId in ArtCatalogueEntries.PetIds)
        {
            entries.Add(new ResourceData(petId, new IconTemplate(ArtAddresses.PetThumbnail(petId))));
            entries.Add(new ResourceData(MainPrefix + petId, new IconTemplate(ArtAddresses.Pet(petId))));
        }
        return entries;
    }

    public static InMemoryProductsIconRepository Repository() => new(Entries());
}
