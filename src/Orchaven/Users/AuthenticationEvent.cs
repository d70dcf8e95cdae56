using Orchaven.Users.Domain;

namespace Orchaven.Users;

/// <summary>A sign-in succeeded; <see cref="User"/> is the signed-in user.</summary>
public sealed record AuthenticationEvent(User User, string IdentityProvider, string IdentityProviderId);
