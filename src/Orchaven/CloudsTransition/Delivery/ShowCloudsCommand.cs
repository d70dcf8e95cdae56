using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Orchaven.CloudsTransition.Domain;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Errors;

namespace Orchaven.CloudsTransition.Delivery;

/// <summary>
/// Closes the clouds: the state is stored at once and the unit comes once the clouds had the time to close, so the
/// caller's next step starts behind them. A failure is reported as <see cref="ShowCloudsCommandError"/> and the stream completes.
/// </summary>
public class ShowCloudsCommand(ShowClouds showClouds, ErrorEvents errorEvents, IScheduler? scheduler = null)
{
    private readonly IScheduler _scheduler = scheduler ?? EngineSchedulers.MainThread;

    public virtual IObservable<Unit> Execute(CloudsTransitionDataSource cloudsTransitionDataSource, ICloudsTiming cameraTimingConfiguration) =>
        Command.Run(cloudsTransitionDataSource, showClouds.Execute, error => new ShowCloudsCommandError(error), errorEvents)
            .Delay(TimeSpan.FromSeconds(cameraTimingConfiguration.EnterRMCloudsDelaySeconds), _scheduler)
            .Reported();
}
