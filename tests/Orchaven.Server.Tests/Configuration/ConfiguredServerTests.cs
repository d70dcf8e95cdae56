/*
 * Runs the version, geo and tag calls against a server whose options name an update, a country and
 * a campaign. ConfiguredServerFixture sets those three options on top of the ones it is given, and
 * the tests share the server it starts. The expected values repeat the ones set there, so both
 * must change together.
 */
using System.Net;

namespace Orchaven.Server.Tests.Configuration;

public sealed class ConfiguredServerFixture : ServerFixture
{
    protected override LocalServicesOptions Configure(LocalServicesOptions options) => options with
    {
        VersionUpdate = new VersionUpdate("2.1.0", IsMandatory: true),
        GeoCountry = "ar",
        AbTestingTag = "exp-12-B",
    };
}

public sealed class ConfiguredServerTests(ConfiguredServerFixture fixture) : IClassFixture<ConfiguredServerFixture>
{
    private TestServer Server => fixture.Server;

    /// <summary>
    /// Versions compare by number, part by part: 2.0 is below 2.1.0 and gets the update, while
    /// 2.2.0 is above it and gets an empty 204. The text dev has no number to compare and gets the
    /// update too.
    /// </summary>
    [Theory]
    [InlineData("1.9.9", true)]   // older: told to update
    [InlineData("2.0", true)]     // older, with fewer parts
    [InlineData("2.1.0", false)]  // already the announced version
    [InlineData("2.2.0", false)]  // newer than the announcement
    [InlineData("dev", true)]     // not a number and not the announced text
    public async Task The_version_check_announces_the_configured_update_to_older_versions(string running, bool announced)
    {
        var response = await Server.SendAsync(HttpMethod.Get, Server.Game($"/versions/ANDROID/check/{running}"));

        if (!announced)
        {
            Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
            return;
        }
        var update = await TestServer.ReadJsonAsync(response);
        Assert.Equal("2.1.0", update.GetProperty("version").GetString());
        Assert.True(update.GetProperty("mandatory").GetBoolean());
    }

    [Fact]
    public async Task Geo_ip_answers_the_configured_country()
    {
        var reply = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Server.Services.PlatformUrl + "/geoip/json/"));

        // The option holds "ar" in lower case; the answer carries the code in capitals and adds
        // the country's name.
        Assert.Equal("AR", reply.GetProperty("country_code").GetString());
        Assert.Equal("Argentina", reply.GetProperty("country_name").GetString());
    }

    [Fact]
    public async Task The_tag_call_answers_the_configured_campaign()
    {
        var guest = await Server.CreateGuestAsync();

        var reply = await TestServer.ReadJsonAsync(await Server.TagUserAsync(guest, isNew: false));

        Assert.Equal("exp-12-B", reply.GetProperty("tag").GetString());
    }
}
