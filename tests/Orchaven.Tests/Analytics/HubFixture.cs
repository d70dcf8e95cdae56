/*
 * Builds an AnalyticsEventHandler for tests from the caller's bus, tagger, key repository and
 * preferences, and fills in whatever else is left out. The defaults are created inside Build and
 * not handed back, so a test that wants to drive the wallet or error stream, set the care count or
 * read the reporter calls must pass its own instance.
 */
using Orchaven.Analytics;
using Orchaven.Analytics.Properties;
using Orchaven.Analytics.Providers;
using Orchaven.Analytics.Tagger;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.PetCare;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Tests.Net;

namespace Orchaven.Tests.Analytics;

/// <summary>The analytics hub over fakes: the wallet streams, the error stream, a care count and the crash reporters recording into a journal.</summary>
public static class HubFixture
{
    public sealed class CareCount : IPetCareCountService
    {
        public int Count { get; set; }

        public void Increment() => Count++;

        public int Get() => Count;
    }

    /// <summary>
    /// One class plays both reporters, and the first word of a line tells which call was made.
    /// Breadcrumbs leave no line.
    /// </summary>
    public sealed class Reporters(List<string> journal) : ICrashlyticsSdk, IBugsnagSdk
    {
        public void SetUserId(string? userId) => journal.Add("crashlytics " + userId);

        public void LeaveBreadcrumb(string message, IDictionary<string, object?> metadata, BreadcrumbType type)
        {
        }

        public void SetUser(string? id, string email, string name) => journal.Add($"bugsnag {id} '{email}' '{name}'");
    }

    /// <summary>
    /// Two Reporters share the passed list, so their lines stand in call order.
    /// </summary>
    public static AnalyticsEventHandler Build(
        IEventSender bus, IEventTagger tagger, IEventKeyRepository keys, Preferences preferences,
        UserResourcesEvents? wallet = null, ErrorEvents? errors = null, IPetCareCountService? care = null, List<string>? reporters = null) =>
        new(bus, tagger, new UserEventsPropertiesRepository(preferences), CustomUserPropertyKeys.New(), keys,
            wallet ?? new UserResourcesEvents(), errors ?? new ErrorEvents(), care ?? new CareCount(), new FakeDeviceInformation(),
            new Reporters(reporters ?? []), new Reporters(reporters ?? []));
}
