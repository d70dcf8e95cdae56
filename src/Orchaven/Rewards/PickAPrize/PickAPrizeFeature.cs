using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Audio;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.Configuration;
using Orchaven.Packages.PickAPrize.Screens.Gateway;
using Orchaven.Pets.Delivery;
using Orchaven.Rewards.PickAPrize.Domain;
using Orchaven.Rewards.PickAPrize.Domain.Services;
using Orchaven.Rewards.PickAPrize.Infrastructure;
using Orchaven.Rewards.PickAPrize.Infrastructure.Providers;
using Orchaven.Rewards.PickAPrize.Views;
using Orchaven.Services.Audio;
using PickAPrizePackage = Orchaven.Packages.PickAPrize.Screens.PickAPrizeModule;

namespace Orchaven.Rewards.PickAPrize;

/// <summary>
/// Pick-a-prize's place in the game: composed once per scope, its hub provided as the port of its interface, over
/// the triggered events' check that the coordinator provides; and what the shell hands the pick-a-prize screens: the resources they load, and their six providers.
/// </summary>
public static class PickAPrizeFeature
{
    public const string FeatureFlag = "pick_a_prize_feature_enabled";
    private const string LogTag = "PickAPrize";

    public static void Compose(GameScope scope)
    {
        scope.Provide<PickAPrizeCommands>(() => Hub(scope));
        PickAPrizeTriggeredEvents.Add(scope);
    }

    /// <summary>The scope's one hub over the shared data sources and the coordinator's check.</summary>
    public static PickAPrizeCommands Hub(GameScope scope) => scope.Once(() => scope.Host.DataAssets.Add(new PickAPrizeCommands
    {
        pickAPrizeDataSource = scope.Host.DataAssets.Create<Delivery.PickAPrizeDataSource>(),
        petsDataSource = scope.Host.DataAssets.Create<PetsDataSource>(),
        petCareDataSource = scope.Host.DataAssets.Create<PetCareDataSource>(),
        userResourcesCommands = scope.Port<IWallet>(),
        petPlaceCommands = () => scope.FindPort<PetPlaceCommands>(),
        triggeredEventsCoordinatorCommands = scope.Port<ITriggeredEventsCheck>(),
        navigate = viewName => DependencyManager.Resolve<IEventPublisher>().Send(new NavigationRequestOrder(viewName, NavigationAction.GoTo)),
        eventSender = Registered.Service<IEventSender>(),
        eventSource = Registered.Service<IEventSource>(),
        globalDisposables = () => DependencyManager.IsRegistered<GlobalDisposables>() ? DependencyManager.Resolve<GlobalDisposables>() : null,
        gateway = () => DependencyManager.IsRegistered<IPickAPrizeGateway>() ? DependencyManager.Resolve<IPickAPrizeGateway>() : null,
    }));

    /// <summary>The host's one view model of the shelter's pick-a-prize pill.</summary>
    public static Delivery.PickAPrizeViewModel Model(GameHost host, RemoteConfigurationsDataSource configuration) => GameScope.Of(host).Once(() => host.DataAssets.Add(new Delivery.PickAPrizeViewModel
    {
        pickAPrizeDataSource = host.DataAssets.Create<Delivery.PickAPrizeDataSource>(),
        petsDataSource = host.DataAssets.Create<PetsDataSource>(),
        remoteConfigurationsDataSource = configuration,
        petThumbnailsConfig = PetPresentation.Of(host).Thumbnails,
        FeaturedPetSpriteConfiguration = FeaturedPetSprites(host),
        petNames = PetPresentation.Of(host).Names,
    }));

    /// <summary>A featured pet shows its thumbnail on the pill.</summary>
    private static Orchaven.Framework.Assets.AssetListKeySprite FeaturedPetSprites(GameHost host) => host.DataAssets.Add(new Orchaven.Framework.Assets.AssetListKeySprite
    {
        Elements = PetPresentation.Of(host).Thumbnails.PetThumbnails.Select(pet => new Orchaven.Framework.Assets.KeySprite(pet.PetId, pet.Thumbnail)).ToList(),
    });

    /// <summary>The card game's pill of the shelter's side column.</summary>
    public static Action<GameObject> Pill(GameHost host, RemoteConfigurationsDataSource configuration) =>
        slot => PickAPrizePill.Build(slot, Hub(GameScope.Of(host)), Model(host, configuration));

    /// <summary>The screens' resources and the card game's screen, with the wallet's counters <paramref name="counters"/> gives.</summary>
    public static void Register(GameHost host, Func<IWalletCounters?> counters)
    {
        RegisterResources(host.Resources);
        RegisterScreen(host, counters);
    }

    /// <summary>The card game's screen, over the host's hub, with the wallet's counters <paramref name="counters"/> gives.</summary>
    public static void RegisterScreen(GameHost host, Func<IWalletCounters?>? counters = null) =>
        PickAPrizeScreen.Register(host, () => GameScope.Of(host).FindPort<RemoteConfigurationsDataSource>() is { } remote
            ? new PickAPrizeScreenAssets(Hub(GameScope.Of(host)), remote, counters?.Invoke())
            : null);

    /// <summary>Registers the screens' resources (the stage types) in the engine's registry.</summary>
    public static void RegisterResources(ResourceRegistry resources) => PickAPrizePackage.RegisterResources(resources);

    /// <summary>Pick-a-prize's start for the player of this run: its screens are set up over the scope's music, pets and remote configuration.</summary>
    public static void OnStarted(GameScope scope, RemoteConfiguration configuration, FeatureRun run) =>
        LoadPickAPrize(configuration, new(() => scope.FindPort<AudioCommands>(), run.SoundEffects, run.UserId, scope.Port<PetsDataSource>(),
            RemoteConfigurationsDataSource.Of(scope.Host), scope.Port<IWallet>().State));

    /// <summary>
    /// The shell's load of the screens: with the flag on, builds the six providers in order and sets the screens up,
    /// once per container. A player initialised again in the same run (after a sign-in) keeps the screens' set-up,
    /// whose providers read the session and the data sources when asked; a reload empties the container and sets
    /// them up anew.
    /// </summary>
    public static void LoadPickAPrize(RemoteConfiguration configuration, PickAPrizeHost host)
    {
        if (!configuration.IsFeatureEnabled(FeatureFlag)) return;
        if (DependencyManager.IsRegistered<Orchaven.Packages.PickAPrize.Screens.Gateway.IPickAPrizeGateway>())
        {
            Log.Debug(LogTag, "The pick-a-prize screens are already set up in this run.");
            return;
        }
        PickAPrizePackage.Init(
            new TutorialService(DependencyManager.Resolve<NeverSeenTutorialRepository>()),
            new PickAPrizeMusicGateway(host.Music, host.SoundEffects),
            new UserProvider(host.UserId),
            new PickAPrizeConfigVersionSupplierWithPet(host.Pets, host.RemoteConfigurations),
            new PickAPrizeCanAfford(host.Resources, DependencyManager.Resolve<IEventSender>()),
            new PickAPrizeRemoteConfiguration(configuration.IsFeatureEnabled(FeatureFlag)));
        Log.Info(LogTag, "The pick-a-prize screens are set up with the game's providers.");
    }
}

/// <summary>What of the shell the providers read: the music and sound controllers, the session's user, and three data sources.</summary>
public sealed record PickAPrizeHost(
    Func<AudioCommands?> Music,
    Func<IAudioController?> SoundEffects,
    Func<string> UserId,
    PetsDataSource Pets,
    RemoteConfigurationsDataSource RemoteConfigurations,
    DataSource<PlayerResources> Resources);
