/*
 * Exercises the question supply that sits between games and the question service: it serves from a
 * buffer, refills it, waits for pictures and gives up when nothing usable arrives. The tests drive
 * it through GetQuestion and PreparePetition, with a fake gateway whose Reply decides each answer
 * and whose Calls record each fetch. The question cache and the fake picture repository share one
 * image cache, so a finished download is visible to both. Errors published on the event stream are
 * collected separately from the error a request itself ends with.
 */
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Errors;
using Orchaven.Tests.Support;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Images.Domain;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Questions.Infrastructure;

namespace Orchaven.Tests.Trivia;

public class BufferedCachedQuestionServiceTests
{
    private static readonly QuestionPetition EasyText = Petition(Difficulty.EASY, "TEXT");
    private static readonly QuestionPetition EasyImage = Petition(Difficulty.EASY, "IMAGE");
    /// <summary>
    /// An x-level petition is one without a difficulty. It is stored, topped up and cleared
    /// separately from petitions that have one.
    /// </summary>
    private static readonly QuestionPetition XLevel = new(Category.SCIENCE, Maybe<Topic>.None, Maybe<Difficulty>.None, "TEXT");

    private readonly ImageCache _images = new();
    private readonly InMemoryQuestionCache _cache;
    private readonly FakeQuestionGateway _gateway = new();
    private readonly FakeImageRepository _pictures;
    private readonly ErrorEvents _errorEvents = new();
    private readonly List<BaseError> _errors = [];
    private readonly BufferedCachedQuestionService _supply;

    /// <summary>
    /// Both the question cache and the picture repository must receive the same _images instance;
    /// otherwise a downloaded picture would never make its question ready. The error list
    /// subscribes before the service exists, so no report is missed.
    /// </summary>
    public BufferedCachedQuestionServiceTests()
    {
        _cache = new InMemoryQuestionCache(_images);
        _pictures = new FakeImageRepository(_images);
        _errorEvents.OnError.Subscribe(_errors.Add);
        _supply = new BufferedCachedQuestionService(_cache, _gateway, _errorEvents, _pictures);
    }

    /// <summary>
    /// A null type stands for a petition that does not say whether it wants text or image
    /// questions.
    /// </summary>
    private static QuestionPetition Petition(Difficulty difficulty, string? type) => new(Category.SCIENCE, Maybe<Topic>.None, difficulty, type);

    private static RefillPetition Game(params Difficulty[] difficulties) => new(Category.SCIENCE, Maybe<Topic>.None, difficulties);

    private IReadOnlyList<Question> Images(int amount) => _gateway.NewQuestions(amount, withPictures: true);

    [Theory]
    [InlineData(2, new[] { 1 })]  // one left after the draw: asks for exactly one
    [InlineData(3, new int[0])]    // two left: asks for none
    public void An_x_level_petition_is_topped_up_to_two(int stored, int[] amountsAsked)
    {
        foreach (var question in _gateway.NewQuestions(stored)) _cache.Add(question, XLevel);

        _supply.GetQuestion(XLevel).Record();

        // With 2 stored, the draw leaves 1 and 2 - 1 = 1 is fetched. With 3 stored, 2 remain and
        // no call is made.
        Assert.Equal(amountsAsked, _gateway.Calls.Select(call => call.Amount));
    }

    [Fact]
    public void A_request_served_from_the_buffer_refills_its_petition_in_the_background_four_at_a_time()
    {
        // One stored question is enough to answer at once, and the draw empties the buffer. The 4
        // counted at the end are therefore all from the refill.
        _cache.Add(_gateway.NewQuestion(), EasyText);

        var served = _supply.GetQuestion(EasyText).Record();

        Assert.Equal("1", served.Values.Single().Id);
        Assert.Equal([(4, EasyText)], _gateway.Calls);
        Assert.Equal(4, _cache.GetCountFor(EasyText));
    }

    [Fact]
    public void A_petition_without_a_type_is_served_text_questions_and_refilled_without_a_type()
    {
        var untyped = Petition(Difficulty.EASY, null);
        // The question is stored under the TEXT petition, not the untyped one, so serving it shows
        // that a missing type is read as text when drawing. The refill still goes out with the
        // type left null.
        _cache.Add(_gateway.NewQuestion(), EasyText);

        var served = _supply.GetQuestion(untyped).Record();

        Assert.Single(served.Values);
        Assert.Null(_gateway.Calls.Single().Petition.Type);
    }

    [Fact]
    public void A_game_without_difficulties_fetches_nothing_and_is_never_ready()
    {
        // With no difficulties there is nothing to fetch, and the preparation ends in an error
        // instead of counting an empty game as ready.
        var ready = _supply.PreparePetition(Game()).Record();

        Assert.Empty(_gateway.Calls);
        Assert.Empty(ready.Values);
        Assert.IsType<GetQuestionsError>(ready.Error);
    }

