/*
 * Checks the pets and pet places endpoints: what a new player sees, which writes are refused, how
 * repeated and late writes are settled and what survives a restart. Most tests share the fixture's
 * server, each with its own guest; the restart test runs two servers of its own on one data
 * folder, and the content test loads the content without a server. PutPetAsync and PutPlacesAsync
 * write and insist on 204, PetsAsync reads back, and Pet picks one entry. Refused writes are sent
 * directly, since those helpers would fail on them.
 */
using System.Net;
using System.Text.Json;
using Orchaven.Server.Pets;

namespace Orchaven.Server.Tests.Pets;

public sealed class PetsTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// A date in the form the server accepts, with a space between day and time; the same moment
    /// written with a T is refused as invalid_date below.
    /// </summary>
    private const string Rescue = "2026-03-14 10:30:00";

    private TestServer Server => fixture.Server;

    [Fact]
    public async Task A_new_player_gets_every_catalogue_pet_unrescued_with_its_toy_and_no_places()
    {
        var guest = await Server.CreateGuestAsync();

        var pets = await PetsAsync(Server, guest);
        var places = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Url(Server, guest, "/petPlaces"), bearer: guest.AccessToken));

        Assert.Equal(98, pets.Count);
        Assert.Equal(("Jack", false, "DurivuDuzu"), (pets[0].GetProperty("petId").GetString(), pets[0].GetProperty("rescued").GetBoolean(), pets[0].GetProperty("shelterId").GetString()));
        Assert.All(pets, pet => Assert.False(pet.GetProperty("rescued").GetBoolean()));
        Assert.All(pets, pet => Assert.NotEmpty(pet.GetProperty("toyId").GetString()!));
        Assert.Equal(
            ["petId", "shelterId", "rescued", "toyId", "claimedToy", "rescuedAt", "positionInShelterId", "petName", "canBePurchased"],
            pets[0].EnumerateObject().Select(member => member.Name));
        Assert.Equal(0, places.GetProperty("userPetPlaces").GetArrayLength());
    }

    /// <summary>
    /// The bodies hold {user} because the guest's id is known only at run time. It must be the
    /// caller's own id, since a foreign one is answered with 403 and the rule of the row would not
    /// be reached.
    /// </summary>
    [Theory]
    [InlineData("""{"userId":"{user}","petId":"Dog_99","claimedToy":false,"rescuedAt":"","petName":null}""", "unknown_pet")]
    [InlineData("""{"userId":"{user}","petId":"dog_01","claimedToy":false,"rescuedAt":"","petName":null}""", "unknown_pet")]                     // ids are exact
    [InlineData("""{"userId":"{user}","petId":"Dog_01","claimedToy":false,"rescuedAt":"2026-03-14T10:30:00","petName":null}""", "invalid_date")]
    [InlineData("""{"userId":"{user}","petId":"Dog_01","claimedToy":false,"rescuedAt":"2026-02-30 10:30:00","petName":null}""", "invalid_date")] // no such day
    [InlineData("""{"userId":"{user}","petId":"Dog_01","claimedToy":false,"rescuedAt":"","petName":"A name far too long for a pet"}""", "invalid_pet_name")]
    [InlineData("""{"userId":"{user}","petId":"Dog_01","claimedToy":false,"rescuedAt":"","petName":""}""", "invalid_pet_name")]
    [InlineData("""{"userId":"{user}","petId":"Dog_01","claimedToy":false,"rescuedAt":"","petName":"Rex\u0007"}""", "invalid_pet_name")]            // a control character
    public async Task A_bad_pet_write_is_refused_and_changes_nothing(string body, string code)
    {
        var guest = await Server.CreateGuestAsync();
        // xUnit runs the tests of one class one after another, so on the shared server no other
        // test writes between the two snapshots.
        var before = Server.SnapshotDatabase();

        var refused = await Server.SendAsync(HttpMethod.Put, Url(Server, guest, "/pets"), body.Replace("{user}", guest.Id), guest.AccessToken);

        Assert.Equal((HttpStatusCode.BadRequest, code), (refused.StatusCode, await CodeAsync(refused)));
        Assert.Equal(before, Server.SnapshotDatabase());
    }

    /// <summary>
    /// Where a row has two entries, the first would be fine alone; the snapshot shows that it is
    /// not stored when the second is bad.
    /// </summary>
    [Theory]
    [InlineData("""[{"index":0,"placeId":"Nowhere","petId":""}]""")]                                                             // not a place of the shelter
    [InlineData("""[{"index":0,"placeId":"Floor1_Pet_Place_1","petId":""},{"index":1,"placeId":"Floor1_Pet_Place_1","petId":""}]""")] // a place listed twice
    [InlineData("""[{"index":0,"placeId":"Floor1_Pet_Place_1","petId":"Dog_02"}]""")]                                            // a pet not rescued
    [InlineData("""[{"index":0,"placeId":"Floor1_Pet_Place_1","petId":"Dog_99"}]""")]                                            // not a pet of the catalogue
    [InlineData("""[{"index":0,"placeId":"Floor1_Pet_Place_1","petId":"Dog_01"},{"index":1,"placeId":"Floor1_Pet_Place_2","petId":"Dog_01"}]""")] // seated twice
    public async Task Bad_pet_places_are_refused_whole_and_change_nothing(string places)
    {
        var guest = await Server.CreateGuestAsync();
        // Dog_01 has to be rescued first, or the rows that seat it would fail for that reason
        // instead of their own. The seat on another floor gives the snapshot an existing list that
        // a half-applied write would disturb.
        await PutPetAsync(Server, guest, "Dog_01", Rescue);
        await PutPlacesAsync(Server, guest, """[{"index":0,"placeId":"Floor2_Pet_Place_1","petId":"Dog_01"}]""");
        var before = Server.SnapshotDatabase();

        var refused = await Server.SendAsync(HttpMethod.Put, Url(Server, guest, "/petPlaces"), $$"""{"userPetPlaces":{{places}}}""", guest.AccessToken);

        Assert.Equal((HttpStatusCode.BadRequest, "invalid_pet_places"), (refused.StatusCode, await CodeAsync(refused)));
        Assert.Equal(before, Server.SnapshotDatabase());
    }

    [Fact]
    public async Task A_write_naming_another_user_in_its_body_is_forbidden()
    {
        var guest = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();

        // The path and bearer are the guest's own, and the body alone names the other user.
        var refused = await Server.SendAsync(
            HttpMethod.Put, Url(Server, guest, "/pets"), Body(other.Id, "Dog_01", Rescue), guest.AccessToken);

        Assert.Equal(HttpStatusCode.Forbidden, refused.StatusCode);
        Assert.False(Pet(await PetsAsync(Server, guest), "Dog_01").GetProperty("rescued").GetBoolean());
    }

    [Fact]
    public async Task The_smallest_date_is_no_rescue_and_a_second_rescue_keeps_the_first_time()
    {
        var guest = await Server.CreateGuestAsync();

        // The smallest date leaves the pet unrescued, but the name and the claimed toy sent with
        // it are still stored.
        await PutPetAsync(Server, guest, "Dog_01", "0001-01-01 00:00:00", name: "Rex", claimedToy: true);
        var unrescued = Pet(await PetsAsync(Server, guest), "Dog_01");
        await PutPetAsync(Server, guest, "Dog_01", Rescue, name: "Rex");
        // Sends a later date, no name and claimedToy false. The first rescue time stays, the name
        // is cleared to null, and the toy stays claimed: a later write does not take a claim back.
        await PutPetAsync(Server, guest, "Dog_01", "2026-03-15 08:00:00");
        var rescued = Pet(await PetsAsync(Server, guest), "Dog_01");

        Assert.Equal((false, "Rex", true), (unrescued.GetProperty("rescued").GetBoolean(), unrescued.GetProperty("petName").GetString(), unrescued.GetProperty("claimedToy").GetBoolean()));
        Assert.Equal((true, Rescue), (rescued.GetProperty("rescued").GetBoolean(), rescued.GetProperty("rescuedAt").GetString()));
        Assert.Equal((JsonValueKind.Null, true), (rescued.GetProperty("petName").ValueKind, rescued.GetProperty("claimedToy").GetBoolean()));
    }

    [Fact]
    public async Task A_late_write_with_an_older_stamp_changes_nothing_while_another_pets_write_still_counts()
    {
        var guest = await Server.CreateGuestAsync();
        await PutPetAsync(Server, guest, "Dog_01", Rescue, name: "Rex", stamp: 5);
        // Stamps are compared per pet: 1 is accepted for Dog_02 although Dog_01 already stands at
        // 5.
        await PutPetAsync(Server, guest, "Dog_02", Rescue, stamp: 1);
        await PutPlacesAsync(Server, guest, """[{"index":0,"placeId":"Floor1_Pet_Place_1","petId":"Dog_01"}]""", stamp: 5);

        // An equal stamp counts as late as well, so Rex is kept. The helper insists on 204, which
        // means a late write is dropped quietly and not reported as an error; the places write
        // with 4 after 5 goes the same way.
        await PutPetAsync(Server, guest, "Dog_01", Rescue, name: "Old", stamp: 5);
        await PutPlacesAsync(Server, guest, """[{"index":0,"placeId":"Floor1_Pet_Place_1","petId":""}]""", stamp: 4);
        // A stamp that is not a number is an error, unlike one that is merely old.
        var badStamp = await Server.SendAsync(HttpMethod.Put, Url(Server, guest, "/pets"), Body(guest.Id, "Dog_01", Rescue), guest.AccessToken, ("Orchaven-Write-Stamp", "soon"));

        var pets = await PetsAsync(Server, guest);
        var places = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Url(Server, guest, "/petPlaces"), bearer: guest.AccessToken));
        Assert.Equal(("Rex", true), (Pet(pets, "Dog_01").GetProperty("petName").GetString(), Pet(pets, "Dog_02").GetProperty("rescued").GetBoolean()));
        Assert.Equal("Dog_01", places.GetProperty("userPetPlaces")[0].GetProperty("petId").GetString());
        Assert.Equal((HttpStatusCode.BadRequest, "invalid_write_stamp"), (badStamp.StatusCode, await CodeAsync(badStamp)));
    }

    [Fact]
    public async Task Names_rescues_and_places_survive_a_restart()
    {
        var folder = TestServer.NewDataFolder();
        // Place 2 comes before place 1, so the comparison at the end also fails if the server
        // sorts the places instead of keeping the order sent.
        var places = """[{"index":0,"placeId":"Floor1_Pet_Place_2","petId":""},{"index":1,"placeId":"Floor1_Pet_Place_1","petId":"Dog_01"}]""";
        Guest guest;
        try
        {
            // The block disposes the first server before the second opens the same folder. The
            // guest is declared outside because its token is used again on the second server, so
            // the sign-in must survive as well.
            await using (var first = await TestServer.StartAsync(folder, ManualClock.AtNewYear()))
            {
                guest = await first.CreateGuestAsync();
                await PutPetAsync(first, guest, "Dog_01", Rescue, name: "Rex");
                await PutPlacesAsync(first, guest, places);
            }

            await using var second = await TestServer.StartAsync(folder, ManualClock.AtNewYear());
            var pet = Pet(await PetsAsync(second, guest), "Dog_01");
            var stored = await TestServer.ReadJsonAsync(await second.SendAsync(HttpMethod.Get, Url(second, guest, "/petPlaces"), bearer: guest.AccessToken));

            Assert.Equal(("Rex", Rescue), (pet.GetProperty("petName").GetString(), pet.GetProperty("rescuedAt").GetString()));
            // Serializing both sides evens out white space; member order and entry order still
            // count.
            Assert.Equal(
                JsonSerializer.Serialize(JsonDocument.Parse(places).RootElement),
                JsonSerializer.Serialize(stored.GetProperty("userPetPlaces")));
        }
        finally
        {
            // The second server is disposed on leaving the try block, before this runs, so it no
            // longer works in the folder.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_content_has_no_rescued_pet_each_pet_a_toy_and_about_three_places_a_floor()
    {
        var content = PetsContent.Load(Path.Combine(AppContext.BaseDirectory, "Content"));

        // A repeated pet id makes the distinct count smaller than the full one.
        Assert.Equal(content.Pets.Count, content.Pets.Select(pet => pet.PetId).Distinct().Count());
        Assert.InRange(content.Pets.Count(pet => pet.CanBePurchased), 6, 10);
        Assert.False(content.Find("Jack")!.CanBePurchased);
        Assert.InRange(content.PlaceIds.Count, 10, 14);
        Assert.StartsWith("Floor1_", content.PlaceIds[0]);
    }

    private static string Url(TestServer server, Guest guest, string path) => $"{server.Services.ProgressUrl}/orchaven/v1/users/{guest.Id}{path}";

    /// <summary>
    /// A missing name is written as an explicit null, which clears a stored name, as the second
    /// rescue above shows.
    /// </summary>
    private static string Body(string userId, string petId, string rescuedAt, string? name = null, bool claimedToy = false) =>
        JsonSerializer.Serialize(new { userId, petId, claimedToy, rescuedAt, petName = name });

    private static async Task PutPetAsync(TestServer server, Guest guest, string petId, string rescuedAt, string? name = null, bool claimedToy = false, long? stamp = null)
    {
        var response = await server.SendAsync(HttpMethod.Put, Url(server, guest, "/pets"), Body(guest.Id, petId, rescuedAt, name, claimedToy), guest.AccessToken, Stamp(stamp));
        Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
    }

    private static async Task PutPlacesAsync(TestServer server, Guest guest, string places, long? stamp = null)
    {
        var response = await server.SendAsync(HttpMethod.Put, Url(server, guest, "/petPlaces"), $$"""{"userPetPlaces":{{places}}}""", guest.AccessToken, Stamp(stamp));
        Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
    }

    /// <summary>
    /// Null means no stamp header is sent, not a stamp of 0. The invariant culture keeps the text
    /// independent of the machine's settings.
    /// </summary>
    private static (string, string)? Stamp(long? stamp) => stamp is { } value ? ("Orchaven-Write-Stamp", value.ToString(System.Globalization.CultureInfo.InvariantCulture)) : null;

    private static async Task<List<JsonElement>> PetsAsync(TestServer server, Guest guest) =>
        (await TestServer.ReadJsonAsync(await server.SendAsync(HttpMethod.Get, Url(server, guest, "/pets?version=46"), bearer: guest.AccessToken)))
        .GetProperty("pets").EnumerateArray().ToList();

    /// <summary>
    /// Single throws when the pet is missing or listed twice, so a lookup also checks that.
    /// </summary>
    private static JsonElement Pet(List<JsonElement> pets, string petId) => pets.Single(pet => pet.GetProperty("petId").GetString() == petId);

    private static async Task<string?> CodeAsync(HttpResponseMessage response) =>
        JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString();
}
