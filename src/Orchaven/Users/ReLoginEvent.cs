using Orchaven.Users.Domain;

namespace Orchaven.Users;

/// <summary>A re-login finished; the user is current and stored.</summary>
public sealed record ReLoginEvent(User User);
