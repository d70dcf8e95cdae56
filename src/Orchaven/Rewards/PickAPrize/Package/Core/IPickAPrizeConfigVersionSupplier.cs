namespace Orchaven.Rewards.PickAPrize.Package.Core;

/// <summary>The configuration version (campaign) a new game is created with and featured rewards are read for.</summary>
public interface IPickAPrizeConfigVersionSupplier
{
    IObservable<string?> GetConfigVersion();
}
