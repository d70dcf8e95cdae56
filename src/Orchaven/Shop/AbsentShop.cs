using System.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Features;
using Orchaven.Net.Configuration;

namespace Orchaven.Shop;

// The shop and the progressive offers are not in this build yet: these are the shell's calls into them,
// answered by stand-ins. The feature replaces this file and keeps the names.

public static class ShopModule
{
    public static void Start() { }
}

public static class ProgressiveIapModule
{
    public static void Start() => DependencyManager.Register<UpdateUserPropertiesWithBITag, AbsentUpdateUserPropertiesWithBITag>();
}

public interface ShopCommands
{
    void ShowConfirmationPopup();

    void ShowConfirmationPopupAndExecuteOnAccept(Action onAccept);

    IObservable<Unit> LoadPackPromo();

    IObservable<Unit> LoadPurchasedPacks();

    IObservable<Unit> LoadNoAdsPopupAsync();

    IObservable<Unit> LoadUserBuyerStatus();

    IObservable<Unit> LoadProducts();

    void ShowLoading();

    void SubscribeToEvents();
}

public interface ProgressiveIAPCommands
{
    IObservable<Unit> ResetProgressiveIAPRedBadgeOpened();

    void SubscribeToEvents(RemoteConfiguration remoteConfiguration);
}

/// <summary>Fetches the player's BI tag and updates the analytics user properties.</summary>
public interface UpdateUserPropertiesWithBITag
{
    IObservable<Unit> Execute();
}

public sealed class AbsentShopCommands() : AbsentFeature("Shop"), ShopCommands
{
    public void ShowConfirmationPopup() { }

    // Nothing was bought, so there is nothing to accept.
    public void ShowConfirmationPopupAndExecuteOnAccept(Action onAccept) { }

    public IObservable<Unit> LoadPackPromo() => LoadsNothing(nameof(LoadPackPromo));

    public IObservable<Unit> LoadPurchasedPacks() => LoadsNothing(nameof(LoadPurchasedPacks));

    public IObservable<Unit> LoadNoAdsPopupAsync() => LoadsNothing(nameof(LoadNoAdsPopupAsync));

    public IObservable<Unit> LoadUserBuyerStatus() => LoadsNothing(nameof(LoadUserBuyerStatus));

    public IObservable<Unit> LoadProducts() => LoadsNothing(nameof(LoadProducts));

    public void ShowLoading() { }

    public void SubscribeToEvents() { }
}

public sealed class AbsentProgressiveIAPCommands() : AbsentFeature("Progressive offers"), ProgressiveIAPCommands
{
    public IObservable<Unit> ResetProgressiveIAPRedBadgeOpened() => LoadsNothing(nameof(ResetProgressiveIAPRedBadgeOpened));

    public void SubscribeToEvents(RemoteConfiguration remoteConfiguration) { }
}

public sealed class AbsentUpdateUserPropertiesWithBITag() : AbsentFeature("Progressive offers"), UpdateUserPropertiesWithBITag
{
    public IObservable<Unit> Execute() => LoadsNothing("UpdateUserPropertiesWithBITag");
}
