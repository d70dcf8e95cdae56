namespace Orchaven.Framework.Events;

/// <summary>The user's tag from the progressive offer.</summary>
public sealed record UpdateBiTagEvent(string? tag);
