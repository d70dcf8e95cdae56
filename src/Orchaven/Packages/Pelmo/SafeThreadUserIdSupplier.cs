namespace Orchaven.Packages.Pelmo;

/// <summary>The configured user id as the SDK gets it: cached, and refreshed on the main thread after each request.</summary>
public sealed class SafeThreadUserIdSupplier(AdUserIdSupplier idSupplier) : AdUserIdSupplier
{
    private readonly MainThreadCachedId _cache = new(idSupplier);

    public string Execute() => _cache.Read();
}
