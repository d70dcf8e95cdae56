/*
 * Checks how shelter floors unlock, how a stored document becomes a shelter collection, and how
 * the repositories read and write that collection. Model tests build shelters with the fixtures
 * and pass Now in explicitly, so no result depends on the wall clock. Repository tests put a
 * scripted gateway and an in-memory cache behind LocalSheltersRepository, then count the reads and
 * saves that reach the gateway. Observable results are captured with Record, which exposes their
 * values and their error.
 */
using System.Reactive.Linq;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Shelter.Shelters.Domain;
using Orchaven.Shelter.Shelters.Infrastructure;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Shelter.Shelters.ShelterFixtures;

namespace Orchaven.Tests.Shelter.Shelters;

public sealed class SheltersModelTests
{
    /// <summary>
    /// DateTime.MinValue marks a floor whose unlock was never started. The other two rows sit on
    /// either side of the boundary: one second left is still Unlocking, while an end date equal to
    /// Now is already Unlocked.
    /// </summary>
    public static TheoryData<DateTime, FloorState> EndDates => new()
    {
        { DateTime.MinValue, FloorState.Locked },
        { Now.AddSeconds(1), FloorState.Unlocking },
        { Now, FloorState.Unlocked },
    };

    [Theory]
    [MemberData(nameof(EndDates))]
    public void A_floor_is_locked_without_an_end_date_unlocking_before_it_and_unlocked_from_it_on(DateTime endDate, FloorState expected)
    {
        var floor = AFloor(FloorIds.DurivuDuzuFloor2, endDate);

        Assert.Equal(expected, floor.State(Now));
        // IsLocked takes no time, so it holds only for the row without an end date. A floor that
        // is still unlocking counts as not locked here.
        Assert.Equal(expected == FloorState.Locked, floor.IsLocked);
    }

    [Fact]
    public void Starting_an_unlock_dates_the_floor_and_its_speed_up_price_an_unlock_time_from_now_and_consumes_nothing()
    {
        var shelters = AShelter(AFloor(FloorIds.DurivuDuzuFloor2, DateTime.MinValue));

        var started = shelters.StartUnlockingFloor(FloorIds.DurivuDuzuFloor2, Now);

        var floor = started.GetCurrentShelter().GetFloor(FloorIds.DurivuDuzuFloor2);
        Assert.Equal(Now.AddHours(1), floor.UnlockEndDate);
        Assert.Equal(new TimeProportionalCost(Currency.Gem, Now.AddHours(1)), floor.SpeedUpUnlockCost);
        Assert.Equal(new Cost(Currency.Coin, 250), floor.StartUnlockCost);
        // An hour left: 60^0.71 x 1.1 = 20.1, so 20 gems.
        Assert.Equal(new Cost(Currency.Gem, 20), started.SpeedUpUnlockFloorCost(FloorIds.DurivuDuzuFloor2, Now));
        // The collection that StartUnlockingFloor was called on keeps its undated floor. The dated
        // floor exists only in the returned collection, so a caller has to store that result.
        Assert.Equal(DateTime.MinValue, shelters.GetCurrentShelter().GetFloor(FloorIds.DurivuDuzuFloor2).UnlockEndDate);
    }

    [Fact]
    public void A_floor_whose_end_date_has_passed_costs_nothing_to_speed_up()
    {
        // The end date lies five minutes before Now, so there is no time left to pay for. The
        // price must come out as zero gems, not as a negative amount or an error.
        var shelters = AShelter(AFloor(FloorIds.DurivuDuzuFloor2, Now.AddMinutes(-5)));

        Assert.Equal(new Cost(Currency.Gem, 0), shelters.SpeedUpUnlockFloorCost(FloorIds.DurivuDuzuFloor2, Now));
    }

    [Fact]
    public void A_visit_gives_an_equal_collection_so_storing_it_notifies_nobody()
    {
        var shelters = AShelter();

        Assert.Equal(shelters, shelters.VisitShelter("DurivuDuzu"));
        Assert.Equal("ShelterName: Paws", shelters.ToString());
    }

