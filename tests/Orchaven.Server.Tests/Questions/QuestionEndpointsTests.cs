/*
 * Checks the two question routes, recommendations and topics, by sending real requests to a test
 * server shared through the class fixture. Most tests create a fresh guest, call a route with that
 * guest's token and compare the reply with a bank loaded on the test's side, finding each question
 * by its id. Fresh guests matter because the service remembers which questions it sent to whom, so
 * a reused guest would change what comes back. The remaining tests cover refusals with their
 * codes, the request log, picture addresses, the bounds on a call and behaviour under load.
 */
using System.Net;
using System.Text.Json;
using Orchaven.Server.Questions;

namespace Orchaven.Server.Tests.Questions;

public sealed class QuestionEndpointsTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// The source of expected values. The lookups by id hold only while the server serves the same
    /// content as this folder.
    /// </summary>
    private static readonly QuestionBank Bank = QuestionBank.Load(Path.Combine(AppContext.BaseDirectory, "Content"));

    private TestServer Server => fixture.Server;

    /// <summary>
    /// Builds a body with one request of one query. A null difficulty leaves difficulty_range null
    /// and fills xlevel instead, so exactly one of the two is set. A null category or type is sent
    /// as null and does not narrow the query. The defaults ask for four easy geography questions in
    /// text form, which the tests on repeats rely on.
    /// </summary>
    private static object Recommendation(int amount = 4, string? category = "GEOGRAPHY", string? difficulty = "EASY", string? type = "TEXT", string language = "en") => new
    {
        recommendation_requests = new[]
        {
            new
            {
                identifier = "QZR-QUESTION-V3",
                algorithms = new
                {
                    difficulty_range = difficulty is null ? null : new { priority = 0, difficulty_level = new { difficulty_level = difficulty } },
                    xlevel = difficulty is null ? new { priority = 0 } : null,
                    standard = new { priority = 1 },
                },
                question_queries = new[]
                {
                    new { search_criteria = new { country = "AR", language, category = category is null ? null : new { type = category }, type }, amount },
                },
            },
        },
    };

    /// <summary>
    /// The path takes userId when given while the token stays the guest's, which lets a test ask
    /// for another user's questions.
    /// </summary>
    private Task<HttpResponseMessage> RecommendAsync(Guest guest, object body, string? userId = null) =>
        Server.PostAsync(Server.Game($"/users/{userId ?? guest.Id}/questions/v3"), body, guest.AccessToken);

    private async Task<List<JsonElement>> QuestionsAsync(Guest guest, object body)
    {
        var reply = await TestServer.ReadJsonAsync(await RecommendAsync(guest, body));
        // Joins the questions of all recommendations into one list in the order of the reply.
        return reply.GetProperty("question_recommendations").EnumerateArray().SelectMany(r => r.GetProperty("questions").EnumerateArray()).ToList();
    }

    [Fact]
    public async Task Only_the_bearer_may_ask_for_its_own_questions()
    {
        var guest = await Server.CreateGuestAsync();
        var other = await Server.CreateGuestAsync();

        // A valid token on another user's path must give 403, while the call below, with no token
        // at all, must give 401.
        using var foreign = await RecommendAsync(guest, Recommendation(), other.Id);
        using var anonymous = await Server.PostAsync(Server.Game($"/users/{guest.Id}/questions/v3"), Recommendation());

        Assert.Equal(HttpStatusCode.Forbidden, foreign.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, anonymous.StatusCode);
    }

    /// <summary>
    /// Bodies are kept as text so that the first, cut off in the middle, can be sent as it is; the
    /// second is valid JSON with nothing asked. The amounts 0 and 51 lie just outside the accepted
    /// 1 to 50. The category "3" matters because Enum.TryParse accepts numbers as well as names.
    /// "NORMAL" is refused as a type here although the topic route takes it.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { """{"recommendation_requests":[""", "invalid_json" },
        { """{"recommendation_requests":[]}""", "invalid_request" },
        { JsonSerializer.Serialize(Recommendation(amount: 0)), "invalid_amount" },
        { JsonSerializer.Serialize(Recommendation(amount: 51)), "invalid_amount" },
        { JsonSerializer.Serialize(Recommendation(category: "SPORTS")), "unknown_category" },
        { JsonSerializer.Serialize(Recommendation(category: "3")), "unknown_category" },
        { JsonSerializer.Serialize(Recommendation(difficulty: "MEDIUM")), "unknown_difficulty" },
        { JsonSerializer.Serialize(Recommendation(type: "NORMAL")), "unknown_question_type" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_request_the_service_cannot_read_is_refused_with_its_code(string body, string code)
    {
        var guest = await Server.CreateGuestAsync();

        using var response = await Server.SendAsync(HttpMethod.Post, Server.Game($"/users/{guest.Id}/questions/v3"), body, guest.AccessToken);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(code, JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString());
    }

    [Fact]
    public async Task Every_field_of_a_question_is_filled_and_the_right_answer_index_names_the_stored_right_answer()
    {
        var guest = await Server.CreateGuestAsync();

        // The language is sent in upper case and must come back as "es", with the Spanish texts.
        var questions = await QuestionsAsync(guest, Recommendation(amount: 10, category: "GEOGRAPHY", difficulty: "NORMAL", language: "ES"));

        Assert.Equal(10, questions.Count);
        foreach (var question in questions)
        {
            // Single throws when the id is not in the bank or is there twice, so an invented
            // question fails here.
            var stored = Bank.Questions.Single(q => q.Id == question.GetProperty("id").GetInt32());
            var answers = question.GetProperty("answers").EnumerateArray().Select(a => a.GetString()).ToList();
            Assert.Equal(stored.Texts["es"].Text, question.GetProperty("text").GetString());
            // The reply may put the answers in any order, so both sides are sorted before they are
            // compared.
            Assert.Equal(stored.Texts["es"].Answers.Order(), answers.Order());
            // The bank stores the right answer first, and the index counts in the order of the
            // reply. If A, B, C, D is stored and C, A, D, B is sent, correct_answer must be 1.
            Assert.Equal(stored.Texts["es"].Answers[0], answers[question.GetProperty("correct_answer").GetInt32()]);
            Assert.Equal("GEOGRAPHY", question.GetProperty("category").GetString());
            // The number in the reply must fall in the span of the band asked for, which is 11 to
            // 25 for NORMAL.
            Assert.InRange(question.GetProperty("difficulty").GetInt32(), 11, 25);
            Assert.Equal(JsonValueKind.Null, question.GetProperty("image_resolutions").ValueKind);
            Assert.Equal("TEXT", question.GetProperty("type").GetString());
            Assert.Equal("es", question.GetProperty("language").GetString());
        }
    }

    [Fact]
    public async Task The_request_log_names_the_route_and_never_a_question_or_its_answers()
    {
        var guest = await Server.CreateGuestAsync();

        var question = (await QuestionsAsync(guest, Recommendation(amount: 1, category: "HISTORY", difficulty: "HARD"))).Single();

        var log = string.Join("\n", Server.Log.AllLines);
        // Shows that the call was logged at all; without it the checks below would also pass on an
        // empty log.
        Assert.Contains("questions/v3", log);
        Assert.DoesNotContain(question.GetProperty("text").GetString()!, log);
        // The quotation marks make this a search for the answer as a JSON string. A bare short
        // answer, such as a number, could turn up in the log by chance.
        Assert.All(question.GetProperty("answers").EnumerateArray(), answer => Assert.DoesNotContain("\"" + answer.GetString() + "\"", log));
    }

    [Fact]
    public async Task A_language_outside_the_three_is_answered_in_english()
    {
        var guest = await Server.CreateGuestAsync();

        var question = (await QuestionsAsync(guest, Recommendation(amount: 1, language: "fr"))).Single();

        // An unserved language is no error: "fr" gets the English text of the same question.
        Assert.Equal(Bank.Questions.Single(q => q.Id == question.GetProperty("id").GetInt32()).Texts["en"].Text, question.GetProperty("text").GetString());
    }

    [Fact]
    public async Task No_question_comes_back_until_every_matching_one_was_sent_and_then_the_longest_ago_first()
    {
        var guest = await Server.CreateGuestAsync();
        // Must count with the same filter as the default Recommendation, topic questions included,
        // or the loop below stops too early or runs into repeats.
        var matching = Bank.Questions.Count(q => q.Category == BankCategory.GEOGRAPHY && q.Band == Band.EASY && !q.IsImage);

        var sent = new List<int>();
        // The last call asks only for what is left. With 22 matches, five calls bring 20 and the
        // sixth asks for 2; asking for 4 would already bring back two old questions.
        while (sent.Count < matching)
            sent.AddRange((await QuestionsAsync(guest, Recommendation(amount: Math.Min(4, matching - sent.Count)))).Select(q => q.GetProperty("id").GetInt32()));
        var again = (await QuestionsAsync(guest, Recommendation(amount: 4))).Select(q => q.GetProperty("id").GetInt32());

        // As many different ids as there are matches means that none was repeated before the
        // supply ran out.
        Assert.Equal(matching, sent.Distinct().Count());
        // The next four must be those of the first call. Both sides are sorted because the order
        // within one call is not promised.
        Assert.Equal(sent.Take(4).Order(), again.Order());
    }

    [Fact]
    public async Task A_query_with_fewer_matches_than_asked_for_gets_what_there_is()
    {
        var guest = await Server.CreateGuestAsync();
        var matching = Bank.Questions.Count(q => q.Category == BankCategory.GEOGRAPHY && q.Band == Band.VERY_HARD && !q.IsImage);

        // Asks for 50, the largest amount accepted, so the test holds while the bank has no more
        // than 50 such questions. The short supply must give a shorter list, not an error or
        // repeats.
        var questions = await QuestionsAsync(guest, Recommendation(amount: 50, difficulty: "VERY_HARD"));

        Assert.Equal(matching, questions.Count);
    }

    [Fact]
    public async Task X_level_questions_come_from_the_players_band()
    {
        var guest = await Server.CreateGuestAsync();

        // Without a difficulty the helper fills xlevel, so the service has to choose the band from
        // the player.
        var questions = await QuestionsAsync(guest, Recommendation(amount: 6, category: null, difficulty: null, type: null));

        Assert.Equal(6, questions.Count);
        // For a new guest that is the span 0 to 10, just below the 11 to 25 checked for NORMAL.
        Assert.All(questions, question => Assert.InRange(question.GetProperty("difficulty").GetInt32(), 0, 10));
    }

    [Fact]
    public async Task Picture_questions_name_a_picture_served_without_a_bearer_and_unknown_pictures_are_not_found()
    {
        var guest = await Server.CreateGuestAsync();

        var question = (await QuestionsAsync(guest, Recommendation(amount: 1, category: "GEOGRAPHY", difficulty: null, type: "IMAGE"))).Single();
        var address = question.GetProperty("image_resolutions").GetProperty("MD").GetString()!;
        // The address is used exactly as the reply gave it and no token is passed, as for a client
        // that simply loads an image.
        using var picture = await Server.Http.GetAsync(address);
        // Twelve hexadecimal digits have the form of a real picture name, so this asks for a
        // missing picture and not for a misshapen name.
        using var unknown = await Server.Http.GetAsync(Server.Services.PlatformUrl + "/question-pictures/000000000000.png");

        Assert.StartsWith(Server.Services.PlatformUrl + "/question-pictures/", address);
        Assert.Equal(HttpStatusCode.OK, picture.StatusCode);
        Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
    }

    /// <summary>
    /// This route calls its text questions NORMAL, where the recommendation route says TEXT.
    /// </summary>
    [Theory]
    [InlineData("NORMAL", false)]
    [InlineData("IMAGE", true)]
    public async Task Topic_questions_come_by_type_from_the_named_topic(string questionType, bool isImage)
    {
        var guest = await Server.CreateGuestAsync();

        // The topic is asked for as id and language joined by an underscore. "capitals_PT" must be
        // read without regard to case, come back as "capitals_pt" and bring the Portuguese name
        // and answers.
        var reply = await TestServer.ReadJsonAsync(await Server.PostAsync(
            Server.Game($"/users/{guest.Id}/topics/questions"), new { topics = new[] { "capitals_PT" }, questionsAmount = 2, questionType }, guest.AccessToken));

        var topic = reply.GetProperty("topics").EnumerateArray().Single();
        Assert.Equal("capitals_pt", topic.GetProperty("id").GetString());
        Assert.Equal("topic_capitals", topic.GetProperty("icon").GetString());
        Assert.Equal("Capitais", topic.GetProperty("name").GetString());
        var questions = topic.GetProperty("questions").EnumerateArray().ToList();
        Assert.Equal(2, questions.Count);
        Assert.All(questions, question =>
        {
            var stored = Bank.Questions.Single(q => q.Id == question.GetProperty("id").GetInt32());
            // The bank knows the topic without its language suffix.
            Assert.Equal("capitals", stored.Topic);
            Assert.Equal(isImage, stored.IsImage);
            Assert.Equal(isImage, question.GetProperty("imageResolutions").ValueKind == JsonValueKind.Object);
            // The index again refers to the order of the reply, while the right answer is the
            // first one stored.
            Assert.Equal(stored.Texts["pt"].Answers[0], question.GetProperty("answers")[question.GetProperty("correctAnswer").GetInt32()].GetString());
        });
    }

    /// <summary>
    /// The first has a known language but no such topic; the second is a real topic without the
    /// language suffix. Both get the same code.
    /// </summary>
    [Theory]
    [InlineData("unknown_es", "unknown_topic")]
    [InlineData("capitals", "unknown_topic")]
    public async Task An_unknown_topic_is_refused(string topic, string code)
    {
        var guest = await Server.CreateGuestAsync();

        using var response = await Server.PostAsync(
            Server.Game($"/users/{guest.Id}/topics/questions"), new { topics = new[] { topic }, questionsAmount = 2, questionType = (string?)null }, guest.AccessToken);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains(code, await response.Content.ReadAsStringAsync());
    }

    /// <summary>A call of <paramref name="requests"/> recommendation requests, each of one query for <paramref name="amount"/> questions.</summary>
    private static object Recommendations(int requests, int amount) => new
    {
        recommendation_requests = Enumerable.Range(0, requests).Select(_ => new
        {
            identifier = "QZR-QUESTION-V3",
            algorithms = new { difficulty_range = (object?)null, xlevel = new { priority = 0 }, standard = new { priority = 1 } },
            question_queries = new[] { new { search_criteria = new { country = "AR", language = "en", category = (object?)null, type = (string?)null }, amount } },
        }).ToArray(),
    };

    /// <summary>
    /// Each row holds a body, its route and the expected code, where null means the call is
    /// accepted. An amount of 26 is within the 50 allowed to one query, so those rows fail only on
    /// the sum of 52. The topic rows show that the same bounds hold on the other route.
    /// </summary>
    public static TheoryData<object, string, string?> Bounds => new()
    {
        { Recommendations(QuestionEndpoints.MaxRequests, 5), "questions/v3", null },                      // every bound reached at once
        { Recommendations(QuestionEndpoints.MaxRequests + 1, 1), "questions/v3", "too_many_requests" },   // one request too many
        { Recommendations(2, 26), "questions/v3", "too_many_questions" },                                  // 52 questions in all
        { new { topics = Enumerable.Repeat("capitals_EN", QuestionEndpoints.MaxRequests + 1), questionsAmount = 1, questionType = (string?)null }, "topics/questions", "too_many_requests" },
        { new { topics = new[] { "capitals_EN", "capitals_ES" }, questionsAmount = 26, questionType = (string?)null }, "topics/questions", "too_many_questions" },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public async Task A_call_may_ask_for_a_bounded_number_of_requests_and_questions(object body, string route, string? code)
    {
        var guest = await Server.CreateGuestAsync();
        // Taken after the guest is created, so that the guest's own records do not count as a
        // change.
        var before = Server.SnapshotDatabase();

        using var response = await Server.PostAsync(Server.Game($"/users/{guest.Id}/{route}"), body, guest.AccessToken);

        if (code is null)
        {
            var reply = await TestServer.ReadJsonAsync(response);
            Assert.Equal(QuestionEndpoints.MaxRequests, reply.GetProperty("question_recommendations").GetArrayLength());
            // The accepted call ends here; only a refusal has to leave the database as it was.
            return;
        }
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal(code, JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("code").GetString());
        // A refused call must not leave anything behind, such as some of its questions marked as
        // sent.
        Assert.Equal(before, Server.SnapshotDatabase());
    }

    [Fact]
    public async Task Guests_and_wallet_operations_are_answered_while_large_question_calls_flood_the_service()
    {
        var caller = await Server.CreateGuestAsync();
        using var flooding = new CancellationTokenSource();
        // Completed by whichever flooding task first gets a reply. Running continuations
        // asynchronously keeps the rest of this test from being run inside that task, which would
        // hold up its share of the flood.
        var underWay = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // The largest amount is divided among the largest number of requests, so the call is as
        // heavy as the bounds permit and still accepted.
        var largest = JsonSerializer.Serialize(Recommendations(QuestionEndpoints.MaxRequests, QuestionEndpoints.MaxAmount / QuestionEndpoints.MaxRequests));
        var flood = Enumerable.Range(0, 8).Select(_ => Task.Run(async () =>
        {
            var calls = 0;
            // The second condition makes each task send at least one call even if the flood is
            // ended before the task gets to run.
            while (!flooding.IsCancellationRequested || calls == 0)
            {
                using var response = await Server.SendAsync(HttpMethod.Post, Server.Game($"/users/{caller.Id}/questions/v3"), largest, caller.AccessToken);
                Assert.Equal(HttpStatusCode.OK, response.StatusCode);
                // All eight tasks reach this repeatedly. TrySetResult ignores the later ones,
                // where SetResult would throw.
                underWay.TrySetResult();
                calls++;
            }
            return calls;
        })).ToList();
        // Waits for one finished call, so that the guest and the wallet operation below meet a
        // flood already in progress.
        await underWay.Task;

        var guest = await Server.CreateGuestAsync();
        using var operation = await Server.SendAsync(
            HttpMethod.Post, Server.Services.ApiUrl + "/user-resources/operations",
            JsonSerializer.Serialize(new { userId = guest.Id, operationId = "op-1", operations = new[] { new { type = "increment", resource = new { id = "Coin", quantity = 1 } } } }),
            guest.AccessToken);
        // Ends the loops only; the token is not passed to the calls, so those on their way still
        // finish and are checked.
        await flooding.CancelAsync();
        // Rethrows a failed check from a flooding task, which would otherwise go unnoticed.
        var calls = await Task.WhenAll(flood);

        Assert.Equal(HttpStatusCode.OK, operation.StatusCode);
        Assert.All(calls, count => Assert.True(count > 0));
    }
}
