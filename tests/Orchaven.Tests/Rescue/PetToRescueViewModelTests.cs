/*
 * Checks what the draft screen, its card slots and its roll animation show after a draft state is
 * pushed into them. Each test builds its view models by hand, fills their data sources and
 * configuration, calls an update method and then reads the bindable values. Several cases concern
 * what must stay untouched: an empty draft, a card lacking a frame and a slot beyond the offer all
 * leave earlier values in place. Translated names go through a process-wide translator, which a
 * helper swaps and puts back around the tests that need it.
 */
using Orchaven.Engine.Assets;
using Orchaven.Engine.Drawing;
using Orchaven.Framework.Assets;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Pets.Delivery;
using Orchaven.Rescue.PetToRescue.Delivery;
using Orchaven.Rescue.PetToRescue.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Classic;
using PetsFixture = Orchaven.Tests.Pets.Pets;

namespace Orchaven.Tests.Rescue;

public sealed class PetToRescueViewModelTests : OwnStateTest
{
    /// <summary>
    /// Holds Dog_01 to Dog_10. It must stay above the name map, because static fields are
    /// initialised in textual order and the map reads this array.
    /// </summary>
    private static readonly string[] Catalogue = Enumerable.Range(1, 10).Select(i => $"Dog_{i:00}").ToArray();

    private static PetCard Card(string id, bool offered, bool selected = false) => new(new PetWeight(id, PetType.Dog, 10, 10), offered, selected);

    private static Sprite Picture(string name) => new(new Texture2D(4, 4), name: name);

    private static readonly IdToTidMap Names = new() { TidsMap = Catalogue.Select(id => new IdTidPair(id, "pet_name_" + id)).ToList() };

    /// <summary>
    /// Every catalogue pet gets a photo; the callback decides which ones also get a frame, and the
    /// others hold null there.
    /// </summary>
    private static PetsCardsConfig Cards(Func<string, bool> framed) => new()
    {
        PetsCardsConfigs = Catalogue.Select(id => new PetCardConfig(id, Picture(id + "_photo"), framed(id) ? Picture(id + "_frame") : null)).ToList(),
    };

    /// <summary>
    /// The translator is global, so it is restored in the finally block even when an assertion
    /// throws; otherwise later tests would run with the recording one. The test must be
    /// synchronous, since the old translator returns as soon as the delegate does.
    /// </summary>
    private static void InEnglish(Action test)
    {
        var previous = CentralizedTranslatorProvider.Get();
        CentralizedTranslatorProvider.Override(new RecordingTranslator("en"));
        try
        {
            test();
        }
        finally
        {
            CentralizedTranslatorProvider.Override(previous);
        }
    }

    [Fact]
    public void An_empty_draft_leaves_every_field_of_the_screen_as_it_was()
    {
        var model = new PetToRescueViewModel { RandomGenerator = new ScriptedRandom(2) };
        // Fills the fields with values that differ from an empty draft's, so that a reset by the
        // second update would show. The roll option becomes 2, the number handed to the scripted
        // random.
        model.UpdateState(new PetToRescueState([Card("Dog_01", true, selected: true)], 12, true));

        model.UpdateState(PetToRescueState.Empty);

        Assert.Equal((true, "12", true, 2), (model.HasSelectedPet.Value, model.ReRollCostText.Value, model.UnlockedExtraSlots.Value, model.TriggerRollAnimationOption.Value));
    }

    [Fact]
    public void A_named_pet_shows_its_name_on_the_screen_and_its_default_name_on_its_card() => InEnglish(() =>
    {
        var draft = new PetToRescueDataSource();
        var pets = new PetsDataSource();
        // Dog_01 carries a name of its own, Rex, beside its translated default. The screen must
        // prefer Rex while the card keeps to the translation.
        pets.Set(PetsFixture.Of(PetsFixture.Waiting("Dog_02"), PetsFixture.Rescued("Dog_01", name: "Rex")));
        // The teased card comes first on purpose: offered slot 0 must still find Dog_01, the
        // second card in the list.
        var state = new PetToRescueState([Card("Dog_02", false), Card("Dog_01", true, selected: true)], 8, false);
        draft.Set(state);
        var screen = new PetToRescueViewModel { petToRescueDataSource = draft, petsDataSource = pets, petNames = Names, RandomGenerator = new ScriptedRandom() };
        var offered = new PetToRescueCardViewModel { petNames = Names, IsOffered = true, Index = 0 };
        // With an empty name map there is nothing to translate, and the slot falls back to the pet
        // id.
        var teased = new PetToRescueCardViewModel { petNames = new IdToTidMap(), IsOffered = false, Index = 0 };

        screen.UpdateState(state);
        offered.UpdateCard(state);
        teased.UpdateCard(state);

        Assert.Equal("Rex", screen.PetName.Value);
        Assert.Equal(("en:pet_name_Dog_01", "Dog_01", true), (offered.PetName.Value, offered.petID.Value, offered.IsSelected.Value));
        Assert.Equal(("Dog_02", false), (teased.PetName.Value, teased.IsSelected.Value));
    });

