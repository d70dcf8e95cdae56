using Orchaven.Framework.Features;
using Orchaven.Framework.Session.Delivery;
using Orchaven.Framework.SharedKernel.Metrics;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Triggers;
using Orchaven.Guidance.Animatics.Delivery;
using Orchaven.Guidance.Conversations.Delivery;
using Orchaven.Guidance.RewardsFeedback.Delivery;
using Orchaven.Guidance.TriggeredEvents.Delivery;
using Orchaven.Guidance.Tutorial.Delivery;
using Orchaven.Guidance.Tutorial.Triggers;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Grinding.Delivery;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Shelter;
using Orchaven.Tasks;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Rush.Delivery;

namespace Orchaven.Guidance;

/// <summary>
/// The guidance's place in the game, composed once per scope: the conversations (also the chat the tasks open, and the
/// conversation and the intro chat on the mission map), the
/// tutorial (also the count of answered questions the classic game feeds, and whether the views it holds open may close), the animatics, the triggered-events coordinator (also the check every feature asks to run), its trigger
/// hub and the rewards' feedback on the shelter, each provided as its port.
/// </summary>
public static class GuidanceFeature
{
    public static void Compose(GameScope scope)
    {
        var assets = scope.Assets;
        scope.Provide(() => assets.Add(new ConversationsCommands
        {
            conversationDataSource = assets.Create<ConversationDataSource>(),
            winConversationDataSource = assets.Create<ConversationDataSource>(),
            rescueMissionDataSource = assets.Create<RescueMissionDataSource>(),
        }));
        scope.Provide<ITaskConversations>(() => new TaskConversations(assets.Create<ConversationDataSource>()));
        scope.Provide<IMissionConversation>(() => scope.Port<ConversationsCommands>().conversationDataSource ?? assets.Create<ConversationDataSource>());
        scope.Provide<IMissionIntroChat>(() => new MissionIntroChat(scope.Port<ConversationsCommands>(), scope.Port<IConversationMetrics>()));
        scope.Provide(() => Tutorial(scope));
        scope.Provide<Orchaven.Framework.Features.ICloseAndBack>(() => new Orchaven.Guidance.Tutorial.Stages.TutorialCloseAndBack(scope.Port<TutorialCommands>().tutorialDataSource));
        scope.Provide<AnsweredQuestionRegistration>(() => new TutorialAnsweredQuestionRegistration(assets.Create<TutorialDataSource>()));
        scope.Provide(() => assets.Add(new AnimaticCommands { animaticDataSource = assets.Create<AnimaticDataSource>() }));
        scope.Provide(() => Coordinator(scope));
        GuidanceTriggeredEvents.Add(scope);
        scope.Provide<ITriggeredEventsCheck>(() => scope.Port<TriggeredEventsCoordinatorCommands>());
        // The prompts' hold, which a feature opening a prompt of its own takes while it shows.
        scope.Provide(() => scope.Port<TriggeredEventsCoordinatorCommands>().promptsUnderWay.Holds);
        scope.Provide(() => assets.Add(new TriggerCommands
        {
            triggeredEventsCoordinatorDataSource = assets.Create<TriggeredEventsCoordinatorDataSource>(),
            triggersLoadGate = scope.Port<TriggeredEventsCoordinatorCommands>().triggersLoadGate,
        }));
        scope.Provide(() => assets.Add(new RewardsFeedbackOnShelterCoordinationCommands
        {
            rewardsFeedbackOnShelterDataSource = assets.Create<RewardsFeedbackOnShelterDataSource>(),
            remoteConfigurationsDataSource = RemoteConfigurationsDataSource.Of(scope.Host),
        }));
    }

    /// <summary>The animatics' layout, over the scope's animatic hub when a scene is built.</summary>
    public static void RegisterScenes(Orchaven.Engine.Hosting.GameHost host) =>
        Orchaven.Guidance.Animatics.Delivery.AnimaticLayout.Register(host, () => GameScope.Of(host).FindPort<AnimaticCommands>());

