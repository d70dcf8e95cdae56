namespace Orchaven.Packages.Pelmo;

/// <summary>The targeting tags the SDK is given.</summary>
public interface AdTagsSupplier
{
    ISet<string> Execute();
}
