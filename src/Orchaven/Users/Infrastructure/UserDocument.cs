using System.Text.Json;
using Orchaven.Users.Domain;

namespace Orchaven.Users.Infrastructure;

/// <summary>
/// The stored form of a user: one compact JSON object with camel-case member names and dates as ISO 8601
/// text. Reading matches names without regard to letter case and rebuilds the user through its
/// constructors, so an empty token fails the read; the written <c>isAuthenticated</c> is ignored.
/// </summary>
internal sealed record UserDocument(
    string? Id,
    UserDocument.CredentialsPart? Credentials,
    UserDocument.ProfilePart? Profile,
    bool IsNew,
    UserDocument.IdentityPart[]? Identities,
    DateTime CreatedDate,
    bool IsNewMorvaneId,
    bool IsAuthenticated)
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
    };

    internal sealed record CredentialsPart(string? AccessToken, string? RefreshToken);

    internal sealed record ProfilePart(string? Name, string? BirthDate, string? PictureUrl, string? Gender, string? Country);

    internal sealed record IdentityPart(string? Id, string? Provider);

    public static string Write(User user) => JsonSerializer.Serialize(
        new UserDocument(
            user.Id,
            new CredentialsPart(user.Credentials.AccessToken, user.Credentials.RefreshToken),
            new ProfilePart(user.Profile.Name, user.Profile.BirthDate, user.Profile.PictureUrl, user.Profile.Gender, user.Profile.Country),
            user.IsNew,
            [.. user.Identities.Select(i => new IdentityPart(i.Id, i.Provider))],
            user.CreatedDate,
            user.IsNewMorvaneId,
            user.IsAuthenticated),
        Options);

    /// <summary>The user of the text; malformed text or a missing id or credentials fail with the reader's error.</summary>
    public static User Read(string text)
    {
        var document = JsonSerializer.Deserialize<UserDocument>(text, Options)
                       ?? throw new JsonException("The stored user is JSON null.");
        if (string.IsNullOrEmpty(document.Id)) throw new JsonException("The stored user has no id.");
        var credentials = document.Credentials ?? throw new JsonException("The stored user has no credentials.");
        var profile = document.Profile is { } p ? new Domain.Profile(p.Name, p.BirthDate, p.PictureUrl, p.Gender, p.Country) : Domain.Profile.Empty;
        var identities = (document.Identities ?? []).Select(i =>
            new Identity(i.Id ?? throw new JsonException("A stored identity has no id."), i.Provider ?? throw new JsonException("A stored identity has no provider.")));
        return new User(
            document.Id,
            new Credentials(credentials.AccessToken, credentials.RefreshToken),
            profile,
            document.IsNew,
            identities,
            document.CreatedDate,
            document.IsNewMorvaneId);
    }
}
