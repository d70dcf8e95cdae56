namespace Orchaven.Foundation.Json;

/// <summary>An <see cref="JsonObject.Add{T}"/> with a key that the object already holds.</summary>
public sealed class DuplicatedKeyInJsonObjectException(string key)
    : Exception("Key: " + key + " already present in JsonObject");
