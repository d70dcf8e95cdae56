namespace Orchaven.Net.RemoteConfigurations;

/// <summary>The platform refused to hand over the player's remote parameters.</summary>
public sealed class UnableToSyncConfigurationsException(string message) : Exception(message);
