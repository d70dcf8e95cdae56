using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Ads;
using Orchaven.Analytics.Metrics;
using Orchaven.App.Composition;
using Orchaven.App.Views;
using Orchaven.CloudsTransition.Delivery;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Application;
using Orchaven.Framework.Assets;
using Orchaven.Framework.Audio;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Features;
using Orchaven.Framework.Look;
using Orchaven.Framework.Session.Delivery;
using Orchaven.Framework.SharedKernel.Shop;
using Orchaven.Framework.Storage;
using Orchaven.Guidance;
using Orchaven.Guidance.Animatics.Delivery;
using Orchaven.Guidance.Conversations.Delivery;
using Orchaven.Guidance.RewardsFeedback.Delivery;
using Orchaven.Guidance.TriggeredEvents.Delivery;
using Orchaven.Guidance.Tutorial.Delivery;
using Orchaven.Guidance.Tutorial.Highlighting;
using Orchaven.Guidance.Tutorial.Triggers;
using Orchaven.Levels;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Grinding.Delivery;
using Orchaven.Levels.Grinding.Domain;
using Orchaven.Levels.Map;
using Orchaven.Levels.Normal;
using Orchaven.Levels.Rush.Delivery;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Configuration;
using Orchaven.Net.Device;
using Orchaven.Pets;
using Orchaven.Pets.Delivery;
using Orchaven.Rescue;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Rescue.PetToRescue.Delivery;
using Orchaven.Resources.Delivery;
using Orchaven.Rewards.DailyBonus;
using Orchaven.Rewards.DailyBonus.DailyPet.Delivery;
using Orchaven.Rewards.DailyBonus.Delivery;
using Orchaven.Rewards.LuckySpin;
using Orchaven.Rewards.PickAPrize;
using Orchaven.Rewards.PickAPrize.Delivery;
using Orchaven.Rewards.Scratchcard;
using Orchaven.Rewards.Scratchcard.Delivery;
using Orchaven.Rewards.Scratchcard.Domain;
using Orchaven.Rewards.Scratchcard.Views;
using Orchaven.Rewards.SeasonPass;
using Orchaven.Rewards.SeasonPass.Delivery;
using Orchaven.Rewards.SeasonPass.Views;
using Orchaven.Services.Audio;
using Orchaven.Services.Deeplinks;
using Orchaven.Services.Localization;
using Orchaven.Services.Settings;
using Orchaven.Services.Settings.Delivery;
using Orchaven.Shelter;
using Orchaven.Shelter.Building;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Home;
using Orchaven.Shelter.Pets;
using Orchaven.Shelter.Player.Delivery;
using Orchaven.Shelter.Shelters.Delivery;
using Orchaven.Shelter.Town;
using Orchaven.Shelter.World.Delivery;
using Orchaven.Shop;
using Orchaven.Shop.Progressive;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using Orchaven.Trivia;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Core.Delivery;
using Orchaven.Trivia.Rush.Delivery;
using Orchaven.Trivia.Screens;
using Orchaven.Trivia.Topics;
using Orchaven.Trivia.Topics.Delivery;
using Orchaven.Users.Views;

namespace Orchaven.App;

/// <summary>
/// The one place that makes the game's long-lived objects: it points the process-wide holders at the host,
/// creates the data assets the root holds (data sources, command hubs, view models) and wires them into the
/// root. A feature adds its own data assets here. <see cref="ProcessState.Reset"/> forgets all of it.
/// </summary>
public static class CompositionRoot
{
    /// <summary>
    /// The features that compose themselves, in the order their modules start: each makes its hubs, view models and
    /// scenes in its own folder and provides the ports its neighbours ask for. Once per scope; a feature that comes
    /// changes its own Compose, and a new one adds its line here.
    /// </summary>
    public static GameScope Features(GameHost host)
    {
        var scope = GameScope.Of(host);
        scope.Once(() =>
        {
            // What the running application itself offers every feature: its remote configuration's view model and the session's hub.
            scope.Provide(() => new LiveRemoteConfigurations(() => RootOf(host)?.RemoteConfigurationsViewModel));
            scope.Provide(() => host.DataAssets.Add(new SessionCommands(host.DataAssets.Create<SessionDataSource>())));
            // What the running application holds of its own, for the screens built before it is wired or without it.
            scope.Provide(() => new Live<GameApplication>(() => RootOf(host)));
            scope.Provide(() => new Live<RemoteConfigurationsDataSource>(() => RootOf(host)?.RemoteConfigurationsDataSource));
            scope.Provide(() => new Live<PetsDataSource>(() => RootOf(host)?.PetsDataSource));
            scope.Provide(() => new Live<AudioCommands>(() => RootOf(host)?.AudioCommands));
            scope.Provide(() => new Live<CameraCommands>(() => RootOf(host)?.CameraCommands));
            AdsFeature.Compose(scope);
            Orchaven.Rewards.SeasonPass.SeasonPassFeature.Compose(scope);
            RescueFeature.Compose(scope);
            ShelterFeature.Compose(scope);
            TriviaFeature.Compose(scope);
            PetsFeature.Compose(scope);
            LevelsFeature.Compose(scope);
            TasksFeature.Compose(scope);
            GuidanceFeature.Compose(scope);
            DailyBonusFeature.Compose(scope);
            LuckySpinFeature.Compose(scope);
            ShopFeature.Compose(scope);
            PickAPrizeFeature.Compose(scope);
            ScratchcardFeature.Compose(scope);
            MetricsFeature.Compose(scope);
            scope.Provide(() => RescueMissionMetricsSources(host));
            scope.Provide(() => GrindingMetricsSources(host));
            scope.Provide(() => RushMetricsSources(host));
            PurchaseMetricsSources.Compose(scope);
            BrazeMetricsSources.Compose(scope);
            SeasonPassPurchases.Compose(scope);
            ShelterHomeComposition.Compose(scope, () => PetMetrics(host));
            TaskPlayNeighboursComposition.Compose(scope);
            return new ComposedFeatures();
        });
        return scope;
    }

