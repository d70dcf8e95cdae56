namespace Orchaven.Framework.Assets;

/// <summary>A number under a text key.</summary>
public sealed record KeyInt(string Key, int Value);
