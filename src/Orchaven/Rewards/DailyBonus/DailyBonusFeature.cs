using Orchaven.Engine.Hosting;
using Orchaven.Framework.Data;
using Orchaven.Framework.Disposables;
using Orchaven.Framework.Events;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Net.Server;
using Orchaven.Packages.DailyBonus.Platform;
using Orchaven.Pets.Delivery;
using Orchaven.Rewards.DailyBonus.DailyPet.Delivery;
using Orchaven.Rewards.DailyBonus.DailyPet.Views;
using Orchaven.Rewards.DailyBonus.Delivery;

namespace Orchaven.Rewards.DailyBonus;

/// <summary>
/// The daily bonuses, composed once per scope: the hubs the shell and the triggered events call, provided as the
/// ports of their interfaces; the scenes and buttons of the server-driven daily bonus's popup and of the daily pet
/// calendar, with the calendar's metrics; and the platform client's start at user initialisation.
/// </summary>
public static class DailyBonusFeature
{
    public const string DefaultTag = "default";
    public const string DailyPetTag = "daily_pet";

    public static void Compose(GameScope scope)
    {
        DailyBonusTriggeredEvents.Add(scope);
        scope.Provide<DailyBonusCommands>(() => Bonus(scope.Host));
        scope.Provide<DailyBonusV2Commands>(() => Calendar(scope));
        DailyBonusV2DataSource.Provide(scope);
    }

    /// <summary>The host's one hub of the server-driven daily bonus, over the shared data sources.</summary>
    public static DailyBonusCommands Bonus(GameHost host) => GameScope.Of(host).Once(() => host.DataAssets.Add(new DailyBonusCommands
    {
        dailyBonusDataSource = host.DataAssets.Create<DailyBonusDataSource>(),
        remoteConfigurationsDataSource = RemoteConfigurationsDataSource.Of(host),
        eventPublisher = Registered.Service<IEventPublisher>(),
    }));

    /// <summary>The scope's one calendar hub over the shared data sources, and the pets, their places and the camera the won pet's popup uses, as the scope provides them.</summary>
    private static DailyBonusV2Commands Calendar(GameScope scope) => scope.Assets.Add(new DailyBonusV2Commands
    {
        dailyBonusV2DataSource = scope.Assets.Create<DailyBonusV2DataSource>(),
        playerResourcesDataSource = scope.Port<IWallet>().State,
        petCareDataSource = scope.Assets.Create<PetCareDataSource>(),
        petsDataSource = scope.FindPort<PetsDataSource>(),
        petCommands = scope.FindPort<PetCommands>(),
        cameraCommands = scope.FindPort<IDailyPetCamera>(),
        petPlaceCommands = scope.FindPort<PetPlaceCommands>(),
        eventSource = Registered.Service<IEventSource>(),
        globalDisposables = Registered.Service<GlobalDisposables>(),
        pendingPets = () => Framework.Dependencies.DependencyManager.IsRegistered<DailyBonusV2Repository>() ? Framework.Dependencies.DependencyManager.Resolve<DailyBonusV2Repository>() : null,
    });

    /// <summary>The host's one metrics hub of the calendar.</summary>
    public static DailyBonusV2MetricsCommands CalendarMetrics(GameHost host) =>
        GameScope.Of(host).Once(() => host.DataAssets.Add(new DailyBonusV2MetricsCommands { dailyBonusV2DataSource = host.DataAssets.Create<DailyBonusV2DataSource>() }));

    /// <summary>
    /// The daily bonus popup's scene, the calendar's overlay and the won pet's popup, over the hubs once the application
    /// has made them and the pets and remote flags it holds.
    /// </summary>
    public static void RegisterScenes(GameHost host)
    {
        Views.DailyBonusScenes.Register(host, () => GameScope.Of(host).FindPort<DailyBonusCommands>());
        DailyPetScenes.Register(host, () => GameScope.Of(host).FindPort<DailyBonusV2Commands>(), () => CalendarMetrics(host), () => GameScope.Of(host).FindPort<PetsDataSource>(),
            () => GameScope.Of(host).FindPort<RemoteConfigurationsDataSource>());
    }

    /// <summary>The calendar's button of the shelter's side column, over the host's calendar hub and metrics.</summary>
    public static Action<Engine.Objects.GameObject> CalendarButton(GameHost host, DailyBonusV2Commands? hub, RemoteConfigurationsDataSource configuration) =>
        slot => DailyPetScenes.CalendarButton(slot, hub, CalendarMetrics(host), host.DataAssets.Add(new DailyBonusV2ViewModel
        {
            DailyBonusV2DataSource = host.DataAssets.Create<DailyBonusV2DataSource>(),
            remoteConfigurationsDataSource = configuration,
        }));

    /// <summary>The daily bonuses' start for the player of this run: the platform's client, when either bonus is on.</summary>
    public static void OnStarted(GameScope scope, RemoteConfiguration configuration, FeatureRun run) => InitializePlatformClient(configuration, run.UserId());

    /// <summary>
    /// Starts the platform's daily bonus client for the user when either daily bonus is on: the calendar's tag until
    /// the daily pet is completed, the ordinary one afterwards. False when neither flag is on.
    /// </summary>

    public static bool InitializePlatformClient(RemoteConfiguration configuration, string userId)
    {
        if (!configuration.IsFeatureEnabled(Configurations.DailyBonusEnabled) && !configuration.IsFeatureEnabled(Configurations.DailyBonusV2Enabled)) return false;
        var completed = Framework.Dependencies.DependencyManager.IsRegistered<DailyBonusV2Repository>()
            && Framework.Dependencies.DependencyManager.Resolve<DailyBonusV2Repository>().IsDailyPetCompleted();
        PlatformServices.Instance.DailyBonus().Initialize(userId, completed ? DefaultTag : DailyPetTag);
        return true;
    }
    /// <summary>The daily bonus button of the shelter's side column, over the host's hub.</summary>
    public static Action<Engine.Objects.GameObject> BonusButton(GameHost host, DailyBonusCommands? hub) =>
        slot => Views.DailyBonusScenes.BonusButton(slot, hub, host.DataAssets.Add(new DailyBonusViewModel
        {
            remoteConfigurationsDataSource = RemoteConfigurationsDataSource.Of(host),
            dailyBonusDataSource = host.DataAssets.Create<DailyBonusDataSource>(),
        }));

    /// <summary>The claim's metrics and the wallet's reload after a claim, for the run, in the application's scene.</summary>
    public static void AddClaimListeners(Engine.Scenes.Scene scene, DailyBonusCommands hub, IWallet wallet)
    {
        scene.CreateObject(nameof(DailyBonusMetricsTracker)).AddComponent<DailyBonusMetricsTracker>().dailyBonusCommands = hub;
        scene.CreateObject(nameof(CurrenciesRefreshConnector)).AddComponent<CurrenciesRefreshConnector>().userResourcesCommands = wallet;
    }
}
