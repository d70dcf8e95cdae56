namespace Orchaven.Packages.PickAPrize.Screens.Core;

/// <summary>The configuration version (campaign) a new game is created with and featured rewards are read for.</summary>
public interface IPickAPrizeConfigVersionSupplier
{
    IObservable<string?> GetConfigVersion();
}