    private sealed class ComposedFeatures;

    /// <summary>The application root this host's scope was wired with, while it lives.</summary>
    private static GameApplication? RootOf(GameHost host) => GameScope.Of(host).Once(() => new WiredRoot()).Live;

    /// <summary>What the grinding metrics read: the challenge with its themes, the classic trivia's end and the level.</summary>
    private static Orchaven.Analytics.Metrics.Grinding.GrindingMetricsSources GrindingMetricsSources(GameHost host)
    {
        var grinding = host.DataAssets.Create<GrindingDataSource>();
        var trivia = host.DataAssets.Create<Orchaven.Trivia.Classic.Delivery.ClassicTriviaDataSource>();
        var levels = host.DataAssets.Create<LevelsDataSource>();
        return new(
            () => grinding.Get() is { } challenge
                ? new(challenge.CharacterId, challenge.SelectedThemeId.HasValue ? challenge.SelectedThemeId.Value : null,
                    challenge.Themes.Select(theme => new Orchaven.Analytics.Metrics.Grinding.GrindingThemeFacts(theme.Id,
                        theme.Category.HasValue ? theme.Category.Value.ToString() : null, theme.Topic.HasValue ? theme.Topic.Value.TopicId.Value : null)).ToList(),
                    challenge.SelectedThemes.Select(theme => theme.Id).ToList())
                : new("", null, [], []),
            () => trivia.Get() is { } game
                ? new(game.Metadata.TotalAnsweredQuestions, game.Metadata.TotalAttemptsLost, game.TriviaState == Orchaven.Trivia.Core.Domain.TriviaState.Won)
                : new(0, 0, false),
            () => levels.Get()?.CurrentLevel ?? 0);
    }

    /// <summary>What the rush metrics read: the challenge, the game's question and progress, the level, and whether the doubled prize is offered.</summary>
    private static Orchaven.Analytics.Metrics.Rush.RushMetricsSources RushMetricsSources(GameHost host)
    {
        var rush = host.DataAssets.Create<RushChallengeDataSource>();
        var trivia = host.DataAssets.Create<Orchaven.Trivia.Rush.Delivery.RushTriviaDataSource>();
        var levels = host.DataAssets.Create<LevelsDataSource>();
        return new(
            () => rush.Get() is { } challenge
                ? new(challenge.Id, challenge.CharacterId, challenge.Goal, challenge.Category, challenge.TimeToAnswer)
                : new("", "", 0, "", TimeSpan.Zero),
            () => trivia.Get() is { } game
                ? new(game.Question.Id, game.Question.IsText, game.Question.Category.ToString(), game.Difficulty.ToString(), game.GoalStatus.Progress,
                    game.Metadata.TotalAnsweredQuestions, game.Metadata.RemainingTime, game.TriviaState == Orchaven.Trivia.Core.Domain.TriviaState.Won)
                : new("", true, "", "", 0, 0, 0, false),
            () => levels.Get()?.CurrentLevel ?? 0,
            // The doubled prize is not offered in this build (the rush outcome's double is never available).
            () => false);
    }

    private static Orchaven.Analytics.Metrics.RescueMissions.MissionFacts MissionFacts(Orchaven.Rescue.Missions.Domain.RescueMission mission) =>
        new(mission.Id, mission.PetIdToRescue, mission.CheckpointIndex, mission.MaybeCurrentCheckpoint().Map(checkpoint =>
            new Orchaven.Analytics.Metrics.RescueMissions.CheckpointFacts(checkpoint.Id, checkpoint.Challenges.Count > 0
                ? checkpoint.GetTriviaChallenge().Map(trivia => new Orchaven.Analytics.Metrics.RescueMissions.TriviaChallengeFacts(trivia.CharacterId, trivia.Category.HasValue ? trivia.Category.Value.ToString() : null))
                : Maybe<Orchaven.Analytics.Metrics.RescueMissions.TriviaChallengeFacts>.None)));

    /// <summary>What the rescue-mission metrics read: the current mission, the classic trivia, the level and the pets' names.</summary>
    private static Orchaven.Analytics.Metrics.RescueMissions.RescueMissionMetricsSources RescueMissionMetricsSources(GameHost host)
    {
        var missions = host.DataAssets.Create<Orchaven.Rescue.Missions.Delivery.RescueMissionDataSource>();
        var trivia = host.DataAssets.Create<Orchaven.Trivia.Classic.Delivery.ClassicTriviaDataSource>();
        var levels = host.DataAssets.Create<LevelsDataSource>();
        var pets = host.DataAssets.Create<Orchaven.Pets.Delivery.PetsDataSource>();
        return new(
            () => missions.Get().Map(MissionFacts),
            () => trivia.Get() is { } game
                ? new Orchaven.Analytics.Metrics.RescueMissions.ClassicTriviaFacts(game.GoalStatus.Goal, game.GoalStatus.Progress, game.Metadata.TotalAttemptsLost,
                    game.TriviaState == Orchaven.Trivia.Core.Domain.TriviaState.Won, game.Category.HasValue ? game.Category.Value.ToString() : null)
                : Maybe<Orchaven.Analytics.Metrics.RescueMissions.ClassicTriviaFacts>.None,
            () => levels.Get()?.CurrentLevel ?? 0,
            petId => pets.Get() is { } collection
                ? collection.GetPetById(petId).Map(pet => new Orchaven.Analytics.Metrics.RescueMissions.PetNameFacts(pet.PetName.GetValueOrDefault()))
                : Maybe<Orchaven.Analytics.Metrics.RescueMissions.PetNameFacts>.None);
    }

