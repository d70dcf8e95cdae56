namespace Orchaven.Server.Hosting;

/// <summary>What happened while the services started that a person should hear about.</summary>
/// <param name="SetAsideDatabase">Where a damaged database was moved, when it was.</param>
internal sealed record StartupReport(string? SetAsideDatabase);
