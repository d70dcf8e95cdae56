using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.PetCare;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Pets.Infrastructure;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Pets.Care;

public sealed class CareLoopTests : CareTest
{
    [Theory]
    // A fresh install: the check at load gives every rescued pet a state and starts the timer, saving nothing.
    [InlineData("", "", "Dog_01 Dog_02 Dog_03", "", 1, "Dog_01 Dog_02 Dog_03 @0", false)]
    // Two minutes later one pet gets one need and the timer restarts from now.
    [InlineData("", "", "Dog_01 Dog_02 Dog_03", "", 2, "Dog_01:Feed Dog_02 Dog_03 @2", true)]
    // Closed for ten cycles: every eligible pet gets a need at once, the date is now.
    [InlineData("Dog_01 Dog_02 Dog_03 Dog_04", "20", "Dog_01 Dog_02 Dog_03 Dog_04", "", 0, "Dog_01:Feed Dog_02:Feed Dog_03:Feed Dog_04:Feed @0", true)]
    // "Jack" alone never gets a need from the timer.
    [InlineData("", "", "Jack", "", 10, "Jack @0", false)]
    // A pending prize keeps its pet out of the draw until it is collected.
    [InlineData("Dog_01+3 Dog_02", "4", "Dog_01 Dog_02", "", 0, "Dog_01+3 Dog_02:Love @0", true)]
    // With every pet in need the checks change nothing and save nothing; the date stays.
    [InlineData("Dog_01:Heal Dog_02:Wash", "10", "Dog_01 Dog_02", "", 5, "Dog_01:Heal Dog_02:Wash @-10", false)]
    // The lowest random key wins, equal keys keep list order, and the need is the kind its draw names.
    [InlineData("Dog_01 Dog_02 Dog_03", "2", "Dog_01 Dog_02 Dog_03", "7 3 5 4", 0, "Dog_01 Dog_02:Treat Dog_03 @0", true)]
    // A newly rescued pet's state goes before the kept ones.
    [InlineData("Dog_01", "1", "Dog_01 Kitten_01", "", 0, "Kitten_01 Dog_01 @-1", false)]
    // The clock moved back: negative cycles give nothing.
    [InlineData("Dog_01", "-30", "Dog_01", "", 5, "Dog_01 @30", false)]
    public void The_need_timer_gives_one_need_per_whole_cycle_to_eligible_pets(
        string kept, string minutesAgo, string rescued, string draws, double minutes, string expected, bool saved)
    {
        if (kept.Length > 0) Keep(kept, double.Parse(minutesAgo, System.Globalization.CultureInfo.InvariantCulture));
        var before = Kept;
        Rescued(rescued);
        if (draws.Length > 0) Random.Queue(draws.Split(' ').Select(int.Parse).ToArray());
        if (kept.StartsWith("Dog_01+", StringComparison.Ordinal)) Random.Queue(0, 5);

        Assert.Equal("() |", Hub.StartListening(Configuration()).Record().Trace);
        AdvanceMinutes(minutes);

        Assert.Equal(expected, Summary());
        Assert.Equal(saved, before != Kept);
        Assert.Empty(Reported);
    }

    // The timer's tick runs the check only when it is due, so "due" must be exactly "the check would change the care".
    [Theory]
    [InlineData("Dog_01 Dog_02", "1", "Dog_01 Dog_02", false)]       // within the cycle
    [InlineData("Dog_01 Dog_02", "2", "Dog_01 Dog_02", true)]        // a whole cycle
    [InlineData("Dog_01 Dog_02", "", "Dog_01 Dog_02", true)]         // no date yet: the first check sets it
    [InlineData("Dog_01", "1", "Dog_01 Kitten_01", true)]            // a newly rescued pet without its state
    [InlineData("Dog_01:Heal Dog_02+3", "20", "Dog_01 Dog_02", false)] // every pet with a need or a prize pending
    [InlineData("Jack", "20", "Jack", false)]                        // "Jack" alone never gets a need
    [InlineData("Dog_01", "-30", "Dog_01", false)]                   // the clock moved back
    public void A_check_is_due_exactly_when_it_would_change_the_care(string kept, string minutesAgo, string rescued, bool due)
    {
        var cares = new PetCareCollection(
            States(kept),
            minutesAgo.Length == 0 ? Maybe<DateTime>.None : Clock.Now.AddMinutes(-double.Parse(minutesAgo, System.Globalization.CultureInfo.InvariantCulture)),
            TimeSpan.FromMinutes(2));
        Rescued(rescued);
        var check = new SetAllCareNeeds(Random, Clock, new LocalPetCareRepository(), Bus);

        var isDue = check.IsDue(cares, PetsData.Get());
        var after = check.Execute(cares, PetsData.Get()).Wait();

        Assert.Equal((due, due), (isDue, !ReferenceEquals(after, cares)));
    }

