/*
 * Checks the question gateway without a network: a fake transport hands out queued replies in
 * order and keeps each request as one line of text. A test queues its replies, asks for questions,
 * moves the virtual time forward and then compares the requests or the recorded result. The
 * conversion of categories and scores is tested directly on the static methods. The last tests
 * cover reading ahead, where an answer fetched early is handed to a later identical request. Time
 * moves only when a test advances it, which is what makes the retry and read-ahead checks exact.
 */
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Services.Settings.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Questions.Infrastructure;

namespace Orchaven.Tests.Trivia;

public sealed class HttpQuestionGatewayV3Tests : OwnStateTest, IDisposable
{
    /// <summary>
    /// A recorded request is method, address and body separated by spaces, so the trailing space
    /// lets a test append the expected JSON directly. The u1 in the path comes from the guest
    /// session made in the constructor.
    /// </summary>
    private const string Recommendations = "POST http://platform/games/QZR/users/u1/questions/v3 ";
    private const string TopicQuestions = "POST http://platform/games/QZR/users/u1/topics/questions ";

    // Made in the constructor, on the test's own settings (a field initialiser runs before the test holds its own).
    private readonly SettingsScope _settings;
    private readonly FakeTransport _transport = new();
    private readonly FixedSettings _currentSettings = new(new CurrentSettings("AR", "es"));
    private readonly HttpQuestionGatewayV3 _gateway;

    public HttpQuestionGatewayV3Tests()
    {
        // The scope must exist before the gateway is used, as PLATFORM_URL supplies the host seen
        // in the expected requests. Dispose ends it again.
        _settings = new SettingsScope(new Dictionary<string, string> { ["PLATFORM_URL"] = "http://platform", ["GAME_SERVICE_API"] = "http://progress", ["GAME_API_URL"] = "http://api" });
        _gateway = new HttpQuestionGatewayV3(_transport.Client(), SampleUsers.Session(SampleUsers.Guest("u1")), _currentSettings, new FakeDevice());
    }

    /// <summary>
    /// Settings a test can change between two requests through Value, with a count of how often
    /// they were read. Writing through the repository interface throws.
    /// </summary>
    private sealed class FixedSettings(CurrentSettings settings) : SettingsRepository
    {
        public IObservable<System.Reactive.Unit> Set(CurrentSettings settings) => throw new NotSupportedException("The questions only read the settings.");

        public CurrentSettings Value { get; set; } = settings;

        public int Reads { get; private set; }

        /// <summary>
        /// Defer runs the body at subscription and not when Get is called. Reads therefore counts
        /// real reads, and a subscription made after Value has changed sees the new value.
        /// </summary>
        public IObservable<CurrentSettings> Get() => Observable.Defer(() =>
        {
            Reads++;
            return Observable.Return(Value);
        });
    }

    /// <summary>
    /// Subscribes through Record and then advances one second so that the queued reply can arrive.
    /// That is shorter than the three seconds between tries, so a failed request is not repeated
    /// within one Ask.
    /// </summary>
    private Recorder<IReadOnlyList<Question>> Ask(QuestionPetition petition, int amount = 4)
    {
        var seen = _gateway.GetQuestions(amount, petition).Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
        return seen;
    }

    /// <summary>
    /// Takes strings because attribute arguments must be constants and cannot hold a Maybe or a
    /// Topic. Null stands for "not given", and a name outside the enum makes Enum.Parse throw.
    /// </summary>
    private static QuestionPetition Petition(string? category, string? topic, string? difficulty, string? type) => new(
        category is null ? Maybe<Category>.None : Enum.Parse<Category>(category),
        topic is null ? Maybe<Topic>.None : new Topic(new TopicId(topic)),
        difficulty is null ? Maybe<Difficulty>.None : Enum.Parse<Difficulty>(difficulty),
        type);

