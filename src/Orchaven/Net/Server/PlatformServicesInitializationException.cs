namespace Orchaven.Net.Server;

/// <summary>The platform services were asked for before they were set up, or set up with missing values.</summary>
public sealed class PlatformServicesInitializationException(string message) : Exception(message);
