/*
 * Wires the user-resources use cases to a lazily made server client, the process-wide stores and
 * one snapshot service. Synchronised and timed reads receive that same snapshot service, so both
 * work on one set of snapshots. Calls that take an id or operations hand over to a use case and
 * return its stream. The `??=` caching takes no lock, which is why calls must stay on one thread.
 */
using System.Reactive.Subjects;
using Orchaven.Net.Server;

namespace Orchaven.Packages.UserResources;

/// <summary>
/// The user-resources library's entry point, over the platform services it was made with. Each parameterless
/// member makes its object on first use and returns that object ever after; the stores are the process's own
/// (<see cref="Repositories"/>). Main thread only.
/// </summary>
public sealed class UserResourcesServices(PlatformServices platformServices, IClock? clock = null)
{
    /// <summary>
    /// Handed to the synchronised read, which publishes through it. A subject replays nothing, so a
    /// late subscriber misses lists already emitted.
    /// </summary>
    private readonly Subject<IReadOnlyList<UserResource>> _onResourcesSynced = new();
    private IUserResourcesService? _service;
    private ResourceSnapshotService? _snapshots;
    private GetSyncedUserResources? _syncResources;
    private SyncUserResourcesConfigurations? _syncConfigurations;
    private GetResource? _getResource;
    private GetResources? _getResources;
    private GetResourceConfiguration? _getConfiguration;
    private SyncUserResourcesRules? _syncRules;
    private ApplyResourceRule? _applyRule;
    private ModifyResources? _modifyResources;
    private GetTimedResource? _getTimedResource;

    /// <summary>The server client, made from the platform services' address, game id and web client.</summary>
    public IUserResourcesService UserResourcesService =>
        _service ??= new BackendUserResourcesService(platformServices.ApiUrl, platformServices.GameId, platformServices.WebClient);

    /// <summary>
    /// The snapshots live in this instance's dictionary, so a second instance would start empty and
    /// bring no resource forward. The clock is settled here on first use: the one given to the
    /// constructor, or else the device's.
    /// </summary>
    public ResourceSnapshotService ResourceSnapshotService =>
        _snapshots ??= new ResourceSnapshotService(clock ?? new SystemClock(), Repositories.UserResourcesConfiguration);

    public GetSyncedUserResources SyncResources =>
        _syncResources ??= new GetSyncedUserResources(UserResourcesService, Repositories.UserResources, ResourceSnapshotService, _onResourcesSynced);

    public SyncUserResourcesConfigurations SyncResourcesConfigurations =>
        _syncConfigurations ??= new SyncUserResourcesConfigurations(UserResourcesService, Repositories.UserResourcesConfiguration);

    /// <summary>
    /// Keeps the store it was first made with, even if the stores are forgotten later;
    /// `GetResourceById` asks for the current store at each call.
    /// </summary>
    public GetResource GetResource => _getResource ??= new GetResource(Repositories.UserResources);

    public GetResources GetResources => _getResources ??= new GetResources(Repositories.UserResources);

    public GetResourceConfiguration GetResourceConfiguration =>
        _getConfiguration ??= new GetResourceConfiguration(Repositories.UserResourcesConfiguration);

    public SyncUserResourcesRules SyncResourcesRules =>
        _syncRules ??= new SyncUserResourcesRules(UserResourcesService, Repositories.UserResourcesRules);

    public ApplyResourceRule ApplyResourceRule => _applyRule ??= new ApplyResourceRule(Repositories.UserResourcesRules, Repositories.UserResources);

    public GetTimedResource GetTimedResource => _getTimedResource ??= NewGetTimedResource();

    /// <summary>Every list a synchronised read of this facade emits, before its caller receives it.</summary>
    public IObservable<IReadOnlyList<UserResource>> OnResourcesSynced => _onResourcesSynced;

    public IObservable<IReadOnlyList<UserResource>> SyncUserResources(string userId) => SyncResources.Execute(userId);

    public IObservable<UserResource> GetResourceById(string resourceId) => new GetResource(Repositories.UserResources).Execute(resourceId);

    /// <summary>
    /// Makes a new reader per call, but over the shared snapshot service, so snapshots already
    /// recorded still count.
    /// </summary>
    public IObservable<UserResource> GetTimedResourceById(string resourceId) => NewGetTimedResource().Execute(resourceId);

    /// <summary>
    /// A batch of one, so it follows the batch's rules: local change first, then the request.
    /// </summary>
    public IObservable<System.Reactive.Unit> ModifyResource(UserResourceOperation operation, string userId) => ModifyResources([operation], userId);

    /// <summary>
    /// Nothing is applied or sent until the stream is subscribed, and each subscription applies the
    /// batch again under a new idempotency key. Note that the use case takes the user id first.
    /// </summary>
    public IObservable<System.Reactive.Unit> ModifyResources(IReadOnlyList<UserResourceOperation> operations, string userId) =>
        (_modifyResources ??= new ModifyResources(UserResourcesService, Repositories.UserResources)).Execute(userId, operations);

    private GetTimedResource NewGetTimedResource() => new(Repositories.UserResources, ResourceSnapshotService);
}
