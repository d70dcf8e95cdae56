namespace Orchaven.Server.Accounts;

/// <summary>
/// How long tokens live. A refresh token that has been exchanged stays usable for <see cref="RotationGrace"/>,
/// so requests that refresh at the same moment with the same token all succeed instead of logging the player out.
/// </summary>
internal sealed record TokenLifetimes(TimeSpan Access, TimeSpan Refresh, TimeSpan RotationGrace);
