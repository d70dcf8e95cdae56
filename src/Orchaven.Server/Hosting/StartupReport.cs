namespace Orchaven.Server.Hosting;

/// <summary>What happened while the services started that a person should hear about.</summary>
/// <param name="SetAsideDatabase">Where a damaged database was moved, when it was.</param>
internal sealed record StartupReport(string? SetAsideDatabase)
{
    /// <summary>Other lines for the log, one per thing a person should know about this start.</summary>
    public List<string> Warnings { get; } = [];
}
