namespace Orchaven.Analytics.Providers;

/// <summary>What the sink has done so far: calls the store accepted, calls waiting, calls dropped past the bound, and the last failure.</summary>
public sealed record AnalyticsSinkStatus(long Stored, int Waiting, long Dropped, string? LastFailure);
