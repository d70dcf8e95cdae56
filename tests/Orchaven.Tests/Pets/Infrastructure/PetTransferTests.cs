/*
 * Checks how pets and their places travel to and from the progress service: the JSON that is read,
 * the bodies that are written, and which failures are retried or refused beforehand. Some tests
 * hand text straight to PetCollectionDto; the others queue replies on a FakeTransport, build a
 * gateway or repository over it, and compare the requests it noted. Streams go through Run, which
 * subscribes and then moves the test's time forward, so waits between tries take no real time. The
 * player is the guest u-1 throughout, which is why that id appears in the expected paths.
 */
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Pets.Domain;
using Orchaven.Pets.Infrastructure;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using static Orchaven.Tests.Pets.Domain.PetPlaceCollectionTests;
using static Orchaven.Tests.Pets.Pets;

namespace Orchaven.Tests.Pets.Infrastructure;

public sealed class PetTransferTests : OwnStateTest
{
    private const string Progress = "http://progress";

    private static string Read(string pets, string rescuedPet = "null") => $$"""{"pets":[{{pets}}],"rescuedPet":{{rescuedPet}}}""";

    /// <summary>
    /// The arguments are pasted in as raw JSON, so a text has to bring its own quotes, while null
    /// without quotes becomes a JSON null.
    /// </summary>
    private static string PetJson(string rescuedAt = "null", string petName = "null", string position = "null") =>
        $$"""{"petId":"Dog_07","shelterId":"DurivuDuzu","rescued":true,"toyId":"bone","claimedToy":true,"rescuedAt":{{rescuedAt}},"positionInShelterId":{{position}},"petName":{{petName}},"canBePurchased":false}""";

    [Theory]
    [InlineData("", "null", 0)]       // no pets at all
    [InlineData("", "\"\"", 0)]       // the empty text presents no pet
    [InlineData("PET", "null", 1)]
    public void A_read_without_a_presented_pet_has_none(string pets, string rescuedPet, int count)
    {
        var read = PetCollectionDto.Read(Read(pets.Replace("PET", PetJson()), rescuedPet));

        Assert.Equal((count, false), (read.Pets.Count, read.PetRescued.HasValue));
        // The counterpart: a non-empty text does give a presented pet, even when the list of pets
        // is empty and does not hold it.
        Assert.Equal("Dog_01", PetCollectionDto.Read(Read("", "\"Dog_01\"")).PetRescued.Value.Value);
    }

    [Theory]
    [InlineData("\"2026-03-14 10:30:00\"", "\"\"", "\"Floor1_Pet_Place_2\"", false, "Floor1_Pet_Place_2")]  // an empty name is no name; the legacy place is kept
    [InlineData("\"\"", "\"Rex\"", "\"\"", true, null)]                                                    // an empty date is no rescue time
    [InlineData("null", "null", "null", false, null)]
    public void A_read_pet_keeps_only_present_texts_and_is_never_waiting_to_be_presented(string rescuedAt, string petName, string position, bool named, string? place)
    {
        var pet = PetCollectionDto.Read(Read(PetJson(rescuedAt, petName, position))).Pets.Single();

        Assert.Equal((named, place, false), (pet.PetName.HasValue, pet.PositionInShelterId.GetValueOrDefault(), pet.HasToBePresentedToUser));
        // Works on the raw JSON: an empty text in quotes has 2 characters and null has 4, so only
        // the quoted date of 21 characters is expected to give a time.
        Assert.Equal(rescuedAt.Length > 4, pet.RescuedAt.HasValue);
        Assert.Equal(("bone", true, true), (pet.ToyId, pet.ClaimedToy, pet.Rescued));
    }

    [Theory]
    [InlineData("\"2026-03-14T10:30:00\"")]  // ISO form
    [InlineData("\"2026-3-14 10:30:00\"")]   // no zero padding
    [InlineData("\"14/03/2026 10:30\"")]
    public void A_malformed_rescue_date_fails_the_whole_read(string rescuedAt)
    {
        // The first pet is valid and has no date; the bad date of the second still fails the read,
        // so no partial collection comes back.
        Assert.Throws<FormatException>(() => PetCollectionDto.Read(Read(PetJson() + "," + PetJson(rescuedAt))));
    }

    [Theory]
    [InlineData("""{"rescuedPet":null}""")]  // no pets
    [InlineData("""{"pets":null}""")]
    [InlineData("not json")]
    public void A_body_without_pets_fails_the_read(string body)
    {
        // ThrowsAny also accepts types derived from JsonException, which the parser throws for
        // text that is not JSON.
        Assert.ThrowsAny<JsonException>(() => PetCollectionDto.Read(body));
    }

    [Fact]
    public void Writes_carry_the_rescue_time_or_the_smallest_date_and_a_null_name_for_an_unnamed_pet()
    {
        var transport = new FakeTransport().Reply(204).Reply(204).Reply(204);
        var gateway = Gateway(transport);

        // A waiting pet has no rescue time, and UpdatePet then writes the smallest DateTime, year
        // 0001, where RescuePet would fail.
        Run(gateway.UpdatePet(Waiting("Dog_07")));
        Run(gateway.RescuePet(Rescued("Dog_07", at: Now)));
        Run(gateway.ChangeName(Rescued("Dog_07", at: Now, name: "Rex").ClaimToy()));

        Assert.Equal(
        [
            $$"""PUT {{Progress}}/orchaven/v1/users/u-1/pets {"userId":"u-1","petId":"Dog_07","claimedToy":false,"rescuedAt":"0001-01-01 00:00:00","petName":null}""",
            $$"""PUT {{Progress}}/orchaven/v1/users/u-1/pets {"userId":"u-1","petId":"Dog_07","claimedToy":false,"rescuedAt":"2026-03-14 10:30:00","petName":null}""",
            $$"""PUT {{Progress}}/orchaven/v1/users/u-1/pets {"userId":"u-1","petId":"Dog_07","claimedToy":true,"rescuedAt":"2026-03-14 10:30:00","petName":"Rex"}""",
        ], transport.Requests);
    }

