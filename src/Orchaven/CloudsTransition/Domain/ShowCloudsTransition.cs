using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.Foundation.Threading;
using Orchaven.Net.Configuration;

namespace Orchaven.CloudsTransition.Domain;

/// <summary>The full transition: the clouds close at once and open once they had the time to close. It sends no metric.</summary>
public sealed class ShowCloudsTransition(IScheduler? scheduler = null)
{
    private readonly IScheduler _scheduler = scheduler ?? MainThreadSchedulers.MainThread;

    public IObservable<CurrentCloudsTransition> Execute(
        CurrentCloudsTransition current, ICloudsTiming cameraTimingConfiguration, RemoteConfiguration remoteConfigurations) =>
        Observable.Defer(() => Observable.Return(current.StarSequence()).Concat(
            Observable.Return(current.ResetSequence())
                .Delay(TimeSpan.FromSeconds(cameraTimingConfiguration.EnterRMCloudsDelaySeconds), _scheduler)));
}
