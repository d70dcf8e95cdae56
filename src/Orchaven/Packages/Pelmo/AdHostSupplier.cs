namespace Orchaven.Packages.Pelmo;

/// <summary>The platform host the SDK is given.</summary>
public interface AdHostSupplier
{
    string Execute();
}
