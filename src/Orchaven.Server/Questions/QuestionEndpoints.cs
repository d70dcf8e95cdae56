/*
 * Serves recommended questions, topic questions and question pictures. Both question handlers
 * validate the whole call first, then read the user's delivery history once, let
 * QuestionDeliveries.Pick choose for each query or topic, shape the picks into replies, and record
 * everything sent in one go at the end. A refused call therefore leaves no trace in the history.
 * The history dictionary and the list of sent questions are shared by all picks of a call, so the
 * order of picking decides both what later picks prefer and the sequence recorded. Picture
 * addresses placed in the replies lead back to the picture route mapped here.
 */
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Questions;

/// <summary>
/// The platform's question service: recommended questions by category, band and type, topic questions, and the
/// pictures of image questions. The client judges answers itself, so each delivery sends the right answer's index;
/// nothing else gives it away: the answers are shuffled at every delivery and picture ids are opaque.
/// </summary>
internal static class QuestionEndpoints
{
    public const string Identifier = "QZR-QUESTION-V3";
    /// <summary>
    /// Bounds a single query and also the sum over a whole call.
    /// </summary>
    public const int MaxAmount = 50;

    /// <summary>The most recommendation requests, or topics, one call may hold; the client sends one.</summary>
    public const int MaxRequests = 10;
    /// <summary>
    /// Used both to map the route and to build the addresses in PictureOf, so the two stay in step.
    /// </summary>
    private const string PictureRoute = "/question-pictures/";

    public static IEndpointRouteBuilder MapQuestionEndpoints(this IEndpointRouteBuilder platform)
    {
        platform.MapPost("/games/QZR/users/{userId:accountId}/questions/v3", Recommend);
        platform.MapPost("/games/QZR/users/{userId:accountId}/topics/questions", TopicQuestions);
        platform.MapGet(PictureRoute + "{picture}", Picture);
        return platform;
    }

