using Orchaven.Users.Domain;

namespace Orchaven.Users;

/// <summary>A new guest account was created.</summary>
public sealed record CreateUserEvent(User User);
