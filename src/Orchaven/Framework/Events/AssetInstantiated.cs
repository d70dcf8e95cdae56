namespace Orchaven.Framework.Events;

/// <summary>An object was placed by a bound object instance or an addressable instantiation; <see cref="AssetId"/> is its key.</summary>
public readonly record struct AssetInstantiated(string AssetId);
