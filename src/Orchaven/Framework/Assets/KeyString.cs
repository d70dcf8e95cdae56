namespace Orchaven.Framework.Assets;

/// <summary>A text under a text key.</summary>
public sealed record KeyString(string Key, string Value);
