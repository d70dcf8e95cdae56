using Orchaven.Users.Domain;

namespace Orchaven.Users;

/// <summary>A sign-in starts; <see cref="User"/> is the current user before it.</summary>
public sealed record AuthenticatingEvent(User? User, string IdentityProvider, string IdentityProviderId);