    /// <summary>
    /// Works in two passes over the same nested requests: the first validates and flattens the
    /// queries, the second picks and builds one reply per recommendation request, in the order
    /// asked.
    /// </summary>
    private static Results<Ok<PlatformQuestionsListReply>, AccessRefused, BadRequest<ApiError>> Recommend(
        string userId, JsonBody<QuestionRequestBody> body, Caller caller, QuestionBank bank, QuestionDeliveries deliveries, QuestionAnswers answers, ServerRandom random, HttpRequest request)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!body.TryGet(out var questionRequest, out var refusal)) return refusal;
        if (questionRequest.RecommendationRequests is not { Count: > 0 } recommendations)
            return ApiErrors.BadRequest("invalid_request", "The body needs at least one recommendation request.");

        if (recommendations.Count > MaxRequests)
            return ApiErrors.BadRequest("too_many_requests", $"A call holds at most {MaxRequests} recommendation requests.");

        // Flat, in the order of the nested loops; the second pass relies on that order to find
        // each query again.
        var queries = new List<(QuestionQuery Query, string Language)>();
        foreach (var recommendation in recommendations)
        {
            if (recommendation.QuestionQueries is not { Count: > 0 })
                return ApiErrors.BadRequest("invalid_request", "A recommendation request needs at least one question query.");
            foreach (var query in recommendation.QuestionQueries)
            {
                if (!TryAmount(query.Amount, out var amountRefusal)) return amountRefusal;
                // A missing category object means any category, but a category object whose type
                // is null or empty is refused; hence the separate flag.
                if (!TryCategory(query.SearchCriteria.Category?.Type, query.SearchCriteria.Category is null, out var category, out var categoryRefusal)) return categoryRefusal;
                if (!TryType(query.SearchCriteria.Type, "TEXT", out var isImage, out var typeRefusal)) return typeRefusal;
                // Stays null when the request names no difficulty range; the user's own band from
                // QuestionAnswers.XLevelBand then takes its place in the second pass. A named
                // range applies to every query of its recommendation request.
                Band? band = null;
                if (recommendation.Algorithms?.DifficultyRange is { } range)
                {
                    // TryParse would take "2" as HARD, so a leading digit is refused. An empty or
                    // null level already fails TryParse, before its first character is read.
                    if (!Enum.TryParse(range.DifficultyLevel.DifficultyLevel, ignoreCase: false, out Band chosen) || !Enum.IsDefined(chosen) || char.IsDigit(range.DifficultyLevel.DifficultyLevel[0]))
                        return ApiErrors.BadRequest("unknown_difficulty", $"'{range.DifficultyLevel.DifficultyLevel}' is not a difficulty level.");
                    band = chosen;
                }
                // An unknown language falls back to English here, whereas an answer report in an
                // unknown language is refused.
                queries.Add((new QuestionQuery(category, band, null, isImage, query.Amount), QuestionBank.LanguageOf(query.SearchCriteria.Language)));
            }
        }
        // Two queries of 30 and 25 pass one by one but are refused together, as 55 is over the
        // limit of 50.
        if (!TryTotal(queries.Sum(entry => entry.Query.Amount), out var totalRefusal)) return totalRefusal;

        // Chosen from reads outside the request's transaction; only the record of what was sent takes the write lock.
        var xLevelBand = queries.Any(entry => entry.Query.Band is null) ? answers.XLevelBand(userId) : Band.EASY;
        // Read once for the call and updated in memory by each Pick, so a second query that
        // matches the same questions turns to others first.
        var history = deliveries.HistoryOf(userId);
        var sent = new List<BankQuestion>();
        var replies = new List<QuestionRecommendationReply>();
        // Cursor into the flat list; it must advance once per nested query, or replies would get
        // another query's filter and language.
        var queryIndex = 0;
        foreach (var recommendation in recommendations)
        {
            var questions = new List<PlatformQuestionReply>();
            foreach (var _ in recommendation.QuestionQueries)
            {
                var (query, language) = queries[queryIndex++];
                // Fewer questions than asked come back when fewer match, even none, and that is no
                // error. Questions sent before are not excluded, only ranked last.
                var picked = deliveries.Pick(history, (query with { Band = query.Band ?? xLevelBand }).Matching(bank.Questions), query.Amount);
                sent.AddRange(picked);
                // AddRange runs the projection at once, so the shuffles of this query draw from
                // the seeded random before the next Pick does.
                questions.AddRange(picked.Select(question => ToRecommendation(question, language, random, request)));
            }
            replies.Add(new QuestionRecommendationReply(Identifier, questions));
        }
        // Comes after all picks, with the questions in sending order. A question picked by two
        // queries is written twice and keeps the later sequence.
        deliveries.Record(userId, sent);
        return TypedResults.Ok(new PlatformQuestionsListReply(replies));
    }

    /// <summary>
    /// Like Recommend, but one pick per topic, all with the same amount and type.
    /// </summary>
    private static Results<Ok<PlatformTopicsListReply>, AccessRefused, BadRequest<ApiError>> TopicQuestions(
        string userId, JsonBody<TopicRequestBody> body, Caller caller, QuestionBank bank, QuestionDeliveries deliveries, ServerRandom random, HttpRequest request)
    {
        if (caller.RefusalFor(userId) is { } refused) return refused;
        if (!body.TryGet(out var topicRequest, out var refusal)) return refusal;
        if (topicRequest.Topics is not { Count: > 0 }) return ApiErrors.BadRequest("invalid_request", "The body needs at least one topic.");
        if (topicRequest.Topics.Count > MaxRequests) return ApiErrors.BadRequest("too_many_requests", $"A call holds at most {MaxRequests} topics.");
        if (!TryAmount(topicRequest.QuestionsAmount, out var amountRefusal)) return amountRefusal;
        // Both factors are already bounded, by 10 and 50, so the product is at most 500 and cannot
        // overflow; these checks must stay ahead of it. Three topics of 20 make 60 and are
        // refused.
        if (!TryTotal(topicRequest.Topics.Count * topicRequest.QuestionsAmount, out var totalRefusal)) return totalRefusal;
        // Plain questions are called "NORMAL" in topic calls but "TEXT" in recommendations.
        if (!TryType(topicRequest.QuestionType, "NORMAL", out var isImage, out var typeRefusal)) return typeRefusal;

        var topics = new List<(BankTopic Topic, string Language)>();
        foreach (var requested in topicRequest.Topics)
        {
            // Cuts at the last underscore, since ids may contain some. A null entry gives -1 and
            // is refused with the names that have no id before the underscore.
            var cut = requested?.LastIndexOf('_') ?? -1;
            if (cut <= 0 || bank.FindTopic(requested![..cut]) is not { } topic)
                return ApiErrors.BadRequest("unknown_topic", "The topic is not known; topics are named \"{topicId}_{language}\".");
            // Only the id must be known: "movies_fr" is served in English, and the reply then
            // names the topic "movies_en".
            topics.Add((topic, QuestionBank.LanguageOf(requested[(cut + 1)..])));
        }

        var history = deliveries.HistoryOf(userId);
        var sent = new List<BankQuestion>();
        // The projection has side effects: it picks, updates the history and fills the sent list.
        // ToList must therefore run it before Record; left lazy, Record would find the list empty.
        var replies = topics.Select(entry =>
        {
            // Neither category nor band is set, so a topic draws from all its difficulties
            // whatever the user's band.
            var query = new QuestionQuery(null, null, entry.Topic.Id, isImage, topicRequest.QuestionsAmount);
            var picked = deliveries.Pick(history, query.Matching(bank.Questions), query.Amount);
            sent.AddRange(picked);
            var questions = picked.Select(question => ToTopicQuestion(question, entry.Language, random, request)).ToList();
            return new PlatformTopicReply(entry.Topic.Id + "_" + entry.Language, entry.Topic.Icon, entry.Language, entry.Topic.Names[entry.Language], questions);
        }).ToList();
        deliveries.Record(userId, sent);
        return TypedResults.Ok(new PlatformTopicsListReply(replies));
    }

    // No bearer: the address is all a picture download has, and the picture gives nothing away.
    private static Results<PhysicalFileHttpResult, NotFound> Picture(string picture, QuestionBank bank)
    {
        // The ending is matched in exact case and its four characters are cut off to get the
        // picture id.
        if (!picture.EndsWith(".png", StringComparison.Ordinal)) return TypedResults.NotFound();
        // The files were checked at start, but one may have gone since; the second look turns that
        // into a 404.
        return bank.PictureFile(picture[..^4]) is { } file && File.Exists(file)
            ? TypedResults.PhysicalFile(file, "image/png")
            : TypedResults.NotFound();
    }

    /// <summary>
    /// Sets the refusal even when the amount passes, as the out parameter demands; callers use it
    /// only on false. The other Try methods here do the same.
    /// </summary>
    private static bool TryAmount(int amount, out BadRequest<ApiError> refusal)
    {
        refusal = ApiErrors.BadRequest("invalid_amount", $"The amount must be from 1 to {MaxAmount}.");
        return amount is >= 1 and <= MaxAmount;
    }

    private static bool TryTotal(int questions, out BadRequest<ApiError> refusal)
    {
        refusal = ApiErrors.BadRequest("too_many_questions", $"A call asks for at most {MaxAmount} questions in all.");
        return questions <= MaxAmount;
    }

    private static bool TryCategory(string? text, bool isAbsent, out BankCategory? category, out BadRequest<ApiError> refusal)
    {
        refusal = ApiErrors.BadRequest("unknown_category", $"'{text}' is not a category.");
        category = null;
        if (isAbsent) return true;
        // Digits are refused because TryParse would read "3" as SPORT; the length test comes first
        // so that text[0] exists.
        if (text is null || text.Length == 0 || char.IsDigit(text[0]) || !Enum.TryParse<BankCategory>(text, ignoreCase: false, out var parsed) || !Enum.IsDefined(parsed))
            return false;
        category = parsed;
        return true;
    }

    /// <summary>Null asks for either type; <paramref name="textName"/> for text, "IMAGE" for pictures.</summary>
    private static bool TryType(string? type, string textName, out bool? isImage, out BadRequest<ApiError> refusal)
    {
        refusal = ApiErrors.BadRequest("unknown_question_type", $"The question type must be \"{textName}\", \"IMAGE\" or null.");
        // Null stands both for "either type" and for an unknown name; only the return value tells
        // the two apart.
        isImage = type switch { null => null, "IMAGE" => true, _ when type == textName => false, _ => null };
        return type is null || type == "IMAGE" || type == textName;
    }

    private static PlatformQuestionReply ToRecommendation(BankQuestion question, string language, ServerRandom random, HttpRequest request)
    {
        // Answers and index come from the same shuffle and must be sent together; a second call
        // would give an index for another order.
        var (answers, correct) = Shuffled(question.Texts[language], random);
        return new PlatformQuestionReply(
            question.Id, question.IsImage ? "IMAGE" : "TEXT", question.Texts[language].Text, answers, correct, PictureOf(question, request),
            question.Score, question.Category.ToString(), AuthorId: 0, TranslatorId: 0, QuestionSource: "orchaven", language, Quality: 100);
    }

    private static QuestionTopicReply ToTopicQuestion(BankQuestion question, string language, ServerRandom random, HttpRequest request)
    {
        var (answers, correct) = Shuffled(question.Texts[language], random);
        return new QuestionTopicReply(
            answers, question.Category.ToString(), correct, question.Score, question.Id, question.Texts[language].Text,
            question.IsImage ? "IMAGE" : "NORMAL", PictureOf(question, request));
    }

    // The stored right answer is the first; its place in the reply is drawn anew at every delivery.
    private static (List<string> Answers, int Correct) Shuffled(QuestionText text, ServerRandom random)
    {
        // Shuffles positions instead of the answers, so the right one, stored at 0, can be found
        // afterwards. An order of 2, 0, 3, 1 sends the third, first, fourth and second stored
        // answers, with 1 as the correct index.
        var order = Enumerable.Range(0, text.Answers.Count).ToList();
        for (var i = order.Count - 1; i > 0; i--)
        {
            // Position i is itself among the choices, so an answer may stay where it is; leaving
            // it out would make some orders impossible.
            var j = random.Next(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        return (order.Select(index => text.Answers[index]).ToList(), order.IndexOf(0));
    }

    /// <summary>
    /// Builds an absolute address from the scheme, host and path base the client used for this very
    /// request; text questions get null.
    /// </summary>
    private static ImageResolutionsReply? PictureOf(BankQuestion question, HttpRequest request) =>
        question.Picture is { } picture
            ? new ImageResolutionsReply($"{request.Scheme}://{request.Host}{request.PathBase}{ServiceRoutes.Platform}{PictureRoute}{picture}.png")
            : null;

    /// <summary>
    /// A null filter lets everything through; Amount takes no part in matching and is applied by
    /// Pick.
    /// </summary>
    private sealed record QuestionQuery(BankCategory? Category, Band? Band, string? Topic, bool? IsImage, int Amount)
    {
        /// <summary>
        /// Lazy: the bank is scanned when Pick enumerates the result. With no topic set, topic
        /// questions match too, so recommendations can include them.
        /// </summary>
        public IEnumerable<BankQuestion> Matching(IEnumerable<BankQuestion> questions) =>
            questions.Where(question =>
                (Category is null || question.Category == Category)
                && (Band is null || question.Band == Band)
                && (Topic is null || question.Topic == Topic)
                && (IsImage is null || question.IsImage == IsImage));
    }
}
