namespace Orchaven.Framework.Events;

/// <summary>The pet of the daily calendar was claimed.</summary>
public sealed record DailyPetClaimed;
