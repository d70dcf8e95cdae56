using System.Reactive;
using System.Reactive.Linq;
using Orchaven.CloudsTransition.Domain;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Net.Configuration;

namespace Orchaven.CloudsTransition.Delivery;

/// <summary>Runs the full transition, storing each of its two states as it comes and delivering one unit per state; a failure reaches the subscriber.</summary>
public static class ShowCloudsTransitionCommand
{
    public static IObservable<Unit> Execute(
        CloudsTransitionDataSource dataSource,
        ICloudsTiming cameraTimingConfiguration,
        RemoteConfigurationsDataSource remoteConfigurationsDataSource) =>
        Command.Run<ShowCloudsTransition, CurrentCloudsTransition>(dataSource, (action, state) => action.Execute(state, cameraTimingConfiguration, remoteConfigurationsDataSource.Get()), Command.ReportedElsewhere);
}
