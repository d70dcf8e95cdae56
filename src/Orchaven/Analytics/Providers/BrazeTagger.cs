using System.Globalization;
using Orchaven.Analytics.Tagger;

namespace Orchaven.Analytics.Providers;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>
/// Braze: revenue, plain events and user updates. A user update changes the user, then sets one custom attribute per
/// property of a type Braze takes (truth values, integers, floating numbers, texts); the e-mail property goes to the e-mail
/// call instead, and absent values and other types (dates) are skipped.
/// </summary>
public sealed class BrazeTagger : IAnalyticsTagger, ITagEvent, IRevenueEvent, IUserUpdateEvent
{
    private readonly IBrazeSdk _braze;
    private readonly Dictionary<Type, Action<string, object>> _attributes;
    private IUserPropertyKeys _userPropertyKeys = new UserPropertyKeys();

    public BrazeTagger(IBrazeSdk braze)
    {
        _braze = braze;
        _attributes = new Dictionary<Type, Action<string, object>>
        {
            [typeof(bool)] = (key, value) => _braze.SetCustomUserAttribute(key, (bool)value),
            [typeof(int)] = (key, value) => _braze.SetCustomUserAttribute(key, (int)value),
            [typeof(long)] = (key, value) => _braze.SetCustomUserAttribute(key, (float)(long)value),
            [typeof(float)] = (key, value) => _braze.SetCustomUserAttribute(key, (float)value),
            [typeof(double)] = (key, value) => _braze.SetCustomUserAttribute(key, (float)(double)value),
            [typeof(string)] = (key, value) => _braze.SetCustomUserAttribute(key, (string)value),
        };
    }

    public string Id => "braze";

    public void SetUserAnalyticsPropertyKeys(IUserPropertyKeys userPropertyKeys) => _userPropertyKeys = userPropertyKeys;

    public void AddEventProvider(IEventProvider eventProvider)
    {
        eventProvider.RegisterRevenueTagger(this);
        eventProvider.RegisterTagger(this);
        eventProvider.OnUserInfoUpdate(UpdateUserInfo);
    }

    public void TagEvent(string eventKey, Properties properties) => _braze.LogCustomEvent(eventKey, properties.Data);

    public void RevenueTagEvent(RevenueProperties revenueProperties) =>
        _braze.LogPurchase(revenueProperties.ProductId, "USD", (decimal)revenueProperties.Price, revenueProperties.Quantity, new Dictionary<string, object?>());

    public void UpdateUserInfo(UserInfo userInfo)
    {
        _braze.ChangeUser(userInfo.Id);
        var properties = userInfo.Properties.Data;
        var emailKey = _userPropertyKeys.EMAIL;
        if (properties.Remove(emailKey, out var email) && email is not null)
            _braze.SetUserEmail(Convert.ToString(email, CultureInfo.CurrentCulture) ?? "");
        foreach (var (key, value) in properties)
            if (value is not null && _attributes.TryGetValue(value.GetType(), out var set)) set(key, value);
    }
}
