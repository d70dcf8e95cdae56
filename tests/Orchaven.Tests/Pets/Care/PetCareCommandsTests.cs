using System.Runtime.CompilerServices;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Events;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Tasks.Domain;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Tasks.UserTaskTreeTests;

namespace Orchaven.Tests.Pets.Care;

public sealed class PetCareCommandsTests : CareTest
{
    [Fact]
    public void A_failed_check_is_reported_critically_and_the_next_check_works_on_the_unchanged_collection()
    {
        Rescued("Dog_01 Dog_02");
        Hub.StartListening(Configuration()).Record();
        Random.FailNext = true;

        AdvanceMinutes(2);
        var afterTheFailure = Summary();
        AdvanceMinutes(1);

        var reported = Assert.Single(Reported);
        Assert.Equal((CheckForPetNeedsCommand.ErrorDescription, true), (reported.Description, reported.IsCritical));
        Assert.Equal("Dog_01 Dog_02 @0", afterTheFailure);
        Assert.Equal("Dog_01:Feed Dog_02 @3", Summary());
    }

    /// <summary>
    /// With a need interval of one second the check period alone decides when a need appears. The
    /// check at the start finds nothing due, and with a period of 60 the next one comes at second
    /// 60, so 59 seconds give no need.
    /// </summary>
    [Theory]
    [InlineData("1", "60", 59, false)]   // the configured period: nothing before it
    [InlineData("1", "60", 60, true)]    // the second check comes one period after the first
    [InlineData("1", "30", 30, true)]    // a shorter period checks sooner
    [InlineData("1", "0", 59, false)]    // a period of zero reads as the default minute, not every frame
    [InlineData("1", "0", 60, true)]
    [InlineData("1", "-5", 60, true)]    // so does a text that is no positive number
    [InlineData("1", "soon", 59, false)]
    [InlineData("0", "60", 600, false)]  // a need interval of zero gives no needs at all
    public void The_check_period_and_the_need_interval_come_from_the_configuration(string needSeconds, string checkSeconds, double seconds, bool needs)
    {
        Rescued("Dog_01");
        Hub.StartListening(Configuration(needSeconds, checkSeconds)).Record();

        Time.AdvanceBy(TimeSpan.FromSeconds(seconds));

        Assert.Equal(needs, CareData.Get().HasActiveNeed("Dog_01"));
    }

    [Theory]
    [InlineData(400)] // a number too large to be finite
    [InlineData(20)]  // a finite number of seconds longer than any duration
    public void Intervals_too_long_for_a_duration_read_as_their_defaults(int zeros)
    {
        // 1 followed by 400 zeros is beyond the largest double, about 1.8e308. 1e20 seconds is
        // finite, but a TimeSpan ends near 9.2e11 seconds, so the two rows reach the default by
        // different checks.
        var huge = "1" + new string('0', zeros);
        Rescued("Dog_01");

        Assert.Equal("() |", Hub.StartListening(Configuration(huge, huge)).Record().Trace);
        // A need within two minutes shows that both intervals fell back to short values, and the
        // trace above shows that the start did not fail on them.
        AdvanceMinutes(2);

        Assert.True(CareData.Get().HasActiveNeed("Dog_01"));
    }

    [Fact]
    public void The_need_timer_ends_with_the_global_disposables()
    {
        Rescued("Dog_01");
        Hub.StartListening(Configuration()).Record();

        // Ends the timer through the holder it was registered with, before any time has passed.
        // Ten minutes would otherwise be ample, as the same configuration gives a need within
        // three.
        Disposables.Held.Dispose();
        AdvanceMinutes(10);

        Assert.False(CareData.Get().HasActiveNeed("Dog_01"));
    }

    /// <summary>
    /// The order of the pets is part of the expected text: once Jack's need is gone, Jack is listed
    /// after Dog_01, which still has one.
    /// </summary>
    [Theory]
    [InlineData(TreeTaskState.COMPLETED, "Dog_01:Feed+2 Jack")]          // a done bath leaves "Jack" clean, the others as kept
    [InlineData(TreeTaskState.READY_TO_COMPLETE, "Dog_01:Feed+2 Jack")] // ready to complete counts as done
    [InlineData(TreeTaskState.AVAILABLE, "Jack:Wash Dog_01:Feed+2")]    // otherwise nothing changes
    public void The_bath_check_cares_for_Jack_once_the_bath_task_is_done(TreeTaskState state, string expected)
    {
        // The collection is kept before StartListening because the start loads it; the bath check
        // then works on the loaded state.
        Keep("Jack:Wash Dog_01:Feed+2");
        TreeData.Set(Tree(Task(BathJackOnCompletedTask.BathJackTaskId, 1, state)));
        Hub.StartListening(Configuration()).Record();

        Assert.Equal("() |", Hub.BathJackOnCompletedTask().Record().Trace);

        Assert.Equal(expected + " @0", Summary());
        // This is what separates the bath check from MarkJackAsWashed: the need goes, but no
        // metric is sent and the care counter is not even created.
        Assert.Empty(Bus.SentOf<GameplayEvent>());
        Assert.False(Store.HasKey("orchaven_v2_petCareCount"));
    }

