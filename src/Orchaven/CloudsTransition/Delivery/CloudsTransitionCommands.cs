/*
 * Offers the clouds' steps as operations that can be called directly or by their registered name,
 * each answering with a stream of one kind, Unit. The hub keeps no state of its own: it passes its
 * data sources and timing to the commands that do the work. Those references must be set before an
 * operation needs them, since Required throws on a missing one.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.CloudsTransition.Domain;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Threading;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel;
using Orchaven.Net.Configuration;

namespace Orchaven.CloudsTransition.Delivery;

/// <summary>The hub the scene tools and command sequences call to close and open the clouds; its references are set in the editor.</summary>
public sealed class CloudsTransitionCommands : DataAsset, Orchaven.Tasks.Delivery.ITaskClouds
{
    public const string UseLivesAsEnergyKey = "use_lives_as_energy_feature_enabled";

    /// <summary>
    /// Runs once, before the first hub is created. The names come from nameof, so renaming a method
    /// also changes the name its operation is registered under.
    /// </summary>
    static CloudsTransitionCommands()
    {
        CommandOperations.Register<CloudsTransitionCommands>(nameof(ShowTransition), hub => hub.ShowTransition());
        CommandOperations.Register<CloudsTransitionCommands>(nameof(UnloadResources), hub => hub.UnloadResources());
        CommandOperations.Register<CloudsTransitionCommands, WaitParameter>(nameof(WaitFor), (hub, wait) => hub.WaitFor(wait));
        CommandOperations.Register<CloudsTransitionCommands>(nameof(ShowClouds), hub => hub.ShowClouds());
        CommandOperations.Register<CloudsTransitionCommands>(nameof(HideClouds), hub => hub.HideClouds());
    }

    public CloudsTransitionDataSource? CloudsTransitionDataSource { get; set; }

    public RemoteConfigurationsDataSource? RemoteConfigurationsDataSource { get; set; }

    /// <summary>
    /// Needed only for closing the clouds, by ShowTransition and ShowClouds; HideClouds works
    /// without it.
    /// </summary>
    public ICloudsTiming? CameraTimingConfiguration { get; set; }

    /// <summary>
    /// The references are checked while the arguments are evaluated, so a missing one throws at the
    /// call itself and not through the returned stream.
    /// </summary>
    public IObservable<Unit> ShowTransition() =>
        ShowCloudsTransitionCommand.Execute(Required(CloudsTransitionDataSource), Required(CameraTimingConfiguration), Required(RemoteConfigurationsDataSource));

    public IObservable<Unit> UnloadResources() => UnLoadResourcesCommand.Execute(Required(RemoteConfigurationsDataSource), Host.Device);

    /// <summary>Waits the parameter's seconds when lives are used as energy; otherwise one unit at once.</summary>
    public IObservable<Unit> WaitFor(WaitParameter waitParameter) =>
        Required(RemoteConfigurationsDataSource).Get().IsFeatureEnabled(UseLivesAsEnergyKey)
            ? Observable.Timer(TimeSpan.FromSeconds(waitParameter.WaitForSeconds), EngineSchedulers.MainThread).Select(_ => Unit.Default)
            : Observable.Return(Unit.Default);

    /// <summary>
    /// The command is requested from the container at each call, so the registrations must be in
    /// place by then.
    /// </summary>
    public IObservable<Unit> ShowClouds() =>
        DependencyManager.Create<ShowCloudsCommand>().Execute(Required(CloudsTransitionDataSource), Required(CameraTimingConfiguration));

    public IObservable<Unit> HideClouds() => DependencyManager.Create<HideCloudsCommand>().Execute(Required(CloudsTransitionDataSource));

    /// <summary>
    /// The message names the declared type: without a timing configuration it reads "The clouds
    /// transition hub has no ICloudsTiming set."
    /// </summary>
    private static T Required<T>(T? reference) where T : class =>
        reference ?? throw new InvalidOperationException($"The clouds transition hub has no {typeof(T).Name} set.");
}
