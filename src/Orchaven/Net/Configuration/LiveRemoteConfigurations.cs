namespace Orchaven.Net.Configuration;

/// <summary>
/// The running application's view model of the remote configuration, for the hubs that read a flag when they act:
/// none before the application has made it. The application root provides it on the game's scope.
/// </summary>
public sealed record LiveRemoteConfigurations(Func<RemoteConfigurationsViewModel?> Current);
