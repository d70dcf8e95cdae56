namespace Orchaven.Packages.Purchases.Domain.Services;

/// <summary>Where the credited purchases no caller received are kept on the device.</summary>
public interface IUnclaimedPurchasesStore
{
    IReadOnlyList<UnclaimedPurchase> Load();

    void Save(IReadOnlyList<UnclaimedPurchase> purchases);
}
