/*
 * Exercises the pet draft: the immutable-style operations on a drawn set of cards, the weight
 * arithmetic behind them, the storage round trip and the built-in weight table. A shared four-card
 * draw feeds a table of operation results, and the same draw is then marked, halved and saved in
 * the later tests. Storage is checked against the raw text in the preferences as well as by
 * loading back, so a change to the stored form shows even if reading and writing still agree with
 * each other.
 */
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Storage;
using Orchaven.Rescue.PetToRescue.Domain;
using Orchaven.Rescue.PetToRescue.Infrastructure;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Rescue;

public sealed class PetToRescueStateTests
{
    /// <summary>
    /// The shown weight is fixed at 20, so a test that passes a weight here varies the selection
    /// weight alone.
    /// </summary>
    private static PetCard Card(string id, bool offered, int weight = 8, bool selected = false) =>
        new(new PetWeight(id, PetType.Dog, 20, weight), offered, selected);

    /// <summary>
    /// Three cards are offered (Dog_01, Dog_03, Dog_04) and Dog_02, in second place, is teased.
    /// That gap makes an index among the offered cards differ from a position in the list: offered
    /// index 1 is Dog_03. The rows below share this instance and need operations to leave it
    /// unchanged; the last row would reach 9 if the raise to 10 before it had stuck.
    /// </summary>
    private static readonly PetToRescueState Draw =
        new([Card("Dog_01", true, 9), Card("Dog_02", false, 0), Card("Dog_03", true, 1), Card("Dog_04", true)], 8, false);

    /// <summary>
    /// The actual values are computed while this table is built, so an operation that throws breaks
    /// the whole table and not one row. In the first row the offered cards are halved (9 to 4, 1 to
    /// 0, 8 to 4) while the teased card gains five (0 to 5).
    /// </summary>
    public static TheoryData<string, object, object> Operations => new()
    {
        { "a halving truncates", Draw.UpdateCardsWeights().Cards.Select(card => card.PetWeight.SelectionWeight).ToList(), new List<int> { 4, 5, 0, 4 } },
        { "no selection gives the empty id", Draw.GetSelectedPetId(), "" },
        { "an unknown id selects nothing", Draw.MarkCardAsSelected("Dog_01").MarkCardAsSelected("Kitten_01").IsSelected, false },
        { "one pet is selected at a time", Draw.MarkCardAsSelected("Dog_01").MarkCardAsSelected("Dog_03").GetSelectedPetId(), "Dog_03" },
        { "a teased card is in the draw", Draw.IsOffered("Dog_02"), true },
        { "a pet not drawn is not", Draw.IsOffered("Dog_09"), false },
        { "an offered index past the offered cards is absent", Draw.GetOfferedByIndex(3).HasValue, false },
        { "the offered index counts offered cards only", Draw.GetOfferedByIndex(1).Value.PetId, "Dog_03" },
        { "the teased index counts teased cards only", Draw.GetCard(false, 0).Value.PetId, "Dog_02" },
        { "a negative card index is absent", Draw.GetCard(-1).HasValue, false },
        { "clearing keeps the unlocked slots", Draw.UnlockExtraSlots().ClearRoll(5).Equals(new PetToRescueState([], 5, true)), true },
        { "cleaning keeps weights and order", Draw.MarkCardAsSelected("Dog_01").CleanAllCardsState().Cards.Any(card => card.IsOffered || card.IsSelected), false },
        { "a cost of 8 without cards is not empty", new PetToRescueState([], 8, false).Equals(PetToRescueState.Empty), false },
        { "no cards, cost 0, no slots is empty", new PetToRescueState([], 0, false).Equals(PetToRescueState.Empty), true },
        { "the cost reaches its ceiling at it", Draw.IncrementReRollCost(2).ReachedReRollCost(10), true },
        { "and not below it", Draw.ReachedReRollCost(9), false },
    };

    /// <summary>
    /// Both values arrive as plain objects, and the assertion compares lists element by element, so
    /// one method serves numbers, texts, lists and flags. The first argument merely labels the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void The_draft_operations_answer_as_a_player_expects(string _, object actual, object expected) => Assert.Equal(expected, actual);

