/*
 * Pins down the rules of the trivia values: questions with their answers, the outcome of a game,
 * goals and attempts. Sample builds a question with answers "0" to "3", of which "2" is right, and
 * States reads the answer states back in order, so an operation can be checked as one array.
 * Operations on these values return their result instead of changing the receiver, so the tests
 * chain calls and compare before with after.
 */
using CSharpFunctionalExtensions;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Tests.Trivia;

public class QuestionTests
{
    /// <summary>
    /// States are assigned by position and missing ones default to Available, so passing a single
    /// state affects answer "0" alone.
    /// </summary>
    private static Question Sample(string id = "7", string imageUrl = "", params AnswerState[] states)
    {
        var answers = Enumerable.Range(0, 4)
            .Select(i => new Answer(new AnswerId(i.ToString()), "answer " + i, states.Length > i ? states[i] : AnswerState.Available))
            .ToArray();
        return new Question(id, "Which?", answers, new AnswerId("2"), Category.SCIENCE, Difficulty.HARD, imageUrl);
    }

    private static AnswerState[] States(Question question) => question.Answers.Select(answer => answer.AnswerState).ToArray();

    /// <summary>
    /// No type is passed to the question: it follows from the picture address alone.
    /// </summary>
    [Theory]
    [InlineData("", true, "TEXT")]
    [InlineData("http://pictures/1.png", false, "IMAGE")]
    public void The_picture_address_decides_the_question_type(string imageUrl, bool isText, string type)
    {
        var question = Sample(imageUrl: imageUrl);

        Assert.Equal(isText, question.IsText);
        Assert.Equal(type, question.GetQuestionType());
    }

    [Fact]
    public void Two_questions_that_differ_only_in_their_id_are_equal_and_any_other_field_tells_them_apart()
    {
        // Equality leaves the id out, so code that has to tell two stored questions apart must
        // compare Id itself.
        Assert.Equal(Sample("1"), Sample("2"));
        Assert.True(Sample("1") == Sample("2"));
        Assert.NotEqual(Sample(), Sample().With(text: "Other?"));
        Assert.NotEqual(Sample(), Sample().With(imageUrl: "http://pictures/2.png"));
        Assert.NotEqual(Sample(), Sample().With(difficulty: Difficulty.EASY));
        // CorrectAnswers changes the state of an answer and nothing else named here, which shows
        // that answer states take part in equality.
        Assert.NotEqual(Sample(), Sample().CorrectAnswers(new AnswerId("2")));
    }

    [Theory]
    // The chosen wrong answer is shown wrong and the right one right.
    [InlineData("1", new[] { AnswerState.Available, AnswerState.Incorrect, AnswerState.Correct, AnswerState.Available })]
    // An id of no answer marks only the right one.
    [InlineData("9", new[] { AnswerState.Available, AnswerState.Available, AnswerState.Correct, AnswerState.Available })]
    // Choosing the right answer is tested as the chosen one first.
    [InlineData("2", new[] { AnswerState.Available, AnswerState.Available, AnswerState.Incorrect, AnswerState.Available })]
    public void Wrong_answers_marks_the_chosen_answer_before_the_right_one(string chosen, AnswerState[] expected) =>
        Assert.Equal(expected, States(Sample().WrongAnswers(new AnswerId(chosen))));

    [Fact]
    public void A_bombed_answer_turns_unavailable_and_the_original_question_does_not_change()
    {
        var original = Sample();
        var bombed = original.EliminateAnswer(new AnswerId("0"));

        // Elimination happens in two steps: EliminateAnswer marks the answer as Bomb, and
        // DisableBombedAnswers later turns Bomb into Unavailable while leaving the other states as
        // they are.
        Assert.Equal([AnswerState.Bomb, AnswerState.Available, AnswerState.Available, AnswerState.Available], States(bombed));
        Assert.Equal([AnswerState.Unavailable, AnswerState.Available, AnswerState.Available, AnswerState.Available], States(bombed.DisableBombedAnswers()));
        Assert.All(original.Answers, answer => Assert.Equal(AnswerState.Available, answer.AnswerState));
    }

    [Fact]
    public void The_random_wrong_answer_is_never_the_right_one_nor_one_already_gone()
    {
        // Answers "0" and "3" are gone and "2" is right, which leaves "1" as the only candidate.
        // The draw is repeated because one random pick could hit "1" by luck.
        var question = Sample(states: [AnswerState.Unavailable, AnswerState.Available, AnswerState.Available, AnswerState.Bomb]);

        for (var i = 0; i < 20; i++) Assert.Equal(new AnswerId("1"), question.GetRandomAvailableWrongAnswer().GetValueOrThrow().Id);
    }

