/*
 * Plays the trivia code against the platform services that the base class runs locally, with real
 * requests instead of canned replies. Each test first calls ResumeOrCreateUser, because the
 * gateways it builds share the client and session of Platform. Observables are then driven to
 * their result with Platform.Run, or recorded and awaited where an error is the expected outcome.
 * The checks look at what came back, at the requests counted by the transport, or at both. The
 * last test joins the whole chain, from loading questions to reporting answers, in the order a
 * game needs.
 */
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Net.Http;
using Orchaven.Services.Settings.Delivery;
using Orchaven.Services.Settings.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Tests.Users;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Images.Domain;
using Orchaven.Trivia.Images.Infrastructure;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Questions.Infrastructure;
using Orchaven.Trivia.Topics.Delivery;
using Orchaven.Trivia.Topics.Domain;
using Orchaven.Trivia.Topics.Infrastructure;
using Topic = Orchaven.Trivia.Questions.Domain.Topic;

namespace Orchaven.Tests.Trivia;

public sealed class ClassicAgainstLocalServicesTests : LocalPlatformTest
{
    /// <summary>
    /// Fixes the country to ES and leaves the language to the caller. A write throws, so a gateway
    /// that tried to change the settings would fail its test.
    /// </summary>
    internal sealed class Settings(string language) : SettingsRepository
    {
        public IObservable<System.Reactive.Unit> Set(CurrentSettings settings) => throw new NotSupportedException("The questions only read the settings.");

        public IObservable<CurrentSettings> Get() => Observable.Return(new CurrentSettings("ES", language));
    }

    /// <summary>
    /// Makes a new gateway at each call, but on the same client and session, so two gateways of one
    /// test act for the same player.
    /// </summary>
    private HttpQuestionGatewayV3 Gateway() => new(Platform.Client, Platform.Session, new Settings("es"), new FakeDevice());

    /// <summary>
    /// With no category, topic or difficulty given, the gateway asks by x-level, which leaves the
    /// choice of difficulty to the service.
    /// </summary>
    private static readonly QuestionPetition XLevel = new(Maybe<Category>.None, Maybe<Topic>.None, Maybe<Difficulty>.None, "TEXT");

    // The hardest questions open to a player past level 20; the early levels keep to easy ones.
    private const int PastTheEarlyLevels = 21;

    [Fact]
    public void Answers_reported_by_the_player_pitch_the_players_x_level_questions_to_the_results()
    {
        Platform.ResumeOrCreateUser();
        var gateway = Gateway();
        var questions = Platform.Run(gateway.GetQuestions(10, new QuestionPetition(Category.HISTORY, Maybe<Topic>.None, Difficulty.EASY, "TEXT")));
        // The starting point: before any report the x-level question is easy. Without this check
        // the hard question at the end would not prove that the reports changed anything.
        Assert.Equal(Difficulty.EASY, Platform.Run(gateway.GetQuestion(XLevel)).Value.Difficulty);

        // Ten correct answers are reported at level 21. The question id is a string in the domain
        // but a number in the petition, hence the parse.
        foreach (var question in questions)
            Platform.Run(gateway.Answer(new AnswerPetition(long.Parse(question.Id), true, Maybe<TopicId>.None, false, PastTheEarlyLevels, "grind")));

        Assert.Equal(Difficulty.VERY_HARD, Platform.Run(gateway.GetQuestion(XLevel)).Value.Difficulty);
    }

    [Fact]
    public void A_report_on_another_players_path_is_forbidden()
    {
        Platform.ResumeOrCreateUser();
        var question = Platform.Run(Gateway().GetQuestions(1, new QuestionPetition(Category.ART, Maybe<Topic>.None, Difficulty.EASY, "TEXT"))).Single();
        // The body is built by the gateway's own AnswerRequestFrom for a question really handed
        // out, so that the user in the path is what sets this report apart from an ordinary one.
        var body = System.Text.Json.JsonSerializer.Serialize(HttpQuestionGatewayV3.AnswerRequestFrom(
            new AnswerPetition(long.Parse(question.Id), true, Maybe<TopicId>.None, false, 1, "grind"), new CurrentSettings("ES", "es"), new FakeDevice()));

        // Posted straight through the client, since the gateway puts the session's own user in the
        // path.
        var sent = Platform.Record(Platform.Client.Post(Platform.Services.PlatformUrl + "/games/QZR/users/someone-else/answers/v4").Send(body));
        Platform.Await(sent);

        Assert.Equal(403, Assert.IsType<HttpWebResponseError>(sent.Error).StatusCode);
    }

    [Fact]
    public void A_topic_answer_reaches_the_topic_of_the_settings_language()
    {
        Platform.ResumeOrCreateUser();
        var gateway = Gateway();
        // The topic is asked for by its plain id, "space"; the language is not part of it.
        var question = Platform.Run(gateway.GetQuestions(1, new QuestionPetition(Maybe<Category>.None, new Topic(new TopicId("space")), Difficulty.EASY, "TEXT"))).Single();

        Platform.Run(gateway.Answer(new AnswerPetition(long.Parse(question.Id), false, new TopicId("space"), false, 2, "grind")));

        // The gateway joins topic id and settings language: "space" with "es" must arrive at
        // space_es.
        Assert.Equal(1, Platform.Transport.CountOf("/topics/space_es/answers"));
    }