    /// <summary>
    /// Registers the game's scenes and resources on <paramref name="host"/>: the one entry for the program and for
    /// tests. Every picture address loads as a sprite through the addressables, a missing one as the placeholder.
    /// </summary>
    public static void Register(GameHost host)
    {
        Features(host);
        ApplicationScenes.Register(host);
        // The navigator's table: the shell's rows first, then each feature's as it registers its scenes.
        ShellScenes.Register(host);
        ArtCatalogue.Of(host).RegisterAddressables(host.Addressables, PictureRasters.Of(host));
        TranslationResources.Register(host);
        Orchaven.Analytics.AnalyticsFeature.Register(host);
        EngineLogoutButton.ClearUserEventProperties = Orchaven.Analytics.AnalyticsFeature.ClearUserEventProperties;
        Orchaven.Analytics.Handlers.AnalyticsPorts.UnlockedFloorsAt = now => DependencyManager.Resolve<Orchaven.Shelter.Shelters.Domain.SheltersRepository>().GetShelters()
            .Select(shelters => shelters.Shelters.Sum(shelter => shelter.Floors.Count(floor => floor.IsUnlocked(now))));
        PetsResources.Register(host);
        Orchaven.Tasks.Infrastructure.TaskAssets.Register(host);
        AudioResources.Register(host);
        Orchaven.Analytics.Conversion.ConversionValueResources.Register(host);
        ProjectInfoAsset.RegisterResource(host);
        Orchaven.Debug.LogConsole.UIConsoleTemplate.Register(host);
        AdsFeature.Register(host);
        PickAPrizeFeature.RegisterResources(host.Resources);
        ShelterFeature.RegisterScenes(host, () => ShelterPetsAssets(host));
        PetsInventoryScenes.Register(host, () => InventoryAssets(host));
        PetsFeature.RegisterScenes(host);
        AccountComposition.Register(host);
        AnimaticLayout.Register(host, () => RootOf(host)?.GameApplicationCommands?.AnimaticCommands);
        RescuedPetScenes.Register(host, () => RootOf(host)?.GameApplicationCommands?.PetCommands, () => RootOf(host)?.PetsDataSource,
            content => { if (MissionScreens(host) is { } missions) RescueMissionScenes.FillRescuedPetPopup(content, missions); });
        RescueMissionScenes.Register<RescueMissionsMapView>(host, () => MissionScreens(host));
        PetToRescueScenes.Register(host, () => RootOf(host)?.GameApplicationCommands?.PetToRescueCommands, ads: () => host.DataAssets.Create<AdsDataSource>(), afterSubmit: () => MissionSequence(host),
            adsCommands: () => RootOf(host)?.GameApplicationCommands?.AdsCommands);
        TownScene.Register(host, () => new TownSceneWiring(host, RootOf(host)!.CameraCommands, host.DataAssets.Create<MapDataSource>(),
            host.DataAssets.Create<LevelsDataSource>(), host.DataAssets.Create<RescueMissionDataSource>()));
        TriviaScenes.Register<GrindClassicTriviaView, RescueMissionClassicTriviaView, RushTriviaView>(host, () => TriviaAssets(host),
            screen => { if (MissionScreens(host) is { } missions) RescueMissionScenes.AddTriviaPanels(screen, missions); });
        RegisterLevelModes(host);
        TasksFeature.RegisterScenes(host);
        ShopScreensComposition.Register(host);
        NormalTriviaScenes.Register<NormalTriviaMapView, NormalTriviaView>(host, () => NormalTriviaAssets(host));
        SupportComposition.Compose(host);
        Orchaven.Services.Device.VibrationService.Attach(host);
        Orchaven.Services.Device.SafeAreaFixers.AttachOnSceneLoad(host);
        Orchaven.Services.Effects.EffectsLook.Compose(GameScope.Of(host));
        RatingComposition.Compose(host);
        DailyBonusFeature.RegisterScenes(host);
        LuckySpinFeature.RegisterScreen(host);
        Orchaven.Rewards.SeasonPass.SeasonPassFeature.RegisterScenes(host);
        ScratchcardWiringOf.RegisterScreen(host);
        OfferWiring.RegisterStarterPackPopup(host);
        ProgressiveOfferWiring.RegisterScreen(host);
        PickAPrizeFeature.RegisterScreen(host);
    }

    // The mission's way onto its map from the shelter's map button, once the pet is chosen, over the live root's mission hub and world.
    private static IObservable<Unit> MissionSequence(GameHost host) => Observable.Defer(() =>
        RescueMissionFlows.OntoTheMissionMap(MissionScreens(host)?.Hub, RootOf(host)?.GameApplicationCommands?.WorldCommands,
            () => RescueMetrics(host).TrackNavigateToRescueMissionFromShelter().Subscribe()));

    /// <summary>What the mission screens drive, over the live root's hubs; none before the root has its hubs.</summary>
    private static RescueMissionScreensWiring? MissionScreens(GameHost host)
    {
        if (RootOf(host) is not { GameApplicationCommands: { RescueMissionCommands: RescueMissionCommandHub hub } commands } root) return null;
        var home = GameScope.Of(host).Port<ShelterHomeAssets>();
        Action<Orchaven.Engine.Objects.GameObject>? frame = home is { Counters: { } counters, Levels: { } levels }
            ? canvas => MapViewFrame.Build(canvas, new MapViewFrameWiring(levels, counters, commands.WorldCommands, NavigatorModule.GetAdapter))
            : null;
        return new RescueMissionScreensWiring(hub, commands.PetCommands, commands.PetToRescueCommands, commands.ConversationsCommands.conversationDataSource,
            root.ClassicTriviaDataSource, frame, commands.WorldCommands.ShowShelter, commands.TriviaCoreCommands.ConsumeLifeAsEnergyAsync,
            host.DataAssets.Create<AdsDataSource>(), commands.AdsCommands, new MissionIntroChat(commands.ConversationsCommands, RescueMetrics(host)),
            placeId => Orchaven.Shelter.Town.TownScene.Positions.TryGetValue(placeId, out var place) ? place : null,
            new MissionMetrics(RescueMetrics(host)), WonGameStepsOf(host));
    }

