using System.Diagnostics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Dependencies;
using Orchaven.Gateways;
using Orchaven.Net.Configuration;

namespace Orchaven.App;

/// <summary>
/// Loads the state of every feature, one step after the other, through the shell's hub. The steps are asked
/// for when the chain is assembled, and four of them act right then: the external features, the features'
/// event subscriptions, the tutorial's trigger listening and the purchasable pets' listener.
/// </summary>
/// <remarks>
/// What ends the chain? The last step's completion, after which it emits its configuration once; or the first
/// error of any step, after which nothing further is subscribed. Each step's time is logged at debug level under
/// <see cref="LogTag"/>, and the whole chain's at info level, so a slow step can be found in the log.
/// The reads of the steps whose requests need no earlier answer start together (<see cref="GameApplicationCommands.ReadAhead"/>):
/// at the assembly, when setting the A/B segment leaves the tag the progress reads carry as it is, else once the
/// segment is set. Each step still applies what it read in its turn, and the chain's end drops the reads no step
/// asked for.
/// </remarks>
public static class FeatureLoadChain
{
    public const int StepCount = 33;
    public const string LogTag = "LoadChain";

    /// <summary>The features that start only behind a remote flag, each with the flags that turn it on.</summary>
    public static readonly IReadOnlyList<(string[] Flags, string Feature)> ExternalFeatures =
    [
        (["daily_bonus_feature_enabled", "daily_bonus_v2_feature_enabled"], "Daily bonus"),
        (["lucky_spin_feature_enabled"], "Lucky spin"),
        (["progressive_iap_feature_enabled"], "Progressive offers"),
    ];

    /// <summary>The chain over <paramref name="commands"/> for <paramref name="configuration"/>; <paramref name="startExternalFeatures"/> runs now.</summary>
    public static IObservable<RemoteConfiguration> LoadConfigs(
        GameApplicationCommands commands,
        RemoteConfiguration configuration,
        Action<RemoteConfiguration> startExternalFeatures) =>
        LoadConfigs(commands, configuration, startExternalFeatures, new SerialDisposable());

    /// <summary>
    /// The chain as above, its reads ahead held by <paramref name="earlyReads"/>: the chain's end drops those no step
    /// asked for, and a caller that may never subscribe to the chain (an earlier step failed) disposes it itself.
    /// </summary>
    public static IObservable<RemoteConfiguration> LoadConfigs(
        GameApplicationCommands commands,
        RemoteConfiguration configuration,
        Action<RemoteConfiguration> startExternalFeatures,
        SerialDisposable earlyReads)
    {
        var done = Observable.Return(Unit.Default);
        startExternalFeatures(configuration);
        var subscribeEvents = commands.SubscribeEvents(configuration);
        var tutorialTriggers = commands.SubscribeToTutorialAndTriggeredEvents();
        var purchasablePets = commands.ListenToPurchasablePets(configuration);
        void ReadAhead()
        {
            if (earlyReads.Disposable is null && !earlyReads.IsDisposed) earlyReads.Disposable = commands.ReadAhead(configuration);
        }
        if (commands.SegmentKeepsTag()) ReadAhead();
        var steps = new IObservable<Unit>[]
        {
            commands.ResetInterstitialCount(),
            commands.ResetPlayCount(),
            done,
            subscribeEvents.Select(_ => Unit.Default),
            commands.SendABTestCampaign().DefaultIfEmpty(Unit.Default),
            Observable.Defer(() =>
            {
                ReadAhead();
                return Then(
                    Part(6, "player resources", commands.LoadPlayerResources()),
                    Part(6, "season pass", commands.LoadSeasonPass(configuration)),
                    Part(6, "gem devaluation", commands.DevalueGems(configuration)));
            }),
            commands.LoadCurrentRescueMission(),
            Then(commands.LoadShelters(), commands.AttemptShelterNameInitialization(), Observable.Defer(commands.InitializeWorld), commands.LoadSupportedTopics()),
            Then(
                Part(9, "shelter pets", commands.PopulateShelterPets()),
                Then(
                    Part(9, "trivia challenges", commands.LoadNormalTriviaChallenges()),
                    Part(9, "levels", commands.LoadLevels()),
                    Part(9, "level check", Observable.Defer(commands.CheckRetrocompatibilityOfCurrentLevel))),
                Part(9, "places", commands.LoadPetPlaces()),
                Part(9, "grinding challenge", commands.LoadCurrentGrindingChallenge()),
                Then(
                    Part(9, "customization", commands.LoadShelterCustomization()),
                    Part(9, "task tree", commands.LoadUserTaskTree()),
                    Part(9, "version check", commands.CheckPreviousVersionCompatibility()),
                    Part(9, "Jack's bath", commands.BathJackOnCompletedTask()))),
            commands.LoadConversations(),
            commands.SubscribeToNavigatorEvents(),
            commands.LoadPlayerCustomization(),
            commands.LoadTutorial(),
            commands.InitializeSessionTracking(),
            tutorialTriggers.Select(_ => Unit.Default),
            commands.LoadAnimatics(),
            commands.WorldIsReady(),
            commands.LoadPetToRescue(configuration),
            Then(commands.ListenToPetCareNeeds(configuration), commands.RescueFailedPets()),
            commands.LoadDailyBonus(configuration),
            commands.LoadLuckySpin(),
            commands.LoadPackPromo(),
            commands.LoadNoAdsPopup(),
            commands.LoadPurchasedPacks(),
            commands.LoadUserBuyerStatus(),
            commands.LoadProducts(),
            commands.LoadScratchcard(configuration),
            commands.LoadDailyBonusV2(configuration),
            commands.LoadPickAPrize(configuration),
            commands.ResetPIAPRedPBadge(),
            purchasablePets,
            commands.LoadTriggers(),
            commands.LoadRewardsFeedbackOnShelter(),
        };
        return Timed(steps.Select((step, index) => Timed(step.Take(1), index + 1)).Concat().LastOrDefaultAsync(), number: null)
            .Finally(earlyReads.Dispose)
            .Select(_ => configuration);
    }