    [Fact]
    public void Washing_Jack_clears_its_need_never_wins_a_prize_counts_and_sends_the_metric()
    {
        CareData.Set(new PetCareCollection(States("Jack:Wash"), Clock.Now, TimeSpan.FromMinutes(2)));
        // Chance and draw are both set in favour of a prize, so "Jack" without a "+" shows that
        // washing skips the prize, not that the draw was lost.
        ViewModel.PetCareChanceToWinPrize.Value = 100;
        Random.Queue(0);

        Assert.Equal("() |", Hub.MarkJackAsWashed().Record().Trace);

        Assert.Equal("Jack @0", Summary());
        Assert.Equal(1, Store.GetInt("orchaven_v2_petCareCount"));
        Assert.Equal("Wash", Bus.SentOf<GameplayEvent>().Single().Properties[ApplyCareToPet.CareKindProperty]);
    }

    [Theory]
    [InlineData("Pet01", "Dog_01:Heal @0")] // an empty place does nothing
    [InlineData("Pet09", "Dog_01:Heal @0")] // nor does an unknown one
    [InlineData("Pet02", "Dog_01 @0")]      // the seated pet gets its care
    public void A_tap_by_place_cares_for_the_pet_seated_there(string place, string expected)
    {
        CareData.Set(new PetCareCollection(States("Dog_01:Heal"), Clock.Now, TimeSpan.FromMinutes(2)));
        PlacesData.Set(new PetPlaceCollection(CSharpFunctionalExtensions.Maybe<PetPlace>.None,
            [new PetPlace("Pet01", CSharpFunctionalExtensions.Maybe<string>.None), new PetPlace("Pet02", "Dog_01")]));

        // An empty or unknown place still gives a value and completes, so a caller waiting on the
        // tap is not left hanging and gets no error.
        Assert.Equal("() |", Hub.UsePetCareBubbleByPetPlaceAsync(place).Record().Trace);

        Assert.Equal(expected, Summary());
    }

    [Fact]
    public void A_tap_for_a_pet_without_a_care_state_does_nothing()
    {
        CareData.Set(new PetCareCollection(States("Dog_01:Heal"), Clock.Now, TimeSpan.FromMinutes(2)));

        Hub.UsePetCareBubble("Dog_02");

        Assert.Equal("Dog_01:Heal @0", Summary());
        // Nothing was written to the store either: a tap that changes no state does not save the
        // collection again.
        Assert.Null(Kept);
    }

    [Fact]
    public void Bindings_reach_the_hubs_operations_by_name_and_the_fire_forms_run_and_complete()
    {
        // Makes sure the static initialiser has run before names are looked up, since typeof alone
        // does not trigger it.
        RuntimeHelpers.RunClassConstructor(typeof(PetCareCommands).TypeHandle);
        string[] names = ["StartListening", "BathJackOnCompletedTask", "MarkJackAsWashed", "UsePetCareBubble", "UsePetCareBubbleByPetPlaceAsync",
            "UsePetCareBubbleByPetPlace", "ApplyCareNeedToPetPlaces"];
        // The name is also passed as the assertion message, so a failure tells which operation is
        // missing.
        Assert.All(names, name => Assert.True(CommandOperations.Has(typeof(PetCareCommands), name), name));
        CareData.Set(new PetCareCollection(States("Dog_01:Heal Dog_02"), Clock.Now, TimeSpan.FromMinutes(2)));
        PlacesData.Set(new PetPlaceCollection(CSharpFunctionalExtensions.Maybe<PetPlace>.None, [new PetPlace("Pet02", "Dog_02")]));

        var tap = CommandSequence.CommandSourceToObservable(Hub, "UsePetCareBubble", ["Dog_01"]).Record();
        // The places are given by id and the need lands on the pet seated there: Pet02 holds
        // Dog_02, so Dog_02 gets Feed while Dog_01, just healed by the tap, stays without a need.
        var force = CommandSequence.CommandSourceToObservable(Hub, "ApplyCareNeedToPetPlaces", [CareKind.Feed, new[] { "Pet02" }]).Record();

        Assert.Equal(("() |", "() |"), (tap.Trace, force.Trace));
        Assert.Equal("Dog_02:Feed Dog_01 @0", Summary());
    }
}
