namespace Orchaven.Analytics.Providers;

/// <summary>The events store refused a batch as it stands: sending it again would be refused again.</summary>
public sealed class AnalyticsBatchRefused(string message) : Exception(message);
