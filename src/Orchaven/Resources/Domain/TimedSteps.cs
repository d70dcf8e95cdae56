using System.Reactive.Linq;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Resources.Domain;

/// <summary>
/// One refill step of every entry whose cooldown has completed, at the clock's time of the call. Each subscriber
/// has the wallet announced as updated, then as auto-updated, before receiving it; an unchanged wallet is
/// announced too, so the listeners of timed steps hear every tick.
/// </summary>
public class AutoIncrementResource(Clock clock, UserResourcesEvents events)
{
    private readonly IObserver<PlayerResources> _onPlayerResourcesUpdated = events.OnPlayerResourcesUpdated;
    private readonly IObserver<PlayerResources> _onAutoUpdatedResources = events.OnAutoUpdatedResources;

    public virtual IObservable<PlayerResources> Execute(PlayerResources wallet) =>
        TimedStep.Announce(wallet.AutoIncrementResources(clock.Now), _onPlayerResourcesUpdated, _onAutoUpdatedResources);
}

/// <summary>One run-down step of every entry that runs down and whose cooldown has completed; announced as <see cref="AutoIncrementResource"/> does.</summary>
public class AutoDecrementResources(Clock clock, UserResourcesEvents events)
{
    private readonly IObserver<PlayerResources> _onPlayerResourcesUpdated = events.OnPlayerResourcesUpdated;
    private readonly IObserver<PlayerResources> _onAutoUpdatedResources = events.OnAutoUpdatedResources;

    public virtual IObservable<PlayerResources> Execute(PlayerResources wallet) =>
        TimedStep.Announce(wallet.AutoDecrementResources(clock.Now), _onPlayerResourcesUpdated, _onAutoUpdatedResources);
}

internal static class TimedStep
{
    public static IObservable<PlayerResources> Announce(PlayerResources stepped, IObserver<PlayerResources> updated, IObserver<PlayerResources> autoUpdated) =>
        Observable.Defer(() =>
        {
            updated.OnNext(stepped);
            autoUpdated.OnNext(stepped);
            return Observable.Return(stepped);
        });
}