    /// <summary>The pets inventory's metric, counting the rescued pets of the live root's collection.</summary>
    private static Orchaven.Analytics.Metrics.Pets.MetricsCommands PetMetrics(GameHost host) =>
        GameScope.Of(host).Once(() => host.DataAssets.Add(new Orchaven.Analytics.Metrics.Pets.MetricsCommands { rescuedPets = () => RootOf(host)?.PetsDataSource.Get()?.GetRescuedPetsCount() ?? 0 }));

    private static Orchaven.Analytics.Metrics.RescueMissions.MetricsCommands RescueMetrics(GameHost host) =>
        GameScope.Of(host).Port<Orchaven.Analytics.Metrics.RescueMissions.MetricsCommands>();

    /// <summary>The mission screens' moments, sent through the rescue-mission metrics.</summary>
    private sealed class MissionMetrics(Orchaven.Analytics.Metrics.RescueMissions.MetricsCommands metrics) : Orchaven.Rescue.Missions.Delivery.IMissionMetrics
    {
        public void MissionStarted() => metrics.TrackStartRescueMission().Subscribe();

        public void ChallengeChosen() => metrics.TrackContinueChallengeAsync().Subscribe();

        public void TriviaEnded() => metrics.EndTriviaAsync().Subscribe();

        public void PetFound() => metrics.TrackFindPetAsync();

        public void PetClaimed() => metrics.TrackPetClaimedAsync().Subscribe();
    }

    /// <summary>What the normal trivia's map and screen show, over the root's hubs; none before the root is wired.</summary>
    private static NormalTriviaScreenAssets? NormalTriviaAssets(GameHost host) =>
        RootOf(host) is { GameApplicationCommands: { } commands } && GameScope.Of(host).Port<ShelterHomeAssets>() is { Counters: { } counters, Levels: { } levels }
            ? new NormalTriviaScreenAssets(commands.NormalTriviaCommands, commands.LevelsCommands, levels, counters, commands.WorldCommands, TriviaAssets(host), WonGameStepsOf(host))
            : null;

    /// <summary>The rush and grinding maps, and what their games' result panels do: claim, double, or go back to the map.</summary>
    private static void RegisterLevelModes(GameHost host)
    {
        RushMapScene.Register<RushMapView>(host, () => MapFrame(host) is { } frame && Modes(host) is { Rush: { } rush } modes
            ? new RushMapWiring(frame, rush, modes.Core, host.DataAssets.Create<LevelsDataSource>())
            : null);
        GrindingMapScene.Register<GrindingMapLLView, GrindingConfirmExitPopUpView>(host, () => MapFrame(host) is { } frame && Modes(host) is { Grinding: { } grinding } modes
            ? new GrindingMapWiring(frame, grinding, modes.Core, GameScope.Of(host).Once(() => host.DataAssets.Add(ThemeIconsConfiguration.FromArtCatalogue(ArtCatalogue.Of(host), PictureRasters.Of(host)))),
                GrindingVideosOf(host))
            : null);

        var rushOutcome = TriviaScenes.OutcomeActions(host, TriviaScenes.RushScene);
        rushOutcome.Claim = () => AfterInterstitial(host, ads => ads.ShowInterstitialFinishRush(), () => ClaimAndGoHome(host, modes => modes.Rush!.ClaimRushRewardsAsync()));
        // Double plays the video first; the prize doubles only after a full watch.
        rushOutcome.Double = () =>
        {
            if (RootOf(host)?.GameApplicationCommands?.AdsCommands is not { } ads) return;
            ads.TrackSendVideoRewardFromRushMultiplyPrize();
            ads.ShowRewardedRushMultiplyPrize(() => Modes(host)?.Rush?.DuplicateRushRewardsAsync().Subscribe(_ => { }, error => host.Log.Exception(error, "doubling the rush prize")))
                .Subscribe(_ => { }, error => host.Log.Exception(error, "the rush prize's video"));
        };
        rushOutcome.DoubleAvailable = () => host.DataAssets.Create<AdsDataSource>().Get().IsRushMultiplyPrizeReady;
        rushOutcome.Leave = () => AfterInterstitial(host, ads => ads.ShowInterstitialFinishRush(), () => BackToMap(host, RushMapScene.ViewName, _ => Observable.Return(Unit.Default)));
        rushOutcome.Prize = () => Modes(host)?.Rush?.rushChallengeDataSource?.Get().GetPrize();

        var grindOutcome = TriviaScenes.OutcomeActions(host, TriviaScenes.GrindClassicScene);
        grindOutcome.Claim = () => AfterInterstitial(host, ads => ads.ShowInterstitialFinishGrinding(), () => ClaimAndGoHome(host, modes => modes.Grinding!.ClaimGrindingRewardsAsync()));
        grindOutcome.Claimed = () => Modes(host)?.Grinding?.grindingDataSource?.Get().IsCompleted ?? false;
        grindOutcome.Leave = () => AfterInterstitial(host, ads => ads.ShowInterstitialFinishGrinding(), () => BackToMap(host, GrindingMapScene.ViewName, modes => modes.Grinding!.LoseGrind()));
        grindOutcome.Prize = () => Modes(host)?.Grinding?.grindingDataSource?.Get().Prize;
    }

