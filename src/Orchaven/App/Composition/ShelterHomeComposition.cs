using Orchaven.Analytics.Metrics;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Features;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Guidance.RewardsFeedback.Delivery;
using Orchaven.Guidance.TriggeredEvents.Delivery;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Grinding.Delivery;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.Configuration;
using Orchaven.Pets;
using Orchaven.Resources.Delivery;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Rewards.LuckySpin;
using Orchaven.Rewards.PickAPrize;
using Orchaven.Rewards.SeasonPass;
using Orchaven.Rewards.SeasonPass.Views;
using Orchaven.Services.Audio;
using Orchaven.Shelter.Home;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Shop;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using PetMetricsCommands = Orchaven.Analytics.Metrics.Pets.MetricsCommands;

namespace Orchaven.App.Composition;

/// <summary>
/// The home screen over the shelter, which joins most features: the currency counters, the shelter's name and song,
/// the level on the map button with the hubs its sequences act on, the rewards' feedback, the tasks and pets buttons,
/// and the features' buttons of the side column. Provided once per host as <see cref="ShelterHomeAssets"/>, which
/// the screens that show the same counters read too.
/// </summary>
internal static class ShelterHomeComposition
{
    public static void Compose(GameScope scope, Func<PetMetricsCommands> petMetrics) => scope.Provide(() => Home(scope, petMetrics));

    /// <summary>The shelter's scenes over the home screen and the shelter's pets, the pets' inventory and the town.</summary>
    public static void Register(Engine.Hosting.GameHost host)
    {
        Orchaven.Shelter.ShelterFeature.RegisterScenes(host, () => Orchaven.Shelter.Pets.ShelterPetsComposition.PetsAssets(GameScope.Of(host)));
        Orchaven.Shelter.Pets.ShelterPetsComposition.RegisterInventory(host);
        Orchaven.Shelter.Town.TownComposition.Register(GameScope.Of(host));
    }

    /// <summary>The home screen's counters, which other screens show too; none while the home screen is not composed.</summary>
    public static Func<Orchaven.Framework.SharedKernel.Resources.IWalletCounters?> Counters(Engine.Hosting.GameHost host) => () => GameScope.Of(host).FindPort<ShelterHomeAssets>()?.Counters;

    private static ShelterHomeAssets Home(GameScope scope, Func<PetMetricsCommands> petMetrics)
    {
        var host = scope.Host;
        var assets = scope.Assets;
        var name = assets.Add(new ShelterNameViewModel { shelterNameDataSource = assets.Create<ShelterNameDataSource>() });
        var commands = scope.Port<GameApplicationCommands>();
        var remote = scope.Port<RemoteConfigurationsDataSource>();
        var counters = assets.Add(new PlayerResourcesViewModel(
            assets.Create<PlayerResourcesDataSource>(), assets.Create<SheltersDataSource>(), assets.Create<PurchasedPacksDataSource>(), commands.UserResourcesCommands,
            assets.Add(new RemoteConfigurationsViewModel(remote))));
        var levels = assets.Add(new LevelsViewModel { levelsDataSource = commands.LevelsCommands.levelsDataSource });
        var grindingButton = assets.Add(new GrindingShelterButtonViewModel { petsDataSource = scope.Port<Pets.Delivery.PetsDataSource>() });
        var badge = assets.Add(new TasksBadgeViewModel { playerResourcesDataSource = assets.Create<PlayerResourcesDataSource>(), taskTreeDataSource = scope.Port<TaskTreeDataSource>() });
        return new ShelterHomeAssets(counters, name, () => PlaySong(host), levels, new MapButtonHubs(commands.WorldCommands, commands.LevelsCommands, commands.PetToRescueCommands,
                scope.Port<Orchaven.Analytics.Metrics.RescueMissions.MetricsCommands>(), scope.Port<Orchaven.Analytics.Metrics.Grinding.MetricsCommands>(),
                scope.Port<Orchaven.Analytics.Metrics.Rush.MetricsCommands>()),
            (content, counter) => RewardFeedbackBurst.Build(content, assets.Create<RewardsFeedbackOnShelterDataSource>(), commands.RewardsFeedbackOnShelterCoordinationCommands, counter,
                new CommandSource(commands.TriggeredEventsCoordinatorCommands, nameof(TriggeredEventsCoordinatorCommands.CheckTriggers))),
            GrindingButton: grindingButton, TasksBadge: badge, OpenTasks: () =>
            {
                GameScope.Of(host).Port<MetricsCommands>().OpenTaskList().Subscribe();
                new AdapterTaskNavigation().ShowOverlay(TaskTreeCommands.ShelterTasksListView);
            },
            OpenPets: () =>
            {
                petMetrics().TrackNavigateToInventory();
                PetsButtonTarget.Open(commands.PetPlaceCommands, PetLocationsIds.PetsLocations);
            },
            Rater: Orchaven.Services.Rating.RatingFeature.Commands(host)?.nativeRaterBehaviour,
            SideButtons: [DailyBonusFeature.CalendarButton(host, commands.DailyBonusV2Commands, remote), DailyBonusFeature.BonusButton(host, commands.DailyBonusCommands),
                LuckySpinFeature.SpinButton(host, remote),
                slot => SeasonPassScenes.ShelterButton(slot, commands.SeasonPassCommands, SeasonPassFeature.ViewModel(scope, commands.SeasonPassCommands)),
                Orchaven.Shop.Progressive.ProgressiveOfferWiring.Button(host, commands.ProgressiveIAPCommands, remote),
                ScratchcardWiringOf.Button(host, commands.ScratchcardCommands),
                PickAPrizeFeature.Pill(host, remote),
                .. Orchaven.Shop.Offers.OfferWiring.Pills(scope)]);
    }

    // The home screen plays the main song; coming back from a screen with its own song starts it again.
    private static void PlaySong(Engine.Hosting.GameHost host) => GameScope.Of(host).FindPort<AudioCommands>()?.PlayMainThemeSong();
}
