namespace Orchaven.Packages.Pelmo;

/// <summary>The production platform API's base address (the build setting "ADS_PRODUCTION_HOST"); the one the game uses.</summary>
public sealed class ProductionHostSupplier : AdHostSupplier
{
    public string Execute() => AdHosts.Read(AdHosts.ProductionKey);
}
