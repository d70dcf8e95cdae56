/*
 * Checks the service that delivers x-level questions and the command that clears them from the
 * buffer. The service takes its question from a gateway stub and, for a picture question, waits
 * for the image repository before passing it on. The clearing command runs over a supply stub that
 * counts calls and can be told to fail, which shows when the work happens and how an error is
 * reported.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Errors;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Images.Domain;
using Orchaven.Trivia.Questions.Delivery;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Tests.Trivia;

public sealed class XLevelQuestionsTests
{
    /// <summary>
    /// Gives the same answer to any petition; None plays a gateway that has no question.
    /// </summary>
    private sealed class OneQuestion(Maybe<Question> question) : XLevelQuestionGateway
    {
        public IObservable<Maybe<Question>> GetQuestion(QuestionPetition petition) => Observable.Return(question);
    }

    private sealed class Supply(Exception? clearing = null) : CachedQuestionService
    {
        public int Clearings { get; private set; }

        /// <summary>
        /// The members not needed for clearing throw, so a clearing that touched the rest of the
        /// cache would fail the test.
        /// </summary>
        public IObservable<Question> GetQuestion(QuestionPetition petition) => throw new NotSupportedException();

        public IObservable<Unit> PreparePetition(RefillPetition petition) => throw new NotSupportedException();

        public IObservable<Unit> ClearCache() => throw new NotSupportedException();

        public void ClearXLevelInCache()
        {
            // Counted before the throw, so a failed attempt counts too.
            Clearings++;
            if (clearing is not null) throw clearing;
        }
    }

    private readonly FakeQuestionGateway _questions = new();
    private readonly ImageCache _pictures = new();

    private static readonly QuestionPetition XLevel = new(Maybe<Category>.None, Maybe<Topic>.None, Maybe<Difficulty>.None, "TEXT");

    [Fact]
    public void A_text_question_comes_at_once_and_a_picture_question_once_its_download_has_ended()
    {
        // Holding the downloads keeps the picture question pending until Finish is called, which
        // makes the waiting visible.
        var images = new FakeImageRepository(_pictures) { HoldDownloads = true };
        var text = _questions.NewQuestion();
        var picture = _questions.NewQuestion(withPicture: true);

        // Waiting here is possible only because a text question needs no download; if it did, the
        // held download would block the test.
        var fromText = new XLevelQuestionService(new OneQuestion(text), images).GetQuestion(XLevel).ToList().Wait();
        var seen = new List<Question>();
        // Subscribed and not waited for, since a blocking wait would never let the test reach
        // Finish.
        new XLevelQuestionService(new OneQuestion(picture), images).GetQuestion(XLevel.SetType("IMAGE")).Subscribe(seen.Add);
        Assert.Empty(seen);
        images.Finish(picture.Id, picture.ImageUrl);

        Assert.Same(text, Assert.Single(fromText));
        Assert.Same(picture, Assert.Single(seen));
        // Only the picture question's id is listed, so the text question started no download.
        Assert.Equal([picture.Id], images.Downloads);
    }

    [Fact]
    public void An_answer_without_a_question_fails_the_request()
    {
        var service = new XLevelQuestionService(new OneQuestion(Maybe<Question>.None), new FakeImageRepository(_pictures));

        Assert.Throws<NoQuestionsAvailableException>(() => service.GetQuestion(XLevel).Wait());
    }

    [Fact]
    public void Clearing_removes_the_buffered_x_level_questions_when_subscribed()
    {
        var supply = new Supply();
        var clearing = new ClearXLevelQuestionsInCacheCommand(new ClearXLevelQuestionsInCache(supply), new ErrorEvents()).Execute();
        // Execute only builds the sequence; the clearing runs when Wait subscribes to it.
        Assert.Equal(0, supply.Clearings);

        clearing.Wait();

        Assert.Equal(1, supply.Clearings);
    }

    [Fact]
    public void A_failed_clearing_is_reported_and_passed_on()
    {
        var errors = new ErrorEvents();
        var published = new List<BaseError>();
        errors.OnError.Subscribe(published.Add);

        // ThrowsAny also accepts types derived from BaseError. The InvalidOperationException of
        // the supply is not one, so it must have been wrapped on the way out.
        var failure = Assert.ThrowsAny<BaseError>(() =>
            new ClearXLevelQuestionsInCacheCommand(new ClearXLevelQuestionsInCache(new Supply(new InvalidOperationException("stuck"))), errors).Execute().Wait());

        Assert.Equal("clear_xlevel_questions_in_cache_command", failure.Description);
        // The same description reaches the error stream once and marked as not critical, besides
        // being passed to the subscriber.
        Assert.Equal(("clear_xlevel_questions_in_cache_command", false), (Assert.Single(published).Description, published[0].IsCritical));
    }
}