    [Theory]
    // A difficulty and a category: the difficulty range first, no x-level.
    [InlineData("HISTORY", null, "HARD", "TEXT", Recommendations + """{"recommendation_requests":[{"identifier":"QZR-QUESTION-V3","algorithms":{"difficulty_range":{"priority":0,"difficulty_level":{"difficulty_level":"HARD"}},"xlevel":null,"standard":{"priority":1}},"question_queries":[{"search_criteria":{"country":"AR","language":"es","category":{"type":"HISTORY"},"type":"TEXT"},"amount":4}]}]}""")]
    // X-level: no difficulty range, no category, no type.
    [InlineData(null, null, null, null, Recommendations + """{"recommendation_requests":[{"identifier":"QZR-QUESTION-V3","algorithms":{"difficulty_range":null,"xlevel":{"priority":0},"standard":{"priority":1}},"question_queries":[{"search_criteria":{"country":"AR","language":"es","category":null,"type":null},"amount":4}]}]}""")]
    // A topic goes to the topic endpoint without difficulty or category; text is asked for as "NORMAL".
    [InlineData("ART", "music", "EASY", "TEXT", TopicQuestions + """{"topics":["music_es"],"questionsAmount":4,"questionType":"NORMAL"}""")]
    [InlineData(null, "music", "EASY", "IMAGE", TopicQuestions + """{"topics":["music_es"],"questionsAmount":4,"questionType":"IMAGE"}""")]
    public void Each_petition_is_sent_as_its_endpoint_expects(string? category, string? topic, string? difficulty, string? type, string expected)
    {
        // An empty object is a valid reply without questions; this test looks at the request
        // alone.
        _transport.Reply(200, "{}");

        Ask(Petition(category, topic, difficulty, type));

        // The whole line is compared, so the order of the JSON properties and the explicit nulls
        // count too. Single also rules out a second request.
        Assert.Equal(expected, Assert.Single(_transport.Requests));
    }

    [Fact]
    public void Each_request_reads_the_settings_afresh()
    {
        _transport.Reply(200, "{}").Reply(200, "{}");
        Ask(Petition(null, null, "EASY", "TEXT"));
        // Changed between two calls on the same gateway: settings remembered from the first call
        // would send AR and es again.
        _currentSettings.Value = new CurrentSettings("BR", "pt");

        Ask(Petition(null, null, "EASY", "TEXT"));

        Assert.Contains("\"country\":\"BR\",\"language\":\"pt\"", _transport.Requests[1]);
        Assert.Equal(2, _currentSettings.Reads);
    }

    /// <summary>
    /// The rows sit on both sides of each limit: scores below 11 are easy, from 11 normal, from 26
    /// hard and from 50 very hard. A category that cannot be read becomes ART; that includes the
    /// empty text and "4", which is not taken as an enum number.
    /// </summary>
    [Theory]
    // The recommendation endpoint reads the plural names; the topic endpoint only exact names.
    [InlineData(false, "SPORTS", 20, Category.SPORT, Difficulty.NORMAL)]
    [InlineData(true, "SPORTS", 20, Category.ART, Difficulty.NORMAL)]
    [InlineData(false, "ARTS", 5, Category.ART, Difficulty.EASY)]
    [InlineData(true, "HISTORY", 5, Category.HISTORY, Difficulty.EASY)]
    [InlineData(false, "", 5, Category.ART, Difficulty.EASY)]
    [InlineData(false, "4", 5, Category.ART, Difficulty.EASY)]
    [InlineData(false, "GEOGRAPHY", 10.99, Category.GEOGRAPHY, Difficulty.EASY)]
    [InlineData(true, "SCIENCE", 10.99, Category.SCIENCE, Difficulty.EASY)]
    [InlineData(false, "SCIENCE", 11, Category.SCIENCE, Difficulty.NORMAL)]
    [InlineData(true, "SCIENCE", 25.99, Category.SCIENCE, Difficulty.NORMAL)]
    [InlineData(false, "SCIENCE", 26, Category.SCIENCE, Difficulty.HARD)]
    [InlineData(true, "SCIENCE", 49.99, Category.SCIENCE, Difficulty.HARD)]
    [InlineData(false, "SCIENCE", 50, Category.SCIENCE, Difficulty.VERY_HARD)]
    public void Categories_and_scores_convert_by_the_rules_of_their_endpoint(bool fromTopic, string category, double score, Category expectedCategory, Difficulty expectedBand)
    {
        // The two endpoints have different DTOs: a topic score may have a fraction, while a
        // recommendation score is an int. The cast cuts the fraction off, so 10.99 reaches
        // FromRecommendations as 10, which is still easy.
        var question = fromTopic
            ? HttpQuestionGatewayV3.FromTopics(new PlatformTopicsListDto
            {
                Topics = [new PlatformTopicDto { Questions = [new QuestionTopicDto { Id = 9, Category = category, Difficulty = score, Answers = ["a", "b"] }] }],
            }).Single()
            : HttpQuestionGatewayV3.FromRecommendations(new PlatformQuestionsListDto
            {
                QuestionRecommendations = [new QuestionRecommendationDto { Questions = [new PlatformQuestionDto { Id = 9, Category = category, Difficulty = (int)score, Answers = ["a", "b"] }] }],
            }).Single();

        Assert.Equal(expectedCategory, question.Category);
        // The recommendation endpoint sends whole scores.
        Assert.Equal(fromTopic || score == Math.Floor(score) ? expectedBand : DifficultyExtensions.From((int)score), question.Difficulty);
    }

