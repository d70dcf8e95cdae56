namespace Orchaven.Ads.Pelmo;

/// <summary>The user id the SDK is given.</summary>
public interface AdUserIdSupplier
{
    string Execute();
}
