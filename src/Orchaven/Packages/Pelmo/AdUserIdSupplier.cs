namespace Orchaven.Packages.Pelmo;

/// <summary>The user id the SDK is given.</summary>
public interface AdUserIdSupplier
{
    string Execute();
}
