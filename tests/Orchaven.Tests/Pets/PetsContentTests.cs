/*
 * Compares the pets resources shipped with the game with the JSON files in the Content folder of
 * the test output. Ids and places have to match in order as well as in content, so a change on one
 * side needs the same change on the other. The last test also ties toys to the art catalogue and
 * sold pets to the ranges left out of the draft.
 */
using System.Text.Json;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Look;
using Orchaven.Pets;

namespace Orchaven.Tests.Pets;

/// <summary>The game's pets resources agree with the content the local services serve.</summary>
public sealed class PetsContentTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>
    /// Has to stay below Content: static fields are initialised in textual order, and the path
    /// would still be null otherwise.
    /// </summary>
    private static readonly JsonElement[] ServedPets =
        JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "pets.json"))).RootElement.GetProperty("pets").EnumerateArray().ToArray();

    [Fact]
    public void The_served_pets_are_the_catalogue_in_order_and_the_shipped_list_is_too()
    {
        using var host = new HeadlessHost();
        // The resources are registered before the asset list is read below.
        PetsResources.Register(host);

        Assert.Equal(PetIds.Pets, ServedPets.Select(pet => pet.GetProperty("petId").GetString()));
        Assert.Equal(PetIds.Pets, PetIds.GetFromAsset());
    }

    [Fact]
    public void The_shipped_pet_places_are_the_served_ones()
    {
        using var host = new HeadlessHost();
        PetsResources.Register(host);

        Assert.Equal(JsonSerializer.Deserialize<string[]>(File.ReadAllText(Path.Combine(Content, "pet-places.json"))), PetLocationsIds.PetsLocations);
    }

    [Fact]
    public void Every_toy_has_a_picture_and_only_pets_the_draft_never_draws_are_sold()
    {
        var pictured = ArtCatalogueEntries.All().Select(entry => entry.Address).ToHashSet();
        var sold = ServedPets.Where(pet => pet.GetProperty("canBePurchased").GetBoolean()).Select(pet => pet.GetProperty("petId").GetString()!).ToList();

        Assert.All(ServedPets, pet => Assert.Contains(ArtAddresses.Toy(pet.GetProperty("toyId").GetString()!), pictured));
        Assert.InRange(sold.Count, 6, 10);
        Assert.All(sold, NeverDrawn);
    }

    // The rescue draft weighs Dog_01 to Dog_22, Dog_51, Dog_52 and Kitten_01 to Kitten_19; the others are never drawn.
    private static void NeverDrawn(string petId)
    {
        // For Kitten_20 the part after the last underscore is 20. An id without a number, such as
        // Jack, makes int.Parse throw, which fails the test as well.
        var number = int.Parse(petId[(petId.LastIndexOf('_') + 1)..]);
        // The dog range decides for ids starting with Dog_; others have to be kittens from 20 up,
        // so Dog_51 and Kitten_19 both fail.
        Assert.True(petId.StartsWith("Dog_") ? number is >= 23 and <= 50 : petId.StartsWith("Kitten_") && number >= 20, petId + " is drawn");
    }
}
