namespace Orchaven.Packages.UserResources;

/// <summary>No stored resource has the requested id; the message names the id as it was asked for.</summary>
public sealed class UserResourceNotFoundException(string resourceId)
    : Exception("Resource with id: " + resourceId + " was not found");
