namespace Orchaven.Foundation.Json;

/// <summary>A getter of <see cref="JsonObject"/> with a key that the object does not hold.</summary>
public sealed class ObjectNotFoundException(string key)
    : Exception("Object for key: " + key + " was not found");
