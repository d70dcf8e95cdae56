/*
 * Passes events, revenue and user changes from an event provider on to the Amplitude SDK. The
 * constructor starts the SDK, then AddEventProvider connects the tagger, and from then on the
 * provider drives the other methods.
 */
using Orchaven.Analytics.Tagger;

namespace Orchaven.Analytics.Providers;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>Amplitude: revenue, plain events and user updates. Building it starts the SDK's session.</summary>
public sealed class AmplitudeTagger : IAnalyticsTagger, ITagEvent, IRevenueEvent, IUserUpdateEvent
{
    private readonly IAmplitudeSdk _amplitude;

    public AmplitudeTagger(IAmplitudeSdk amplitude, string apiKey)
    {
        _amplitude = amplitude;
        // Both switches are set before Init, and the session starts only after Init has received
        // the key; keep this order.
        _amplitude.TrackSessionEvents = true;
        _amplitude.Logging = true;
        _amplitude.Init(apiKey);
        _amplitude.StartSession();
    }

    public string Id => "amplitude";

    /// <summary>
    /// Ignores the keys: UpdateUserInfo sends the user's properties whole.
    /// </summary>
    public void SetUserAnalyticsPropertyKeys(IUserPropertyKeys userPropertyKeys)
    {
    }

    public void EnableIDFACollection()
    {
    }

    public void AddEventProvider(IEventProvider eventProvider)
    {
        eventProvider.RegisterRevenueTagger(this);
        eventProvider.RegisterTagger(this);
        eventProvider.OnUserInfoUpdate(UpdateUserInfo);
    }

    public void TagEvent(string eventKey, Properties properties) => _amplitude.LogEvent(eventKey, properties.Data);

    public void UpdateUserInfo(UserInfo userInfo)
    {
        // The id is set before the properties, so that they follow the user they belong to.
        _amplitude.SetUserId(userInfo.Id);
        _amplitude.SetUserProperties(userInfo.Properties.Data);
    }

    public void RevenueTagEvent(RevenueProperties revenueProperties)
    {
        var revenue = revenueProperties;
        // The longer call needs both the receipt and its signature; if either is null, the revenue
        // is logged without them.
        if (revenue is { Receipt: { } receipt, ReceiptSignature: { } signature })
            _amplitude.LogRevenue(revenue.ProductId, revenue.Quantity, revenue.Price, receipt, signature);
        else _amplitude.LogRevenue(revenue.ProductId, revenue.Quantity, revenue.Price);
    }
}