    [Fact]
    public void A_document_turns_into_floors_sorted_by_id_and_a_speed_up_price_in_the_currency_of_its_first_resource()
    {
        // Floor 3 is listed before floor 1, and the two differ in currency, unlock time and end
        // date, so each assertion below can tell which floor a value came from.
        const string json = """
            {"userId":"u","shelterName":null,"currentShelterId":"Quizburg","shelters":[{"shelterId":"DurivuDuzu","townId":"DurivuDuzu","isLocked":false,"xpCurrency":"x","medalCaps":[],"minimumMedalsToAccess":0,"wasVisited":false,
             "userFloors":[
              {"floorId":"DurivuDuzuShelter_Floor3","capacity":6,"startUnlockCost":{"resources":[]},"speedUpUnlockCost":{"resources":[{"id":"Gem","quantity":9}]},"unlockTime":60,"unlockEndDate":null},
              {"floorId":"DurivuDuzuShelter_Floor1","capacity":4,"startUnlockCost":{"resources":[]},"speedUpUnlockCost":{"resources":[{"id":"Coin","quantity":1}]},"unlockTime":0,"unlockEndDate":"2020-01-01 00:00:00"}]}]}
            """;

        var shelters = System.Text.Json.JsonSerializer.Deserialize<SheltersDocument>(json)!.ToModel();

        var floors = shelters.GetShelter("DurivuDuzu").Floors;
        Assert.Equal([FloorIds.DurivuDuzuFloor1, FloorIds.DurivuDuzuFloor3], floors.Select(floor => floor.Id));
        // After sorting, index 0 is floor 1. Its currency comes from the single Coin resource, and
        // its end date also serves as the date on which the speed-up price reaches zero.
        Assert.Equal((Currency.Coin, new DateTime(2020, 1, 1)), (floors[0].SpeedUpUnlockCost.Currency, floors[0].SpeedUpUnlockCost.ZeroCostDate));
        // The document's unlockTime of 60 becomes one minute, so it is read as seconds. The null
        // unlockEndDate leaves floor 3 locked.
        Assert.Equal((TimeSpan.FromMinutes(1), 6, true), (floors[1].UnlockTime, floors[1].Capacity, floors[1].IsLocked));
        Assert.False(shelters.HasName);
    }

    [Fact]
    public void The_repository_always_puts_the_player_in_DurivuDuzu_serves_later_reads_from_memory_and_reads_an_empty_answer_again()
    {
        var answer = new SheltersCollection([], "Quizburg", null);
        // The lambda reads the variable at each call, so reassigning answer below changes what the
        // gateway returns next.
        var gateway = new ScriptedShelterGateway(() => answer);
        var repository = new LocalSheltersRepository(gateway, new InMemorySheltersCacheRepository());

        var empty = repository.GetShelters().Record();
        answer = new SheltersCollection([new Orchaven.Shelter.Shelters.Domain.Shelter("Quizburg", [])], "Quizburg", "Paws");
        var first = repository.GetShelters().Record();
        var second = repository.GetShelters().Record();

        // The gateway names Quizburg as the current shelter in both answers, yet DurivuDuzu comes
        // out, even for a collection without shelters.
        Assert.Equal("DurivuDuzu", empty.Values.Single().CurrentShelterId);
        Assert.Equal("DurivuDuzu", first.Values.Single().CurrentShelterId);
        Assert.Same(first.Values.Single(), second.Values.Single());
        // Three calls make two reads. The empty first answer is not kept, the second answer is,
        // and the third call gets that same instance from memory.
        Assert.Equal(2, gateway.Reads);
    }

    [Fact]
    public void A_floor_write_for_a_collection_without_its_current_shelter_fails_before_anything_is_sent_or_kept()
    {
        var gateway = new ScriptedShelterGateway(() => SheltersCollection.Empty);
        var cache = new InMemorySheltersCacheRepository();
        var repository = new LocalSheltersRepository(gateway, cache);
        // The floor does exist, but in Quizburg, while the current id names a shelter the
        // collection lacks. The failure therefore comes from the missing current shelter.
        var elsewhere = new SheltersCollection([new Orchaven.Shelter.Shelters.Domain.Shelter("Quizburg", [AFloor(FloorIds.QuizburgFloor1, Now)])], "DurivuDuzu", null);

        var write = repository.UpdateFloor(elsewhere, FloorIds.QuizburgFloor1).Record();

        // The exception has to arrive through the observable, since one thrown by UpdateFloor
        // itself would escape before Record could capture it.
        Assert.IsType<InvalidOperationException>(write.Error);
        Assert.Empty(gateway.Saves);
        Assert.True(cache.Get().HasNoValue);
    }

    // What the analytics tag as the unlocked floors: only the floors open at the time, in every shelter.
    [Fact]
    public void The_analytics_count_the_floors_open_at_the_time_in_every_shelter()
    {
        var repository = new MemorySheltersRepository();
        repository.SaveState(new SheltersCollection(
        [
            new Orchaven.Shelter.Shelters.Domain.Shelter("DurivuDuzu",
                [AFloor(FloorIds.DurivuDuzuFloor1, Now), AFloor(FloorIds.DurivuDuzuFloor2, Now.AddSeconds(1)), AFloor(FloorIds.DurivuDuzuFloor3, DateTime.MinValue)]),
            new Orchaven.Shelter.Shelters.Domain.Shelter("Quizburg", [AFloor(FloorIds.QuizburgFloor1, Now.AddDays(-1))]),
        ], "DurivuDuzu", null)).Subscribe();

        // The two counted floors are the one ending exactly at Now and the Quizburg one that ended
        // a day ago. The floor with a second left and the undated floor are left out.
        Assert.Equal(2, new UnlockedFloors(repository).At(Now).Record().Values.Single());
    }

    [Theory]
    [InlineData("P", false)]
    [InlineData("Pa", true)]
    [InlineData("", false)]
    public void A_name_needs_at_least_two_characters(string name, bool valid) =>
        Assert.Equal(valid, new ShelterNameService().Validate(new ShelterName(name)));
}
