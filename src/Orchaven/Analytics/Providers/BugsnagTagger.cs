/*
 * Leaves a Bugsnag breadcrumb for each plain event that the provider passes to TagEvent, once
 * AddEventProvider has registered this object.
 */
using Orchaven.Analytics.Tagger;

namespace Orchaven.Analytics.Providers;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>Bugsnag: each plain event becomes a log breadcrumb; a failing breadcrumb is a warning and nothing more.</summary>
public sealed class BugsnagTagger(IBugsnagSdk bugsnag) : IAnalyticsTagger, ITagEvent
{
    public string Id => "bugsnag";

    public static bool IsIOs => false;

    public void SetUserAnalyticsPropertyKeys(IUserPropertyKeys userPropertyKeys)
    {
    }

    public void AddEventProvider(IEventProvider eventProvider) => eventProvider.RegisterTagger(this);

    public void TagEvent(string eventKey, Properties properties)
    {
        // Any exception stops here and becomes a warning with the event key, so a failing
        // breadcrumb does not reach the code that raised the event. The breadcrumb is not tried
        // again.
        try
        {
            bugsnag.LeaveBreadcrumb(eventKey, properties.Data, BreadcrumbType.Log);
        }
        catch (Exception error)
        {
            TaggerHost.Warn("Error trying to leave Bugsnag breadcrumb for eventKey " + eventKey + ". Message: " + error.Message);
        }
    }
}
