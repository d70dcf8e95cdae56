using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orchaven.Users.Sharing;

/// <summary>
/// The stored document: {"accounts": [{"gameId", "user": {"id", "tokens": {"accessToken", "refreshToken"},
/// "profile": {"name"}, "identities": [{"provider", "providerUserId", "metadata"}]}}]}, compact, members in
/// this order, absent values written as null.
/// </summary>
public sealed class AccountsDto
{
    [JsonPropertyName("accounts")]
    public List<AccountDto>? Accounts { get; set; }

    public string ToJson() => JsonSerializer.Serialize(this);

    /// <summary>The document of a text; text that is not a document of this shape fails with the reader's error.</summary>
    public static AccountsDto FromJson(string json) =>
        JsonSerializer.Deserialize<AccountsDto>(json) ?? throw new JsonException("The shared accounts document is null.");
}

public sealed class AccountDto
{
    [JsonPropertyName("gameId")]
    public string? GameId { get; set; }

    [JsonPropertyName("user")]
    public UserDto? User { get; set; }
}

public sealed class UserDto
{
    [JsonPropertyName("id")]
    public string? Id { get; set; }

    [JsonPropertyName("tokens")]
    public TokensDto? Tokens { get; set; }

    [JsonPropertyName("profile")]
    public ProfileDto? Profile { get; set; }

    [JsonPropertyName("identities")]
    public List<IdentityDto>? Identities { get; set; }
}

public sealed class TokensDto
{
    [JsonPropertyName("accessToken")]
    public string? AccessToken { get; set; }

    [JsonPropertyName("refreshToken")]
    public string? RefreshToken { get; set; }

    public override string ToString() => nameof(TokensDto);
}

public sealed class ProfileDto
{
    [JsonPropertyName("name")]
    public string? Name { get; set; }
}

public sealed class IdentityDto
{
    [JsonPropertyName("provider")]
    public string? Provider { get; set; }

    [JsonPropertyName("providerUserId")]
    public string? ProviderUserId { get; set; }

    [JsonPropertyName("metadata")]
    public Dictionary<string, object?>? Metadata { get; set; }
}

/// <summary>The list and its document, member by member.</summary>
public static class AccountsExtensions
{
    public static AccountsDto ToDto(this Accounts accounts) =>
        new() { Accounts = accounts.All.Select(a => new AccountDto { GameId = a.GameId, User = a.User.ToDto() }).ToList() };

    /// <summary>Every account of the document, each built and so checked; a missing part fails the whole read.</summary>
    public static Accounts ToAccounts(this AccountsDto dto) =>
        new((dto.Accounts ?? throw Missing("accounts")).Select(a => new Account(
            a?.GameId ?? throw new InvalidGameIdException(),
            a.User?.ToUser() ?? throw new InvalidUserException())).ToList());

    internal static JsonException Missing(string member) => new($"The shared accounts document lacks \"{member}\".");
}

public static class UserExtensions
{
    public static User ToUser(this UserDto dto)
    {
        var tokens = dto.Tokens ?? throw AccountsExtensions.Missing("tokens");
        var profile = dto.Profile ?? throw AccountsExtensions.Missing("profile");
        var identities = dto.Identities ?? throw AccountsExtensions.Missing("identities");
        return new User(
            dto.Id ?? throw AccountsExtensions.Missing("id"),
            new Tokens(tokens.AccessToken ?? "", tokens.RefreshToken ?? ""),
            new Profile(profile.Name),
            new Identities(identities.Select(i => new Identity(
                i?.Provider ?? throw AccountsExtensions.Missing("provider"),
                i.ProviderUserId ?? throw AccountsExtensions.Missing("providerUserId"),
                i.Metadata)).ToList()));
    }

    public static UserDto ToDto(this User user) => new()
    {
        Id = user.Id,
        Tokens = new TokensDto { AccessToken = user.Tokens.AccessToken, RefreshToken = user.Tokens.RefreshToken },
        Profile = new ProfileDto { Name = user.Profile.Name },
        Identities = user.Identities.IdentitiesToDto(),
    };

    public static List<IdentityDto> IdentitiesToDto(this Identities identities) =>
        identities.GetAll().Select(i => new IdentityDto
        {
            Provider = i.Provider,
            ProviderUserId = i.ProviderUserId,
            Metadata = i.Metadata?.ToDictionary(pair => pair.Key, pair => pair.Value),
        }).ToList();
}
