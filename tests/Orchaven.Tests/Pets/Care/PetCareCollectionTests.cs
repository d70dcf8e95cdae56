/*
 * Tests the care collection on its own: counting need cycles, giving care, adding missing states,
 * setting needs, clearing prizes and equality. Most tests build a collection from the CareTest
 * notation, apply an operation and compare the result as text. The current time is a fixed value
 * passed in, so no clock, scheduler or store takes part.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Pets.Domain;

namespace Orchaven.Tests.Pets.Care;

public sealed class PetCareCollectionTests
{
    private static readonly DateTime Now = new(2026, 3, 14, 10, 30, 0);

    /// <summary>
    /// Positive seconds put the last need before Now and negative ones after it, as when the clock
    /// has moved back: -61 dates it 10:31:01.
    /// </summary>
    private static PetCareCollection Collection(string states, double secondsSinceLastNeed, TimeSpan interval) =>
        new(CareTest.States(states).ToList(), Now.AddSeconds(-secondsSinceLastNeed), interval);

    private static string Text(PetCareCollection collection) => string.Join(" ", collection.PetCares.Select(CareTestText));

    /// <summary>
    /// Shows a pending prize as a bare "+", so "Dog_01+5" reads "Dog_01+". A changed amount is
    /// invisible here and has to be checked on the prize or by equality.
    /// </summary>
    private static string CareTestText(PetCareState state) =>
        state.PetId + (state.ActiveNeed.TryGetValue(out var need) ? ":" + need : "") + (state.PendingPrize.HasValue ? "+" : "");

    /// <summary>
    /// Worked cases: 179 s over 60 s is 2.98, so 2; -61 s over 60 s is about -1.02, which goes down
    /// to -2, not to -1; 1e9 s over 1 ms is 1e12 cycles, far above int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(179, 60_000, 2)]              // 2 min 59 s of 1 min cycles
    [InlineData(180, 60_000, 3)]              // exactly 3 cycles
    [InlineData(-61, 60_000, -2)]             // the clock moved back: rounded down, negative
    [InlineData(0, 0, 0)]                     // nothing elapsed over a zero interval
    [InlineData(5, 0, int.MinValue)]          // time elapsed over a zero interval is never a positive count
    [InlineData(-5, 0, int.MinValue)]         // nor is time gone back
    [InlineData(1e9, 1, int.MaxValue)]        // beyond the 32-bit range the count saturates
    public void Whole_cycles_since_the_last_need_are_counted_and_converted_to_32_bits(double seconds, double intervalMilliseconds, int cycles) =>
        Assert.Equal(cycles, Collection("", seconds, TimeSpan.FromMilliseconds(intervalMilliseconds)).CyclesPassedCareTime(Now));

    /// <summary>
    /// The interval is set to a minute so that the 0 can only come from the missing date, not from
    /// a zero interval.
    /// </summary>
    [Fact]
    public void Without_a_timer_date_no_cycle_has_passed_whatever_now_is() =>
        Assert.Equal(0, PetCareCollection.Empty.SetCareInterval(TimeSpan.FromMinutes(1)).CyclesPassedCareTime(DateTime.MaxValue));

    [Theory]
    [InlineData("Dog_01:Feed Dog_02 Dog_03", "Dog_01", "Dog_02 Dog_03 Dog_01")] // a cared-for pet's state moves to the end
    [InlineData("Dog_02", "Dog_01", "Dog_02 Dog_01")]                         // a pet without a state gets one at the end
    [InlineData("Dog_01+5", "Dog_01", "Dog_01+")]                             // a pending prize stays pending
    public void Care_clears_the_need_dates_it_and_replaces_the_state_at_the_end(string states, string petId, string expected)
    {
        var cared = Collection(states, 0, TimeSpan.FromMinutes(1)).TakeCareOfPet(petId, Now);

        Assert.Equal(expected, Text(cared));
        Assert.Equal(Now, cared.PetCares[^1].LastCareGivenDate.Value);
    }

    [Fact]
    public void Newly_rescued_pets_get_states_in_their_order_before_the_kept_ones_and_pets_not_rescued_get_none()
    {
        // Dog_05 is not rescued and gets no state, while Dog_01 already has one and keeps its
        // need. Only Kitten_02 and Dog_03 are added, in the order of this list.
        var pets = Orchaven.Tests.Pets.Pets.Of(
            Orchaven.Tests.Pets.Pets.Rescued("Kitten_02"), Orchaven.Tests.Pets.Pets.Waiting("Dog_05"),
            Orchaven.Tests.Pets.Pets.Rescued("Dog_01"), Orchaven.Tests.Pets.Pets.Rescued("Dog_03"));

        Assert.Equal("Kitten_02 Dog_03 Dog_01:Heal", Text(Collection("Dog_01:Heal", 0, TimeSpan.Zero).AddMissingPetCares(pets)));
    }

    [Fact]
    public void Setting_care_adds_missing_states_and_asks_the_selector_once_per_state()
    {
        var asked = 0;

        // The selector answers Treat first and Love after that, which reveals the order of asking.
        // Dog_04 is named first, yet Dog_02 gets Treat: the selector follows the order of the
        // states, where the missing Dog_04 was added at the end. Dog_02 also keeps its prize.
        var set = Collection("Dog_01 Dog_02+1 Dog_03", 0, TimeSpan.Zero).SetCareTo(["Dog_04", "Dog_02"], () => ++asked == 1 ? CareKind.Treat : CareKind.Love);

        Assert.Equal("Dog_01 Dog_02:Treat+ Dog_03 Dog_04:Love", Text(set));
        Assert.Equal(2, asked);
    }

    [Fact]
    public void Clearing_prizes_without_a_date_leaves_the_claim_undated_and_with_one_dates_it()
    {
        // The state starts with a claim date already set, so the first check proves that clearing
        // without a date erases the old one instead of keeping it.
        var collection = new PetCareCollection([new PetCareState("Dog_01", Maybe<CareKind>.None, new Prize(Currency.Gem, 1), Now, Now)], Now, TimeSpan.Zero);

        Assert.True(collection.ClearPendingPrizes(["Dog_01"], Maybe<DateTime>.None).PetCares[0].LastPrizeClaimDate.HasNoValue);
        Assert.Equal(Now, collection.ClearPendingPrizes(["Dog_01"], Now).PetCares[0].LastPrizeClaimDate.Value);
        Assert.True(collection.ClearPendingPrizes(["Dog_01"], Now).PetCares[0].PendingPrize.HasNoValue);
    }

    [Fact]
    public void Equal_collections_compare_their_states_in_order_the_date_and_the_interval()
    {
        // Each unequal collection below differs from this one in a single respect: the order, one
        // second of the date, the interval, or a prize of 6 gems instead of 5.
        var a = Collection("Dog_01:Feed+5 Dog_02", 60, TimeSpan.FromMinutes(1));

        Assert.Equal(a, Collection("Dog_01:Feed+5 Dog_02", 60, TimeSpan.FromMinutes(1)));
        Assert.NotEqual(a, Collection("Dog_02 Dog_01:Feed+5", 60, TimeSpan.FromMinutes(1)));
        Assert.NotEqual(a, Collection("Dog_01:Feed+5 Dog_02", 61, TimeSpan.FromMinutes(1)));
        Assert.NotEqual(a, a.SetCareInterval(TimeSpan.FromMinutes(2)));
        Assert.NotEqual(a, Collection("Dog_01:Feed+6 Dog_02", 60, TimeSpan.FromMinutes(1)));
    }

    /// <summary>
    /// Asking for an unknown pet's prize throws and does not return an empty value, so a caller
    /// must know that the pet has a state.
    /// </summary>
    [Fact]
    public void The_prize_of_a_pet_without_a_state_cannot_be_asked_for() =>
        Assert.Throws<InvalidOperationException>(() => PetCareCollection.Empty.GetPrizeBy("Dog_01"));
}