    [Fact]
    public void A_write_missing_its_rescue_time_or_name_fails_without_a_request_and_a_refused_one_fails()
    {
        var transport = new FakeTransport().Reply(400, """{"code":"invalid_pet_name"}""");
        var gateway = Gateway(transport);

        // Only one reply is queued, for the last of the three calls; the first two have to fail
        // before they reach the transport.
        var undated = Run(gateway.RescuePet(Waiting("Dog_07")));
        var unnamed = Run(gateway.ChangeName(Rescued("Dog_07")));
        // The name is present, so this write is sent and the refusal comes from the service's 400
        // reply.
        var refused = Run(gateway.UpdatePet(Rescued("Dog_07", name: new string('x', 30))));

        Assert.IsType<ArgumentException>(undated.Error);
        Assert.IsType<ArgumentException>(unnamed.Error);
        Assert.Equal(400, Assert.IsType<Orchaven.Net.Http.HttpWebResponseError>(refused.Error).StatusCode);
        // One request for three calls: the first two sent nothing, and the 400 was not tried
        // again.
        Assert.Single(transport.Requests);
    }

    [Fact]
    public void The_read_asks_for_version_46_and_is_tried_three_times()
    {
        // Two 503 replies use up the first two tries, and the third gets the pets.
        var transport = new FakeTransport().Reply(503).Reply(503).Reply(200, Read(PetJson()));

        var read = Run(Gateway(transport).GetAll());

        Assert.Equal("Dog_07", read.Values.Single().Pets.Single().Id);
        Assert.Equal(Enumerable.Repeat($"GET {Progress}/orchaven/v1/users/u-1/pets?version=46", 3), transport.Requests);
    }

    [Fact]
    public void Places_are_written_with_their_index_and_an_empty_text_for_an_empty_place()
    {
        var transport = new FakeTransport().Reply(204);

        // The preview is set only to show that it stays out of the written body.
        Run(Repository(transport).Set(Places("A:Dog_01 B:").SetPlaceInPreview("A")));

        Assert.Equal(
            $$"""PUT {{Progress}}/orchaven/v1/users/u-1/petPlaces {"userPetPlaces":[{"index":0,"placeId":"A","petId":"Dog_01"},{"index":1,"placeId":"B","petId":""}]}""",
            transport.Requests.Single());
    }

    [Theory]
    [InlineData("""[{"index":5,"placeId":"B","petId":null},{"index":0,"placeId":"A","petId":"Dog_01"}]""", "B: A:Dog_01")]  // the order of the array decides, not the index
    [InlineData("""[{"index":0,"placeId":"A","petId":""}]""", "A:")]
    [InlineData("[]", null)]                                                                                                    // no places: absent
    public void Places_are_read_in_array_order_with_null_or_empty_pets_as_empty_places(string places, string? read)
    {
        // In the first case B carries index 5 and A index 0, yet B comes first in the array and
        // has to stay first.
        var transport = new FakeTransport().Reply(200, $$"""{"userPetPlaces":{{places}}}""");

        var loaded = Run(Repository(transport).Get()).Values.Single();

        // An absent collection is turned into null, so the empty list can be compared with its
        // expected null.
        Assert.Equal(read, loaded.HasValue ? Written(loaded.Value) : null);
        Assert.True(loaded.HasNoValue || loaded.Value.PlaceOnPreview.HasNoValue);
    }

    [Fact]
    public void A_places_body_without_its_list_fails_the_read()
    {
        // A missing list is an error, whereas an empty list above means that the player has no
        // places.
        Assert.IsAssignableFrom<JsonException>(Run(Repository(new FakeTransport().Reply(200, "{}"))).Error);
    }

    /// <summary>
    /// Subscribes first and then advances the time in steps of one second, at most 20, stopping
    /// once the stream completes or fails. A stream that does neither is returned unfinished, so
    /// the caller's assertions have to notice it.
    /// </summary>
    private Recorder<T> Run<T>(IObservable<T> stream)
    {
        var recorder = stream.Record();
        for (var i = 0; i < 20 && !recorder.IsCompleted && recorder.Error is null; i++) Time.AdvanceBy(TimeSpan.FromSeconds(1));
        return recorder;
    }

    /// <summary>
    /// Lets a test pass the repository itself when it only wants the error of a read.
    /// </summary>
    private Recorder<Maybe<PetPlaceCollection>> Run(HttpPetPlacesRepository places) => Run(places.Get());

    private static HttpPetApiGateway Gateway(FakeTransport transport)
    {
        // The scope ends when this method returns, so the client and the gateway have to be built
        // inside it; requests sent later still go to the Progress address.
        using var settings = Settings();
        return new HttpPetApiGateway(transport.Client(), SampleUsers.Session(SampleUsers.Guest("u-1")));
    }

    private static HttpPetPlacesRepository Repository(FakeTransport transport)
    {
        using var settings = Settings();
        return new HttpPetPlacesRepository(transport.Client(), SampleUsers.Session(SampleUsers.Guest("u-1")));
    }

    /// <summary>
    /// Only GAME_SERVICE_API shows up in the expected requests.
    /// </summary>
    private static SettingsScope Settings() => new(new Dictionary<string, string>
    {
        ["GAME_SERVICE_API"] = Progress,
        ["GAME_API_URL"] = "http://api",
        ["PLATFORM_URL"] = "http://platform",
    });
}
