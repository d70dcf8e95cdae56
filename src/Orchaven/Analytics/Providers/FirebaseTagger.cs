/*
 * Turns plain events into typed Firebase parameters through BuildParameter, and user updates into
 * a user id followed by text properties.
 */
using System.Globalization;
using Orchaven.Analytics.Tagger;

namespace Orchaven.Analytics.Providers;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>Firebase Analytics: plain events (the key without spaces and hyphens) and user updates (every property as text).</summary>
public sealed class FirebaseTagger(IFirebaseAnalyticsSdk firebase) : IAnalyticsTagger, ITagEvent, IUserUpdateEvent
{
    public string Id => "firebase";

    public void SetUserAnalyticsPropertyKeys(IUserPropertyKeys userPropertyKeys)
    {
    }

    public void AddEventProvider(IEventProvider eventProvider)
    {
        eventProvider.RegisterTagger(this);
        eventProvider.OnUserInfoUpdate(UpdateUserInfo);
    }

    /// <summary>
    /// "level-up done" becomes "levelupdone"; other characters stay, and parameter names do not
    /// pass through here.
    /// </summary>
    public static string RemoveSpaces(string eventKey) => eventKey.Replace(" ", "", StringComparison.Ordinal).Replace("-", "", StringComparison.Ordinal);

    /// <summary>
    /// BuildParameter.From returns null for an absent value and OfType drops it; an int 3 goes as a
    /// long, a bool as text.
    /// </summary>
    public void TagEvent(string eventKey, Properties properties) =>
        firebase.LogEvent(RemoveSpaces(eventKey), [.. properties.Select(pair => BuildParameter.From(pair.Key, pair.Value)).OfType<FirebaseParameter>()]);

    public void UpdateUserInfo(UserInfo userInfo)
    {
        // The id goes first because LocalSdks forgets the previous user's values on a new id;
        // properties set earlier would be compared with those.
        firebase.SetUserId(userInfo.Id);
        foreach (var (key, value) in userInfo.Properties.Data)
            firebase.SetUserProperty(key, value is null ? null : Convert.ToString(value, CultureInfo.CurrentCulture));
    }
}