    [Fact]
    public void A_reply_becomes_questions_with_index_answer_ids_concatenated_over_its_recommendations()
    {
        // The second question has no type and carries an unknown property; neither may stop the
        // reply from being read.
        _transport.Reply(200, """
            {"question_recommendations":[
              {"identifier":"QZR-QUESTION-V3","questions":[
                {"id":12,"type":"IMAGE","text":"Whose flag?","answers":["Peru","Chile","Bolivia","Ecuador"],"correct_answer":2,"difficulty":30,"category":"GEOGRAPHY"}]},
              {"identifier":"QZR-QUESTION-V3","questions":[
                {"id":13,"text":"Which?","answers":["x","y","z","w"],"correct_answer":0,"image_resolutions":{"MD":"http://pictures/a.png"},"difficulty":3,"category":"ART","unknown":true}]}]}
            """);

        var questions = Ask(Petition(null, null, "HARD", null)).Values.Single();

        // Questions of both recommendations end up in one list, in the order of the reply, with
        // the numeric ids turned into strings.
        Assert.Equal(["12", "13"], questions.Select(question => question.Id));
        // An answer's id is its position written as text. The correct_answer of 2 thus becomes the
        // id "2", which belongs to the third answer, "Bolivia".
        Assert.Equal(["0", "1", "2", "3"], questions[0].Answers.Select(answer => answer.Id.Value));
        Assert.Equal("Bolivia", questions[0].Answers[2].Text);
        Assert.Equal(new AnswerId("2"), questions[0].CorrectAnswerId);
        // An image question without its picture is a text question.
        Assert.True(questions[0].IsText);
        Assert.Equal("http://pictures/a.png", questions[1].ImageUrl);
        // The score of 30 lies between 26 and 50, hence hard.
        Assert.Equal(Difficulty.HARD, questions[0].Difficulty);
    }

    [Fact]
    public void A_body_that_cannot_be_read_fails_without_a_retry()
    {
        // The status is a success, so the error can only come from reading the body.
        _transport.Reply(200, "not json");

        var seen = Ask(Petition(null, null, "EASY", "TEXT"));

        Assert.NotNull(seen.Error);
        Assert.Single(_transport.Requests);
    }

    [Fact]
    public void A_failing_request_is_tried_three_times_three_seconds_apart()
    {
        _transport.Reply(500).Reply(503).Reply(200, """{"question_recommendations":[]}""");

        var seen = _gateway.GetQuestions(1, Petition(null, null, "EASY", "TEXT")).Record();
        // At 2.9 seconds the second try is not yet due. Six more seconds bring the clock to 8.9,
        // past the tries at 3 and 6 seconds, and the third one succeeds.
        Time.AdvanceBy(TimeSpan.FromSeconds(2.9));
        Assert.Single(_transport.Requests);
        Time.AdvanceBy(TimeSpan.FromSeconds(6));

        Assert.Equal(3, _transport.Requests.Count);
        // No recommendations give one empty list, not an error and not a missing value.
        Assert.Empty(seen.Values.Single());
    }

    [Fact]
    public void One_x_level_question_is_the_first_of_an_answer_for_one_and_none_of_an_empty_answer()
    {
        // The first reply holds more questions than were asked for, to show that the first one is
        // taken. The second holds none, which must come out as an empty Maybe.
        _transport.Reply(200, """{"question_recommendations":[{"questions":[{"id":5,"answers":["a","b","c","d"]},{"id":6}]}]}""").Reply(200, "{}");

        var first = _gateway.GetQuestion(Petition(null, null, null, null)).Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
        var none = _gateway.GetQuestion(Petition(null, null, null, null)).Record();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.Equal("5", first.Values.Single().GetValueOrThrow().Id);
        Assert.Contains("\"amount\":1", _transport.Requests[0]);
        Assert.True(none.Values.Single().HasNoValue);
    }

