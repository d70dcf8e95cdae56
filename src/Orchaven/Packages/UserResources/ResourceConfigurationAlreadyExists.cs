namespace Orchaven.Packages.UserResources;

/// <summary>Two configurations of one name; for callers that refuse them.</summary>
public sealed class ResourceConfigurationAlreadyExists(string message) : Exception(message);
