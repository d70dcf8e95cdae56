using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Foundation.Threading;
using Orchaven.Framework.AddressableAssets;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Net.Configuration;
using Orchaven.Shelter;

namespace Orchaven.AddressablePreloading.Domain;

/// <summary>
/// At every start, downloads the content of a label (the first play's assets) together with the content of every
/// current decoration style, when "preload_addressables" is on, and reports how long it took. A failed download
/// does not fail the stream: it is logged and the metric's success property says so.
/// </summary>
public sealed class PreloadInitialAddressables
{
    public const string PreloadAddressablesKey = "preload_addressables";

    private readonly IAddressablesWrapper _wrapper;
    private readonly Clock _clock;
    private readonly IEventPublisher _eventSender;
    private readonly IScheduler _mainThread;

    public PreloadInitialAddressables(IAddressablesWrapperProvider wrapperProvider, Clock clock, IEventPublisher eventSender, IScheduler? mainThread = null)
    {
        _wrapper = wrapperProvider.GetNewInstance();
        _clock = clock;
        _eventSender = eventSender;
        _mainThread = mainThread ?? MainThreadSchedulers.MainThread;
    }

    /// <summary>Nothing happens before the stream is subscribed; it emits one unit and completes.</summary>
    public IObservable<Unit> Execute(string label, RemoteConfiguration remoteConfiguration, ShelterCustomizationState state) =>
        Observable.Defer(() =>
        {
            if (!remoteConfiguration.IsFeatureEnabled(PreloadAddressablesKey)) return Observable.Return(Unit.Default);
            var start = _clock.Now;
            return Observable.Defer(() => _wrapper.DownloadDependenciesWithSuccess(label)
                    .Zip(_wrapper.DownloadAllStyles(state), (labelDone, stylesDone) => labelDone && stylesDone))
                .SubscribeOn(_mainThread)
                .Select(success =>
                {
                    AddressablesLoadMetric.Send(_eventSender, start, _clock.Now, success);
                    return Unit.Default;
                });
        });
}
