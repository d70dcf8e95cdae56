using Orchaven.Users.Domain;

namespace Orchaven.Users;

/// <summary>A re-login with the previous user starts; <see cref="User"/> is that previous user.</summary>
public sealed record ReloggingEvent(User User);
