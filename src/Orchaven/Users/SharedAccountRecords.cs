using CSharpFunctionalExtensions;
using Orchaven.Users.Domain;

namespace Orchaven.Users;

/// <summary>The accounts that the maker's apps share on this machine, in the store's order.</summary>
public sealed class SharedAccounts(IReadOnlyList<SharedAccount> all)
{
    public IReadOnlyList<SharedAccount> All { get; } = all;

    public Maybe<SharedAccount> First => All.Count > 0 ? All[0] : Maybe<SharedAccount>.None;

    public Maybe<SharedAccount> Last => All.Count > 0 ? All[^1] : Maybe<SharedAccount>.None;
}

/// <summary>A shared account: the game id of the app that shared it, and its user.</summary>
public sealed class SharedAccount(string gameId, SharedUser user)
{
    public string GameId { get; } = gameId;

    public SharedUser User { get; } = user;

    public string? UserName => User.Profile.Name;

    public string UserId => User.Id;

    public IReadOnlyList<SharedIdentity> UserIdentities => User.Identities;

    /// <summary>What continues the account: a unification grant, under the two names of a token pair.</summary>
    public Credentials UserCredentials => User.Credentials;

    public Maybe<SharedIdentity> GetIdentityFor(string provider) => User.GetIdentityFor(provider);
}

public sealed class SharedUser(string id, Credentials credentials, SharedProfile profile, IReadOnlyList<SharedIdentity> identities)
{
    public string Id { get; } = id;

    public Credentials Credentials { get; } = credentials;

    public SharedProfile Profile { get; } = profile;

    public IReadOnlyList<SharedIdentity> Identities { get; } = identities;

    /// <summary>The first identity whose provider is exactly this text.</summary>
    public Maybe<SharedIdentity> GetIdentityFor(string provider) =>
        Identities.FirstOrDefault(i => string.Equals(i.Provider, provider, StringComparison.Ordinal)) is { } found
            ? Maybe.From(found)
            : Maybe<SharedIdentity>.None;
}

public sealed record SharedProfile(string? Name);

public sealed record SharedIdentity(string Provider, string ProviderUserId, IReadOnlyDictionary<string, object?>? Metadata);
