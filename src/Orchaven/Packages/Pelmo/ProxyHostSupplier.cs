namespace Orchaven.Packages.Pelmo;

/// <summary>The proxy service's base address (the build setting "ADS_PROXY_HOST"), then "/api/" and the service's name.</summary>
public sealed class ProxyHostSupplier(string name) : AdHostSupplier
{
    public string Execute() => AdHosts.Read(AdHosts.ProxyKey) + "/api/" + name;
}
