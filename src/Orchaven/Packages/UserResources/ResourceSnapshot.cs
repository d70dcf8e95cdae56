namespace Orchaven.Packages.UserResources;

/// <summary>A resource exactly as last synchronised, with the device's local date-time of that synchronisation.</summary>
public sealed record ResourceSnapshot(UserResource UserResource, DateTime LastSnapshotTime);