    /// <summary>
    /// Reading ahead is keyed by the whole request, amount included, and a stored answer serves one
    /// ask. The replies are arranged so that the result shows where it came from: question 5 was
    /// read ahead, an empty list was fetched on the spot.
    /// </summary>
    [Fact]
    public void A_read_ahead_asks_once_it_knows_the_petitions_and_only_the_very_same_request_takes_its_answer()
    {
        const string Answer = """{"question_recommendations":[{"questions":[{"id":5,"answers":["a","b","c","d"]}]}]}""";
        _transport.Reply(200, Answer).Reply(200, Answer).Reply(200, "{}").Reply(200, "{}");
        var text = Petition("HISTORY", null, null, "TEXT");
        var picture = text.SetType("IMAGE");
        // A subject lets the test hold the petitions back, so it can show that nothing is sent
        // before they are known.
        var known = new System.Reactive.Subjects.Subject<IReadOnlyList<(int, QuestionPetition)>>();

        using (_gateway.ReadAhead(known))
        {
            Time.AdvanceBy(TimeSpan.FromSeconds(1));
            Assert.Empty(_transport.Requests);
            // Three petitions but two requests: the one with a topic is not read ahead.
            known.OnNext([(2, text), (2, picture), (2, Petition("ART", "music", null, "TEXT"))]);
            Time.AdvanceBy(TimeSpan.FromSeconds(1));
            Assert.Equal(2, _transport.Requests.Count);

            // The order matters. The text takes its stored answer; the picture with amount 4
            // matches nothing and sends a third request; the picture with amount 2 still finds its
            // own answer; the second text ask finds its answer used up and sends the fourth.
            var taken = Ask(text, amount: 2);
            var otherAmount = Ask(picture, amount: 4);
            var samePicture = Ask(picture, amount: 2);
            var again = Ask(text, amount: 2);

            Assert.Equal("5", taken.Values.Single().Single().Id);
            Assert.Equal("5", samePicture.Values.Single().Single().Id);
            Assert.Empty(otherAmount.Values.Single());
            Assert.Empty(again.Values.Single());
        }

        // The request the picture's other amount sent, then the text's second ask: both read afresh.
        Assert.Equal(4, _transport.Requests.Count);
        Assert.Contains("\"amount\":4", _transport.Requests[2]);
        Assert.All(_transport.Requests.Take(2), request => Assert.StartsWith(Recommendations, request));
    }

    // The start-up sets a level's challenge up twice into an emptied buffer: the same request read ahead twice, the
    // second sent only once the first has answered, so the server knows what it sent.
    [Fact]
    public void A_request_read_ahead_twice_is_sent_again_once_its_first_answer_is_in_and_the_asks_take_the_answers_in_turn()
    {
        // The id marks which reply an ask received.
        static string Answer(int id) => $$"""{"question_recommendations":[{"questions":[{"id":{{id}},"answers":["a","b","c","d"]}]}]}""";
        // The first reply stays open until the test completes it, which gives a moment where one
        // read-ahead is under way and the other has to wait.
        var first = new TaskCompletionSource<Orchaven.Net.Http.HttpWebResponse>();
        _transport.Reply(first).Reply(200, Answer(6)).Reply(200, "{}");
        var text = Petition("HISTORY", null, null, "TEXT");

        using (_gateway.ReadAhead(Observable.Return<IReadOnlyList<(int, QuestionPetition)>>([(2, text), (2, text)])))
        {
            Time.AdvanceBy(TimeSpan.FromSeconds(1));
            // A whole second has passed and the identical second request is still held back.
            Assert.Single(_transport.Requests);
            first.SetResult(new Orchaven.Net.Http.HttpWebResponse(200, Answer(5)));
            Time.AdvanceBy(TimeSpan.FromSeconds(1));
            Assert.Equal(2, _transport.Requests.Count);

            // The elements are evaluated from left to right, so the asks run one after the other.
            // The first two take answers 5 and 6 in the order they were fetched; the third finds
            // none left and sends its own request, whose empty reply joins to an empty text.
            var asked = new[] { Ask(text, amount: 2), Ask(text, amount: 2), Ask(text, amount: 2) };

            Assert.Equal(["5", "6", ""], asked.Select(ask => string.Concat(ask.Values.Single().Select(question => question.Id))));
        }
        Assert.Equal(3, _transport.Requests.Count);
        Assert.Equal(_transport.Requests[0], _transport.Requests[1]);
    }

    /// <summary>
    /// Hides the base method. Because the class names IDisposable again, a call through the
    /// interface lands here, so the settings scope ends first and the base clean-up must be called
    /// explicitly.
    /// </summary>
    public new void Dispose()
    {
        _settings.Dispose();
        base.Dispose();
    }
}
