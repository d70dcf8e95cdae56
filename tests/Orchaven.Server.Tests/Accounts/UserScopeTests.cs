using System.Net;

namespace Orchaven.Server.Tests.Accounts;

/// <summary>Every request about a user is refused without a bearer, and forbidden to any other user's bearer.</summary>
public sealed class UserScopeTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    private TestServer Server => fixture.Server;

    // "{user}" is the user the request is about, in its path or its body.
    public static TheoryData<string, string, string, string> UserRequests => new()
    {
        // remote parameters: the user in the path
        { "POST", "platform", "/games/QZR/users/{user}/parameters-value", """{"version":"1","platform":"android","country":"US","tag":""}""" },
        // A/B tag of the game API: the user in the path
        { "PUT", "api", "/users/{user}/ab-testing/tag", """{"appVersion":"1","isNew":true,"operatingSystem":"Android","language":"EN"}""" },
        // link: the user in the body
        { "POST", "platform", "/games/QZR/link", """{"userId":"{user}","provider":"google","providerUserId":"g-1","credentials":{"idToken":"x"},"userMetadata":{}}""" },
        // unlink: the user in the body
        { "POST", "platform", "/games/QZR/unlink", """{"userId":"{user}","provider":"google","providerUserId":"g-1"}""" },
        // wallet balances: the user in the path
        { "GET", "platform", "/games/QZR/users/{user}/resources", "" },
        // wallet operations of the game API: the user in the body
        { "POST", "api", "/user-resources/operations", """{"userId":"{user}","operationId":"op-1","operations":[{"type":"increment","resource":{"id":"Gem","quantity":1}}]}""" },
        // pets and pet places of the progress service: the user in the path
        { "GET", "progress", "/users/{user}/pets?version=46", "" },
        { "PUT", "progress", "/users/{user}/pets", """{"userId":"{user}","petId":"Dog_01","claimedToy":false,"rescuedAt":"2026-01-01 10:00:00","petName":null}""" },
        { "GET", "progress", "/users/{user}/petPlaces", "" },
        { "PUT", "progress", "/users/{user}/petPlaces", """{"userPetPlaces":[]}""" },
    };

    [Theory]
    [MemberData(nameof(UserRequests))]
    public async Task A_request_about_a_user_without_a_bearer_is_unauthorized(string method, string service, string path, string body)
    {
        var guest = await Server.CreateGuestAsync();

        var response = await SendAboutAsync(guest.Id, method, service, path, body, bearer: null);

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    [Theory]
    [MemberData(nameof(UserRequests))]
    public async Task A_request_about_a_user_with_another_users_bearer_is_forbidden(string method, string service, string path, string body)
    {
        var guest = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();

        var response = await SendAboutAsync(guest.Id, method, service, path, body, other.AccessToken);

        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
    }

    [Fact]
    public async Task A_request_with_an_unknown_token_is_unauthorized()
    {
        var guest = await Server.CreateGuestAsync();

        Assert.Equal(HttpStatusCode.Unauthorized, (await Server.GetParametersAsync(guest.Id, guest.RefreshToken)).StatusCode);
    }

    private Task<HttpResponseMessage> SendAboutAsync(string userId, string method, string service, string path, string body, string? bearer)
    {
        var baseUrl = service switch
        {
            "api" => Server.Services.ApiUrl,
            "progress" => Server.Services.ProgressUrl + "/orchaven/v1",
            _ => Server.Services.PlatformUrl,
        };
        return Server.SendAsync(new HttpMethod(method), baseUrl + path.Replace("{user}", userId), body.Replace("{user}", userId), bearer);
    }
}
