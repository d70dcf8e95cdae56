/*
 * Checks the pet collection held in memory and the queries over it: rescue, names, toy claims,
 * counts, equality, recent rescue and the text form. Tests build a collection from the Waiting,
 * Rescued and Of helpers, call an operation and look at the copy it returns, while the source has
 * to stay as it was. Nothing here touches storage or the network, and times are passed in as fixed
 * values, so limits can be checked to the tick.
 */
using CSharpFunctionalExtensions;
using Orchaven.Pets;
using Orchaven.Pets.Domain;
using static Orchaven.Tests.Pets.Pets;

namespace Orchaven.Tests.Pets.Domain;

public sealed class PetCollectionTests
{
    [Fact]
    public void A_rescue_marks_every_pet_of_the_id_rescued_now_and_to_be_presented_and_an_unknown_id_changes_nothing()
    {
        var pets = Of(Waiting("Dog_01"), Rescued("Dog_02"));

        var rescued = pets.RescuePet("Dog_01", Now);

        Assert.Equal((true, Now, true), (rescued.Pets[0].Rescued, rescued.Pets[0].RescuedAt.Value, rescued.Pets[0].HasToBePresentedToUser));
        // The pet with another id is carried over as the same instance; only entries matching the
        // id are replaced.
        Assert.Same(pets.Pets[1], rescued.Pets[1]);
        Assert.Equal("Dog_01", rescued.GetPetToBePresented());
        // An unknown id neither throws nor adds a pet: the result equals the source by value.
        Assert.Equal(pets, pets.RescuePet("Dog_99", Now));
        Assert.False(pets.Pets[0].Rescued);
    }

    [Fact]
    public void Copies_drop_the_legacy_place_and_equality_ignores_it()
    {
        var claimed = Rescued("Dog_01", position: "Floor1_Pet_Place_1").ClaimToy();

        // The toy is already claimed here, so this second claim adds nothing that equality could
        // notice.
        var again = claimed.ClaimToy();

        Assert.True(again.PositionInShelterId.HasNoValue);
        Assert.Equal(claimed, again);
        Assert.Equal(Rescued("Dog_01", position: "A"), Rescued("Dog_01", position: "B"));
        Assert.NotEqual(Rescued("Dog_01"), Rescued("Dog_01").Redeem().With(recentlyRescued: true));
    }

    [Theory]
    [InlineData("Dog_01", null, false)]  // no pet of the id
    [InlineData("Dog_02", null, false)]  // a pet without a name
    [InlineData("Dog_03", "", true)]     // the empty text is a present, empty name
    [InlineData("Dog_04", "Rex", true)]
    public void A_pets_name_is_absent_without_the_pet_or_without_a_name(string petId, string? name, bool present)
    {
        var pets = Of(Rescued("Dog_02"), Rescued("Dog_03", name: ""), Rescued("Dog_04", name: "Rex"));

        var found = pets.GetPetNameByPetId(petId);

        // GetValueOrDefault gives null for an absent name, so HasValue is compared too, which
        // keeps an absent name apart from an empty one.
        Assert.Equal((present, name), (found.HasValue, found.GetValueOrDefault()));
    }

    [Fact]
    public void Store_pets_count_as_owned_but_not_as_progress_and_are_never_pending_to_rescue()
    {
        var pets = Of(Rescued("Dog_01"), Rescued("Kitten_20", canBePurchased: true), Waiting("Kitten_21", canBePurchased: true), Waiting("Dog_02"));

        // Dog_01 and Kitten_20 are rescued, which gives 2; leaving out the purchasable Kitten_20
        // gives 1.
        Assert.Equal((2, 1), (pets.GetRescuedPetsCount(), pets.GetRescuedPetsCountWithoutPurchased()));
        Assert.Equal(["Dog_02"], pets.GetPendingToRescuePets());
        // With no pet marked for presenting the id comes back as empty text, not as null.
        Assert.Equal("", pets.GetPetToBePresented());
        Assert.False(pets.HasAnyPetToPresent());
    }

    [Fact]
    public void Names_and_the_presented_pet_change_on_copies_only()
    {
        var pets = Of(Rescued("Dog_01", name: "Rex"));

        var presenting = pets.SetPetName("Dog_01", null).SetRescuedPet("Dog_01");

        Assert.True(presenting.GetPetNameByPetId("Dog_01").HasNoValue);
        Assert.Equal("Dog_01", presenting.PetRescued.Value.Value);
        Assert.True(presenting.ResetRescuedPet().PetRescued.HasNoValue);
        Assert.Equal("Rex", pets.GetPetNameByPetId("Dog_01").Value);
        // The presented pet takes part in equality: the same pets with and without one are
        // different collections.
        Assert.NotEqual(pets.SetRescuedPet("Dog_01"), pets);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Grinding_needs_more_than_two_rescued_pets(int rescued, bool enough)
    {
        // The first rescued pet is purchasable and still counts towards the limit, while the
        // waiting Dog_50 does not: with 2 rescued the collection holds three pets and the answer
        // is still no.
        var pets = Of(Enumerable.Range(1, rescued).Select(n => Rescued($"Dog_{n:00}", canBePurchased: n == 1)).Append(Waiting("Dog_50")).ToArray());

        Assert.Equal(enough, new PetsQuery(pets).HasEnoughPetsToPlayGrinding());
    }

    [Theory]
    [InlineData(0, true)]   // exactly five seconds after the latest rescue
    [InlineData(1, false)]  // one tick later
    public void The_last_rescue_is_recent_up_to_five_seconds_after_it(long extraTicks, bool recent)
    {
        var latest = Now.AddMinutes(-1);
        // The hour-old rescue comes first and the waiting pet has no time, so the query has to
        // pick the latest time among those present.
        var pets = Of(Rescued("Dog_01", at: latest.AddHours(-1)), Rescued("Dog_02", at: latest), Waiting("Dog_03"));

        Assert.Equal(recent, new PetsQuery(pets).WasLastPetRecentlyRescued(latest.AddSeconds(5).AddTicks(extraTicks)));
        // A rescued pet without a rescue time gives false instead of failing.
        Assert.False(new PetsQuery(Of(Rescued("Dog_01").With(rescuedAt: Maybe<DateTime>.None))).WasLastPetRecentlyRescued(Now));
    }

    [Fact]
    public void The_catalogue_holds_jack_the_dogs_and_the_kittens_in_order()
    {
        Assert.Equal((98, "Jack", "Dog_01", "Kitten_45"), (PetIds.Pets.Count, PetIds.Pets[0], PetIds.Pets[1], PetIds.Pets[^1]));
        Assert.Equal(PetIds.Pets.Count, PetIds.Pets.Distinct().Count());
    }

    [Fact]
    public void Text_forms_list_every_field_the_logs_need()
    {
        var pet = Rescued("Dog_01", at: Now, name: "Rex");

        // Now is formatted with the current culture on both sides; the leading space and the
        // closing line break belong to the form.
        Assert.Equal(
            $" Id: Dog_01 Rescued: True ToyId ball ClaimedToy False RescuedAt {Now} RecentlyRescued False PetName Rex CanBePurchased False\n",
            Of(pet).ToString());
    }
}
