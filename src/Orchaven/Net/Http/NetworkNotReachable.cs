namespace Orchaven.Net.Http;

/// <summary>The device has no network at all; a request that meets it is never retried.</summary>
public class NetworkNotReachable() : Exception("Network unreachable, check the internet connection.");
