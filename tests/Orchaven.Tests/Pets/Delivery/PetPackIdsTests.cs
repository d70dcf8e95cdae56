/*
 * Reads pets.json and shop/products.json from the server's content folder and checks that they
 * agree: the pets flagged canBePurchased are exactly the ones the products contain, and the id of
 * a product holding such a pet is PurchasablePetsList.PackPrefix followed by the pet id.
 */
using System.Text.Json;
using Orchaven.Pets.Delivery;

namespace Orchaven.Tests.Pets.Delivery;

/// <summary>The pets listener knows a pet pack by the id the shop's catalogue sells it under.</summary>
public sealed class PetPackIdsTests
{
    [Fact]
    public void Every_catalogue_pack_of_a_purchasable_pet_has_the_id_of_its_pack_row()
    {
        var content = Path.Combine(Services.Localization.LanguageFilesTests.RepositoryRoot(), "src", "Orchaven.Server", "Content");
        using var pets = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "pets.json")));
        using var catalogue = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "shop", "products.json")));
        var purchasable = pets.RootElement.GetProperty("pets").EnumerateArray()
            .Where(pet => pet.GetProperty("canBePurchased").GetBoolean())
            .Select(pet => pet.GetProperty("petId").GetString()!)
            .ToHashSet();

        var packs = catalogue.RootElement.GetProperty("products").EnumerateArray()
            .SelectMany(product => product.GetProperty("items").EnumerateArray()
                .Select(item => item.GetProperty("id").GetString()!)
                .Where(purchasable.Contains)
                .Select(pet => (Id: product.GetProperty("id").GetString(), Pet: pet)))
            .ToList();

        // Both sides are sorted, so file order does not matter, but the pack side keeps
        // duplicates: a purchasable pet sold in two products fails here just as one sold in none
        // does.
        Assert.Equal(purchasable.Order(), packs.Select(pack => pack.Pet).Order());
        Assert.All(packs, pack => Assert.Equal(PurchasablePetsList.PackPrefix + pack.Pet, pack.Id));
    }
}