    [Fact]
    public void After_every_pet_was_in_need_for_two_cycles_caring_for_two_lets_the_next_check_give_both_a_need()
    {
        Keep("Dog_01:Heal Dog_02:Wash Dog_03:Feed");
        Rescued("Dog_01 Dog_02 Dog_03");
        Hub.StartListening(Configuration()).Record();
        AdvanceMinutes(4.5);

        Hub.UsePetCareBubble("Dog_01");
        Hub.UsePetCareBubble("Dog_02");
        Assert.Equal("Dog_03:Feed Dog_01 Dog_02 @0", Summary());
        AdvanceMinutes(0.5);

        Assert.Equal("Dog_03:Feed Dog_01:Feed Dog_02:Feed @5", Summary());
        Assert.Equal(3, Bus.SentOf<PetBubblesUpdatedEvent>().Last().ActiveBubbles);
    }

    [Theory]
    [InlineData(0, 0, "Dog_01")]      // a chance of 0 never wins, even on the lowest draw
    [InlineData(100, 99, "Dog_01+4")] // a chance of 100 always wins, even on the highest draw
    [InlineData(30, 29, "Dog_01+4")]  // a draw below the chance wins
    [InlineData(30, 30, "Dog_01")]    // a draw at the chance does not
    public void A_care_from_the_bubble_wins_the_configured_gems_when_the_draw_is_below_the_chance(int chance, int draw, string expected)
    {
        CareData.Set(new PetCareCollection(States("Dog_01:Heal"), Clock.Now, TimeSpan.FromMinutes(2)));
        ViewModel.PetCareChanceToWinPrize.Value = chance;
        ViewModel.PetCarePrizeGemsAmount.Value = 4;
        Random.Queue(draw);

        Hub.UsePetCareBubble("Dog_01");

        Assert.Equal(expected + " @0", Summary());
        Assert.Equal([100], Random.Asked);
        Assert.Equal(Clock.Now, CareData.Get().PetCares[0].LastCareGivenDate.Value);
        Assert.Contains("\"PetId\":\"Dog_01\"", Kept);
    }

    [Theory]
    [InlineData("Dog_01:Love", "Dog_01 Love")] // the metric names the need that was satisfied
    [InlineData("Dog_01", "")]                 // a care without a need sends none, yet counts
    public void A_care_counts_and_sends_its_metric_only_when_it_satisfied_a_need(string state, string metric)
    {
        CareData.Set(new PetCareCollection(States(state), Clock.Now, TimeSpan.FromMinutes(2)));

        Hub.UsePetCareBubble("Dog_01");

        var sent = Bus.SentOf<GameplayEvent>().Where(e => e.Is(GameplayEvent.Target.ApplyCareToPet))
            .Select(e => $"{e.Properties[ApplyCareToPet.PetProperty]} {e.Properties[ApplyCareToPet.CareKindProperty]}");
        Assert.Equal(metric, string.Join(",", sent));
        Assert.Equal(1, Store.GetInt("orchaven_v2_petCareCount"));
        Assert.Equal(0, Bus.SentOf<PetBubblesUpdatedEvent>().Single().ActiveBubbles);
    }

    [Fact]
    public void A_tap_on_a_pending_prize_deposits_it_with_the_care_origin_clears_it_and_draws_nothing()
    {
        CareData.Set(new PetCareCollection(States("Dog_01+5 Dog_02:Feed"), Clock.Now, TimeSpan.FromMinutes(2)));
        AdvanceMinutes(1);

        Hub.UsePetCareBubble("Dog_01");

        Assert.Equal((new Prize(Currency.Gem, 5), TransactionOrigin.PetCareReward), Wallet.Deposits.Single());
        Assert.Equal(27, (int)Wallet.Deposits.Single().Origin);
        Assert.Equal("Dog_01 Dog_02:Feed @0", Summary());
        Assert.Equal(Clock.Now, CareData.Get().PetCares[0].LastPrizeClaimDate.Value);
        Assert.Empty(Random.Asked);
        Assert.DoesNotContain("\"Prize\":{", Kept);
    }

    [Fact]
    public void A_forced_wash_drops_a_pending_prize_unpaid()
    {
        CareData.Set(new PetCareCollection(States("Dog_01+5"), Clock.Now, TimeSpan.FromMinutes(2)));

        Assert.Equal("() |", ApplyCareNeedToPetCommand.Execute(CareData, "Dog_01", CareKind.Wash).Record().Trace);

        Assert.Equal("Dog_01:Wash @0", Summary());
        Assert.True(CareData.Get().PetCares[0].LastPrizeClaimDate.HasNoValue);
        Assert.Empty(Wallet.Deposits);
    }

    [Fact]
    public void A_need_forced_on_places_reaches_the_seated_pet_only_and_is_saved()
    {
        CareData.Set(new PetCareCollection(States("Dog_01+2"), Clock.Now, TimeSpan.FromMinutes(2)));
        PlacesData.Set(new PetPlaceCollection(CSharpFunctionalExtensions.Maybe<PetPlace>.None,
            [new PetPlace("Pet01", CSharpFunctionalExtensions.Maybe<string>.None), new PetPlace("Pet02", "Dog_01")]));

        Assert.Equal("() |", Hub.ApplyCareNeedToPetPlaces(CareKind.GiveToy, ["Pet01", "Pet02", "Pet99"]).Record().Trace);

        Assert.Equal("Dog_01:GiveToy @0", Summary());
        Assert.Contains("\"ActiveNeed\":\"GiveToy\"", Kept);
    }
}