    /// <summary>The grinding map's videos over the ads hub and its view model; none before the root has its hubs.</summary>
    private static GrindingVideos? GrindingVideosOf(GameHost host)
    {
        if (RootOf(host)?.GameApplicationCommands?.AdsCommands is not { } ads) return null;
        var grinding = Modes(host)?.Grinding?.grindingDataSource ?? host.DataAssets.Create<GrindingDataSource>();
        var offer = new MappedReactiveProperty<GrindingChallenge, (string, IReadOnlyList<int>)>(grinding.Content,
            challenge => (challenge.CharacterId, challenge.SelectedThemes.Select(theme => theme.Id).ToList()));
        var videos = host.DataAssets.Add(new AdsViewModel { adsDataSource = host.DataAssets.Create<AdsDataSource>(), Grinding = offer });
        void Watch(Action track, Func<IObservable<Unit>> show, string what)
        {
            track();
            show().Subscribe(_ => { }, error => host.Log.Exception(error, what));
        }
        return new GrindingVideos(videos.CanUseFreeLivesVideoReward, videos.CanUseVideoRewardOnGrindingReRoll,
            payoff => Watch(() => ads.TrackSendVideoRewardFromLives(), () => ads.ShowRewardedGrindingExtraLives(payoff), "the lives' video"),
            payoff => Watch(() => ads.TrackSendVideoRewardFromGrindReRollTheme(), () => ads.ShowRewardedGrindingReRollTheme(payoff), "the re-roll's video"),
            [videos.CanUseVideoRewardOnRetryGrindingFirstTheme, videos.CanUseVideoRewardOnRetryGrindingSecondTheme, videos.CanUseVideoRewardOnRetryGrindingThirdTheme],
            videos.CanUseVideoRewardOnGrindingFavorite,
            (themeId, payoff) => Watch(() => ads.TrackSendVideoRewardFromGrindRetry(),
                () => ads.ShowRewardedSpeedUpRetryGrindingTheme(grinding.Get().CharacterId, themeId, payoff), "the theme's video"),
            payoff => Watch(() => ads.TrackSendVideoRewardFromGrindingFavoriteTheme(), () => ads.ShowRewardedGrindingFavoriteTheme(payoff), "the favourite's video"));
    }

    /// <summary>Runs a finished game's interstitial, then <paramref name="next"/> once its stream ended, with or without a show.</summary>
    private static void AfterInterstitial(GameHost host, Func<AdsCommands, IObservable<Unit>> interstitial, Action next)
    {
        if (RootOf(host)?.GameApplicationCommands?.AdsCommands is not { } ads)
        {
            next();
            return;
        }
        interstitial(ads).Catch(Observable.Empty<Unit>()).LastOrDefaultAsync().Subscribe(_ => next());
    }

    private sealed record LevelModes(RushCommandHub? Rush, GrindingCommandHub? Grinding, LevelsCommands Levels, WorldCommands World, TriviaCoreCommands? Core);

    private static LevelModes? Modes(GameHost host) =>
        RootOf(host)?.GameApplicationCommands is { } commands
            ? new LevelModes(commands.LevelsCommands.rushCommands as RushCommandHub, commands.GrindingCommands as GrindingCommandHub, commands.LevelsCommands,
                commands.WorldCommands, commands.TriviaCoreCommands)
            : null;

    /// <summary>The map frame over the home screen's counters and level indicator.</summary>
    private static MapViewFrameWiring? MapFrame(GameHost host) =>
        GameScope.Of(host).Port<ShelterHomeAssets>() is { Counters: { } counters, Levels: { } levels } && Modes(host) is { } modes
            ? new MapViewFrameWiring(levels, counters, modes.World, NavigatorModule.GetAdapter)
            : null;

    // The mode's prize claimed through the levels' flow; the player's home is the shelter's world.
    private static void ClaimAndGoHome(GameHost host, Func<LevelModes, IObservable<Unit>> claim)
    {
        if (Modes(host) is not { } modes) return;
        LevelModeFlows.ClaimAndGoHome(claim(modes), modes.Levels, modes.World, error => host.Log.Exception(error, "claiming a level's prize"), WonGameStepsOf(host));
    }

    /// <summary>What every won trivia game runs once its prize is paid: the season's experience, then the scratch card's coin.</summary>
    private static IReadOnlyList<Func<IObservable<Unit>>> WonGameStepsOf(GameHost host)
    {
        var commands = RootOf(host)?.GameApplicationCommands;
        var steps = new List<Func<IObservable<Unit>>>();
        if (commands?.SeasonPassCommands is { } seasonPass) steps.Add(() => Orchaven.Framework.Binding.CommandOperations.Fired(seasonPass.EarnSeasonPassXpSync));
        if (commands?.ScratchcardCommands is { } scratchcard) steps.Add(scratchcard.EarnScratchCoinAsync);
        return steps;
    }

    private static void BackToMap(GameHost host, string mapView, Func<LevelModes, IObservable<Unit>> lose)
    {
        if (Modes(host) is not { } modes) return;
        LevelModeFlows.BackToMap(lose(modes), mapView, error => host.Log.Exception(error, "going back to the map"));
    }

    /// <summary>
    /// What the shelter's pets are wired to; without a root (a sample) their bubbles show the shared care data and
    /// a hold opens nothing.
    /// </summary>
    private static ShelterPetsAssets ShelterPetsAssets(GameHost host)
    {
        var commands = RootOf(host)?.GameApplicationCommands;
        var care = commands?.PetCareCommands
            ?? GameScope.Of(host).Once(() => host.DataAssets.Add(new PetCareCommands { petCareDataSource = host.DataAssets.Create<PetCareDataSource>() }), "stand-alone");
        return new ShelterPetsAssets(ShelterFeature.PetViewModels(GameScope.Of(host)), host.DataAssets.Create<PetPlacesDataSource>(), commands?.PetPlaceCommands, care, PetMetrics(host));
    }