    /// <summary>The tutorial's module over the levels, the normal trivia and the games of this start of the application.</summary>
    public static void StartTutorial(GameScope scope)
    {
        var normal = scope.Port<Orchaven.Levels.Normal.NormalTriviaCommands>();
        var games = scope.Port<Orchaven.Trivia.TriviaGames>();
        Orchaven.Guidance.Tutorial.TutorialModule.Start(scope.Port<LevelsDataSource>(), normal.normalTriviaChallengesDataSource!, normal, games.RushState, games.Rush, games.ClassicState, games.Classic);
    }

    /// <summary>
    /// The coordinator's module over the triggers the features added; <paramref name="isFirstLaunch"/> is fixed when
    /// the application root is created, for the whole run.
    /// </summary>
    public static void StartCoordinator(GameScope scope, bool isFirstLaunch) =>
        Orchaven.Guidance.TriggeredEvents.TriggeredEventsCoordinatorModule.Start(() => isFirstLaunch, FeatureTriggers.Of(scope));

    /// <summary>The tutorial's hub over the shared data sources; every stage is switched on.</summary>
    private static TutorialCommands Tutorial(GameScope scope)
    {
        var assets = scope.Assets;
        var normalTrivia = assets.Create<Orchaven.Levels.Normal.NormalTriviaChallengesDataSource>();
        return assets.Add(new TutorialCommands
        {
            tutorialDataSource = assets.Create<TutorialDataSource>(),
            classicTriviaDataSource = assets.Create<ClassicTriviaDataSource>(),
            rushTriviaDataSource = assets.Create<RushTriviaDataSource>(),
            navigatorDataSource = assets.Create<Orchaven.Navigation.NavigatorDataSource>(),
            petsDataSource = scope.Port<PetsDataSource>(),
            tutorialEnabledStagesConfiguration = assets.Add(new TutorialEnabledStagesConfiguration { RemoteConfigurationsLookup = () => scope.FindPort<RemoteConfigurationsViewModel>() }),
            remoteConfigurationsDataSource = RemoteConfigurationsDataSource.Of(scope.Host),
            petPlacesDataSource = assets.Create<PetPlacesDataSource>(),
            taskTreeDataSource = scope.Port<TaskTreeDataSource>(),
            normalTriviaChallengesDataSource = normalTrivia,
            playerResourcesDataSource = scope.Port<IWallet>().State,
            shelterCustomizationDataSource = scope.Port<ShelterCustomizationDataSource>(),
            levelsDataSource = assets.Create<LevelsDataSource>(),
            grindingDataSource = assets.Create<GrindingDataSource>(),
            dailyBonusV2DataSource = scope.FindPort<ITutorialDailyCalendar>(),
        });
    }

    /// <summary>
    /// The triggered-events coordinator over the shared data sources every trigger reads, each the shared one of its
    /// type, and the triggers the features add with the states they read.
    /// </summary>
    private static TriggeredEventsCoordinatorCommands Coordinator(GameScope scope)
    {
        var assets = scope.Assets;
        return assets.Add(new TriggeredEventsCoordinatorCommands
        {
            triggeredEventsCoordinatorDataSource = assets.Create<TriggeredEventsCoordinatorDataSource>(),
            navigatorDataSource = assets.Create<Orchaven.Navigation.NavigatorDataSource>(),
            tutorialDataSource = assets.Create<TutorialDataSource>(),
            remoteConfigurationsDataSource = RemoteConfigurationsDataSource.Of(scope.Host),
            sessionDataSource = assets.Create<SessionDataSource>(),
            taskTreeDataSource = scope.Port<TaskTreeDataSource>(),
            levelsDataSource = assets.Create<LevelsDataSource>(),
            playerResourcesDataSource = scope.Port<IWallet>().State,
            triggeredEvents = FeatureTriggers.Of(scope),
        });
    }
}