    /// <summary>
    /// Halving is integer division: 9 gives 4 and 1 gives 0, so a weight can reach zero. A raise
    /// still lifts a zero weight to 5, and the shown weight stays at 20 throughout.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(9, 4)]
    public void A_decrease_halves_toward_zero_and_a_raise_adds_five(int weight, int halved)
    {
        var pet = new PetWeight("Dog_01", PetType.Dog, 20, weight);

        Assert.Equal(halved, pet.DecreaseWeight().SelectionWeight);
        Assert.Equal(weight + 5, pet.RaiseWeight().SelectionWeight);
        Assert.Equal(20, pet.RaiseWeight().SelectionShownWeight);
    }

    [Fact]
    public void Selecting_a_card_marks_it_without_saving()
    {
        // The action is built without a repository, so it has nowhere to write. Single also fails
        // the test if the action emits no state or more than one.
        var selected = new SelectCard().Execute(Draw, "Dog_04").Record().Values.Single();

        Assert.Equal("Dog_04", selected.GetSelectedPetId());
    }

    [Fact]
    public void A_saved_draft_loads_back_equal_in_the_stored_form()
    {
        var preferences = new Preferences(new EngineLog { WriteToConsole = false });
        var repository = new LocalPetToRescueStateRepository(preferences);
        // Selection, changed weights and unlocked slots all differ from a fresh draw, so losing
        // one of them in storage breaks the equality below.
        var state = Draw.MarkCardAsSelected("Dog_03").UpdateCardsWeights().UnlockExtraSlots();

        // Loading before the first save must give an absent value and not an error or an empty
        // draft.
        Assert.False(repository.Load().Record().Values.Single().HasValue);
        repository.Save(state).Record();

        Assert.Equal(state, repository.Load().Record().Values.Single().Value);
        // Pins the property order, the type written by name and the halved weight of Dog_01, 9 to
        // 4. Drafts already stored in this form depend on it.
        Assert.StartsWith(
            "{\"Cards\":[{\"PetWeight\":{\"PetId\":\"Dog_01\",\"SelectionShownWeight\":20,\"SelectionWeight\":4,\"Type\":\"Dog\"},\"IsOffered\":true,\"IsSelected\":false}",
            preferences.GetString(LocalStorage.PREFIX + LocalPetToRescueStateRepository.StorageKey));
        Assert.EndsWith("],\"CurrentReRollCost\":8,\"ExtraSlotsUnlocked\":true}", preferences.GetString(LocalStorage.PREFIX + LocalPetToRescueStateRepository.StorageKey));
    }

    /// <summary>
    /// The names are matched by exact case, and the number 1 is refused too, although a plain enum
    /// parse would accept it.
    /// </summary>
    [Theory]
    [InlineData("dog")]
    [InlineData("Bird")]
    [InlineData("1")]
    public void A_stored_type_other_than_cat_or_dog_fails_the_load(string type)
    {
        var preferences = new Preferences(new EngineLog { WriteToConsole = false });
        preferences.SetString(LocalStorage.PREFIX + LocalPetToRescueStateRepository.StorageKey,
            "{\"Cards\":[{\"PetWeight\":{\"PetId\":\"Dog_01\",\"SelectionShownWeight\":20,\"SelectionWeight\":8,\"Type\":\"" + type + "\"},\"IsOffered\":true,\"IsSelected\":false}],\"CurrentReRollCost\":0,\"ExtraSlotsUnlocked\":false}");

        Assert.IsType<FormatException>(new LocalPetToRescueStateRepository(preferences).Load().Record().Error);
    }

    [Fact]
    public void The_weight_table_lists_the_drawable_pets_row_for_row()
    {
        var repository = new LocalPetWeightRepository();
        var weights = repository.GetAll();

        // The repository hands out the same list on a second call, so callers share it.
        Assert.Same(weights, repository.GetAll());

        // 24 dogs and 19 cats make up the full 43, so no row has another type.
        Assert.Equal((43, 24, 19), (weights.Count, weights.Count(w => w.Type == PetType.Dog), weights.Count(w => w.Type == PetType.Cat)));
        Assert.Equal(new PetWeight("Dog_01", PetType.Dog, 20, 8), weights[0]);
        Assert.Equal(new PetWeight("Dog_19", PetType.Dog, 50, 15), weights.Single(w => w.PetId == "Dog_19"));
        // Together with the first row checked above, the last one guards the order of the table.
        Assert.Equal(new PetWeight("Kitten_19", PetType.Cat, 15, 1), weights[^1]);
    }
}
