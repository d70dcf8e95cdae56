using CSharpFunctionalExtensions;

namespace Orchaven.Users.Domain;

/// <summary>
/// The account of the session: a guest (no identities) or a signed-in account (at least one). Immutable;
/// every change is a new user. Two users are equal when every member is, identities in the same order.
/// </summary>
public sealed class User : IEquatable<User>
{
    public User(
        string id,
        Credentials credentials,
        Profile? profile = null,
        bool isNew = false,
        IEnumerable<Identity>? identities = null,
        DateTime? createdDate = null,
        bool isNewMorvaneId = false)
    {
        Id = id;
        Credentials = credentials;
        Profile = profile ?? Profile.Empty;
        IsNew = isNew;
        Identities = identities?.ToArray() ?? [];
        CreatedDate = createdDate ?? DateTime.MinValue;
        IsNewMorvaneId = isNewMorvaneId;
    }

    /// <summary>The account id on the platform, the user id of every server path.</summary>
    public string Id { get; }

    public Credentials Credentials { get; }

    /// <summary>Never absent: an empty profile when none was given.</summary>
    public Profile Profile { get; }

    /// <summary>The sign-in reply's flag that the account is new.</summary>
    public bool IsNew { get; }

    /// <summary>The linked sign-in identities, in the platform's order; empty for a guest.</summary>
    public IReadOnlyList<Identity> Identities { get; }

    /// <summary>The account's creation time from the sign-in reply; <see cref="DateTime.MinValue"/> when unknown.</summary>
    public DateTime CreatedDate { get; }

    /// <summary>The sign-in reply's flag that a new cross-application identity was created.</summary>
    public bool IsNewMorvaneId { get; }

    /// <summary>True when the account has at least one identity.</summary>
    public bool IsAuthenticated => Identities.Count > 0;

    /// <summary>A guest with these tokens and every other member at its default.</summary>
    public static User NewGuest(string id, string accessToken, string refreshToken) =>
        new(id, new Credentials(accessToken, refreshToken));

    /// <summary>A user with the given id whose two tokens are fresh random placeholders, to be replaced by a sign-in.</summary>
    public static User ToBeLoggedUser(string id) =>
        new(id, new Credentials(Guid.NewGuid().ToString("D"), Guid.NewGuid().ToString("D")));

    /// <summary>Whether an identity has exactly this provider id (ordinal).</summary>
    public bool HasIdentityWithProvider(string provider) => GetIdentityFor(provider).HasValue;

    /// <summary>The first identity of exactly this provider id (ordinal).</summary>
    public Maybe<Identity> GetIdentityFor(string provider) =>
        Identities.FirstOrDefault(i => string.Equals(i.Provider, provider, StringComparison.Ordinal)) is { } found
            ? found
            : Maybe<Identity>.None;

    /// <summary>A copy with only the credentials replaced.</summary>
    public User WithCredentials(Credentials credentials) =>
        new(Id, credentials, Profile, IsNew, Identities, CreatedDate, IsNewMorvaneId);

    public bool Equals(User? other) =>
        other is not null
        && (ReferenceEquals(this, other)
            || (Id == other.Id
                && Credentials == other.Credentials
                && Profile == other.Profile
                && IsNew == other.IsNew
                && Identities.SequenceEqual(other.Identities)
                && CreatedDate == other.CreatedDate
                && IsNewMorvaneId == other.IsNewMorvaneId));

    public override bool Equals(object? obj) => Equals(obj as User);

    public override int GetHashCode() => HashCode.Combine(Id, Credentials, Profile, IsNew, Identities.Count, CreatedDate, IsNewMorvaneId);

    public override string ToString() => $"User {{ Id = {Id}, IsAuthenticated = {IsAuthenticated} }}";
}
