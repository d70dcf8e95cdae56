using CSharpFunctionalExtensions;
using Orchaven.Users.Domain;

namespace Orchaven.Users.UI;

/// <summary>The account widgets' read-only copy of a user.</summary>
public sealed record UserModel(string Id, ProfileModel Profile, IReadOnlyList<IdentityModel> Identities);

public sealed record ProfileModel(string? Name, string? BirthDate, string? PictureUrl, string? Gender, string? Country);

/// <summary>An identity of the user: its id at the provider and the provider ("email", "facebook", "google", "apple").</summary>
public sealed record IdentityModel(string Id, string Provider)
{
    public bool Is(string provider) => string.Equals(Provider, provider, StringComparison.Ordinal);
}

public static class UserModelExtensions
{
    public static UserModel ToUserModel(this User user) => new(user.Id, user.Profile.ToProfileModel(), user.Identities.ToIdentitiesModels());

    public static ProfileModel ToProfileModel(this Profile profile) =>
        new(profile.Name, profile.BirthDate, profile.PictureUrl, profile.Gender, profile.Country);

    public static IReadOnlyList<IdentityModel> ToIdentitiesModels(this IEnumerable<Identity> identities) =>
        identities.Select(identity => new IdentityModel(identity.Id, identity.Provider)).ToArray();
}

/// <summary>The accounts the maker's apps share on this machine, in the users library's order.</summary>
public sealed class SharedAccountsModel(IReadOnlyList<SharedAccountModel> accounts)
{
    private readonly SharedAccountModel[] _accounts = accounts.ToArray();

    public static SharedAccountsModel From(SharedAccounts shared) => new(shared.All.Select(SharedAccountModel.From).ToArray());

    public List<SharedAccountModel> All => [.. _accounts];

    public Maybe<SharedAccountModel> Last => _accounts.Length > 0 ? _accounts[^1] : Maybe<SharedAccountModel>.None;

    public bool ContainsAccountOf(string gameId) => _accounts.Any(a => string.Equals(a.GameId, gameId, StringComparison.Ordinal));

    public bool IsEmptyFilteringBy(string gameId) => _accounts.All(a => string.Equals(a.GameId, gameId, StringComparison.Ordinal));

    /// <summary>No account of this game and at least one of another game.</summary>
    public bool CanUnifyFor(string gameId) => !ContainsAccountOf(gameId) && !IsEmptyFilteringBy(gameId);
}
