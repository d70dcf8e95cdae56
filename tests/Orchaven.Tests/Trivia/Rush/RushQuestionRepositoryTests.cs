/*
 * Checks how the rush question repository chooses between the core repository and the x-level one.
 * The choice follows the remote configuration passed with each call, so one repository can switch
 * sources in the middle of a game. A recording buffer sits behind the x-level side and a fake
 * behind the core side, and the tests compare what each of them was asked. xUnit builds a new
 * instance for each test, so the recordings start empty.
 */
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Net.Configuration;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Rush.Domain;

namespace Orchaven.Tests.Trivia.Rush;

public sealed class RushQuestionRepositoryTests
{
    /// <summary>A buffer that answers every petition with a new numbered question and notes the petitions.</summary>
    private sealed class PetitionBuffer : CachedQuestionService
    {
        /// <summary>
        /// Ids run "100", "101" and so on, one for each subscription, so two questions from this
        /// buffer never share an id.
        /// </summary>
        private int _next = 100;

        public List<QuestionPetition> Asked { get; } = [];

        /// <summary>
        /// Asking is recorded on subscription, so a test has to wait on the result before it looks
        /// at Asked.
        /// </summary>
        public IObservable<Question> GetQuestion(QuestionPetition petition) => Observable.Defer(() =>
        {
            Asked.Add(petition);
            var id = (_next++).ToString();
            return Observable.Return(new Question(id, "Question " + id, [new Answer(new AnswerId("0"), "a")], new AnswerId("0"), Category.ART, Difficulty.NORMAL, ""));
        });

        public IObservable<Unit> PreparePetition(RefillPetition petition) => Observable.Return(Unit.Default);

        public IObservable<Unit> ClearCache() => Observable.Return(Unit.Default);

        public void ClearXLevelInCache()
        {
        }
    }

    private static readonly RemoteConfiguration XLevelOn = new(new Dictionary<string, string> { [RushQuestionRepository.XLevelFlag] = "true" });

    private readonly FakeQuestionsRepository _core = new();
    private readonly PetitionBuffer _buffer = new();
    private readonly RushQuestionRepository _repository;
    private readonly XLevelQuestionRepository _xLevel;

    public RushQuestionRepositoryTests()
    {
        _xLevel = new XLevelQuestionRepository(_buffer);
        _repository = new RushQuestionRepository(_core, _xLevel);
    }

    [Fact]
    public void With_x_level_on_a_history_game_asks_for_a_question_of_any_category_and_level_and_an_easy_second_chance_question()
    {
        // No question has been asked for yet, so there is no current one.
        Assert.True(_xLevel.GetCurrent().HasNoValue);

        var question = _repository.GetNext(Category.HISTORY, Difficulty.HARD, Maybe<Topic>.None, Question.TextType, XLevelOn).Wait();
        _repository.GetNextEasyQuestion(Category.HISTORY, Maybe<Topic>.None, Question.TextType, XLevelOn).Wait();

        Assert.True(_buffer.Asked[0].IsXLevel);
        // The second chance petition drops the game's HISTORY category but does name a difficulty,
        // EASY.
        Assert.Equal((Maybe<Category>.None, Maybe<Difficulty>.From(Difficulty.EASY)), (_buffer.Asked[1].Category, _buffer.Asked[1].Difficulty));
        Assert.Empty(_core.Calls);
        // The first question has id "100", so a different current id shows that the easy question
        // took its place.
        Assert.NotEqual(question.Id, _repository.GetCurrent(XLevelOn).GetValueOrThrow().Id);
    }

    [Fact]
    public void Turning_x_level_off_between_two_questions_sends_the_next_one_to_the_core_repository()
    {
        var topic = new Topic(new TopicId("space"));
        _repository.GetNext(Category.SCIENCE, Difficulty.NORMAL, topic, Question.TextType, XLevelOn).Wait();

        var next = _repository.GetNext(Category.SCIENCE, Difficulty.NORMAL, topic, Question.TextType, RemoteConfiguration.Empty).Wait();

        var petition = Assert.Single(_buffer.Asked);
        // The x-level petition keeps the topic and leaves out both category and difficulty,
        // whereas the core repository below receives SCIENCE and NORMAL as given.
        Assert.Equal((Maybe<Category>.None, Maybe<Topic>.From(topic), Maybe<Difficulty>.None), (petition.Category, petition.Topic, petition.Difficulty));
        Assert.Equal((Maybe<Category>.From(Category.SCIENCE), Difficulty.NORMAL), (_core.Calls.Single().Category, _core.Calls.Single().Difficulty));
        // GetCurrent follows the flag as well: with the empty configuration it returns the core
        // question, not the x-level one fetched earlier.
        Assert.Equal(next.Id, _repository.GetCurrent(RemoteConfiguration.Empty).GetValueOrThrow().Id);
    }
}