    /// <summary>
    /// The gateways of the configuration's season pass, the current rescue mission, the shelters, the pets, the normal
    /// trivia, the levels, the pet places, the decoration, the task tree, the conversations and the tutorial, as the
    /// container holds them, the daily bonus's check of a day to claim when the configuration turns the daily bonus on
    /// (its service has the user by then), the topics of the settings' language, and the first question of the current level's normal
    /// trivia (as the levels load it and again as the level check sets it up), asked for once the levels and the normal trivia read ahead have answered. Their reads ask for nothing but the user, the A/B
    /// tag, the configuration and the settings, which the preparation before the chain loaded. The steps'
    /// own writes before a step's read (the shelter's name, the level's and the decoration's repairs) touch none of
    /// what it reads, and a write queued for the progress service, or one of the gateway's own, makes a read still
    /// waiting ask again.
    /// </summary>
    public static IEnumerable<IReadsAhead> EarlyReads(RemoteConfiguration configuration, Orchaven.Trivia.Topics.TopicsCommands? topics) =>
        new[]
        {
            Registered<Orchaven.Trivia.Topics.Domain.TopicRepository>() is Orchaven.Trivia.Topics.Infrastructure.HttpTopicRepository topicRepository
                && topics?.SettingsDataSource is { } settings
                ? new ReadsAheadWith(() => topicRepository.ReadAhead(settings.Get().Language))
                : null,
            Registered<Orchaven.Rewards.SeasonPass.Domain.SeasonPassUserRepository>() is Orchaven.Rewards.SeasonPass.Infrastructure.HttpSeasonPassUserRepository seasonPass
                ? new ReadsAheadWith(() => seasonPass.ReadAhead(Orchaven.Rewards.SeasonPass.Domain.LoadSeasonPass.SeasonOf(configuration)))
                : null,
            Registered<Orchaven.Rescue.Missions.Domain.RescueMissionApiGateway>(),
            Registered<Orchaven.Shelter.Shelters.Domain.ShelterApiGateway>(),
            Registered<Orchaven.Pets.Domain.PetsRepository>(),
            Registered<Orchaven.Levels.Normal.NormalTriviaChallengesRepository>(),
            Registered<Orchaven.Levels.Domain.LevelsRepository>(),
            Registered<Orchaven.Pets.Domain.PetPlacesRepository>(),
            Registered<Orchaven.Shelter.Customization.Domain.ShelterCustomizationRepository>(),
            Registered<Orchaven.Tasks.Domain.UserTaskTreeRepository>(),
            Registered<Orchaven.Guidance.Conversations.Domain.ConversationsApiGateway>(),
            Registered<Orchaven.Guidance.Tutorial.Domain.TutorialRepository>(),
            configuration.IsFeatureEnabled(Orchaven.Net.Configuration.Configurations.DailyBonusEnabled) && Orchaven.Net.Server.PlatformServices.IsInitialized
                ? new ReadsAheadWith(() => Orchaven.Packages.DailyBonus.Platform.PlatformServicesExtensions.DailyBonus(Orchaven.Net.Server.PlatformServices.Instance).ReadNeedToClaimAhead())
                : null,
            Registered<Orchaven.Levels.Domain.LevelsRepository>() is Orchaven.Levels.Infrastructure.HttpLevelsApiGateway levels
                && Registered<Orchaven.Levels.Normal.NormalTriviaChallengesRepository>() is Orchaven.Levels.Normal.HttpNormalTriviaChallengesRepository catalogue
                && Registered<Orchaven.Trivia.Questions.Domain.QuestionGateway>() is Orchaven.Trivia.Questions.Infrastructure.HttpQuestionGatewayV3 questions
                ? new ReadsAheadWith(() => questions.ReadAhead(FirstQuestionFetches(levels.ReadAheadLevels(), catalogue.ReadAheadCatalogue())))
                : null,
        }.OfType<IReadsAhead>();

