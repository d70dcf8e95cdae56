namespace Orchaven.Resources.Widgets;

/// <summary>One resource as a plain widget shows it.</summary>
public readonly record struct ResourceModel(string ResourceId, long Amount);

/// <summary>One refilling resource as a timed widget shows it: the milliseconds to its next unit, 0 when it has none.</summary>
public readonly record struct TimedResourceModel(string ResourceId, long Amount, long RemainingTime, bool HasRemainingTime);