    [Fact]
    public void A_spanish_player_gets_the_topics_with_their_spanish_names()
    {
        Platform.ResumeOrCreateUser();
        var topics = new TopicsDataSource();
        // Both data sources get a store of their own before anything is written, so the language
        // set below is the one the command reads and the topics it saves are the ones checked.
        topics.OverrideAccessors(new PrivateStore<TopicCollection>());
        var settings = new SettingsDataSource();
        settings.OverrideAccessors(new PrivateStore<CurrentSettings>());
        settings.Set(new CurrentSettings("ES", "es"));

        Platform.Run(new LoadSupportedTopicsCommand(new LoadSupportedTopicsWithSettings(new HttpTopicRepository(Platform.Client, Platform.Session)), new ErrorEvents())
            .Execute(topics, settings));

        Assert.Equal(8, topics.Get().Topics.Count);
        // The lookup still uses the id "space"; the language changes the name and not the id.
        Assert.Equal("El espacio", topics.Get().GetTopicById(new TopicId("space")).Value.Name);
        Assert.Equal("Mundo antiguo", topics.Get().GetTopicById(new TopicId("ancient")).Value.Name);
    }

    [Fact]
    public void A_rescue_mission_game_is_played_to_its_win_with_pictures_and_every_answer_reported()
    {
        Platform.ResumeOrCreateUser();
        var gateway = Gateway();
        var errors = new ErrorEvents();
        var published = new List<BaseError>();
        errors.OnError.Subscribe(published.Add);
        // One cache is shared by the picture repository, the question cache and the check at the
        // end, so a picture fetched during play can be found there.
        var images = new ImageCache();
        var pictures = new EngineImageRepository(images, new PictureWebClient());
        // The repository and LoadInitialQuestions both use this one supply, so the questions
        // loaded up front are available to the steps that later ask the repository for one.
        var supply = new BufferedCachedQuestionService(new InMemoryQuestionCache(images), gateway, errors, pictures);
        var repository = new TriviaQuestionsRepository(supply);
        var clock = new LocalClock(new TestTimeProvider(ClassicGame.Start));
        var bus = new RecordingEventSender();
        var reports = new Orchaven.Trivia.Questions.Domain.AnswerQuestion(gateway, errors);
        // A goal of 4 means four correct answers win, which fixes the counts checked below. The
        // seed makes the random choices repeatable.
        var configuration = ClassicGame.Configuration(goal: 4, images: true, random: new SeededRandom(7), category: Category.GEOGRAPHY);
        var answer = new AnswerClassicTriviaQuestion(new AdvanceGoal(), new ConsumeAttempt(), new StopTimer());
        var advance = new AdvanceClassicTrivia(repository, new StartTimer(clock), bus, pictures);

        // The steps depend on each other: the prepared game is needed to load questions, loaded
        // questions to set the first one, and a first question to start. Each returns the game
        // that the next step takes.
        var game = ClassicGame.Run(new PrepareClassicTrivia(clock).Execute(configuration, ClassicGame.Metadata(new RescueMissionMetadata("rm_1", 3)), "game-1"));
        game = Platform.Run(new LoadInitialQuestions(supply).Execute(game, configuration));
        game = ClassicGame.Run(new StartClassicTrivia(clock).Execute(Platform.Run(new SetInitialQuestion(repository, bus, pictures, clock).Execute(game))));
        var asked = new List<Question>();
        // Each pass gives the right answer, reports the judged game and advances. The loop ends
        // when advancing moves the state away from Running, here after the fourth question.
        while (game.TriviaState == TriviaState.Running)
        {
            asked.Add(game.Question);
            var judged = ClassicGame.Run(answer.Execute(game, game.Question.CorrectAnswerId));
            reports.Execute(judged.ToAnswerPetition());
            game = Platform.Run(advance.Execute(judged));
        }
        // Execute hands back nothing to wait on, so the host is run until the transport has
        // counted all four reports.
        Platform.Host.RunUntilOrFail(() => Platform.Transport.CountOf("/answers/v4") == 4, "the four reports");

        Assert.Equal(TriviaState.Won, game.TriviaState);
        Assert.Equal(4, asked.Select(question => question.Id).Distinct().Count());
        // A question must be text or already have its picture in the cache; one still waiting for
        // its picture would fail here.
        Assert.All(asked, question => Assert.True(question.IsText || images.HasImage(question.Id)));
        Assert.Equal(Category.GEOGRAPHY, Assert.Single(asked.Select(question => question.Category).Distinct()));
        // The supply and the reports publish to the same ErrorEvents, so this covers failures in
        // loading as well as in reporting.
        Assert.Empty(published);
    }
}
