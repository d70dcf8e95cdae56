/*
 * Drives the rush and grinding hubs through their real gateways against the local services, from
 * reading a challenge to claiming its prize, and plays one rush to the end on questions from those
 * services. Every test calls Sign first, which signs a user in, registers the dependencies and
 * starts both modules. Platform.Run and Platform.Pump then drive the streams to their end.
 * Payments, events and errors gather in the fields, which are fresh for each test because xUnit
 * makes a new instance of the class.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.Storage;
using Orchaven.Levels.Grinding;
using Orchaven.Levels.Grinding.Delivery;
using Orchaven.Levels.Map;
using Orchaven.Levels.Rush;
using Orchaven.Levels.Rush.Delivery;
using Orchaven.Net.AbTesting;
using Orchaven.Net.Configuration;
using Orchaven.Net.Http;
using Orchaven.Net.RemoteConfigurations;
using Orchaven.Net.Server;
using Orchaven.Resources.Delivery;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Tests.Trivia.Rush;
using Orchaven.Tests.Users;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Images.Domain;
using Orchaven.Trivia.Images.Infrastructure;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Questions.Infrastructure;
using Orchaven.Trivia.Rush.Domain;
using Orchaven.Trivia.Topics.Delivery;
using Orchaven.Users;

namespace Orchaven.Tests.Levels;

/// <summary>The rush and grinding hubs with their gateways against the local services, the wallet recorded.</summary>
public sealed class LevelModesAgainstLocalServicesTests : LocalPlatformTest
{
    /// <summary>
    /// Filled from the error channel. Hubs may report a failure there and still complete, so the
    /// tests check this list as well as the streams.
    /// </summary>
    private readonly List<BaseError> _errors = [];
    private readonly RecordingDeposit _deposit = new();
    private readonly RecordingEventSender _bus = new();

    /// <summary>
    /// Order matters here. The user comes first because the session and client registered below
    /// belong to it, and the modules start last so that whatever they resolve is already
    /// registered.
    /// </summary>
    private void Sign()
    {
        Platform.ResumeOrCreateUser();
        LocalStorage.Use(Platform.Store);
        // A Subject doesn't replay, so the list is subscribed before the object is registered and
        // can miss no error.
        var errors = new ErrorEvents { OnError = new Subject<BaseError>() };
        errors.OnError.Subscribe(_errors.Add);
        DependencyManager.Register(errors);
        DependencyManager.Register<SessionManager, SessionManager>(Platform.Session);
        DependencyManager.Register<IWebClient, ReactiveWebClient>(Platform.Client);
        DependencyManager.Register<ABTagProvider, StaticABTagProvider>(new StaticABTagProvider());
        DependencyManager.Register<DepositPlayerResourcesShared, RecordingDeposit>(_deposit);
        DependencyManager.Register<IEventPublisher, RecordingEventSender>(_bus);
        DependencyManager.Register<RandomGenerator<int>, ScriptedRandom>(new ScriptedRandom());
        RushModule.Start();
        GrindingModule.Start();
    }

    /// <summary>
    /// Makes a hub with its data sources but no signed-in user, so Sign has to run before its
    /// commands. The still camera answers at once, which keeps map set-up from waiting on a camera
    /// move.
    /// </summary>
    private RushCommandHub Rush() => new()
    {
        rushChallengeDataSource = new RushChallengeDataSource(),
        playerResourcesDataSource = new PlayerResourcesDataSource(),
        mapDataSource = new MapDataSource(),
        cameraCommands = new StillCamera(),
    };

    [Fact]
    public void A_rush_level_read_from_the_services_is_placed_on_the_map_and_its_prize_claimed_once()
    {
        Sign();
        var rush = Rush();

        Platform.Run(rush.SetRushChallengeAsync("RUSH01").LastOrDefaultAsync());
        rush.SetupMap();
        Platform.Run(rush.ClaimRushRewardsAsync().LastOrDefaultAsync());
        // The second claim must complete without paying. The single entry of 20 stars expected in
        // the deposit below covers both claims.
        Platform.Run(rush.ClaimRushRewardsAsync().LastOrDefaultAsync());

        var challenge = rush.rushChallengeDataSource!.Get();
        Assert.Equal(("Runner", "Quizburg_Park", 20L), (challenge.CharacterId, rush.mapDataSource!.Get().Value.CurrentLocationId, challenge.GetGoldenStarsRewards()));
        Assert.Equal([(20L, TransactionOrigin.Rush_Reward)], _deposit.Paid);
        // The predicate form of Single requires exactly one show event for this rush and lets
        // other gameplay events pass.
        Assert.Single(_bus.SentOf<GameplayEvent>(), sent => sent.GameplayTarget == GameplayEvent.Target.RushShow && (string)sent.Properties["rush_id"] == "RUSH01");
        Assert.Empty(_errors);
    }

    [Fact]
    public void An_unknown_rush_is_the_critical_set_up_error_and_the_stored_rush_stays()
    {
        Sign();
        var rush = Rush();
        // A known rush is stored first, so that the test can tell whether the failed read leaves
        // it in place.
        Platform.Run(rush.SetRushChallengeAsync("RUSH01").LastOrDefaultAsync());

        // The stream is recorded rather than run, so that it can be inspected whether it completes
        // or fails. Pumping goes on until either happens.
        var recorder = Platform.Record(rush.SetRushChallengeAsync("NO_SUCH_RUSH"));
        Platform.Pump(Time, () => recorder.IsCompleted || recorder.Error is not null, "the read to give up");

        var error = Assert.Single(_errors);
        Assert.Equal(("set_rush_challenge_command", true), (error.Description, error.IsCritical));
        // The failure travels through the error channel as one critical error, while the command's
        // own stream completes normally. A caller can't learn of it from OnError.
        Assert.True(recorder.IsCompleted);
        Assert.Equal("RUSH01", rush.rushChallengeDataSource!.Get().Id);
    }

    [Fact]
    public void A_grinding_level_offers_three_themes_of_its_neighbour_and_a_won_theme_pays_once_and_locks_the_offer()
    {
        Sign();
        var grinding = new GrindingCommandHub
        {
            grindingDataSource = new GrindingDataSource(),
            playerResourcesDataSource = new PlayerResourcesDataSource(),
            topicsDataSource = new TopicsDataSource(),
        };
        grinding.grindingDataSource.Reset();

        Platform.Run(grinding.SetGrindingChallenge("Baker").LastOrDefaultAsync());
        var offered = grinding.grindingDataSource.Get();
        // The slot carries only the id of the second offered theme, so the hub has to find the
        // theme itself among those on offer.
        var slot = new ChallengeThemeViewModel { ThemeId = offered.SelectedThemes[1].Id };
        Platform.Run(grinding.PlayGrindingTheme(slot).DefaultIfEmpty().LastOrDefaultAsync());
        var chosen = grinding.grindingDataSource.Get();
        Platform.Run(grinding.ClaimGrindingRewardsAsync().DefaultIfEmpty().LastOrDefaultAsync());
        // Claiming twice must pay once: the first claim completes the challenge, and the deposit
        // below holds one entry.
        Platform.Run(grinding.ClaimGrindingRewardsAsync().DefaultIfEmpty().LastOrDefaultAsync());

        Assert.Equal(("Baker", "Bakery", 3), (offered.CharacterId, offered.LocationId, offered.SelectedThemes.Count));
        // Playing a theme makes it both the selected and the favourite one.
        Assert.Equal((slot.ThemeId, slot.ThemeId), (chosen.SelectedThemeId.Value, chosen.FavoriteTheme.Value.Id));
        Assert.True(grinding.grindingDataSource.Get().IsCompleted);
        // The expected amount is the sum over all resources of the prize, read from the offer
        // before anything was claimed.
        Assert.Equal([(offered.Prize.Values.Sum(resource => resource.Quantity), TransactionOrigin.Grind_Reward)], _deposit.Paid);
        Assert.Empty(_errors);
    }

    [Fact]
    public void Level_sevens_rush_asks_only_for_its_sports_questions_and_is_won_on_them()
    {
        Sign();
        var rush = Rush();
        Platform.Run(rush.SetRushChallengeAsync("RUSH01").LastOrDefaultAsync());
        // The remote configuration is read from the services too, so the game's rules come from
        // the same source as the rush.
        var remote = new RemoteConfiguration(Platform.Run(new RemoteConfigurationsService(PlatformServices.Instance, Platform.Store)
            .SyncConfigurations(Platform.Session.UserId, PlatformType.Android, "1.0", "AR", "")).ToDictionary(entry => entry.Key, entry => entry.Value));
        var configuration = RushChallengeToRushTriviaConfiguration.Map(rush.rushChallengeDataSource!.Get(), remote, new ScriptedRandom());
        var images = new ImageCache();
        var pictures = new EngineImageRepository(images, new PictureWebClient());
        var gateway = new HttpQuestionGatewayV3(Platform.Client, Platform.Session, new ClassicAgainstLocalServicesTests.Settings("en"), new FakeDevice());
        // Both question repositories below share this one wrapper, so a petition from either of
        // them is noted.
        var supply = new PetitionsSeen(new BufferedCachedQuestionService(new InMemoryQuestionCache(images), gateway, new ErrorEvents(), pictures));
        var game = new RushGame(questions: new RushQuestionRepository(new TriviaQuestionsRepository(supply), new XLevelQuestionRepository(supply)));

        var trivia = RushGame.Run(game.Prepare.Execute(configuration, "rush-7", default, remote));
        // Read from the inside out: SetInitial adds the first question to the prepared game, then
        // StartGame sets it running. Steps that fetch questions go through Platform.Run, because
        // their answers come from the services.
        trivia = RushGame.Run(game.StartGame.Execute(Platform.Run(game.SetInitial.Execute(trivia, remote))));
        var asked = new List<Question> { trivia.Question };
        // Each round gives the correct answer and then advances. The last right answer ends the
        // game without a new question, so one is added only while the game is still running. For a
        // goal of G, the opening question and G - 1 more are collected.
        while (trivia.TriviaState == TriviaState.Running)
        {
            trivia = RushGame.Run(game.Answer.Execute(trivia, trivia.Question.CorrectAnswerId, game.CurrentLevel, remote));
            trivia = Platform.Run(game.Advance.Execute(trivia, remote));
            if (trivia.TriviaState == TriviaState.Running)
                asked.Add(trivia.Question);
        }

        Assert.Equal(Category.SPORT, configuration.Category.GetValueOrThrow());
        Assert.Equal(TriviaState.Won, trivia.TriviaState);
        // Counting distinct ids means that a repeated question would make the total fall short of
        // the goal.
        Assert.Equal(configuration.GoalObjective, asked.Select(question => question.Id).Distinct().Count());
        Assert.All(asked, question => Assert.Equal(Category.SPORT, question.Category));
        // Assert.All passes on an empty list, so this line makes sure the check after it has
        // petitions to look at.
        Assert.NotEmpty(supply.Asked);
        Assert.All(supply.Asked, petition => Assert.Equal((Maybe<Category>.From(Category.SPORT), false), (petition.Category, petition.IsXLevel)));
    }

    /// <summary>The buffer of the game, with every petition it is asked noted.</summary>
    private sealed class PetitionsSeen(CachedQuestionService inner) : CachedQuestionService
    {
        public List<QuestionPetition> Asked { get; } = [];

        /// <summary>
        /// The petition is noted at subscription, so a stream that is built and never run isn't
        /// counted. Refills pass straight through, and Asked holds only requests for a question to
        /// show.
        /// </summary>
        public IObservable<Question> GetQuestion(QuestionPetition petition) => Observable.Defer(() =>
        {
            Asked.Add(petition);
            return inner.GetQuestion(petition);
        });

        public IObservable<Unit> PreparePetition(RefillPetition petition) => inner.PreparePetition(petition);

        public IObservable<Unit> ClearCache() => inner.ClearCache();

        public void ClearXLevelInCache() => inner.ClearXLevelInCache();
    }

    private sealed class StillCamera : IMapCamera
    {
        public IObservable<Unit> LookAtAsync(string placeId, float duration) => Observable.Return(Unit.Default);
    }
}