    [Fact]
    public void A_failed_fill_is_reported_and_the_preparation_goes_on_with_the_next_difficulty()
    {
        // EASY fetches fail, while HARD ones return text questions and no image questions. The
        // preparation must carry on after the failure and fill HARD.
        _gateway.Reply = (amount, petition) => petition.Difficulty.Value == Difficulty.EASY
            ? Observable.Throw<IReadOnlyList<Question>>(new HttpRequestException("down"))
            : Observable.Return(petition.IsTextQuestion ? _gateway.NewQuestions(amount) : []);

        var ready = _supply.PreparePetition(Game(Difficulty.EASY, Difficulty.HARD)).Record();

        Assert.Contains(_gateway.Calls, call => call.Petition.Difficulty.Value == Difficulty.HARD);
        Assert.Contains(_errors, error => error.Description == "get_questions");
        Assert.IsType<GetQuestionsError>(ready.Error);
        // The game as a whole fails, but the HARD questions already fetched stay in the buffer for
        // later use.
        Assert.True(_cache.CanFulfill(Game(Difficulty.HARD), BufferedCachedQuestionService.MinAmountPerCategory));
    }

    [Fact]
    public void A_text_petition_takes_a_ready_image_question_when_no_text_one_is_stored()
    {
        var picture = _gateway.NewQuestion(withPicture: true);
        _cache.Add(picture, EasyImage);
        // Storing the picture is what makes the image question ready. Without this line the text
        // petition could not take it from the buffer.
        _images.Add(new Image(picture.Id, new FakeTexture()));

        var served = _supply.GetQuestion(EasyText).Record();

        Assert.Equal(picture.Id, served.Values.Single().Id);
    }

    [Fact]
    public void An_image_question_waits_in_the_buffer_until_its_picture_is_stored()
    {
        // Downloads stay pending until Finish is called, which lets the test look at the request
        // while the picture is still missing.
        _pictures.HoldDownloads = true;
        _gateway.Reply = (amount, petition) => Observable.Return(petition.IsTextQuestion ? [] : Images(amount));

        var served = _supply.GetQuestion(EasyImage).Record();
        Assert.Empty(served.Values);
        // Question "1" is the first of the fetched batch. Storing its picture must wake the
        // waiting request, with no new call to GetQuestion.
        _pictures.Finish("1", "http://pictures/1.png");

        Assert.Equal("1", served.Values.Single().Id);
        Assert.True(served.IsCompleted);
    }

    [Fact]
    public void A_game_of_easy_easy_hard_fills_each_difficulty_once_per_pass_and_is_ready_at_two_of_each()
    {
        _gateway.Reply = (amount, petition) => Observable.Return(petition.IsTextQuestion ? _gateway.NewQuestions(amount) : []);

        var ready = _supply.PreparePetition(Game(Difficulty.EASY, Difficulty.EASY, Difficulty.HARD)).Record();

        // The repeated EASY is fetched once per pass, and a pass asks for text in every difficulty
        // before it asks for images. Four calls are enough, although the image fetches return
        // nothing, because the text questions alone reach the minimum.
        Assert.Equal(
            ["EASY TEXT", "HARD TEXT", "EASY IMAGE", "HARD IMAGE"],
            _gateway.Calls.Select(call => $"{call.Petition.Difficulty.Value} {call.Petition.Type}"));
        Assert.Single(ready.Values);
        Assert.True(ready.IsCompleted);
        Assert.True(_cache.CanFulfill(Game(Difficulty.EASY, Difficulty.HARD), BufferedCachedQuestionService.MinAmountPerCategory));
    }

    [Fact]
    public void A_question_seen_before_the_buffer_is_cleared_is_not_accepted_again_after_it()
    {
        var seen = _gateway.NewQuestion();
        var fresh = _gateway.NewQuestion();
        _gateway.Reply = (_, _) => Observable.Return<IReadOnlyList<Question>>([seen]);
        // Serving the question marks its id as used; that record has to outlive the clearing
        // below.
        _supply.GetQuestion(EasyText).Record();

        _supply.ClearCache().Record();
        _gateway.Reply = (_, _) => Observable.Return<IReadOnlyList<Question>>([seen, fresh]);
        var served = _supply.GetQuestion(EasyText).Record();

        Assert.Equal(fresh.Id, served.Values.Single().Id);
        // The refill after this request again returns both questions. Both are used by then, so
        // neither is stored and the count stays 0.
        Assert.Equal(0, _cache.GetCountFor(EasyText));
    }

    [Fact]
    public void A_request_whose_waited_refill_fails_fails_too_after_reporting_get_questions()
    {
        // The buffer is empty, so the request has to wait for this fetch and shares its failure.
        // With a stocked buffer the same failure would just be reported.
        _gateway.Reply = (_, _) => Observable.Throw<IReadOnlyList<Question>>(new HttpRequestException("down"));

        var served = _supply.GetQuestion(EasyText).Record();

        Assert.IsType<GetQuestionsError>(served.Error);
        Assert.Equal("get_questions", Assert.Single(_errors).Description);
    }

