namespace Orchaven.Framework.Assets;

/// <summary>An id and the translation key of its text.</summary>
public sealed record IdTidPair(string Id, string Tid);
