/*
 * Prints analytics data to the debug log instead of sending it to a service. AddEventProvider
 * registers it for plain events, and each call serialises its data at once, keeping nothing
 * between calls.
 */
using System.Text.Json;
using Orchaven.Analytics.Tagger;
using Orchaven.Foundation.Logging;

namespace Orchaven.Analytics.Providers;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>Writes every plain event as indented JSON to the log, at debug level, under "Morvane.Analytics.Debug".</summary>
public sealed class DebugTagger : IAnalyticsTagger, ITagEvent
{
    public const string LogTag = "Morvane.Analytics.Debug";

    /// <summary>
    /// Shared by all writes, since System.Text.Json caches type metadata per options instance and
    /// new options on each call would lose that cache.
    /// </summary>
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public string Id => "DebugTagger";

    public void SetUserAnalyticsPropertyKeys(IUserPropertyKeys userPropertyKeys)
    {
    }

    public void AddEventProvider(IEventProvider eventProvider) => eventProvider.RegisterTagger(this);

    public void TagEvent(string eventKey, Properties properties) => Write(eventKey, properties.Data);

    public void RevenueTagEvent(RevenueProperties revenueProperties) => Write("revenueEvent", revenueProperties);

    public void UpdateUserInfo(UserInfo userInfo) =>
        Log.Debug(LogTag, JsonSerializer.Serialize(new { userId = userInfo.Id, properties = userInfo.Properties.Data }, Indented));

    /// <summary>
    /// The anonymous object's member names become the JSON names, so renaming a parameter here
    /// changes the logged text.
    /// </summary>
    private static void Write(string eventName, object properties) =>
        Log.Debug(LogTag, JsonSerializer.Serialize(new { eventName, properties }, Indented));
}
