/*
 * Follows the remote texts from the endpoint that names the current version to the CSV files in
 * the folder it gives, then checks the refusals. The version id is read from the server at run
 * time and reused to build URLs, so the tests are not tied to one published version. The
 * switched-off case needs another server configuration, hence its own fixture, and borrows CodeOf
 * to read the error code.
 */
using System.Net;

namespace Orchaven.Server.Tests.Localizations;

public sealed class RemoteTextsEndpointsTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    [Fact]
    public async Task The_current_version_names_the_absolute_folder_whose_files_are_served_without_a_bearer()
    {
        var current = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Server.Game("/dynamic-localizations/current")));
        var version = current.GetProperty("versionId").GetString()!;
        var folder = current.GetProperty("localizationsUrl").GetString()!;

        Assert.Equal($"{Server.Services.PlatformUrl}/localizations/{version}", folder);
        foreach (var (language, published) in new[] { ("en", "play_as_guest,Play now as a guest"), ("es", "play_as_guest,Jugar ahora como invitado"), ("pt", "play_as_guest,Jogar agora como convidado") })
        {
            // No bearer is passed, so an OK here shows the files are readable without signing in.
            var file = await Server.SendAsync(HttpMethod.Get, $"{folder}/{language}.csv");
            Assert.Equal(HttpStatusCode.OK, file.StatusCode);
            Assert.Equal("utf-8", file.Content.Headers.ContentType?.CharSet);
            Assert.Contains(published, await file.Content.ReadAsStringAsync());
        }
    }

    /// <summary>
    /// Throws when the body is not JSON or has no code member, so an unexpected answer fails the
    /// test instead of giving null.
    /// </summary>
    internal static async Task<string?> CodeOf(HttpResponseMessage response) =>
        System.Text.Json.JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString();

    [Theory]
    [InlineData("{version}", "fr")]
    [InlineData("{version}", "EN")]
    [InlineData("1999-01-01", "en")]
    [InlineData("latest", "en")]
    public async Task An_unknown_version_or_language_answers_LOC_101(string version, string language)
    {
        var current = await TestServer.ReadJsonAsync(await Server.SendAsync(HttpMethod.Get, Server.Game("/dynamic-localizations/current")));
        // Attribute arguments must be constants, so the rows carry a {version} mark filled in
        // here; rows without it pass through unchanged. With the real version in place, fr and EN
        // fail on the language alone, which also shows that language names are case-sensitive.
        version = version.Replace("{version}", current.GetProperty("versionId").GetString(), StringComparison.Ordinal);

        var response = await Server.SendAsync(HttpMethod.Get, $"{Server.Services.PlatformUrl}/localizations/{version}/{language}.csv");

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.Equal("LOC_101", await CodeOf(response));
    }
}

public sealed class RemoteTextsOffFixture : ServerFixture
{
    protected override LocalServicesOptions Configure(LocalServicesOptions options) => options with { RemoteTextsEnabled = false };
}

public sealed class RemoteTextsOffTests(RemoteTextsOffFixture fixture) : IClassFixture<RemoteTextsOffFixture>
{
    [Fact]
    public async Task With_remote_texts_switched_off_the_current_version_answers_LOC_200()
    {
        var response = await fixture.Server.SendAsync(HttpMethod.Get, fixture.Server.Game("/dynamic-localizations/current"));

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.Equal("LOC_200", await RemoteTextsEndpointsTests.CodeOf(response));
    }
}
