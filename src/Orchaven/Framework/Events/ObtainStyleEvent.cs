namespace Orchaven.Framework.Events;

/// <summary>A decoration style was bought with gems, came with a pack or was claimed from the season pass.</summary>
public sealed record ObtainStyleEvent(string? StyleId, Source Source);
