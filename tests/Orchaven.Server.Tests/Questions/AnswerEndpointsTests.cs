/*
 * Tests answer reports, the topic list and the choice of x-level questions over HTTP, and the band
 * calculation by a direct call. Question ids, topic counts and topic names are taken from a
 * QuestionBank loaded from the Content folder beside the tests, so they are not written out here.
 * The tests share one server, so each HTTP test creates its own guests and database counts are
 * limited to one account. A usual test builds a body with Report, sends it with ReportAsync and
 * then checks the status and the recorded rows.
 */
using System.Net;
using System.Text.Json;
using Orchaven.Server.Questions;

namespace Orchaven.Server.Tests.Questions;

public sealed class AnswerEndpointsTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// Static because Refusals builds its reports, with their question ids, before a test instance
    /// exists.
    /// </summary>
    private static readonly QuestionBank Bank = QuestionBank.Load(Path.Combine(AppContext.BaseDirectory, "Content"));

    private TestServer Server => fixture.Server;

    /// <summary>
    /// Takes questions that belong to no topic; different skips give different questions, and First
    /// throws if a skip runs past the last one.
    /// </summary>
    private static int AnyQuestion(int skip = 0) => Bank.Questions.Where(question => question.Topic is null).Skip(skip).First().Id;

    /// <summary>
    /// The defaults make a report that the server accepts, so a test names just the part it is
    /// about. Without a questionId the answers get different questions by their index; with one
    /// they share it. A count of 0 gives an empty list.
    /// </summary>
    private static object Report(string gameMode = "grind", int? questionId = null, string language = "es", bool correct = true, int count = 1, int level = 3) => new
    {
        game_mode = gameMode,
        target_platform = new { type = "WEB", version = "1.0.0" },
        answers = Enumerable.Range(0, count).Select(i => new
        {
            question_id = questionId ?? AnyQuestion(i),
            language,
            country = "AR",
            correct,
            level,
            is_image = false,
        }),
    };

    /// <summary>
    /// userId sets the user in the path apart from the bearer, which lets one guest report in
    /// another's name; null means the guest's own id.
    /// </summary>
    private Task<HttpResponseMessage> ReportAsync(Guest guest, object body, string? userId = null) =>
        Server.PostAsync(Server.Game($"/users/{userId ?? guest.Id}/answers/v4"), body, guest.AccessToken);

    private static async Task<string?> CodeOf(HttpResponseMessage response) =>
        JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString();

    /// <summary>
    /// Reads the table directly, so a report that was answered as refused but stored anyway would
    /// be noticed.
    /// </summary>
    private long Recorded(Guest guest) =>
        (long)Server.QueryScalar("SELECT COUNT(*) FROM question_answers WHERE account_id = $account;", ("$account", guest.Id))!;

    [Fact]
    public async Task A_report_is_recorded_for_its_user_and_only_the_bearer_may_send_it()
    {
        var guest = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();

        using var own = await ReportAsync(guest, Report(count: 2));
        using var foreign = await ReportAsync(other, Report(), guest.Id);
        using var anonymous = await Server.PostAsync(Server.Game($"/users/{guest.Id}/answers/v4"), Report());

        Assert.Equal(HttpStatusCode.NoContent, own.StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, foreign.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, anonymous.StatusCode);
        // Still 2 after the foreign and the anonymous report, both of which named this guest in
        // the path, so neither was stored.
        Assert.Equal(2, Recorded(guest));
        Assert.Equal(0, Recorded(other));
        Assert.Equal("grind", Server.QueryScalar("SELECT game_mode FROM question_answers WHERE account_id = $account LIMIT 1;", ("$account", guest.Id)));
    }

    /// <summary>
    /// The bodies are ready-made text because the last one is cut-off JSON, which no object could
    /// serialise to. "Grind" is refused while "grind" is the default that passes: the case of a
    /// game mode counts, unlike that of a language.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { JsonSerializer.Serialize(Report(gameMode: "classic")), "unknown_game_mode" },
        { JsonSerializer.Serialize(Report(gameMode: "Grind")), "unknown_game_mode" },
        { JsonSerializer.Serialize(Report(count: 0)), "invalid_request" },
        { JsonSerializer.Serialize(Report(questionId: 999_999)), "unknown_question" },
        { JsonSerializer.Serialize(Report(language: "fr")), "unknown_language" },
        { """{"game_mode":"rush","answers":[""", "invalid_json" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_report_the_service_cannot_take_is_refused_with_its_code_and_nothing_is_recorded(string body, string code)
    {
        var guest = await Server.CreateGuestAsync();

        using var response = await Server.SendAsync(HttpMethod.Post, Server.Game($"/users/{guest.Id}/answers/v4"), body, guest.AccessToken);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(code, await CodeOf(response));
        Assert.Equal(0, Recorded(guest));
    }

    [Theory]
    [InlineData("NormalTrivia", "PT")]
    [InlineData("rescue_mission", "en")]
    [InlineData("rush", "Es")]
    public async Task Every_game_mode_may_report_in_any_letter_case_of_the_three_languages(string gameMode, string language)
    {
        var guest = await Server.CreateGuestAsync();

        using var response = await ReportAsync(guest, Report(gameMode, language: language));

        Assert.Equal(HttpStatusCode.NoContent, response.StatusCode);
    }

    /// <summary>
    /// The path joins topic and language with an underscore. The refused cases are, in turn, a
    /// question of another topic, a missing language, an unknown topic and an unknown language.
    /// </summary>
    [Theory]
    [InlineData("music_es", "music", HttpStatusCode.NoContent, null)]
    [InlineData("music_es", "space", HttpStatusCode.BadRequest, "unknown_question")]
    [InlineData("music", "music", HttpStatusCode.BadRequest, "unknown_topic")]
    [InlineData("jazz_es", "music", HttpStatusCode.BadRequest, "unknown_topic")]
    [InlineData("music_fr", "music", HttpStatusCode.BadRequest, "unknown_topic")]
    public async Task A_topic_report_names_questions_of_that_topic(string topicPath, string questionTopic, HttpStatusCode status, string? code)
    {
        var guest = await Server.CreateGuestAsync();
        var id = Bank.Questions.First(question => question.Topic == questionTopic).Id;

        using var response = await Server.PostAsync(Server.Game($"/users/{guest.Id}/topics/{topicPath}/answers"), new { answeredQuestionIds = new[] { id } }, guest.AccessToken);

        Assert.Equal(status, response.StatusCode);
        if (code is not null) Assert.Equal(code, await CodeOf(response));
        // A null code stands for an accepted report, which leaves one row; a refused one leaves
        // none.
        Assert.Equal(code is null ? 1 : 0, Recorded(guest));
    }

    [Fact]
    public async Task A_topic_report_for_another_user_is_forbidden()
    {
        var guest = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();
        var id = Bank.Questions.First(question => question.Topic == "music").Id;

        using var response = await Server.PostAsync(Server.Game($"/users/{guest.Id}/topics/music_en/answers"), new { answeredQuestionIds = new[] { id } }, other.AccessToken);

        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
    }

    [Theory]
    [InlineData("es", "es")]
    [InlineData("PT", "pt")]
    [InlineData("fr", "en")]
    [InlineData(null, "en")]
    public async Task The_topics_are_listed_in_the_asked_language_or_english(string? lang, string language)
    {
        var guest = await Server.CreateGuestAsync();

        // For null the query is left out altogether, so the case tests a missing parameter and not
        // an empty one.
        using var response = await Server.SendAsync(HttpMethod.Get, Server.Game("/topics" + (lang is null ? "" : "?lang=" + lang)), bearer: guest.AccessToken);

        var topics = (await TestServer.ReadJsonAsync(response)).GetProperty("topics").EnumerateArray().ToList();
        // One entry per topic, not one per topic and language.
        Assert.Equal(Bank.Topics.Count, topics.Count);
        // Single also fails if the topic comes twice. For "PT" the id must be "space_pt", in lower
        // case.
        var space = topics.Single(topic => topic.GetProperty("id").GetString() == "space_" + language);
        Assert.Equal(Bank.FindTopic("space")!.Names[language], space.GetProperty("name").GetString());
        Assert.Equal(language, space.GetProperty("language").GetString());
        Assert.Equal("topic_space", space.GetProperty("icon").GetString());
    }

    [Fact]
    public async Task The_topics_need_a_valid_bearer()
    {
        using var response = await Server.SendAsync(HttpMethod.Get, Server.Game("/topics?lang=es"));

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    /// <summary>
    /// With ten answers, 30% right is EASY, 40% and 50% are NORMAL, 60% and 70% are HARD, and 80%
    /// is VERY_HARD. Four right out of four is still EASY while five out of five is VERY_HARD, so a
    /// perfect share does not lift the band at four answers.
    /// </summary>
    [Theory]
    [InlineData(4, 4, "EASY")]
    [InlineData(10, 3, "EASY")]
    [InlineData(10, 4, "NORMAL")]
    [InlineData(10, 5, "NORMAL")]
    [InlineData(10, 6, "HARD")]
    [InlineData(10, 7, "HARD")]
    [InlineData(10, 8, "VERY_HARD")]
    [InlineData(5, 5, "VERY_HARD")]
    public void The_x_level_band_follows_the_share_of_right_answers(int answered, int right, string band)
    {
        Assert.Equal(band, QuestionAnswers.BandOf(answered, right).ToString());
    }

    // However well a new player answers, the early levels draw easy questions and each band opens at its level.
    [Theory]
    [InlineData(1, 0, 10)]
    [InlineData(5, 0, 10)]
    [InlineData(6, 11, 25)]
    [InlineData(11, 26, 49)]
    [InlineData(21, 50, 100)]
    public async Task Ten_right_answers_draw_x_level_questions_no_harder_than_the_level_opens(int level, int lowest, int highest)
    {
        var guest = await Server.CreateGuestAsync();
        // Ten out of ten alone would give VERY_HARD, so whatever keeps the questions easier here
        // is the level sent with the answers. The empty block disposes the response at once.
        using (await ReportAsync(guest, Report(correct: true, count: 10, level: level))) { }

        var questions = await XLevelQuestionsAsync(guest);

        // Five is the amount that the request asks for.
        Assert.Equal(5, questions.Count);
        Assert.All(questions, question => Assert.InRange(question.GetProperty("difficulty").GetInt32(), lowest, highest));
    }

    [Fact]
    public async Task After_ten_right_answers_x_level_questions_come_from_the_hardest_band_and_a_repeated_report_counts_once()
    {
        var guest = await Server.CreateGuestAsync();
        // Level 21 is one at which the hardest questions are open, so the level does not hide the
        // effect. If both reports counted, 10 right out of 20 would be 50% and the band NORMAL; a
        // difficulty of 50 or more shows that the later answers replaced the earlier ones.
        using (await ReportAsync(guest, Report(correct: false, count: 10, level: 21))) { }
        // The same ten questions answered right: each question's last answer counts.
        using (await ReportAsync(guest, Report(correct: true, count: 10, level: 21))) { }

        var questions = await XLevelQuestionsAsync(guest);

        Assert.Equal(5, questions.Count);
        Assert.All(questions, question => Assert.True(question.GetProperty("difficulty").GetInt32() >= 50));
    }

    /// <summary>
    /// Sends one recommendation request holding one query for five English text questions and
    /// returns the questions of the single recommendation at index 0.
    /// </summary>
    private async Task<List<System.Text.Json.JsonElement>> XLevelQuestionsAsync(Guest guest)
    {
        using var response = await Server.PostAsync(Server.Game($"/users/{guest.Id}/questions/v3"), new
        {
            recommendation_requests = new[]
            {
                new
                {
                    // The casts on null further down are required: a member of an anonymous type
                    // cannot take its type from a bare null.
                    identifier = "QZR-QUESTION-V3",
                    algorithms = new { difficulty_range = (object?)null, xlevel = new { priority = 0 }, standard = new { priority = 1 } },
                    question_queries = new[] { new { search_criteria = new { country = "AR", language = "en", category = (object?)null, type = "TEXT" }, amount = 5 } },
                },
            },
        }, guest.AccessToken);
        return (await TestServer.ReadJsonAsync(response)).GetProperty("question_recommendations")[0].GetProperty("questions").EnumerateArray().ToList();
    }
}
