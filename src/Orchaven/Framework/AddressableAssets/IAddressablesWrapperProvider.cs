namespace Orchaven.Framework.AddressableAssets;

/// <summary>Hands out addressable wrappers; each owner keeps one of its own.</summary>
public interface IAddressablesWrapperProvider
{
    /// <summary>A new wrapper on every call.</summary>
    IAddressablesWrapper GetNewInstance();
}