    private static PetsInventoryAssets? InventoryAssets(GameHost host)
    {
        if (RootOf(host)?.GameApplicationCommands is not { PetPlaceCommands: { } places } commands) return null;
        var assets = host.DataAssets;
        var model = GameScope.Of(host).Once(() => assets.Add(new PetsInventoryViewModel
        {
            petsDataSource = assets.Create<PetsDataSource>(),
            petPlacesDataSource = assets.Create<PetPlacesDataSource>(),
            petNames = PetPresentation.Of(host).Names,
        }));
        return new PetsInventoryAssets(places, model, ShelterFeature.PetViewModels(GameScope.Of(host)), assets.Create<PetsDataSource>(), assets.Create<PetPlacesDataSource>())
        {
            CloseAndBack = CloseAndBack(commands),
        };
    }

    /// <summary>What the trivia screens show, over the root's hubs and the shared data sources.</summary>
    private static TriviaScreenAssets TriviaAssets(GameHost host)
    {
        var assets = host.DataAssets;
        var root = RootOf(host);
        return new TriviaScreenAssets(
            root?.ClassicTriviaCommands, root?.RushTriviaCommands, GameScope.Of(host).Port<ShelterHomeAssets>().Counters, assets.Create<PlayerResourcesDataSource>(),
            root?.RemoteConfigurationsDataSource ?? assets.Create<RemoteConfigurationsDataSource>(), root?.GameApplicationCommands?.TopicsCommands?.TopicsDataSource,
            assets.Create<AdsDataSource>(), assets.Create<Orchaven.Framework.Debug.InGameDebugDataSource>(),
            GameScope.Of(host).Once(() => assets.Add(ThemeIconsConfiguration.FromArtCatalogue(ArtCatalogue.Of(host), PictureRasters.Of(host)))),
            root?.AudioCommands, root?.GameApplicationCommands?.AdsCommands);
    }

    /// <summary>
    /// Registers in the container what the framework and the navigation read of the root: its cameras, its
    /// critical-error flag and its error view. Registering again replaces the registration.
    /// </summary>
    public static void HandOver()
    {
        var root = new LiveRoot();
        DependencyManager.Register<IApplicationCameras, LiveRoot>(root);
        DependencyManager.Register<ICriticalErrorState, LiveRoot>(root);
        DependencyManager.Register<IApplicationErrorPopup, LiveRoot>(root);
        DependencyManager.Register<IQuitConfirmation, LiveRoot>(root);
    }

    /// <summary>
    /// Puts the host's scope's service container behind the static container calls, points the process-wide holders
    /// at <paramref name="host"/> (its preferences, its device, its log and its scenes), and hands the root over to
    /// the layers below.
    /// </summary>
    public static void Attach(GameHost host)
    {
        GameScope.Of(host).InstallDependencies();
        HandOver();
        LocalStorage.Use(host.Preferences);
        DeviceInformationFactory.UseUnlessGiven(() => new EngineDeviceInformation(host.Application, host.Device));
        Log.Attach(host);
        NavigationModule.Attach(host);
        TutorialLayers.Attach(host);
        Orchaven.Shop.Purchases.Store.StandInStoreFeature.Compose(host);
    }

    /// <summary>The debug panel over the application scene, with what its tools need of the root; switched off in production.</summary>
    public static void DebugPanel(GameHost host, Orchaven.Engine.Scenes.Scene scene, GameApplication root)
    {
        // A production run has no debug tools at all: not even a switched-off panel in the scene.
        if (Orchaven.Net.Settings.CurrentEnvironment.Value == Orchaven.Net.Settings.EnvironmentType.PRODUCTION) return;
        Orchaven.Debug.Panel.DebugPanel.Create(scene, new Orchaven.Debug.Panel.DebugTools(
            Restart: () => root.GameApplicationCommands.ReloadScene(),
            ToggleProjectInfo: ProjectInfoManager.ToggleInfo,
            ToggleAnalyticsEvents: () => host.Find(Orchaven.Analytics.EventsView.AnalyticsEventsView.ObjectName)?.GetComponent<Orchaven.Analytics.EventsView.AnalyticsEventsView>()?.Toggle(),
            PushHook: root.ReceiveRemoteNotification,
            Cheats: new Orchaven.App.Cheats.GameCheats(host, root),
            ForceCrash: Orchaven.Analytics.Crash.CrashlyticsUtils.ForceNativeCrash));
    }

    /// <summary>Attaches the host, then gives <paramref name="root"/> the data assets it holds, each made once on the host.</summary>
    public static void Wire(GameHost host, GameApplication root)
    {
        Attach(host);
        var scope = Features(host);
        scope.Once(() => new WiredRoot()).Wire(root);
        root.ShelterCustomizationDataSource = scope.Port<ShelterCustomizationDataSource>();
        root.RemoteConfigurationsDataSource = RemoteConfigurationsDataSource.Of(host);
        root.CloudsTransitionDataSource = host.DataAssets.Create<CloudsTransitionDataSource>();
        root.TaskTreeDataSource = scope.Port<TaskTreeDataSource>();
        root.SettingsDataSource = host.DataAssets.Create<SettingsDataSource>();
        root.PetsDataSource = scope.Port<PetsDataSource>();
        var commands = GameScope.Of(host).Once(() => CreateCommands(host, root));
        root.GameApplicationCommands = commands;
        root.NavigatorCommands = commands.NavigatorCommands;
        root.NormalTriviaCommands = commands.NormalTriviaCommands;
        root.CameraCommands = commands.ShelterCommands.cameraCommands!;
        var games = TriviaFeature.Games(scope);
        (root.ClassicTriviaDataSource, root.ClassicTriviaCommands, root.RushTriviaDataSource, root.RushTriviaCommands) = (games.ClassicState, games.Classic, games.RushState, games.Rush);
        RescueFeature.Connect(scope, root.ClassicTriviaCommands);
        if (commands.GrindingCommands is GrindingCommandHub grinding) grinding.classicTriviaCommands = root.ClassicTriviaCommands;
        if (commands.LevelsCommands.rushCommands is RushCommandHub rush) rush.rushTriviaCommands = root.RushTriviaCommands;
        root.AudioCommands = GameScope.Of(host).Once(() => CreateMusic(host));
        root.Deeplink = GameScope.Of(host).Once(() => new DeeplinkService());
    }



