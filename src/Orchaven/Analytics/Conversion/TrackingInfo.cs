namespace Orchaven.Analytics.Conversion;

/// <summary>Whether this installation is tracked, and with which calculation version (1, 2 or 3).</summary>
public sealed record TrackingInfo(bool IsTracking, int Version);
