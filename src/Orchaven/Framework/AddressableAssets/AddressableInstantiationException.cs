namespace Orchaven.Framework.AddressableAssets;

/// <summary>
/// An addressable object or asset could not be delivered. <see cref="IsSuperseded"/> tells an expected end (a newer
/// key was asked for, or the request was released before it finished) from a real fault (no such content, a failed load).
/// </summary>
public sealed class AddressableInstantiationException : Exception
{
    public const string MessagePrefix = "Could not instantiate Addressable with key: ";

    public AddressableInstantiationException(string key, bool isSuperseded, Exception? cause = null)
        : base(MessagePrefix + key, cause)
    {
        Key = key;
        IsSuperseded = isSuperseded;
    }

    public string Key { get; }

    /// <summary>True when the request was overtaken or released, not refused by the asset system.</summary>
    public bool IsSuperseded { get; }
}