    [Fact]
    public void A_failed_background_refill_is_reported_and_the_request_still_gets_its_question()
    {
        // The stored question lets the request finish without the refill, so the failing fetch
        // shows up in the error events and not in the served result.
        _cache.Add(_gateway.NewQuestion(), EasyText);
        _gateway.Reply = (_, _) => Observable.Throw<IReadOnlyList<Question>>(new HttpRequestException("down"));

        var served = _supply.GetQuestion(EasyText).Record();

        Assert.Single(served.Values);
        Assert.True(served.IsCompleted);
        Assert.Equal("get_questions", Assert.Single(_errors).Description);
    }

    [Theory]
    // Every fetch fails.
    [InlineData(true)]
    // Every answer is empty.
    [InlineData(false)]
    public void A_game_whose_passes_end_without_readiness_fails_instead_of_preparing_for_ever(bool fetchesFail)
    {
        _gateway.Reply = (_, _) => fetchesFail
            ? Observable.Throw<IReadOnlyList<Question>>(new HttpRequestException("down"))
            : Observable.Return<IReadOnlyList<Question>>([]);

        // The replies come back at once, so a preparation that repeated its passes without a limit
        // would hang here instead of failing an assertion.
        var ready = _supply.PreparePetition(Game(Difficulty.EASY, Difficulty.HARD)).Record();

        Assert.Empty(ready.Values);
        Assert.IsType<GetQuestionsError>(ready.Error);
    }

    [Fact]
    public void A_request_accepts_used_questions_after_three_answers_without_a_usable_one()
    {
        var only = _gateway.NewQuestion();
        _gateway.Reply = (_, _) => Observable.Return<IReadOnlyList<Question>>([only]);
        // This first request uses up the one question the gateway can offer. Its calls are then
        // cleared, so the count below belongs to the second request alone.
        _supply.GetQuestion(EasyText).Record();
        _gateway.Calls.Clear();

        // Used ids are refused for three rounds and accepted in the fourth, so the player gets a
        // repeated question instead of an error. That makes 2 * (3 + 1) + 1 = 9 calls.
        var served = _supply.GetQuestion(EasyText).Record();

        Assert.Equal(only.Id, served.Values.Single().Id);
        // Three rounds of a text and a picture fetch, the round that accepts used ids, then the background refill.
        Assert.Equal(2 * (BufferedCachedQuestionService.MaxAnswersWithoutQuestion + 1) + 1, _gateway.Calls.Count);
    }

    [Fact]
    public void A_request_fails_after_the_service_keeps_answering_without_questions_instead_of_asking_for_ever()
    {
        _gateway.Reply = (_, _) => Observable.Return<IReadOnlyList<Question>>([]);

        var served = _supply.GetQuestion(EasyText).Record();

        Assert.IsType<GetQuestionsError>(served.Error);
        // Each round makes a text and a picture fetch, so 2 * (3 + 1) = 8 calls. No refill is
        // added, because no question was served. Even the round that accepts used ids finds
        // nothing in an empty answer.
        Assert.Equal(2 * (BufferedCachedQuestionService.MaxAnswersWithoutQuestion + 1), _gateway.Calls.Count);
    }

    [Fact]
    public void An_image_question_whose_picture_did_not_come_leaves_the_buffer_so_its_petition_is_refilled()
    {
        _pictures.HoldDownloads = true;
        // Ids are handed out in order, so the dead batch holds "1" and "2" and the batch queued
        // after it starts at "3".
        var dead = Images(2);
        foreach (var question in dead) _pictures.DeadUrls.Add(question.ImageUrl);
        var batches = new Queue<IReadOnlyList<Question>>([dead, Images(2)]);
        _gateway.Reply = (_, petition) => Observable.Return(petition.IsTextQuestion ? [] : batches.Dequeue());

        var served = _supply.GetQuestion(EasyImage).Record();
        // Finishing a dead address ends the download without storing a picture. Both must fail
        // before "3" is finished, because their removal is what leads to the fetch of the second
        // batch.
        foreach (var question in dead) _pictures.Finish(question.Id, question.ImageUrl);
        _pictures.Finish("3", "http://pictures/3.png");

        Assert.Equal("3", served.Values.Single().Id);
        Assert.DoesNotContain(dead, question => _images.HasImage(question.Id));
    }

    [Fact]
    public void Clearing_x_level_questions_keeps_those_of_a_difficulty()
    {
        _cache.Add(_gateway.NewQuestion(), XLevel);
        _cache.Add(_gateway.NewQuestion(), EasyText);

        // Questions of a difficulty must survive this call, so one of each kind is stored first.
        _supply.ClearXLevelInCache();

        Assert.Equal(0, _cache.GetCountFor(XLevel));
        Assert.Equal(1, _cache.GetCountFor(EasyText));
    }

    [Fact]
    public void A_question_two_petitions_receive_is_stored_only_under_the_first()
    {
        var shared = _gateway.NewQuestion();

        // The first petition to store a question keeps it. Adding the same id under HARD is
        // ignored without an error, so one question cannot be served from two petitions.
        _cache.Add(shared, EasyText);
        _cache.Add(shared, Petition(Difficulty.HARD, "TEXT"));

        Assert.Equal(1, _cache.GetCountFor(EasyText));
        Assert.Equal(0, _cache.GetCountFor(Petition(Difficulty.HARD, "TEXT")));
    }
}
