using System.Runtime.CompilerServices;
using Orchaven.Engine.Hosting;
using Orchaven.Net.Configuration;
using Orchaven.Net.Server;
using Orchaven.Pets.Delivery;
using Orchaven.Resources.Delivery;
using Orchaven.Rewards.DailyBonus.DailyPet.Delivery;
using Orchaven.Rewards.DailyBonus.DailyPet.Views;
using Orchaven.Rewards.DailyBonus.Platform;
using Orchaven.Shelter.Camera.Delivery;

namespace Orchaven.Rewards.DailyBonus;

/// <summary>
/// The daily bonuses' one entry point for the composition root: the calendar's hub and metrics over the game's
/// shared hubs, its scenes, and the platform client's start at user initialisation.
/// </summary>
public static class DailyBonusFeature
{
    public const string DefaultTag = "default";
    public const string DailyPetTag = "daily_pet";

    private static readonly ConditionalWeakTable<GameHost, DailyBonusV2MetricsCommands> Metrics = new();

    /// <summary>The calendar's hub, over the shared data sources and the pets, places and camera hubs.</summary>
    public static DailyBonusV2Commands CreateCalendar(
        GameHost host, PetsDataSource pets, PetCommands petCommands, CameraCommands camera, PetPlaceCommands places) =>
        host.DataAssets.Add(new DailyBonusV2Commands
        {
            dailyBonusV2DataSource = host.DataAssets.Create<DailyBonusV2DataSource>(),
            playerResourcesDataSource = host.DataAssets.Create<PlayerResourcesDataSource>(),
            petsDataSource = pets,
            petCommands = petCommands,
            petCareDataSource = host.DataAssets.Create<PetCareDataSource>(),
            cameraCommands = camera,
            petPlaceCommands = places,
        });

    /// <summary>The host's one metrics hub of the calendar.</summary>
    public static DailyBonusV2MetricsCommands CalendarMetrics(GameHost host) =>
        Metrics.GetValue(host, h => h.DataAssets.Add(new DailyBonusV2MetricsCommands { dailyBonusV2DataSource = h.DataAssets.Create<DailyBonusV2DataSource>() }));

    /// <summary>The calendar's overlay and the won pet's popup.</summary>
    public static void Register(GameHost host, Func<DailyBonusV2Commands?> calendar, Func<PetsDataSource?> pets, Func<RemoteConfigurationsDataSource?> configuration) =>
        DailyPetScenes.Register(host, calendar, () => CalendarMetrics(host), pets, configuration);

    /// <summary>The calendar's button of the shelter's side column, over the host's calendar hub and metrics.</summary>
    public static Action<Engine.Objects.GameObject> CalendarButton(GameHost host, DailyBonusV2Commands? hub, RemoteConfigurationsDataSource configuration) =>
        slot => DailyPetScenes.CalendarButton(slot, hub, CalendarMetrics(host), host.DataAssets.Add(new DailyBonusV2ViewModel
        {
            DailyBonusV2DataSource = host.DataAssets.Create<DailyBonusV2DataSource>(),
            remoteConfigurationsDataSource = configuration,
        }));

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
}
