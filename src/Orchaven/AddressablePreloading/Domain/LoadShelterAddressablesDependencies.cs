using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.AddressableAssets;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Navigation;
using Orchaven.Net.Configuration;
using Orchaven.Shelter;

namespace Orchaven.AddressablePreloading.Domain;

/// <summary>
/// On the way back to the shelter (in it, or leaving one of the three trivia screens that return there), downloads
/// the content of every current decoration style when "load_addressables_on_cloud_transition" is on, and reports
/// how long it took. A failed download does not fail the stream.
/// </summary>
public sealed class LoadShelterAddressablesDependencies(IAddressablesWrapperProvider wrapperProvider, Clock clock, IEventPublisher eventSender)
{
    public const string LoadOnCloudTransitionKey = "load_addressables_on_cloud_transition";

    private static readonly HashSet<string> ScreensBackToShelter = new(StringComparer.Ordinal)
    {
        "GrindClassicTriviaView", "NormalTriviaView", "RushTriviaView",
    };

    private readonly IAddressablesWrapper _wrapper = wrapperProvider.GetNewInstance();

    /// <summary>The decision and the start time are taken now; the downloads start when the stream is subscribed.</summary>
    public IObservable<Unit> Execute(ShelterCustomizationState state, NavigatorState navigator, RemoteConfiguration remoteConfiguration)
    {
        var goingBack = navigator.IsInShelter || ScreensBackToShelter.Contains(navigator.CurrentScreen);
        if (!goingBack || !remoteConfiguration.IsFeatureEnabled(LoadOnCloudTransitionKey)) return Observable.Return(Unit.Default);
        var start = clock.Now;
        return _wrapper.DownloadAllStyles(state).Select(success =>
        {
            AddressablesLoadMetric.Send(eventSender, start, clock.Now, success);
            return Unit.Default;
        });
    }
}
