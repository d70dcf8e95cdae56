namespace Orchaven.Shelter.Home;

/// <summary>What the shelter screen offers to the parts that drive it.</summary>
public interface IShelterView
{
    void ShowLoading();

    void HideLoading();

    void ShowMiniShop(IObservable<System.Reactive.Unit> afterPurchase);

    void PublishAndDisplayError(Exception failure);
}
