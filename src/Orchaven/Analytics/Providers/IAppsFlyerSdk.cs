/*
 * Declares the AppsFlyer calls; AppsFlyerTagger makes the first three, in this order, while it is
 * being built.
 */
namespace Orchaven.Analytics.Providers;

/// <summary>The AppsFlyer calls the game makes.</summary>
public interface IAppsFlyerSdk
{
    void SetIsDebug(bool debugMode);

    void InitSdk(string devKey, string appleAppConnectId);

    void StartSdk();

    void SendEvent(string eventName, IDictionary<string, string?> values);

    void SetCustomerUserId(string? userId);
}
