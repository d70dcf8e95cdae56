namespace Orchaven.Ads.Pelmo;

/// <summary>The targeting tags the SDK is given.</summary>
public interface AdTagsSupplier
{
    ISet<string> Execute();
}
