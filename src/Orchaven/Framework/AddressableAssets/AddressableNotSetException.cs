namespace Orchaven.Framework.AddressableAssets;

/// <summary>An asset reference without a valid runtime key was asked to load.</summary>
public sealed class AddressableNotSetException() : Exception("The addressable is not set.");
