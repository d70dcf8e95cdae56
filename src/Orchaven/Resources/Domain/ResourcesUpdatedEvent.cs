using Orchaven.Packages.UserResources;

namespace Orchaven.Resources.Domain;

/// <summary>The player's resources as the platform holds them, sent after the wallet is synchronised with it.</summary>
public sealed record ResourcesUpdatedEvent(IReadOnlyList<UserResource> Resources);
