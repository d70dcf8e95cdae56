using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Net.Server;
using Orchaven.Packages.UserResources;

namespace Orchaven.Resources.Widgets;

/// <summary>The single read of the library's store, observed on the main thread.</summary>
public sealed class PlatformGetResourceService : IGetResourceService
{
    public IObservable<ResourceModel> GetResource(string resourceId) =>
        Observable.Defer(() => PlatformServices.Instance.UserResources().GetResourceById(resourceId))
            .Catch<UserResource, Exception>(error => Observable.Throw<UserResource>(PlatformUserResourcesErrorMapper.Map(error)))
            .Select(resource => new ResourceModel(resource.Name, resource.Amount))
            .ObserveOn(EngineSchedulers.MainThread);
}

/// <summary>The library's timed read, where it runs: at once, on the caller's thread.</summary>
public sealed class PlatformGetTimedResourceService : IGetTimedResourceService
{
    public IObservable<TimedResourceModel> GetTimedResource(string resourceId) =>
        Observable.Defer(() => PlatformServices.Instance.UserResources().GetTimedResourceById(resourceId))
            .Catch<UserResource, Exception>(error => Observable.Throw<UserResource>(PlatformUserResourcesErrorMapper.Map(error)))
            .Select(resource => new TimedResourceModel(resource.Name, resource.Amount, resource.RemainingTime.GetValueOrDefault(0), resource.HasTime));
}

/// <summary>Every synchronised list of the library, as models, observed on the main thread.</summary>
public sealed class PlatformResourcesSyncedService : IResourcesSyncedService
{
    public IObservable<IReadOnlyList<ResourceModel>> OnResourcesSynced =>
        Observable.Defer(() => PlatformServices.Instance.UserResources().OnResourcesSynced)
            .Select(list => (IReadOnlyList<ResourceModel>)list.Select(resource => new ResourceModel(resource.Name, resource.Amount)).ToList())
            .ObserveOn(EngineSchedulers.MainThread);
}

/// <summary>A unit at once and then one every period, on the main thread.</summary>
public sealed class TimerService : ITimerService
{
    public IObservable<Unit> Every(TimeSpan timeSpan) =>
        Observable.Timer(TimeSpan.Zero, timeSpan, EngineSchedulers.MainThread).Select(_ => Unit.Default);
}

/// <summary>The widgets' one shared instance of each platform service, made on first request.</summary>
public static class ServicesProvider
{
    private static IGetResourceService? _getResource;
    private static IGetTimedResourceService? _getTimedResource;
    private static IResourcesSyncedService? _resourcesSynced;

    public static IGetResourceService GetResourceService => _getResource ??= new PlatformGetResourceService();

    public static IGetTimedResourceService GetTimedResourceService => _getTimedResource ??= new PlatformGetTimedResourceService();

    public static IResourcesSyncedService ResourcesSyncedService => _resourcesSynced ??= new PlatformResourcesSyncedService();
}
