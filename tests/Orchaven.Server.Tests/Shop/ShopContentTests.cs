/*
 * Checks the shop's content files as data, without a server. One group of tests loads the shipped
 * content and compares products, pet packs and price formats against it. The other has Copy write
 * the three shop files into a temporary folder with one text replaced, then expects Load to fail
 * with a message that names the broken rule. Load joins the store, resource and remote
 * configuration into a catalogue, so an edit in one file can be caught by its mismatch with
 * another.
 */
using System.Text.Json;
using Orchaven.Server.Configuration;
using Orchaven.Server.Pets;
using Orchaven.Server.Shop;
using Orchaven.Server.StandInStore;
using Orchaven.Server.Wallet;

namespace Orchaven.Server.Tests.Shop;

public sealed class ShopContentTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "Content");
    /// <summary>
    /// xUnit builds a new instance for each test case, so each row edits its own empty folder and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-shop-content-").FullName;

    [Fact]
    public void The_shipped_files_load_and_sell_a_pack_for_every_purchasable_pets_pack_row()
    {
        var catalogue = Load(Shipped);
        var pets = PetsContent.Load(Shipped);

        var petPacks = catalogue.Products.Where(product => product.Id.Contains("pack_pet_", StringComparison.Ordinal)).ToList();
        // Both id lists are sorted and compared whole, so a purchasable pet without a pack, a pack
        // without such a pet and a duplicate all fail.
        Assert.Equal(pets.Pets.Where(pet => pet.CanBePurchased).Select(pet => "com.morvane.orchaven.pack_pet_" + pet.PetId).Order(), petPacks.Select(pack => pack.Id).Order());
        Assert.All(petPacks, pack =>
        {
            // A pack may hold other items too, but exactly one of them must be a pet, and the next
            // lines tie that pet to the pack's own id.
            var pet = Assert.Single(pack.Items, item => pets.Find(item.Id) is not null);
            Assert.True(pets.Find(pet.Id)!.CanBePurchased);
            Assert.Equal("com.morvane.orchaven.pack_pet_" + pet.Id, pack.Id);
        });
        // OrderByDescending is stable, so products of equal weight pass in whatever order the
        // catalogue holds them; only a heavier product after a lighter one fails.
        Assert.Equal(catalogue.Products.OrderByDescending(product => product.Weight).Select(product => product.Id), catalogue.Products.Select(product => product.Id));
        Assert.Contains(catalogue.Products, product => product.PaymentMethods.Select(method => method.Type).Distinct().Count() == 2);
    }

    /// <summary>
    /// Each row gives the file to edit, the text to replace, its replacement and a fragment of the
    /// expected message. Renaming the gem bag's key in the store file, for example, leaves the
    /// product pointing at an entry that is no longer listed.
    /// </summary>
    [Theory]
    [InlineData("products", "\"id\": \"com.morvane.orchaven.deluxepack\"", "\"id\": \"com.morvane.orchaven.starterpack\"", "lists the product 'com.morvane.orchaven.starterpack' twice")]
    [InlineData("products", "\"storeProductId\": \"com.morvane.orchaven.gembag\"", "\"storeProductId\": \"com.morvane.orchaven.gemvault\"", "is 'com.morvane.orchaven.gemvault', not the product's id")]
    [InlineData("store", "\"com.morvane.orchaven.gembag\": {", "\"com.morvane.orchaven.unsold\": {", "'com.morvane.orchaven.gembag' of 'com.morvane.orchaven.gembag' is not listed and priced")]
    [InlineData("store", "\"MXN\": 899", "\"MXM\": 899", "the tier 't9' has no price in 'MXN'")]
    [InlineData("products", "{\"id\": \"Gem\", \"quantity\": 60}", "{\"id\": \"Gem\", \"quantity\": 0}", "costs 0 'Gem', not a positive quantity of a configured resource")]
    [InlineData("products", "{\"id\": \"Gem\", \"quantity\": 30}", "{\"id\": \"Pearls\", \"quantity\": 30}", "costs 30 'Pearls'")]
    [InlineData("remote", "\"value\": \"com.morvane.orchaven.noadsunlimited\"", "\"value\": \"com.morvane.orchaven.noadsunlimited;com.morvane.orchaven.noadsunlimitedpromo1\"", "'no_ads_unlimited_packs' names the product 'com.morvane.orchaven.noadsunlimitedpromo1'")]
    [InlineData("remote", "\"value\": \"com.morvane.orchaven.seasonpasspremium\"", "\"value\": \"com.morvane.orchaven.seasonpass\"", "'season_pass_premium_pack_id' names the product")]
    public void A_file_that_breaks_a_rule_stops_the_load_naming_the_rule(string file, string replaced, string by, string rule)
    {
        Copy(file, replaced, by);

        var error = Assert.Throws<InvalidDataException>(() => Load(_folder));

        Assert.Contains(rule, error.Message);
    }

    [Fact]
    public void The_remote_configuration_names_no_promotional_no_ads_product()
    {
        var configuration = RemoteConfiguration.Load(Shipped);

        Assert.Equal("com.morvane.orchaven.noadsunlimited", configuration.Parameters["no_ads_unlimited_packs"]);
    }

    /// <summary>
    /// Attribute arguments cannot be decimal, so amounts arrive as double and are cast before
    /// formatting. The rows cover symbol position, separators and decimals: 1234.5 in BRL gains a
    /// second decimal, while 199900 in COP shows none.
    /// </summary>
    [Theory]
    [InlineData("BRL", 1234.5, "R$ 1.234,50")]
    [InlineData("EUR", 0.99, "0,99 €")]
    [InlineData("COP", 199900, "$ 199.900")]
    [InlineData("USD", 1000000, "$1,000,000.00")]
    public void Prices_are_written_from_the_content_whatever_the_machines_culture(string currency, double amount, string expected)
    {
        var store = StoreContent.Load(Shipped);

        Assert.Equal(expected, store.Currencies[currency].Format((decimal)amount));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Resource configurations come from the shipped folder even for an edited copy, because Copy
    /// writes only the other three files.
    /// </summary>
    private static ShopCatalogue Load(string folder) =>
        ShopCatalogue.Load(folder, StoreContent.Load(folder), ResourceConfigurations.Load(Shipped), RemoteConfiguration.Load(folder));

    private void Copy(string changed, string replaced, string by)
    {
        Directory.CreateDirectory(Path.Combine(_folder, "shop"));
        foreach (var (name, file) in new[] { ("products", ShopCatalogue.FileName), ("store", StoreContent.FileName), ("remote", RemoteConfiguration.FileName) })
        {
            var text = File.ReadAllText(Path.Combine(Shipped, file));
            if (name == changed)
            {
                // Fails at once when the shipped text no longer holds the fragment; otherwise
                // Replace would change nothing and the load would succeed for no visible reason.
                Assert.Contains(replaced, text);
                text = text.Replace(replaced, by);
            }
            File.WriteAllText(Path.Combine(_folder, file), text);
        }
        // Shows that an edited products file is still valid JSON, so the load is stopped by a
        // content rule and not by a syntax error.
        JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, ShopCatalogue.FileName))).Dispose();
    }
}
