namespace Orchaven.Packages.UserResources;

/// <summary>A resource id a caller refuses.</summary>
public sealed class InvalidResourceIdException(string message) : Exception(message);
