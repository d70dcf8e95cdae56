/*
 * Hands game events to AppsFlyer through IAppsFlyerSdk. The constructor brings the SDK up, then
 * AddEventProvider registers this object for revenue, plain events and user updates. From then on
 * the provider's callbacks drive it, and the only state kept is the SDK reference.
 */
using System.Globalization;
using Orchaven.Analytics.Tagger;

namespace Orchaven.Analytics.Providers;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>
/// AppsFlyer: revenue as "af_purchase" (the price in the invariant culture), plain events with every value as text (absent
/// values left out), and the user's id. Building it starts the SDK.
/// </summary>
public sealed class AppsFlyerTagger : IAnalyticsTagger, ITagEvent, IRevenueEvent, IUserUpdateEvent
{
    private readonly IAppsFlyerSdk _appsFlyer;

    public AppsFlyerTagger(IAppsFlyerSdk appsFlyer, string devKey, string appleAppConnectId, bool debugMode = false)
    {
        // Debug mode is set before the SDK is initialised, and initialising comes before starting;
        // each new instance repeats all three calls.
        _appsFlyer = appsFlyer;
        _appsFlyer.SetIsDebug(debugMode);
        _appsFlyer.InitSdk(devKey, appleAppConnectId);
        _appsFlyer.StartSdk();
    }

    public string Id => "appsflyer";

    public static bool ShouldWaitForTrackingResponse() => false;

    public void SetUserAnalyticsPropertyKeys(IUserPropertyKeys userPropertyKeys)
    {
    }

    public void AddEventProvider(IEventProvider eventProvider)
    {
        eventProvider.RegisterRevenueTagger(this);
        eventProvider.RegisterTagger(this);
        eventProvider.OnUserInfoUpdate(UpdateUserInfo);
    }

    public void TagEvent(string eventKey, Properties properties)
    {
        // A fresh dictionary holds the texts, so the caller's properties stay unchanged. Text
        // follows the current culture: 1.5 becomes "1,5" under a German one.
        var values = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var (key, value) in properties)
            if (value is not null) values[key] = Convert.ToString(value, CultureInfo.CurrentCulture);
        _appsFlyer.SendEvent(eventKey, values);
    }

    /// <summary>
    /// The invariant culture keeps a point in the price whatever the device's language, so 4.99 is
    /// sent as "4.99".
    /// </summary>
    public void RevenueTagEvent(RevenueProperties revenueProperties) =>
        _appsFlyer.SendEvent("af_purchase", new Dictionary<string, string?>
        {
            ["af_content_id"] = revenueProperties.ProductId,
            ["af_revenue"] = revenueProperties.Price.ToString(CultureInfo.InvariantCulture),
            ["af_quantity"] = revenueProperties.Quantity.ToString(CultureInfo.CurrentCulture),
        });

    public void UpdateUserInfo(UserInfo userInfo) => _appsFlyer.SetCustomerUserId(userInfo.Id);
}
