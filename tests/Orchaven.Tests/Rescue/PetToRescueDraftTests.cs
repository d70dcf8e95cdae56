/*
 * Tests the pet draft from the weighted pick up to the commands that roll, re-roll, select and
 * submit cards. Each draft test builds a PetToRescueDraft first, which fills the container, and
 * then resolves a service or calls Hub for a set of commands over fresh data sources. Command
 * tests run Load and a first roll before the step under test, since a re-roll or selection needs
 * cards and a price. Outcomes are compared in the data source, the store, the wallet and the event
 * bus, so that memory, saved state and reported events are held to the same result.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Rescue.PetToRescue.Delivery;
using Orchaven.Rescue.PetToRescue.Domain;
using Orchaven.Resources.Delivery;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Classic;
using static Orchaven.Tests.Rescue.PetToRescueDraft;
using PetsFixture = Orchaven.Tests.Pets.Pets;

namespace Orchaven.Tests.Rescue;

public sealed class PetToRescueDraftTests : OwnStateTest
{
    private static PetCard Card(PetWeight weight, bool offered = false, bool selected = false) => new(weight, offered, selected);

    /// <summary>
    /// Each row holds the weights, the draw and the expected name. With weights 3 and 5, a draw of
    /// 3 leaves 0 after the first, so "a" is taken; a draw of 4 leaves 1, which the second uses up,
    /// so "b" is taken. A draw of 0 has nothing left at the very first entry, even when that entry
    /// weighs 0.
    /// </summary>
    public static TheoryData<string, int[], int, string?> Picks => new()
    {
        { "a draw of 0 takes the first even at weight 0", [0, 5], 0, "a" },
        { "a draw equal to the first weight stays on it", [3, 5], 3, "a" },
        { "one past it moves on", [3, 5], 4, "b" },
        { "all weights 0 take the first", [0, 0, 0], 0, "a" },
        { "an empty list gives none", [], 0, null },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void The_weighted_pick_takes_the_first_broker_at_which_nothing_of_the_draw_is_left(string _, int[] weights, int draw, string? expected)
    {
        var random = new ScriptedRandom(draw);
        // Brokers are named by position, "a" for the first and "b" for the second, so the expected
        // name tells which index was picked.
        var brokers = weights.Select((weight, index) => new Broker(((char)('a' + index)).ToString(), weight)).ToList();

        var picked = new GetBroker(random).Execute(brokers);

        Assert.Equal(expected, picked.Map(broker => broker.Name).GetValueOrDefault());
        // The generator is asked once, with the sum of the weights as its bound: 8 for weights 3
        // and 5. When the sum is 0, for an empty list or for zero weights, it must not be asked at
        // all.
        Assert.Equal(weights.Sum() > 0 ? [weights.Sum()] : [], random.Bounds);
    }

    /// <summary>
    /// Cats come first, then dogs, numbered from 01. The expected strings rely on this order, and a
    /// count of 0 adds no rows.
    /// </summary>
    private static List<PetWeight> Table(int cats, int dogs) =>
        [.. Enumerable.Range(1, cats).Select(i => Cat($"Kitten_{i:00}")), .. Enumerable.Range(1, dogs).Select(i => Dog($"Dog_{i:00}"))];

    /// <summary>
    /// The second row traces the limit: three cats and three dogs make six, then Kitten_04,
    /// Kitten_05 and Dog_04 fill up to nine, and Dog_05 is left out. In the first row only two cats
    /// exist, so four more dogs are needed after the first three.
    /// </summary>
    public static TheoryData<string, int, int, string> Draws => new()
    {
        { "two cats and fifteen dogs: both cats, three dogs, four more dogs", 2, 15, "Kitten_01 Kitten_02 Dog_01 Dog_02 Dog_03 Dog_04 Dog_05 Dog_06 Dog_07" },
        { "five cats and five dogs: three of each first, then the rest in table order", 5, 5, "Kitten_01 Kitten_02 Kitten_03 Dog_01 Dog_02 Dog_03 Kitten_04 Kitten_05 Dog_04" },
        { "one pet: one card", 0, 1, "Dog_01" },
        { "no pet with a row: no card", 0, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_draw_takes_up_to_three_cats_then_three_dogs_then_any_up_to_nine(string _, int cats, int dogs, string expected)
    {
        var table = Table(cats, dogs);
        // Dog_99 has a weight row but is not pending, and Kitten_77 below is pending but has no
        // row. Neither may be drawn, which shows that a card needs both. In the last case they are
        // the only two entries, and the draw is empty.
        var draft = new PetToRescueDraft([.. table, Dog("Dog_99")]);
        var pending = table.Select(row => row.PetId).Append("Kitten_77").ToList();

        var cards = DependencyManager.Resolve<IPetsToRescueDraftService>().Get(pending).Record().Values.Single();

        Assert.Equal(expected, string.Join(" ", cards.Select(card => card.PetId)));
        Assert.DoesNotContain(cards, card => card.IsOffered || card.IsSelected);
        Assert.Empty(draft.Errors);
    }

    /// <summary>
    /// The expected text lists the marked cards in card order, not in the order they were picked.
    /// In the first row the cat pick is Kitten_01 and the dog pick Dog_01, and the third mark falls
    /// on Dog_02, the next one left.
    /// </summary>
    public static TheoryData<string, PetWeight[], string> Offers => new()
    {
        { "a cat, a dog, then the next of any kind", [Dog("Dog_01"), Cat("Kitten_01"), Dog("Dog_02"), Cat("Kitten_02")], "Dog_01 Kitten_01 Dog_02" },
        { "no cat: three distinct dogs", [Dog("Dog_01"), Dog("Dog_02"), Dog("Dog_03"), Dog("Dog_04")], "Dog_01 Dog_02 Dog_03" },
        { "one card is marked once", [Cat("Kitten_01")], "Kitten_01" },
        { "weights at 0 still offer all three", [Dog("Dog_01", selection: 0), Dog("Dog_02", selection: 0), Cat("Kitten_01", selection: 0)], "Dog_01 Dog_02 Kitten_01" },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_offer_marks_a_cat_a_dog_and_one_more_falling_back_to_any_kind(string _, PetWeight[] drawn, string expected)
    {
        var draft = new PetToRescueDraft(drawn);
        var cards = drawn.Select(weight => Card(weight)).ToList();

        var offered = DependencyManager.Resolve<IPetsToRescueSelectionService>().SelectCardsToOffer(cards).Record().Values.Single();

        // Offering only marks cards. The full list must come back with the same pets in the same
        // order.
        Assert.Equal(drawn.Select(weight => weight.PetId), offered.Select(card => card.PetId));
        Assert.Equal(expected, string.Join(" ", offered.Where(card => card.IsOffered).Select(card => card.PetId)));
        Assert.Empty(draft.Errors);
    }

    /// <summary>
    /// By default the price starts at 8 and rises by 4: 8, 12, 16, and then it stays at the maximum
    /// of 16. With a step of 5 it goes 8, 13, and since 13 is below 16 it rises once more to 18.
    /// The maximum stops further raises but does not cut the price down to 16.
    /// </summary>
    public static TheoryData<string, int?, int?, long[], int> Costs => new()
    {
        { "the defaults", null, null, [8, 12, 16, 16, 16], 16 },
        { "a maximum the steps pass is passed once", 5, 16, [8, 13, 18, 18, 18], 18 },
    };

    [Theory]
    [MemberData(nameof(Costs))]
    public void Paid_re_rolls_cost_the_current_price_and_raise_it_until_the_maximum(string _, int? inflation, int? maximum, long[] paid, int last)
    {
        var draft = new PetToRescueDraft(Table(2, 2));
        var remote = new Dictionary<string, string>();
        // A setting is written only when the row gives one, so null leaves the key out and the
        // built-in default applies.
        if (inflation is { } step) remote["re_roll_pet_inflation"] = step.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (maximum is { } top) remote["re_roll_pet_max_cost"] = top.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var hub = Hub(new RemoteConfiguration(remote), Gems(1000));
        hub.Load(new RemoteConfiguration(remote)).Record();
        hub.GetRandomPetsToRescueAsync().Record();

        // Five payments come to at most 75 gems, far below the 1000 in the wallet, so none is
        // turned away for lack of gems.
        for (var i = 0; i < 5; i++) Assert.True(hub.ReRollAsync().Record().IsCompleted);

        Assert.Equal(paid, draft.Wallet.Paid.Select(payment => payment.Gems));
        Assert.All(draft.Wallet.Paid, payment => Assert.Equal(TransactionOrigin.ReRoll_Pet_To_Rescue, payment.Origin));
        // The price for the next re-roll must agree in the data source and in the store, or a
        // reload would bring back a different one.
        Assert.Equal(last, hub.petToRescueDataSource!.Get().CurrentReRollCost);
        Assert.Equal(last, draft.Store.Stored.Value.CurrentReRollCost);
    }

    [Fact]
    public void A_video_re_roll_is_free_and_keeps_the_price_a_selection_is_dropped_and_clearing_restores_the_starting_price()
    {
        var draft = new PetToRescueDraft(Table(3, 3));
        // Prices in this test start at 10. The paid re-roll charges 10 and raises the price to 14
        // by the default step. The video re-roll then keeps 14, and clearing goes back to 10.
        var hub = Hub(new RemoteConfiguration(new Dictionary<string, string> { ["re_roll_pet_initial_cost"] = "10" }), Gems(100));
        hub.Load(hub.remoteConfigurationsDataSource!.Get()).Record();
        hub.GetRandomPetsToRescueAsync().Record();
        hub.ReRollAsync().Record();
        hub.SelectCard(CardModel(hub.petToRescueDataSource!.Get().GetOffered()[0].PetId));

        hub.ReRollWithVideoRewardAsync().Record();
        // Captured before the unlock and the clear, because the data source holds only the latest
        // state.
        var afterVideo = hub.petToRescueDataSource.Get();
        hub.UnlockExtraSlots();
        hub.ClearRollAsync().Record();

        Assert.Equal((14, false), (afterVideo.CurrentReRollCost, afterVideo.IsSelected));
        Assert.Single(draft.Wallet.Paid);
        // Clearing removes the cards and resets the price, while the third value, true after
        // UnlockExtraSlots, outlives it.
        Assert.Equal(new PetToRescueState([], 10, true), hub.petToRescueDataSource.Get());
        Assert.Equal(hub.petToRescueDataSource.Get(), draft.Store.Stored.Value);
    }

    [Fact]
    public void The_roll_the_gem_re_roll_the_video_re_roll_and_the_selection_send_their_offered_and_teased_cards()
    {
        // Three cats and three dogs give six cards, three offered and three not, so both the
        // option and the teased keys are filled.
        var draft = new PetToRescueDraft(Table(3, 3));
        var hub = Hub(RemoteConfiguration.Empty, Gems(100));
        hub.Load(RemoteConfiguration.Empty).Record();
        hub.GetRandomPetsToRescueAsync().Record();
        // The state is kept after each step, because each event must describe the cards that were
        // current when it was sent.
        var rolled = hub.petToRescueDataSource!.Get();
        hub.ReRollAsync().Record();
        var gems = hub.petToRescueDataSource.Get();
        hub.ReRollWithVideoRewardAsync().Record();
        var video = hub.petToRescueDataSource.Get();
        // Index 1 is the second offered card. The event counts from one, hence selectedOption 2
        // further down.
        var second = video.GetOffered()[1].PetId;
        hub.SelectCard(CardModel(second));
        // Submitting needs a mission in the data source. An empty one is enough, as the submit
        // writes the selected pet into it.
        hub.rescueMissionDataSource!.Set(Maybe.From(RescueMission.Empty));
        hub.SubmitSelectedCard().Record();

        var roll = draft.Gameplay(GameplayEvent.Target.PetToRescueRoll).Single().Properties;
        // The first roll numbers its cards in a single option series, offered ones first and the
        // others after them. Re-rolls split the two groups into option and teased keys instead.
        Assert.Equal(rolled.GetOffered().Concat(rolled.GetNotOffered()).Select((card, i) => ($"option_{i + 1}", (object)card.PetId)),
            roll.Select(pair => (pair.Key, pair.Value)));
        var reRolls = draft.Gameplay(GameplayEvent.Target.PetToRescueReRoll).Select(sent => sent.Properties).ToList();
        Assert.Equal(Expected(gems, "gems", 8L), reRolls[0]);
        Assert.Equal(Expected(video, "video_reward", 0), reRolls[1]);
        Assert.Equal(new Dictionary<string, object> { ["selectedOption"] = 2, ["selectedPet"] = second },
            draft.Gameplay(GameplayEvent.Target.PetToRescueSelected).Single().Properties);
        // One submit has three effects that must name the same pet: the mission in memory, the
        // content download and the saved mission.
        Assert.Equal(second, hub.rescueMissionDataSource.Get().Value.PetIdToRescue);
        Assert.Equal([second], draft.Downloads.Keys);
        Assert.Equal(second, draft.Missions.Saved.Single().PetIdToRescue);
    }

    /// <summary>
    /// Builds the properties of a re-roll event, with both key series counted from one. The amount
    /// is an object and keeps the caller's number type: 8L stays a long and 0 an int.
    /// </summary>
    private static Dictionary<string, object> Expected(PetToRescueState state, string type, object amount)
    {
        var map = new Dictionary<string, object>();
        for (var i = 0; i < state.GetOffered().Count; i++) map[$"option_{i + 1}"] = state.GetOffered()[i].PetId;
        for (var i = 0; i < state.GetNotOffered().Count; i++) map[$"teased_{i + 1}"] = state.GetNotOffered()[i].PetId;
        map["type"] = type;
        map["amount"] = amount;
        return map;
    }

    // The new screen shows every card and marks no offer: a video's new offer among the same cards would change nothing there.
    [Theory]
    [InlineData(false, 8L, "gems", 12)]
    [InlineData(true, 0, "video_reward", 8)]
    public void With_the_new_view_a_paid_or_a_video_re_roll_redraws_every_card_first_from_pets_not_shown_and_sends_only_teased_keys(
        bool video, long amount, string type, int nextCost)
    {
        // Six cats and twelve dogs make 18 pets, exactly two draws of nine. The second draw can
        // therefore avoid the first one completely, and the empty intersection below is a fair
        // demand.
        var draft = new PetToRescueDraft(Table(6, 12));
        var remote = new RemoteConfiguration(new Dictionary<string, string> { ["pet_to_rescue_new_view_enabled"] = "true" });
        var hub = Hub(remote, Gems(100));
        hub.Load(remote).Record();
        hub.GetRandomPetsToRescueAsync().Record();
        var before = hub.petToRescueDataSource!.Get().Cards.Select(card => card.PetId).ToList();

        (video ? hub.ReRollWithVideoRewardAsync() : hub.ReRollAsync()).Record();

        var after = hub.petToRescueDataSource.Get();
        Assert.Equal(9, after.Cards.Count);
        Assert.Empty(after.Cards.Select(card => card.PetId).Intersect(before));
        Assert.DoesNotContain(after.Cards, card => card.IsOffered);
        // A paid re-roll leaves one payment and the next price of 12; a video leaves no payment
        // and the price at 8.
        Assert.Equal((nextCost, video ? 0 : 1), (after.CurrentReRollCost, draft.Wallet.Paid.Count));
        Assert.Equal(after, draft.Store.Stored.Value);
        var sent = draft.Gameplay(GameplayEvent.Target.PetToRescueReRoll).Single().Properties;
        Assert.DoesNotContain(sent.Keys, key => key.StartsWith("option_", StringComparison.Ordinal));
        // The amount is a long for gems and an int for a video, so it is converted before the
        // comparison. The nine cards appear as nine teased keys.
        Assert.Equal((amount, type, 9), (Convert.ToInt64(sent["amount"], System.Globalization.CultureInfo.InvariantCulture), (string)sent["type"],
            sent.Keys.Count(key => key.StartsWith("teased_", StringComparison.Ordinal))));
    }

    [Fact]
    public void An_unaffordable_re_roll_opens_the_shop_once_and_changes_neither_the_draft_nor_the_wallet()
    {
        var draft = new PetToRescueDraft(Table(3, 3));
        // Seven gems are one short of the default price of 8, the closest case that cannot be
        // paid.
        var hub = Hub(RemoteConfiguration.Empty, Gems(7));
        // Removes the delegate that Hub supplies, so that the request for the shop is seen as a
        // navigation event on the bus.
        hub.openShop = null;
        hub.Load(RemoteConfiguration.Empty).Record();
        hub.GetRandomPetsToRescueAsync().Record();
        var before = hub.petToRescueDataSource!.Get();
        // Counted after the first roll, which saves too, so the comparison covers only the refused
        // re-roll.
        var saves = draft.Store.Saves;

        var run = hub.ReRollAsync().Record();

        // Too few gems is an ordinary outcome: the stream completes and no error is published.
        Assert.True(run.IsCompleted);
        Assert.Equal(NavigationEvent.Destination.TriggerShop, draft.Bus.SentOf<NavigationEvent>().Single().NavDestination);
        Assert.Equal(before, hub.petToRescueDataSource.Get());
        Assert.Equal(saves, draft.Store.Saves);
        Assert.Empty(draft.Wallet.Paid);
        Assert.Empty(draft.Errors);
    }

    /// <summary>
    /// The comparison is exact and case-sensitive, so "True" and "1" lead to the old screen just as
    /// a missing setting does. A null flag leaves the key out of the configuration.
    /// </summary>
    [Theory]
    [InlineData("true", "SelectPetToRescueNew")]
    [InlineData("True", "SelectPetToRescue")]
    [InlineData("1", "SelectPetToRescue")]
    [InlineData(null, "SelectPetToRescue")]
    public void The_selection_screen_is_the_new_one_only_for_the_exact_text_true(string? flag, string view)
    {
        var draft = new PetToRescueDraft([]);
        var remote = flag is null ? RemoteConfiguration.Empty : new RemoteConfiguration(new Dictionary<string, string> { ["pet_to_rescue_new_view_enabled"] = flag });

        Assert.True(Hub(remote, Gems(0)).NavigateToSelectionView().Record().IsCompleted);

        var order = draft.Bus.SentOf<Orchaven.Navigation.Adapter.NavigationRequestOrder>().Single();
        Assert.Equal((view, Orchaven.Navigation.Adapter.NavigationAction.GoTo), (order.ViewName, order.NavigationAction));
    }

    [Fact]
    public void A_submit_without_a_mission_fails_through_its_stream_once_and_changes_nothing()
    {
        var draft = new PetToRescueDraft(Table(3, 3));
        var hub = Hub(RemoteConfiguration.Empty, Gems(0));
        hub.Load(RemoteConfiguration.Empty).Record();
        hub.GetRandomPetsToRescueAsync().Record();
        hub.rescueMissionDataSource!.Set(Maybe<RescueMission>.None);
        var saves = draft.Store.Saves;

        // The stream is built and recorded in separate steps. Building it must not throw; the
        // failure has to arrive as the error of the subscribed stream.
        var stream = hub.SubmitSelectedCard();
        var run = stream.Record();

        Assert.Equal("submit_selected_select_card_command", Assert.IsType<SubmitSelectedCardCommandError>(run.Error).Description);
        // The same failure is also published on the shared error events, exactly once and marked
        // critical.
        Assert.Equal(("submit_selected_select_card_command", true), (draft.Errors.Single().Description, draft.Errors.Single().IsCritical));
        Assert.Equal(saves, draft.Store.Saves);
        Assert.Empty(draft.Gameplay(GameplayEvent.Target.PetToRescueSelected));
    }

    /// <summary>
    /// A second roll without a selection returns the very same state object and sends no event.
    /// After a selection the next roll draws again and drops the choice. Three rolls therefore
    /// leave two roll events.
    /// </summary>
    [Fact]
    public void A_roll_keeps_an_open_draw_without_a_choice_and_draws_anew_after_one()
    {
        var draft = new PetToRescueDraft(Table(9, 9));
        var hub = Hub(RemoteConfiguration.Empty, Gems(0));
        hub.Load(RemoteConfiguration.Empty).Record();
        hub.GetRandomPetsToRescueAsync().Record();
        var first = hub.petToRescueDataSource!.Get();

        hub.GetRandomPetsToRescueAsync().Record();
        var kept = hub.petToRescueDataSource.Get();
        hub.SelectCard(CardModel(first.Cards[0].PetId));
        hub.GetRandomPetsToRescueAsync().Record();

        Assert.Same(first, kept);
        Assert.Equal(2, draft.Gameplay(GameplayEvent.Target.PetToRescueRoll).Count());
        Assert.False(hub.petToRescueDataSource.Get().IsSelected);
    }

    /// <summary>
    /// Screens and sequences refer to these operations by text, so renaming a method without its
    /// registration would go unnoticed by the compiler.
    /// </summary>
    public static TheoryData<string> HubOperations => new()
    {
        "GetRandomPetsToRescueAsync", "ReRollAsync", "ReRollWithVideoRewardAsync", "SelectCard", "SubmitSelectedCard", "ClearRollAsync",
        "NavigateToSelectionView", "UnlockExtraSlots",
    };

    [Theory]
    [MemberData(nameof(HubOperations))]
    public void The_operations_the_screens_and_sequences_name_are_registered(string name)
    {
        _ = new PetToRescueCommands();

        Assert.True(Orchaven.Framework.Binding.CommandOperations.Has(typeof(PetToRescueCommands), name));
    }

    /// <summary>
    /// Needs a PetToRescueDraft built beforehand, because the weight table is resolved from the
    /// container. The data sources are new for each call, so two hubs share only what the container
    /// holds. The mission source is not filled here; tests that submit set it themselves.
    /// </summary>
    private PetToRescueCommands Hub(RemoteConfiguration remote, Orchaven.Framework.SharedKernel.Resources.PlayerResources wallet)
    {
        var hub = new PetToRescueCommands
        {
            petToRescueDataSource = new PetToRescueDataSource(),
            petsDataSource = new PetsDataSource(),
            rescueMissionDataSource = new RescueMissionDataSource(),
            playerResourcesDataSource = new PlayerResourcesDataSource(),
            remoteConfigurationsDataSource = new RemoteConfigurationsDataSource(),
            openShop = () => System.Reactive.Linq.Observable.Return(System.Reactive.Unit.Default),
        };
        hub.petToRescueDataSource.Reset();
        hub.remoteConfigurationsDataSource.Set(remote);
        hub.playerResourcesDataSource.Set(wallet);
        // The pets in the weight table are entered as waiting, so each has both a row and a
        // pending rescue and can be drawn. Dog_50 is added as already rescued.
        var weights = DependencyManager.Resolve<PetWeightRepository>().GetAll();
        hub.petsDataSource.Set(PetsFixture.Of([.. weights.Select(row => PetsFixture.Waiting(row.PetId)), PetsFixture.Rescued("Dog_50")]));
        return hub;
    }

    /// <summary>
    /// SelectCard takes a view model, and these tests fill in only its pet id.
    /// </summary>
    private static PetToRescueCardViewModel CardModel(string petId)
    {
        var model = new PetToRescueCardViewModel();
        model.petID.Value = petId;
        return model;
    }
}
