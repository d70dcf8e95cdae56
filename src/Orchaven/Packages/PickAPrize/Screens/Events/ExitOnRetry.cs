namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>The player declined a retry on that stage. Compares by value.</summary>
public sealed record ExitOnRetry(int StageId, string StageType, int TotalStages, int TotalRetries) : Event;
