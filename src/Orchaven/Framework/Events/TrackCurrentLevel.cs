namespace Orchaven.Framework.Events;

/// <summary>The player's current level, sent when the levels load and when the player advances.</summary>
public sealed record TrackCurrentLevel(int CurrentLevel);
