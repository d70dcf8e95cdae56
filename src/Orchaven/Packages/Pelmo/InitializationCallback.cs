namespace Orchaven.Packages.Pelmo;

/// <summary>Called by the provider when the SDK reports that it is initialised.</summary>
public interface InitializationCallback
{
    void Complete();
}
