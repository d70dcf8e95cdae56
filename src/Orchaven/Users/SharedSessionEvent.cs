using Orchaven.Users.Domain;

namespace Orchaven.Users;

/// <summary>A user was created from an account another application of the maker shares.</summary>
public readonly record struct SharedSessionEvent(User User, string ReferralGameId);