    [Fact]
    public void Eliminating_a_random_wrong_answer_with_none_left_returns_the_question_unchanged()
    {
        // The only answer still Available is "2", the right one. Incorrect counts as gone too, so
        // there is nothing to draw.
        var question = Sample(states: [AnswerState.Bomb, AnswerState.Unavailable, AnswerState.Available, AnswerState.Incorrect]);

        Assert.True(question.GetRandomAvailableWrongAnswer().HasNoValue);
        // The very same instance comes back, not an equal copy.
        Assert.Same(question, question.EliminateRandomWrongAnswer());
    }

    [Fact]
    public void The_empty_question_has_four_blank_answers_and_the_art_category_unless_one_is_given()
    {
        var empty = Question.Empty();

        Assert.Equal(4, empty.Answers.Count);
        Assert.All(empty.Answers, answer => Assert.Equal(Answer.Empty, answer));
        Assert.Equal(Category.ART, empty.Category);
        Assert.Equal(Difficulty.EASY, empty.Difficulty);
        Assert.Equal(Category.HISTORY, Question.Empty(Category.HISTORY).Category);
    }

    [Fact]
    public void Answers_with_the_same_id_hash_alike_whatever_their_state()
    {
        var answer = new Answer(new AnswerId("1"), "one");

        // Equality includes the state but the hash does not. That keeps the hashing contract,
        // since equal answers still hash alike; answers that differ only in state merely collide.
        Assert.Equal(answer.GetHashCode(), answer.SetState(AnswerState.Bomb).GetHashCode());
        Assert.NotEqual(answer, answer.SetState(AnswerState.Bomb));
        Assert.Equal(new AnswerId(null), new AnswerId(null));
    }

    [Fact]
    public void The_answer_flags_of_a_game_are_both_false_until_an_answer_is_chosen()
    {
        // The two flags are not opposites. Before a choice both are false, so a false
        // IsAnswerCorrect must not be read as a wrong answer.
        var waiting = new BasicTrivia(Sample(), Maybe<AnswerId>.None, TriviaState.Running, QuestionResultState.None);
        var right = new BasicTrivia(Sample(), new AnswerId("2"), TriviaState.Running, QuestionResultState.Correct);
        var wrong = new BasicTrivia(Sample(), new AnswerId("3"), TriviaState.Running, QuestionResultState.Incorrect);

        Assert.False(waiting.IsAnswerCorrect || waiting.IsAnswerWrong);
        Assert.True(right.IsAnswerCorrect && !right.IsAnswerWrong);
        Assert.True(wrong.IsAnswerWrong && !wrong.IsAnswerCorrect);
        Assert.False(new AnswerResult(Maybe<AnswerId>.None, new AnswerId("2")).IsCorrect);
        Assert.True(new AnswerResult(new AnswerId("2"), new AnswerId("2")).IsCorrect);
    }

    /// <summary>
    /// Completion tests for equality, not for "at least": 4 of 3 is not completed, so a count that
    /// jumps past its goal misses it.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(4, 3, false)]
    [InlineData(2, 3, false)]
    public void A_goal_is_completed_only_at_exactly_its_count(int progress, int goal, bool completed) =>
        Assert.Equal(completed, new GoalStatus(progress, goal).IsCompleted);

    [Fact]
    public void Goals_and_attempts_count_without_bounds()
    {
        // Reset puts the progress back to 0, which equals the goal of 0, so a goal of nothing is
        // completed from the start.
        Assert.True(new GoalStatus(5, 0).Reset().IsCompleted);
        // IncreaseGoal raises the progress, not the target: 1 of 2 becomes 2 of 2.
        Assert.True(new GoalStatus(1, 2).IncreaseGoal().IsCompleted);
        var none = new Attempts(0, 3);
        Assert.True(none.HasNoMore);
        // Reducing does not stop at zero. HasNoMore is true at 0 but false again at -1, so callers
        // have to check it before they reduce. Reset returns to the maximum of 3 even from below
        // zero.
        Assert.Equal(new Attempts(-1, 3), none.ReduceAttempt());
        Assert.False(none.ReduceAttempt().HasNoMore);
        Assert.Equal(new Attempts(3, 3), none.ReduceAttempt().Reset());
    }
}