    /// <summary>The music hub and its view model, made once per host: the song on survives a reload.</summary>
    private static AudioCommands CreateMusic(GameHost host)
    {
        var music = host.DataAssets.Create<AudioCommands>();
        music.AudioViewModel = host.DataAssets.Create<AudioViewModel>();
        return music;
    }

    /// <summary>The application command hub with every feature's hub, one line each; a feature changes only its own line.</summary>
    private static GameApplicationCommands CreateCommands(GameHost host, GameApplication root)
    {
        var scope = Features(host);
        var commands = host.DataAssets.Create<GameApplicationCommands>();
        scope.Provide(() => root.CloudsTransitionDataSource);
        scope.Provide(() => root.SettingsDataSource);
        commands.RescueMissionCommands = scope.Port<RescueMissionCommands>();
        commands.PetCommands = scope.Port<PetCommands>();
        commands.UserResourcesCommands = host.DataAssets.Add(new UserResourcesCommands(host.DataAssets.Create<PlayerResourcesDataSource>(), root.RemoteConfigurationsDataSource));
        commands.ShelterCommands = scope.Port<ShelterCommands>();
        commands.GrindingCommands = scope.Port<GrindingCommandHub>();
        commands.ConversationsCommands = scope.Port<ConversationsCommands>();
        commands.TutorialCommands = scope.Port<TutorialCommands>();
        root.NormalTriviaChallengesDataSource ??= commands.TutorialCommands.normalTriviaChallengesDataSource;
        commands.NavigatorCommands = host.DataAssets.Create<NavigatorCommands>();
        commands.PlayerCustomizationCommands = scope.Port<PlayerCustomizationCommands>();
        commands.AdsCommands = AdsFeature.Connect(scope.Port<AdsCommands>(), root.RemoteConfigurationsDataSource, () => host.DataAssets.Create<LevelsDataSource>().Get().CurrentLevel,
            () => host.DataAssets.Create<PlayerResourcesDataSource>().Get().Get(Orchaven.Framework.SharedKernel.Resources.Currency.NoAdsMinutes).Quantity, () => root.AudioCommands, () => root.EventSender);
        commands.WorldCommands = scope.Port<WorldCommands>();
        commands.AnimaticCommands = scope.Port<AnimaticCommands>();
        commands.TopicsCommands = scope.Port<TopicsCommands>();
        commands.RemoteConfigurationsCommands = host.DataAssets.Add(new RemoteConfigurationsCommands(root.RemoteConfigurationsDataSource));
        commands.ABTestingCommands = host.DataAssets.Add(new ABTestingCommands(host.DataAssets.Create<ABTestingDataSource>(), () => CurrentAbTesting(host)));
        commands.ShelterCustomizationCommands = scope.Port<ShelterCustomizationCommands>();
        commands.PetToRescueCommands = scope.Port<PetToRescueCommands>();
        commands.TaskTreeCommands = scope.Port<TaskTreeCommands>();
        commands.PetCareCommands = scope.Port<PetCareCommands>();
        commands.DailyBonusCommands = scope.Port<DailyBonusCommands>();
        commands.LuckySpinCommands = LuckySpinFeature.Connect(scope.Port<LuckySpinCommands>(), new LuckySpinVideos(commands.AdsCommands), new LuckySpinTasks(root.TaskTreeDataSource));
        commands.TriggeredEventsCoordinatorCommands = scope.Port<TriggeredEventsCoordinatorCommands>();
        scope.Provide(() => new ShopNeighbours(root.RemoteConfigurationsDataSource, new Orchaven.App.Views.ShopPopups(() => root.RootNavigator)));
        commands.ShopCommands = scope.Port<ShopCommands>();
        commands.ProgressiveIAPCommands = scope.Port<ProgressiveIAPCommands>();
        commands.TriviaCoreCommands = scope.Port<TriviaCoreCommands>();
        commands.ScratchcardCommands = scope.Port<ScratchcardCommands>();
        commands.DailyBonusV2Commands = scope.Port<DailyBonusV2Commands>();
        commands.PickAPrizeCommands = scope.Port<PickAPrizeCommands>();
        commands.SessionCommands = scope.Port<SessionCommands>();
        commands.PetPlaceCommands = scope.Port<PetPlaceCommands>();
        ScratchcardFeature.Connect(commands.ScratchcardCommands, root.PetsDataSource, commands.PetPlaceCommands,
            new ScratchcardCamera(commands.ShelterCommands.cameraCommands!.SetLastPetInteraction), () => RootOf(host)?.RemoteConfigurationsViewModel);
        PickAPrizeFeature.Connect(commands.PickAPrizeCommands, commands.UserResourcesCommands, commands.PetPlaceCommands);
        DailyBonusFeature.Connect(commands.DailyBonusV2Commands, root.PetsDataSource, commands.PetCommands, new DailyPetCamera(commands.ShelterCommands.cameraCommands!.LookAtWithPan), commands.PetPlaceCommands);
        (commands.PurchasablePetsCommands, commands.PurchasePetListener) = (scope.Port<PurchasablePetsCommands>(), scope.Port<PurchasePetListener>());
        commands.PetsInShelterCommands = scope.Port<PetsInShelterCommands>();
        commands.TriggerCommands = scope.Port<TriggerCommands>();
        scope.Provide<SeasonPassTaskTree>(() => new SeasonPassTaskTreeOf(root.TaskTreeDataSource));
        scope.Provide(() => root.RemoteConfigurationsDataSource);
        commands.SeasonPassCommands = scope.Port<SeasonPassCommands>();
        commands.RewardsFeedbackOnShelterCoordinationCommands = scope.Port<RewardsFeedbackOnShelterCoordinationCommands>();
        (commands.PiapMetricsCommands, commands.IapMetrics) = scope.Port<OfferMetrics>();
        commands.NormalTriviaCommands = scope.Port<NormalTriviaCommands>();
        root.NormalTriviaChallengesDataSource = commands.NormalTriviaCommands.normalTriviaChallengesDataSource;
        root.LevelsDataSource = scope.Port<LevelsDataSource>();
        commands.LevelsCommands = scope.Port<LevelsCommands>();
        commands.SettingsCommands = host.DataAssets.Add(new SettingsCommands
        {
            settingsDataSource = root.SettingsDataSource,
            topicsCommands = commands.TopicsCommands,
            loadingOverlayCommands = host.DataAssets.Create<LoadingOverlayCommands>(),
            levelsCommands = commands.LevelsCommands,
            questionCache = new ContainerQuestionCache(),
        });
        commands.CloudsTransitionCommands = host.DataAssets.Add(new CloudsTransitionCommands
        {
            CloudsTransitionDataSource = root.CloudsTransitionDataSource,
            RemoteConfigurationsDataSource = root.RemoteConfigurationsDataSource,
        });
        return commands;
    }

