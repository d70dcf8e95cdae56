/*
 * Pins the JSON form in which LocalPetCareRepository keeps the care collection, and what happens
 * when a kept document cannot be read. Saving tests compare the stored text in Kept; loading tests
 * put a text under StoredKey, or save one first, and look at the collection that Load emits. The
 * failure cases also go through Hub.StartListening, to show that a bad document stops the start
 * and is left as it was.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Pets.Delivery;
using Orchaven.Pets.Domain;
using Orchaven.Pets.Infrastructure;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Pets.Care;

public sealed class PetCareStorageTests : CareTest
{
    private static string Document(string activeNeed = "\"Feed\"", string prize = "null", string date = "\"2026-03-14 10:30:00\"", string careDate = "null") =>
        $$"""{"allPetCares":[{"PetId":"Dog_01","ActiveNeed":{{activeNeed}},"Prize":{{prize}},"LastPrizeClaimDate":null,"LastCareGivenDate":{{careDate}}}],"lastNeedGivenDate":{{date}},"needInterval":60000}""";

    /// <summary>
    /// A new repository for each load means that whatever comes back was read from the store and
    /// not remembered by an instance.
    /// </summary>
    private Recorder<PetCareCollection> Load(TimeSpan interval) => new LocalPetCareRepository().Load(interval).Record();

    [Fact]
    public void The_document_keeps_needs_by_name_prizes_as_records_the_timer_date_and_the_interval_in_milliseconds_but_no_care_dates()
    {
        // Both dates are set here, yet the expected JSON has null for both, so they are dropped on
        // saving. The interval of two minutes appears as 120000.
        var dated = new PetCareState("Dog_01", CareKind.Feed, new Prize(Currency.Gem, 5), StartTime, StartTime);
        new LocalPetCareRepository().Save(new PetCareCollection([dated, new PetCareState("Dog_02")], StartTime, TimeSpan.FromMinutes(2)));

        // The whole text is compared, so renaming or reordering a property breaks this test, as it
        // would change the form of documents already kept.
        Assert.Equal(
            """{"allPetCares":[{"PetId":"Dog_01","ActiveNeed":"Feed","Prize":{"resources":[{"id":"Gem","quantity":5}]},"LastPrizeClaimDate":null,"LastCareGivenDate":null},{"PetId":"Dog_02","ActiveNeed":"","Prize":null,"LastPrizeClaimDate":null,"LastCareGivenDate":null}],"lastNeedGivenDate":"2026-03-14 10:30:00","needInterval":120000}""",
            Kept);
        // A collection that has given no need yet writes its timer date as an empty text, not as
        // null.
        new LocalPetCareRepository().Save(PetCareCollection.Empty);
        Assert.Contains("\"lastNeedGivenDate\":\"\"", Kept);
    }

    [Fact]
    public void A_round_trip_keeps_the_states_in_order_without_their_dates_and_takes_the_interval_of_the_load()
    {
        // Between them the states cover a need without a prize, a prize without a need, and
        // neither, with each of the two dates set once.
        var states = new[]
        {
            new PetCareState("Kitten_02", CareKind.Treat, Maybe<Prize>.None, StartTime, Maybe<DateTime>.None),
            new PetCareState("Dog_01", Maybe<CareKind>.None, new Prize(Currency.Gem, 2), Maybe<DateTime>.None, StartTime),
            new PetCareState("Jack"),
        };
        new LocalPetCareRepository().Save(new PetCareCollection(states, StartTime, TimeSpan.FromMinutes(2)));

        // Saved with two minutes but loaded with 90 seconds: the interval passed to Load wins over
        // the one in the document.
        var loaded = Load(TimeSpan.FromSeconds(90)).Values.Single();

        Assert.Equal("Kitten_02:Treat Dog_01+2 Jack @0", Summary(loaded));
        Assert.All(loaded.PetCares, state => Assert.True(state.LastCareGivenDate.HasNoValue && state.LastPrizeClaimDate.HasNoValue));
        Assert.Equal(TimeSpan.FromSeconds(90), loaded.NeedInterval);
    }

    [Theory]
    [InlineData("\"\"", "null", "Dog_01")]                                            // an empty need is no need
    [InlineData("\"Love\"", """{"resources":[{"id":"Gem","quantity":3}]}""", "Dog_01:Love+3")] // a need and a prize
    public void A_kept_document_reads_its_needs_and_prizes(string activeNeed, string prize, string expected)
    {
        Store.SetString(StoredKey, Document(activeNeed, prize));

        Assert.Equal(expected + " @0", Summary(Load(TimeSpan.FromMinutes(1)).Values.Single()));
    }

    [Fact]
    public void With_nothing_kept_the_load_is_the_empty_collection_with_the_configured_interval() =>
        Assert.Equal(PetCareCollection.Empty.SetCareInterval(TimeSpan.FromMinutes(3)), Load(TimeSpan.FromMinutes(3)).Values.Single());

    /// <summary>
    /// Each row spoils one field and leaves the others readable; the empty timer date in the last
    /// two is the form Save itself writes. The row with "2" matters because Enum.TryParse would
    /// accept a number as a value.
    /// </summary>
    [Theory]
    [InlineData("\"Sleep\"", "null", "\"2026-03-14 10:30:00\"", "null")]  // a need that is no kind of care
    [InlineData("\"2\"", "null", "\"2026-03-14 10:30:00\"", "null")]      // a number is not a member name
    [InlineData("\"feed\"", "null", "\"2026-03-14 10:30:00\"", "null")]   // nor another spelling
    [InlineData("\"Feed\"", "null", "\"2026-03-14T10:30:00\"", "null")]   // a timer date off the form
    [InlineData("\"Feed\"", "null", "\"\"", "\"yesterday\"")]             // a care date off the form
    [InlineData("\"Feed\"", """{"resources":[{"id":"Diamond","quantity":3}]}""", "\"\"", "null")] // an unknown currency
    public void A_document_that_does_not_read_fails_the_load_critically_and_starts_no_timer(string activeNeed, string prize, string date, string careDate)
    {
        Store.SetString(StoredKey, Document(activeNeed, prize, date, careDate));
        Rescued("Dog_01");

        var start = Hub.StartListening(Configuration()).Record();
        // Five minutes with a rescued pet would bring a need if a timer were running, so the empty
        // collection below shows that none was started.
        AdvanceMinutes(5);

        Assert.IsType<LoadPetCareCommandError>(start.Error);
        var reported = Assert.Single(Reported);
        Assert.Equal(("load_pet_care_command", true), (reported.Description, reported.IsCritical));
        Assert.Equal(PetCareCollection.Empty, CareData.Get());
        Assert.Empty(Disposables.Held);
        // The unreadable document stays in the store byte for byte; the failed start does not
        // overwrite it with an empty collection.
        Assert.Equal(Document(activeNeed, prize, date, careDate), Kept);
    }

    [Fact]
    public void A_kept_text_that_is_not_json_fails_the_load()
    {
        Store.SetString(StoredKey, "{\"allPetCares\":[");

        // The error has to arrive through the observable; an exception thrown straight out of Load
        // would fail the test before this assertion.
        Assert.NotNull(Load(TimeSpan.FromMinutes(1)).Error);
    }
}
