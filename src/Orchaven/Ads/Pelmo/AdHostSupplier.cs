namespace Orchaven.Ads.Pelmo;

/// <summary>The platform host the SDK is given.</summary>
public interface AdHostSupplier
{
    string Execute();
}
