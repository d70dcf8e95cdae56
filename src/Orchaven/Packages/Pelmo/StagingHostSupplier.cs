namespace Orchaven.Packages.Pelmo;

/// <summary>The staging platform API's base address (the build setting "ADS_STAGING_HOST").</summary>
public sealed class StagingHostSupplier : AdHostSupplier
{
    public string Execute() => AdHosts.Read(AdHosts.StagingKey);
}
