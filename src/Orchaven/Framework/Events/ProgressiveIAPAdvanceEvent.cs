namespace Orchaven.Framework.Events;

/// <summary>The progressive offer advanced a stage.</summary>
public sealed record ProgressiveIAPAdvanceEvent(int Slot, int TotalSlots, string? Type);
