namespace Orchaven.Resources.Platform;

/// <summary>A resource id a caller refuses.</summary>
public sealed class InvalidResourceIdException(string message) : Exception(message);
