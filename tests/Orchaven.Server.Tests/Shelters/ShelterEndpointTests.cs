/*
 * Exercises the shelters document over HTTP: what a new player gets, how writes change it, and
 * which writes are refused. A write takes one of two forms: FloorForm sets the end date of one
 * floor, StateForm the shelter's name and visit. Save sends either to the same address that Read
 * and ReadText fetch, so most tests write and then read back. Refused writes are checked by
 * comparing the document before and after, or by reading the member they tried to set. The server
 * is shared by the class, and each test works on guests of its own.
 */
using System.Net;
using System.Text.Json;

namespace Orchaven.Server.Tests.Shelters;

public sealed class ShelterEndpointTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private const string Floor2 = "DurivuDuzuShelter_Floor2";

    private TestServer Server => fixture.Server;

    [Fact]
    public async Task A_new_player_has_the_four_floors_of_DurivuDuzu_with_only_the_first_open_and_every_member_present()
    {
        var guest = await Server.CreateGuestAsync();

        var document = await Read(guest);

        Assert.Equal(guest.Id, document.GetProperty("userId").GetString());
        Assert.Equal(JsonValueKind.Null, document.GetProperty("shelterName").ValueKind);
        Assert.Equal("DurivuDuzu", document.GetProperty("currentShelterId").GetString());
        // Single also asserts the count: no shelter, or a second one, throws.
        var shelter = document.GetProperty("shelters").EnumerateArray().Single();
        // These members need only be present, whatever their value, and the name is the failure
        // message when one is missing.
        foreach (var member in new[] { "shelterId", "townId", "isLocked", "xpCurrency", "medalCaps", "minimumMedalsToAccess", "wasVisited" })
            Assert.True(shelter.TryGetProperty(member, out _), member);
        var floors = shelter.GetProperty("userFloors").EnumerateArray().ToList();
        Assert.Equal(["DurivuDuzuShelter_Floor1", Floor2, "DurivuDuzuShelter_Floor3", "DurivuDuzuShelter_Floor4"], floors.Select(f => f.GetProperty("floorId").GetString()));
        // A floor counts as open here when its end date is a string; for a new player that holds
        // for the first floor alone.
        Assert.Equal([true, false, false, false], floors.Select(f => f.GetProperty("unlockEndDate").ValueKind == JsonValueKind.String));
        Assert.All(floors, f => Assert.Equal("Gem", f.GetProperty("speedUpUnlockCost").GetProperty("resources")[0].GetProperty("id").GetString()));
    }

    [Fact]
    public async Task The_floor_form_sets_one_floors_end_date_and_the_state_form_the_name_and_the_visit()
    {
        var guest = await Server.CreateGuestAsync();

        Assert.Equal(HttpStatusCode.NoContent, (await Save(guest, FloorForm(guest.Id, Floor2, "2026-01-01 10:00:00"))).StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, (await Save(guest, StateForm(guest.Id, "Paws Place") + "")).StatusCode);

        var document = await Read(guest);
        Assert.Equal("Paws Place", document.GetProperty("shelterName").GetString());
        var shelter = document.GetProperty("shelters")[0];
        Assert.True(shelter.GetProperty("wasVisited").GetBoolean());
        // The state form came after the floor form and carried a null date, so this also shows
        // that it leaves floor dates alone.
        Assert.Equal("2026-01-01 10:00:00", EndDate(shelter, Floor2));
        // Index 2 is the third floor, which no write named, so it must still have no date.
        Assert.Equal(JsonValueKind.Null, shelter.GetProperty("userFloors")[2].GetProperty("unlockEndDate").ValueKind);
    }

    /// <summary>
    /// The "@" is replaced by the guest's id, since a body naming another user would be refused for
    /// that instead. In the third row the date is wrong because of its "T": the accepted form has a
    /// space, as in "2026-01-01 10:00:00". The fourth names a floor but gives no date for it.
    /// </summary>
    [Theory]
    [InlineData("""{"userId":"@","shelterId":"Elsewhere","shelterName":"x","floorId":null,"unlockEndDate":null,"wasVisited":true}""", "unknown_shelter")]
    [InlineData("""{"userId":"@","shelterId":"DurivuDuzu","shelterName":"x","floorId":"DurivuDuzuShelter_Floor9","unlockEndDate":"2026-01-01 10:00:00","wasVisited":true}""", "unknown_floor")]
    [InlineData("""{"userId":"@","shelterId":"DurivuDuzu","shelterName":"x","floorId":"DurivuDuzuShelter_Floor2","unlockEndDate":"2026-01-01T10:00:00","wasVisited":true}""", "invalid_date")]
    [InlineData("""{"userId":"@","shelterId":"DurivuDuzu","shelterName":"x","floorId":"DurivuDuzuShelter_Floor2","unlockEndDate":null,"wasVisited":true}""", "invalid_date")]
    public async Task A_write_naming_an_unknown_shelter_or_floor_or_a_malformed_date_is_refused_and_changes_nothing(string body, string code)
    {
        var guest = await Server.CreateGuestAsync();
        var before = await ReadText(guest);

        var response = await Save(guest, body.Replace("@", guest.Id));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        var error = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        Assert.Equal(code, error.GetProperty("code").GetString());
        Assert.True(error.TryGetProperty("message", out _));
        // The raw text is compared, so a change in any member of the document shows, including
        // ones this test does not name.
        Assert.Equal(before, await ReadText(guest));
    }

    [Fact]
    public async Task Another_users_bearer_or_body_is_forbidden_and_changes_nothing()
    {
        var owner = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();
        var before = await ReadText(owner);

        // Three mismatches are tried in turn: another user's bearer on the owner's address with
        // the owner's body, the owner's bearer with a body naming the other user, and a read with
        // another user's bearer.
        var otherBearer = await Server.SendAsync(HttpMethod.Put, Url(owner.Id), FloorForm(owner.Id, Floor2, "2026-01-01 10:00:00"), other.AccessToken);
        var otherBody = await Save(owner, FloorForm(other.Id, Floor2, "2026-01-01 10:00:00"));
        var otherRead = await Server.SendAsync(HttpMethod.Get, Url(owner.Id), bearer: other.AccessToken);

        Assert.Equal((HttpStatusCode.Forbidden, HttpStatusCode.Forbidden, HttpStatusCode.Forbidden), (otherBearer.StatusCode, otherBody.StatusCode, otherRead.StatusCode));
        Assert.Equal(before, await ReadText(owner));
    }

    [Fact]
    public async Task A_late_duplicate_with_an_older_stamp_does_not_undo_a_newer_write_of_that_floor_but_another_floor_takes_it()
    {
        var guest = await Server.CreateGuestAsync();

        await Save(guest, FloorForm(guest.Id, Floor2, "2026-01-01 12:00:00"), stamp: 200);
        // Stamp 100 is older than the 200 already held for this floor, so the date of 12:00 must
        // stay.
        var late = await Save(guest, FloorForm(guest.Id, Floor2, "2026-01-01 10:00:00"), stamp: 100);
        // Stamp 150 is also below 200 but names another floor, and must be taken: stamps are
        // compared floor by floor, not across the document.
        await Save(guest, FloorForm(guest.Id, "DurivuDuzuShelter_Floor3", "2026-01-02 08:00:00"), stamp: 150);
        await Save(guest, StateForm(guest.Id, "Newer"), stamp: 300);
        // The stamp equals the one before it. A write must be newer to replace the name, so
        // "Newer" stays.
        await Save(guest, StateForm(guest.Id, "Older"), stamp: 300);

        // The dropped write gets the same 204 as an accepted one, so the sender cannot tell them
        // apart by the status.
        Assert.Equal(HttpStatusCode.NoContent, late.StatusCode);
        var document = await Read(guest);
        Assert.Equal("2026-01-01 12:00:00", EndDate(document.GetProperty("shelters")[0], Floor2));
        Assert.Equal("2026-01-02 08:00:00", EndDate(document.GetProperty("shelters")[0], "DurivuDuzuShelter_Floor3"));
        Assert.Equal("Newer", document.GetProperty("shelterName").GetString());
    }

    [Theory]
    [InlineData(41, "", "text_too_long")]       // one past the limit
    [InlineData(100_000, "", "text_too_long")]  // a name that would be sent back in every read
    [InlineData(3, "\n", "invalid_text")]       // a line break
    [InlineData(3, "\u0007", "invalid_text")]   // a bell
    [InlineData(40, "", null)]                  // at the limit
    public async Task A_shelter_name_is_kept_only_within_its_length_and_without_control_characters(int length, string inside, string? code)
    {
        var guest = await Server.CreateGuestAsync();
        // The length counts the inserted character: 3 with a line break gives "a", the break, "a".
        // Placed inside the name, the character cannot be lost by trimming the ends.
        var name = new string('a', length - inside.Length).Insert(1, inside);

        // The serializer escapes control characters. StateForm pastes the name in as it is, and a
        // raw line break there would make the JSON itself invalid, so the name rule would never be
        // reached.
        var response = await Save(guest, JsonSerializer.Serialize(new { userId = guest.Id, shelterId = "DurivuDuzu", shelterName = name, floorId = (string?)null, unlockEndDate = (string?)null, wasVisited = true }));

        if (code is null)
        {
            Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
            Assert.Equal(name, (await Read(guest)).GetProperty("shelterName").GetString());
            return;
        }
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(code, JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString());
        // A guest starts with a null name, so null here means that nothing of the refused name was
        // kept, not even a shortened one.
        Assert.Equal(JsonValueKind.Null, (await Read(guest)).GetProperty("shelterName").ValueKind);
    }

    [Fact]
    public async Task A_stamp_more_than_a_day_ahead_of_the_servers_clock_is_refused_and_cannot_freeze_the_document()
    {
        var guest = await Server.CreateGuestAsync();
        // The server's clock here stands at a fixed date; stamps are judged against the later of it and real time.
        var now = Math.Max(Server.Clock.GetUtcNow().ToUnixTimeMilliseconds(), DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        // The stamps below stay a minute to either side of this limit, because the server works
        // out its own a little later than this line runs.
        var dayAhead = now + (long)TimeSpan.FromDays(1).TotalMilliseconds;
        var minute = (long)TimeSpan.FromMinutes(1).TotalMilliseconds;

        // If this stamp were stored, no later write could be newer and the name could not change
        // again.
        var largest = await Save(guest, StateForm(guest.Id, "Frozen"), stamp: long.MaxValue);
        var justPast = await Save(guest, StateForm(guest.Id, "Frozen"), stamp: dayAhead + minute);
        // Being accepted at the present time shows that the two refused stamps were not
        // remembered.
        var later = await Save(guest, StateForm(guest.Id, "Later"), stamp: now);
        // Nearly a day ahead of the previous stamp, so it is both allowed and newer, and its name
        // is the one read at the end.
        var atTheLimit = await Save(guest, StateForm(guest.Id, "Ahead"), stamp: dayAhead - minute);

        Assert.Equal((HttpStatusCode.BadRequest, HttpStatusCode.BadRequest), (largest.StatusCode, justPast.StatusCode));
        Assert.Equal("invalid_write_stamp", JsonDocument.Parse(await largest.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString());
        Assert.Equal((HttpStatusCode.NoContent, HttpStatusCode.NoContent), (later.StatusCode, atTheLimit.StatusCode));
        Assert.Equal("Ahead", (await Read(guest)).GetProperty("shelterName").GetString());
    }

    private string Url(string userId) => $"{Server.Services.ProgressUrl}/orchaven/v2/users/{userId}/shelters";

    private async Task<JsonElement> Read(Guest guest) => JsonDocument.Parse(await ReadText(guest)).RootElement;

    /// <summary>
    /// Asserts the status before handing over the text, so a refused read fails here and is not
    /// mistaken for an unchanged document.
    /// </summary>
    private async Task<string> ReadText(Guest guest)
    {
        var response = await Server.SendAsync(HttpMethod.Get, Url(guest.Id) + "?tag=A", bearer: guest.AccessToken);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>
    /// Address and bearer belong to the guest, while the body may name someone else. The status is
    /// left to the caller, and no stamp header is sent when the stamp is null.
    /// </summary>
    private async Task<HttpResponseMessage> Save(Guest guest, string body, long? stamp = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, Url(guest.Id)) { Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json") };
        request.Headers.Authorization = new("Bearer", guest.AccessToken);
        if (stamp is { } value) request.Headers.Add("Orchaven-Write-Stamp", value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Awaited here and not just returned, since the using would otherwise dispose the request
        // while it is still being sent.
        return await Server.Http.SendAsync(request);
    }

    /// <summary>
    /// The values are pasted in without escaping, so they must be plain text with no quotes,
    /// backslashes or control characters.
    /// </summary>
    private static string FloorForm(string userId, string floorId, string date) =>
        $$"""{"userId":"{{userId}}","shelterId":"DurivuDuzu","shelterName":"x","floorId":"{{floorId}}","unlockEndDate":"{{date}}","wasVisited":true,"tag":"A"}""";

    /// <summary>
    /// The null floorId is what makes this a write of the shelter's state and not of a floor.
    /// </summary>
    private static string StateForm(string userId, string name) =>
        $$"""{"userId":"{{userId}}","shelterId":"DurivuDuzu","shelterName":"{{name}}","floorId":null,"unlockEndDate":null,"wasVisited":true}""";

    /// <summary>
    /// Gives null for a floor without an end date, and throws when the floor is missing or listed
    /// twice.
    /// </summary>
    private static string? EndDate(JsonElement shelter, string floorId) =>
        shelter.GetProperty("userFloors").EnumerateArray().Single(f => f.GetProperty("floorId").GetString() == floorId).GetProperty("unlockEndDate").GetString();
}