    /// <summary>
    /// The questions the ninth step asks the server for when it prepares the current level's normal trivia into the
    /// question buffer emptied of its extra-level questions (its first question's text, then picture recommendations),
    /// once the levels and the catalogue read ahead have answered: twice, as the levels' load sets the challenge up and
    /// the level check sets it up again where it leaves the level; none when the current level is not a normal trivia.
    /// </summary>
    public static IObservable<IReadOnlyList<(int Amount, Orchaven.Trivia.Questions.Domain.QuestionPetition Petition)>> FirstQuestionFetches(
        IObservable<Orchaven.Levels.Domain.LevelsCollection> levels, IObservable<Orchaven.Levels.Normal.NormalTriviaState> catalogue) =>
        levels.Zip(catalogue, (collection, state) =>
            collection.IsCurrentLevelANormalTrivia()
            && collection.GetCurrentLevelId().TryGetValue(out var id)
            && state.Challenges.TryGetValue(new Orchaven.Levels.Normal.NormalTriviaChallengeId(id), out var challenge)
                ? Twice(Orchaven.Trivia.Questions.Domain.BufferedCachedQuestionService.FirstFetchesOf(
                    Orchaven.Levels.Normal.NormalTriviaPlay.FirstQuestion(Orchaven.Levels.Normal.NormalTrivia.From(challenge, DateTime.UtcNow))))
                : []);

    private static IReadOnlyList<T> Twice<T>(IReadOnlyList<T> items) => [.. items, .. items];

    private static object? Registered<T>() => DependencyManager.IsRegistered<T>() ? DependencyManager.Resolve<T>() : null;

    /// <summary>The step (or, with no number, the whole chain) with its time logged when it ends.</summary>
    private static IObservable<Unit> Timed(IObservable<Unit> step, int? number) => Observable.Defer(() =>
    {
        var watch = Stopwatch.StartNew();
        var what = number is { } n ? $"Step {n} of {StepCount}" : "The load chain";
        void Write(string outcome)
        {
            var line = $"{what} {outcome} in {watch.ElapsedMilliseconds} ms";
            if (number is null) Log.Info(LogTag, line);
            else Log.Debug(LogTag, line);
        }
        return step.Do(_ => { }, _ => Write("failed"), () => Write("ended"));
    });

    /// <summary>
    /// A part of step <paramref name="step"/>, with its time logged at its first value, where the step goes on to its
    /// next part (or at its failure, or its end without one), so that a slow step shows which of its parts is slow.
    /// </summary>
    private static IObservable<Unit> Part(int step, string name, IObservable<Unit> part) => Observable.Defer(() =>
    {
        var watch = Stopwatch.StartNew();
        var ended = false;
        void Write(string outcome)
        {
            if (ended) return;
            ended = true;
            Log.Debug(LogTag, $"Step {step} part {name} {outcome} in {watch.ElapsedMilliseconds} ms");
        }
        return part.Take(1).Do(_ => Write("ended"), _ => Write("failed"), () => Write("ended"));
    });

    // Each continuation starts once the one before it has emitted.
    private static IObservable<Unit> Then(IObservable<Unit> first, params IObservable<Unit>[] continuations) =>
        continuations.Aggregate(first, (chain, next) => chain.Take(1).SelectMany(_ => next.Take(1)));
}
