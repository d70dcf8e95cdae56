namespace Orchaven.Packages.UserResources;

/// <summary>No configuration has exactly the requested name.</summary>
public sealed class ResourceConfigurationNotFound(string resourceId)
    : Exception("ResourceConfiguration +" + resourceId + " was not found.");
