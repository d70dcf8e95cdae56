using Orchaven.Engine.Assets;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Packages.PickAPrize.Screens.Collaborator;
using Orchaven.Packages.PickAPrize.Screens.Config;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Events;
using Orchaven.Packages.PickAPrize.Screens.Gateway;
using Orchaven.Packages.PickAPrize.Screens.Memory;

namespace Orchaven.Packages.PickAPrize.Screens;

/// <summary>
/// The entry point of the pick-a-prize screens. The host calls <see cref="Init"/> once, after the platform services
/// exist, with its six providers; from then on the screens' views build their presenters from the container. The
/// bus made by <see cref="Init"/> lives for the process (until <see cref="Forget"/>).
/// </summary>
public static class PickAPrizeModule
{
    private static readonly ProcessWide<IPickAPrizeEventBus?> _bus = new(() => null);
    private static readonly ProcessWide<ResourceRegistry?> _resources = new(() => null);

    /// <summary>
    /// Registers the providers, loads the stage types from the engine's resources, makes the bus, and registers the
    /// memory, the core service, the gateway and the collect collaborator. A second call on the same container fails at the memory's
    /// registration; after the container was cleared (a reload) it works again.
    /// </summary>
    public static void Init(
        ITutorialService tutorialService,
        IPlayMusicGateway playMusic,
        IPickAPrizeUserSupplier userSupplier,
        IPickAPrizeConfigVersionSupplier configVersionSupplier,
        ICanAfford canAfford,
        IFeature demoFeature)
    {
        DependencyManager.Register(tutorialService);
        DependencyManager.Register(playMusic);
        DependencyManager.Register(userSupplier);
        DependencyManager.Register(configVersionSupplier);
        DependencyManager.Register(canAfford);
        DependencyManager.Register(demoFeature);
        var stageTypes = _resources.Value?.Load<StageTypeConfiguration>(StageTypeConfiguration.ResourcePath)
            ?? throw new InvalidOperationException($"The pick-a-prize stage types are not among the engine's resources at '{StageTypeConfiguration.ResourcePath}'.");
        // One broker for the run, kept in the host's scope: the bus a reload makes speaks over the same one.
        _bus.Value = new ReactivePickAPrizeEventBus(DependencyManager.Once(() => new MessageBroker()));
        DependencyManager.Register(_bus.Value);
        DependencyManager.Register(stageTypes);
        DependencyManager.Register<IBoardStateRepository, PlayerPrefsBoardStateRepository>();
        DependencyManager.Register<IRetriesRepository, PlayerPrefsRetriesRepository>();
        DependencyManager.Register<IPickAPrizeCoreService, PlatformPickAPrizeCoreService>();
        DependencyManager.Register<IPickAPrizeGateway, PickAPrizePlatformAdapter>();
        DependencyManager.Register(new PickAPrizeCollectRewardsCollaborator(_bus.Value, DependencyManager.Resolve<IPickAPrizeGateway>(), DependencyManager.Resolve<IRetriesRepository>()));
    }

    /// <summary>Registers the stage types at their resource path and keeps the registry <see cref="Init"/> loads them from.</summary>
    public static void RegisterResources(ResourceRegistry resources)
    {
        _resources.Value = resources;
        if (resources.Load<StageTypeConfiguration>(StageTypeConfiguration.ResourcePath) is null)
            resources.Register(StageTypeConfiguration.ResourcePath, StageTypeConfiguration.Standard);
    }

    public static IObservable<T> ReceiveEvent<T>() => Bus.Receive<T>();

    public static IObservable<T> ReceiveException<T>() where T : Exception => Bus.Receive<T>();

    /// <summary>Every failure the screens publish.</summary>
    public static IObservable<Exception> ExceptionStream() => Bus.Receive<Exception>();

    /// <summary>Forgets the bus (between tests, on a reset); the resources stay with their host, which outlives a reset.</summary>
    internal static void Forget() => _bus.Value = null;

    private static IPickAPrizeEventBus Bus => _bus.Value ?? throw new PickAPrizeNotInitializedException();
}
