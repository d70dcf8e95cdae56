using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Shop.PurchasesUI;

/// <summary>The pictures of the art catalogue for every resource a product can give or cost: the wallet's currencies and the pets of the pet packs.</summary>
public static class ProductIcons
{
    public static IReadOnlyList<ResourceData> Entries()
    {
        var entries = new List<ResourceData>();
        foreach (var currency in Enum.GetValues<Currency>())
            if (currency != Currency.Unknown) entries.Add(new ResourceData(currency.ToString(), new IconTemplate(ArtAddresses.Currency(currency))));
        foreach (var petId in ArtCatalogueEntries.PetIds) entries.Add(new ResourceData(petId, new IconTemplate(ArtAddresses.PetThumbnail(petId))));
        return entries;
    }

    public static InMemoryProductsIconRepository Repository() => new(Entries());
}
