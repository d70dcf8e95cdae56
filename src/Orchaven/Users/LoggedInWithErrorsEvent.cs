using Orchaven.Users.Domain;

namespace Orchaven.Users;

/// <summary>A sign-in succeeded, but sharing the account afterwards failed with <see cref="Exception"/>.</summary>
public readonly record struct LoggedInWithErrorsEvent(User User, string IdentityProvider, string IdentityProviderId, Exception Exception);