    [Fact]
    public void A_card_without_a_frame_keeps_the_slots_pictures_and_a_slot_past_the_offer_keeps_everything() => InEnglish(() =>
    {
        // Dog_02 has a photo but no frame, which is the case under test in the second slot.
        var config = Cards(id => id != "Dog_02");
        var framed = new PetToRescueCardViewModel { petsCardsConfig = config, petNames = Names, IsOffered = true, Index = 0 };
        var unframed = new PetToRescueCardViewModel { petsCardsConfig = config, petNames = Names, IsOffered = true, Index = 1 };
        // Index 3 lies past the three offered cards. The draft does hold a fourth card, but it is
        // teased, so this slot must not pick it up.
        var fourth = new PetToRescueCardViewModel { petsCardsConfig = config, petNames = Names, IsOffered = true, Index = 3 };
        var old = Picture("old");
        unframed.PetPhotoSprite.Value = old;
        unframed.CardFrameSprite.Value = old;
        var state = new PetToRescueState([Card("Dog_01", true), Card("Dog_02", true), Card("Dog_03", true), Card("Dog_04", false)], 8, false);

        foreach (var slot in new[] { framed, unframed, fourth }) slot.UpdateCard(state);

        Assert.Equal(("Dog_01_photo", "Dog_01_frame"), (framed.PetPhotoSprite.Value!.Name, framed.CardFrameSprite.Value!.Name));
        // The id moves on to Dog_02, yet both pictures stay old: a missing frame holds back the
        // photo as well.
        Assert.Equal(("Dog_02", old, old), (unframed.petID.Value, unframed.PetPhotoSprite.Value, unframed.CardFrameSprite.Value));
        Assert.Equal(("", null), (fourth.petID.Value, fourth.PetPhotoSprite.Value));
    });

    /// <summary>
    /// Ten dogs exist, so four drawn leave six decoys and eight drawn leave two; slots beyond that
    /// number are not filled.
    /// </summary>
    [Theory]
    [InlineData(4, 6)]
    [InlineData(8, 2)]
    public void The_decoys_show_other_pets_than_the_drawn_ones_and_fewer_slots_change_when_fewer_exist(int drawn, int changed)
    {
        var pets = new PetsDataSource();
        // Kitten_01 can be purchased and has no entry in the card configuration. The expected
        // counts of 6 and 2 leave no room for it among the decoys.
        pets.Set(PetsFixture.Of([.. Catalogue.Select(id => PetsFixture.Waiting(id)), PetsFixture.Waiting("Kitten_01", canBePurchased: true)]));
        var model = new PetToRescueAnimationCardsViewModel { petsDataSource = pets, petsCardsConfig = Cards(_ => true) };
        var state = new PetToRescueState(Catalogue.Take(drawn).Select(id => Card(id, false)).ToList(), 8, false);

        model.UpdateCard(state);

        // The model is new, so a slot that still has no photo is one the update did not touch.
        var shown = model.PetCardSpritesList.Where(slot => slot.petPhoto.Value is not null).Select(slot => slot.petPhoto.Value!.Name).ToList();
        Assert.Equal(changed, shown.Count);
        Assert.Equal(changed, shown.Distinct().Count());
        // Removing the suffix turns the picture name back into a pet id, which can then be
        // compared with the drawn ones.
        Assert.All(shown, name => Assert.DoesNotContain(name.Replace("_photo", "", StringComparison.Ordinal), Catalogue.Take(drawn)));
    }
}
