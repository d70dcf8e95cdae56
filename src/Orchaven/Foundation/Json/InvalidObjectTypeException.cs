namespace Orchaven.Foundation.Json;

/// <summary>A getter of <see cref="JsonObject"/> whose member does not convert to the requested type.</summary>
public sealed class InvalidObjectTypeException(string key)
    : Exception("Object type is different for key: " + key);
