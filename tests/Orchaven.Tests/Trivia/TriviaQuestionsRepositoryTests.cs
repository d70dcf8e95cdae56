/*
 * Checks the repository that asks a supply for questions and remembers the last one that came,
 * together with the actions built on it: judging an answer and showing a question. The scripted
 * supply notes each petition and hands out queued replies in order, and the recording sender keeps
 * the events sent. Validation reads the repository's current question, so an answer can only be
 * judged after a fetch through the same repository.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Tests.Support;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Tests.Trivia;

public sealed class TriviaQuestionsRepositoryTests
{
    private sealed class ScriptedSupply : CachedQuestionService
    {
        public Queue<IObservable<Question>> Replies { get; } = new();

        public List<QuestionPetition> Petitions { get; } = [];

        public IObservable<Question> GetQuestion(QuestionPetition petition)
        {
            // Noted before the reply is taken, so a fetch that fails is recorded as well.
            Petitions.Add(petition);
            // Dequeue throws on an empty queue, so a test must queue one reply for each fetch it
            // makes.
            return Replies.Dequeue();
        }

        public IObservable<Unit> PreparePetition(RefillPetition petition) => Observable.Return(Unit.Default);

        public IObservable<Unit> ClearCache() => Observable.Return(Unit.Default);

        public void ClearXLevelInCache()
        {
        }
    }

    private readonly ScriptedSupply _supply = new();
    private readonly FakeQuestionGateway _questions = new();
    private readonly RecordingEventSender _bus = new();
    private readonly TriviaQuestionsRepository _repository;

    public TriviaQuestionsRepositoryTests() => _repository = new TriviaQuestionsRepository(_supply);

    [Fact]
    public void The_next_question_is_asked_of_the_supply_with_the_whole_petition_and_remembered()
    {
        var question = _questions.NewQuestion();
        _supply.Replies.Enqueue(Observable.Return(question));

        var fetched = _repository.GetNext(Category.HISTORY, Difficulty.HARD, new Topic(new TopicId("ancient")), "IMAGE").Wait();

        Assert.Same(question, fetched);
        // The topic is built anew here, so the comparison holds by value and not by reference.
        Assert.Equal(new QuestionPetition(Category.HISTORY, new Topic(new TopicId("ancient")), Difficulty.HARD, "IMAGE"), Assert.Single(_supply.Petitions));
        Assert.Same(question, _repository.GetCurrent().Value);
    }

    [Fact]
    public void A_failing_supply_fails_the_fetch_and_keeps_the_last_question_that_came()
    {
        var first = _questions.NewQuestion();
        _supply.Replies.Enqueue(Observable.Return(first));
        // The failure arrives through the observable, not as an exception from the call, and Wait
        // rethrows it with its own type.
        _supply.Replies.Enqueue(Observable.Throw<Question>(new NoQuestionsAvailableException("none")));
        _repository.GetNextEasyQuestion(Maybe<Category>.None, Maybe<Topic>.None, "TEXT").Wait();

        Assert.Throws<NoQuestionsAvailableException>(() => _repository.GetNextEasyQuestion(Maybe<Category>.None, Maybe<Topic>.None, "TEXT").Wait());

        // Index 1 is the failing fetch. No difficulty was passed, so EASY comes from the method
        // itself.
        Assert.Equal(Difficulty.EASY, _supply.Petitions[1].Difficulty.Value);
        // The current question is replaced only when a new one arrives, so a failed fetch leaves
        // the first in place.
        Assert.Same(first, _repository.GetCurrent().Value);
    }

    /// <summary>
    /// The fake question has "0" as its correct answer, so "0" is right and "2" wrong; both results
    /// carry the chosen id and the correct one.
    /// </summary>
    [Theory]
    [InlineData("0", true)]
    [InlineData("2", false)]
    public void An_answer_is_judged_against_the_last_question_fetched_and_the_result_is_announced(string chosen, bool correct)
    {
        _supply.Replies.Enqueue(Observable.Return(_questions.NewQuestion()));
        _repository.GetNext(Maybe<Category>.None, Difficulty.EASY, Maybe<Topic>.None, "TEXT").Wait();

        var result = new Orchaven.Trivia.Core.Domain.AnswerQuestion(new LocalValidationService(_repository), _bus).Execute(new AnswerId(chosen)).Wait();

        Assert.Equal((correct, new AnswerId(chosen), new AnswerId("0")), (result.IsCorrect, result.SelectedAnswerId.Value, result.CorrectAnswerId));
        Assert.Equal(result, Assert.Single(_bus.SentOf<AnswerResultEvent>()).AnswerResult);
    }

    [Fact]
    public void An_answer_before_any_question_is_not_correct_and_has_no_selection()
    {
        var result = new LocalValidationService(_repository).Validate(new AnswerId("")).Wait();

        // Without a current question the given answer is dropped from the result, unlike a wrong
        // answer, which stays as the selection.
        Assert.False(result.IsCorrect);
        Assert.True(result.SelectedAnswerId.HasNoValue);
    }

    [Fact]
    public void Showing_a_question_fetches_a_text_question_without_topic_and_announces_it()
    {
        var question = _questions.NewQuestion();
        _supply.Replies.Enqueue(Observable.Return(question));

        new ShowQuestion(_repository, _bus).Execute(Category.SPORT, Difficulty.NORMAL).Wait();

        // The caller gives only category and difficulty; the missing topic and the "TEXT" type are
        // supplied by ShowQuestion.
        Assert.Equal(new QuestionPetition(Category.SPORT, Maybe<Topic>.None, Difficulty.NORMAL, "TEXT"), Assert.Single(_supply.Petitions));
        Assert.Same(question, Assert.Single(_bus.SentOf<NewQuestionEvent>()).Question);
    }
}