    /// <summary>Whether the views the tutorial holds open may close now: the tutorial's rule, once its hub is made.</summary>
    internal static Orchaven.Framework.Features.ICloseAndBack CloseAndBack(GameApplicationCommands commands) =>
        commands.TutorialCommands is { } tutorial
            ? new Orchaven.Guidance.Tutorial.Stages.TutorialCloseAndBack(tutorial.tutorialDataSource)
            : Orchaven.Framework.Features.AlwaysCloseAndBack.Instance;

    /// <summary>The running tutorial stage's overlay, in the "Application" scene over the root's hubs.</summary>
    public static void TutorialCanvas(GameHost host, Orchaven.Engine.Scenes.Scene scene, GameApplication root)
    {
        if (root.GameApplicationCommands is not { } commands) return;
        var assets = host.DataAssets;
        var viewModel = assets.Add(new Orchaven.Guidance.Tutorial.Stages.TutorialViewModel
        {
            tutorialDataSource = commands.TutorialCommands.tutorialDataSource,
            navigatorDataSource = commands.TutorialCommands.navigatorDataSource,
            rescueMissionDataSource = assets.Create<RescueMissionDataSource>(),
        });
        Orchaven.Guidance.Tutorial.Stages.TutorialStageCanvas.Build(scene, new Orchaven.Guidance.Tutorial.Stages.StageOverlayWiring(
            commands.TutorialCommands, viewModel, commands.PlayerCustomizationCommands,
            commands.PlayerCustomizationCommands.playerCustomizationDataSource, root.CameraCommands));
    }






    /// <summary>
    /// Places in the "Application" scene the component that runs each triggered event, over the root's hubs; it
    /// follows the coordinator from now on.
    /// </summary>
    public static TriggeredEventExecutor AddTriggeredEventExecutor(GameHost host, Orchaven.Engine.Scenes.Scene scene, GameApplication root)
    {
        var commands = root.GameApplicationCommands!;
        var coordinator = commands.TriggeredEventsCoordinatorCommands;
        var executor = scene.CreateObject(nameof(TriggeredEventExecutor)).AddComponent<TriggeredEventExecutor>();
        executor.triggeredEventsCoordinatorDataSource = coordinator.triggeredEventsCoordinatorDataSource;
        executor.triggersToCommands = TriggeredEventWiring.Table(new TriggeredEventHubs(
            coordinator,
            GameScope.Of(host).Port<MetricsCommands>(),
            commands.TaskTreeCommands,
            commands.ShelterCustomizationCommands,
            commands.PetCommands,
            commands.PetPlaceCommands,
            commands.RewardsFeedbackOnShelterCoordinationCommands,
            commands.PickAPrizeCommands,
            commands.PurchasablePetsCommands,
            commands.PetsInShelterCommands,
            Orchaven.Services.Rating.RatingFeature.Commands(host),
            DailyBonusV2: commands.DailyBonusV2Commands,
            DailyBonusV2Metrics: DailyBonusFeature.CalendarMetrics(host),
            Shop: commands.ShopCommands,
            DailyBonus: commands.DailyBonusCommands,
            LuckySpin: commands.LuckySpinCommands,
            SeasonPass: commands.SeasonPassCommands,
            Scratchcard: commands.ScratchcardCommands,
            ProgressiveOffer: commands.ProgressiveIAPCommands));
        DailyBonusFeature.AddClaimListeners(scene, commands.DailyBonusCommands, commands.UserResourcesCommands);
        return executor;
    }

    private static IABTesting CurrentAbTesting(GameHost host) =>
        RootOf(host)?.AbTesting ?? throw new InvalidOperationException("The A/B tester is made by the root's preparation, before the hub is used.");
}
