namespace Orchaven.Engine.Assets;

/// <summary>Reported by an addressable operation whose key or label is not in the catalogue, or holds no asset of the asked type.</summary>
public sealed class InvalidKeyException(string key, Type? type = null)
    : Exception(type is null ? $"No addressable asset is registered for the key or label '{key}'." : $"No addressable asset of the type {type.Name} is registered for the key or label '{key}'.")
{
    public string Key { get; } = key;

    public Type? Type { get; } = type;
}
