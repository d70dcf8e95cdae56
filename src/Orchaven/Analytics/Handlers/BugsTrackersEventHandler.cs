using Orchaven.Analytics.Providers;
using Orchaven.Framework.Events;

namespace Orchaven.Analytics.Handlers;

/// <summary>Gives the prepared player's id to the two crash reporters: Crashlytics, then Bugsnag with no e-mail and no name.</summary>
public sealed class BugsTrackersEventHandler(IEventSource eventSender, ICrashlyticsSdk crashlytics, IBugsnagSdk bugsnag) : AnalyticsMemberHandler(eventSender)
{
    public const string NoEmail = "";
    public const string NoName = "";

    public override void Handle() => On<PreparedUserEvent>(record => SetUserId(record.UserId));

    public void SetUserId(string? userId)
    {
        crashlytics.SetUserId(userId);
        bugsnag.SetUser(userId, NoEmail, NoName);
    }
}
