using CSharpFunctionalExtensions;

namespace Orchaven.Users.Sharing;

/// <summary>One entry of the shared list: a game id of one of the maker's apps and the account it signed in with.</summary>
public sealed class Account
{
    public Account(string gameId, User user)
    {
        if (string.IsNullOrEmpty(gameId)) throw new InvalidGameIdException();
        GameId = gameId;
        User = user ?? throw new InvalidUserException();
    }

    public string GameId { get; }

    public User User { get; }
}

/// <summary>The user of a shared entry: its platform id, its tokens, its display name and its sign-in identities.</summary>
public sealed class User(string id, Tokens tokens, Profile profile, Identities identities)
{
    public string Id { get; } = id;

    public Tokens Tokens { get; } = tokens;

    public Profile Profile { get; } = profile;

    public Identities Identities { get; } = identities;

    public Maybe<Identity> GetIdentityOf(string provider) => Identities.Get(provider);
}

/// <summary>The two texts of a shared entry's token pair.</summary>
public sealed class Tokens(string accessToken, string refreshToken)
{
    public string AccessToken { get; } = accessToken;

    public string RefreshToken { get; } = refreshToken;

    // The pair stays out of text forms.
    public override string ToString() => nameof(Tokens);
}

public sealed class Profile(string? name)
{
    public string? Name { get; } = name;
}

/// <summary>A sign-in identity: the provider id, the user's id there, and metadata of the sign-in (possibly absent).</summary>
public sealed class Identity(string provider, string providerUserId, IReadOnlyDictionary<string, object?>? metadata)
{
    public string Provider { get; } = provider;

    public string ProviderUserId { get; } = providerUserId;

    public IReadOnlyDictionary<string, object?>? Metadata { get; } = metadata;
}

/// <summary>The identities of a shared user, in order.</summary>
public sealed class Identities(IReadOnlyList<Identity> identities)
{
    private readonly IReadOnlyList<Identity> _identities = identities;

    /// <summary>The first identity whose provider is exactly this text (ordinal, letter case counts).</summary>
    public Maybe<Identity> Get(string identityProvider) =>
        _identities.FirstOrDefault(i => string.Equals(i.Provider, identityProvider, StringComparison.Ordinal)) is { } found
            ? Maybe.From(found)
            : Maybe<Identity>.None;

    public IReadOnlyList<Identity> GetAll() => _identities;
}

/// <summary>
/// The shared list: one entry per game id, game ids compared without regard to letter case, in the order they
/// were first added. A replaced entry keeps its place and takes the new account, game id's letter case included.
/// Entries are never removed one by one.
/// </summary>
public sealed class Accounts
{
    private readonly List<Account> _entries = [];
    private readonly Dictionary<string, int> _positions = [];

    /// <summary>Adds each account in turn, so a game id given twice keeps the later account at the earlier place.</summary>
    public Accounts(IEnumerable<Account> accounts)
    {
        foreach (var account in accounts) Add(account);
    }

    public static Accounts Empty() => new([]);

    public Maybe<Account> First => _entries.Count > 0 ? _entries[0] : Maybe<Account>.None;

    public Maybe<Account> Last => _entries.Count > 0 ? _entries[^1] : Maybe<Account>.None;

    /// <summary>A new list of the entries in order; changing it leaves this one as it is.</summary>
    public List<Account> All => [.. _entries];

    public bool IsEmpty => _entries.Count == 0;

    /// <summary>Adds the account, or replaces the entry of the same game id in its place.</summary>
    public void Add(Account account)
    {
        var key = Key(account.GameId);
        if (_positions.TryGetValue(key, out var position))
        {
            _entries[position] = account;
            return;
        }
        _positions[key] = _entries.Count;
        _entries.Add(account);
    }

    public bool ContainsAccountFor(string gameId) => _positions.ContainsKey(Key(gameId));

    private static string Key(string gameId) => gameId.ToLowerInvariant();
}

/// <summary>A shared entry without a game id.</summary>
public sealed class InvalidGameIdException() : Exception("GameId cannot be null or empty");

/// <summary>A shared entry without a user.</summary>
public sealed class InvalidUserException() : Exception("User cannot be null");
