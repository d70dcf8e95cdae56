namespace Orchaven.Framework.Events;

/// <summary>The town's treats mood changed, for analytics.</summary>
public sealed record ChangeTreatsMoodEvent(string? DurivuDuzuMood);
