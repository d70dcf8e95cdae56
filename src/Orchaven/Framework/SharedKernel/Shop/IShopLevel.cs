namespace Orchaven.Framework.SharedKernel.Shop;

/// <summary>What the shop reads of the levels: the player's level now, and each new one (the no-ads offer follows it).</summary>
public interface IShopLevel
{
    int CurrentLevel { get; }

    IObservable<int> LevelChanges { get; }
}
