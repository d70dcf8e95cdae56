/*
 * Tests the rush game state on its own, without actions or a clock: each method that depends on
 * time gets the moment as an argument. Methods return a new state, so the tests chain calls or
 * reassign the variable. Running builds the usual starting point, a game on an easy question with
 * 60 s left from Now, and scripted random numbers make draws predictable. Between them the tests
 * cover the countdown, second chances, difficulty order, eliminated answers and which fields count
 * for equality.
 */
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Rush.Domain;

namespace Orchaven.Tests.Trivia.Rush;

public sealed class RushTriviaStateTests
{
    private static readonly DateTime Now = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Local);
    private static readonly AnswerId Right = new("0");
    private static readonly AnswerId Wrong = new("1");

    private static Question AQuestion(string id = "7") => new(
        id, "Question " + id,
        [new Answer(new AnswerId("0"), "a"), new Answer(new AnswerId("1"), "b"), new Answer(new AnswerId("2"), "c"), new Answer(new AnswerId("3"), "d")],
        Right, Category.SCIENCE, Difficulty.EASY, "");

    /// <summary>
    /// Differs from the game used for the action tests: here the skip cooldown is 90 s and a second
    /// chance costs 20 gems.
    /// </summary>
    private static RushTriviaConfiguration Configuration(
        Difficulty[]? difficulties = null, bool random = false, ScriptedRandom? generator = null, int goal = 3) =>
        new(Maybe.From(Category.SCIENCE), Maybe<Topic>.None, difficulties ?? [Difficulty.EASY, Difficulty.NORMAL, Difficulty.HARD], random, goal,
            TimeSpan.FromSeconds(60), TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(5), generator ?? new ScriptedRandom(),
            new Cost(Currency.Gem, 20), TimeSpan.FromSeconds(90));

    private static RushTrivia Running(RushTriviaConfiguration? configuration = null)
    {
        // The goal status is set by hand to 0 of 3, so a different goal in the configuration does
        // not reach it. The difficulties are also copied by hand from the configuration in the
        // next step, since Difficulty reads the state's own list.
        var configured = RushTrivia.Empty.With(id: "rush-1", configuration: configuration ?? Configuration(), goalStatus: new GoalStatus(0, 3));
        return configured.With(difficulties: configured.Configuration.Difficulties).SetQuestion(AQuestion()).Start(Now);
    }

    [Fact]
    public void The_countdown_moves_with_bonus_penalty_and_pause_and_a_late_win_keeps_a_negative_remaining_time()
    {
        var trivia = Running();

        Assert.Equal(60, trivia.GetRemainingTime(Now));
        // One bonus and two penalties: 60 + 5 - 10 - 10 = 45.
        trivia = trivia.AddBonusTime().SubtractTimePenalty().SubtractTimePenalty();
        Assert.Equal(45, trivia.GetRemainingTime(Now));

        // The 7 s pause moves the end from 45 s to 52 s after Now, so at 7 s there are again 45 s
        // left.
        trivia = trivia.PauseTimer(Now.AddSeconds(5)).ResumeTimer(Now.AddSeconds(12));
        Assert.Equal(TriviaState.Running, trivia.TriviaState);
        Assert.Equal(45, trivia.GetRemainingTime(Now.AddSeconds(7)));

        var won = trivia.WinGame(Now.AddSeconds(60));
        Assert.Equal(TriviaState.Won, won.TriviaState);
        // The end lies at 52 s and the win comes at 60 s, and the metadata keeps the -8 instead of
        // cutting it off at zero.
        Assert.Equal(-8, won.Metadata.RemainingTime);
    }

    /// <summary>
    /// The easy question is inserted at the current index, and later entries move back by one. In
    /// the first row NORMAL, HARD at index 1 becomes NORMAL, EASY, HARD; in the second, two chances
    /// at index 0 put two more EASY entries in front.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { Difficulty.NORMAL, Difficulty.HARD }, 1, new[] { Difficulty.NORMAL, Difficulty.EASY, Difficulty.HARD })]
    [InlineData(0, new[] { Difficulty.EASY, Difficulty.NORMAL }, 2, new[] { Difficulty.EASY, Difficulty.EASY, Difficulty.EASY, Difficulty.NORMAL })]
    public void A_second_chance_puts_an_easy_question_where_the_sequence_reads_and_restarts_the_countdown(
        int index, Difficulty[] sequence, int secondChances, Difficulty[] expected)
    {
        // A wrong answer is selected first, so the test can see that the second chance clears the
        // result.
        var trivia = Running(Configuration(sequence)).SelectAnswer(Wrong).With(difficultyIndex: index);

        for (var i = 0; i < secondChances; i++) trivia = trivia.OfferSecondChance().SecondChance(Now.AddSeconds(100));

        Assert.Equal(expected, trivia.Difficulties);
        Assert.Equal(Difficulty.EASY, trivia.Difficulty);
        // The original countdown ended at 60 s. A second chance at 100 s gives a full 60 s from
        // that moment, and two in a row do not add up.
        Assert.Equal(60, trivia.GetRemainingTime(Now.AddSeconds(100)));
        Assert.Equal((TriviaState.Running, QuestionResultState.None), (trivia.TriviaState, trivia.QuestionResultState));
    }

    [Fact]
    public void Answers_mark_the_result_and_only_right_answers_move_the_goal_and_the_difficulty()
    {
        var right = Running().SelectAnswer(Right);
        var wrong = Running().SelectAnswer(Wrong);

        Assert.Equal(QuestionResultState.Correct, right.QuestionResultState);
        Assert.Equal(QuestionResultState.Incorrect, wrong.QuestionResultState);
        // Selecting an answer only marks the result; the game keeps running at this level, while
        // the answer action returns a paused one.
        Assert.Equal(TriviaState.Running, wrong.TriviaState);
        // The right answer is revealed even though the player picked the wrong one.
        Assert.Equal(AnswerState.Correct, wrong.Question.Answers[0].AnswerState);
        Assert.Equal(AnswerState.Incorrect, wrong.Question.Answers[1].AnswerState);

        var advanced = right.AdvanceProgress().AdvanceProgress().AdvanceProgress().AdvanceProgress().AdvanceProgress();
        // Index 5 lies beyond the three difficulties, and the last one, HARD, is repeated. The
        // progress is not capped at the goal of 3 either.
        Assert.Equal(5, advanced.DifficultyIndex);
        Assert.Equal(Difficulty.HARD, advanced.Difficulty);
        Assert.Equal(5, advanced.GetGoalProgress());
    }

    [Fact]
    public void Before_the_first_answer_a_random_game_draws_its_difficulty_afresh_and_then_reads_its_sequence()
    {
        var random = new ScriptedRandom(2, 1);
        var trivia = Running(Configuration(random: true, generator: random));

        // Each read of Difficulty draws a number before the first answer, so two reads in a row
        // differ: 2 picks HARD and 1 picks NORMAL. Code that needs one difficulty should read it
        // once and keep it.
        Assert.Equal(Difficulty.HARD, trivia.Difficulty);
        Assert.Equal(Difficulty.NORMAL, trivia.Difficulty);

        var skipped = trivia.SetSkipQuestionCooldown(Now);
        // A skip ends the random phase just as an answer does, so the difficulty now comes from
        // the sequence at index 0.
        Assert.Equal(Difficulty.EASY, skipped.Difficulty);
        Assert.True(skipped.IsChangingQuestion);
        // The cooldown covers 89 s but not 90 s, so the moment it ends is already free.
        Assert.True(skipped.IsInSkipQuestionCooldown(Now.AddSeconds(89)));
        Assert.False(skipped.IsInSkipQuestionCooldown(Now.AddSeconds(90)));
        Assert.Equal(90, skipped.SkipQuestionCooldownSeconds);
    }

    [Fact]
    public void States_differing_only_in_selection_pause_time_first_answer_or_difficulty_list_are_equal()
    {
        var trivia = Running().With(hasAnsweredFirstQuestion: true);

        Assert.Equal(trivia, trivia.With(selectedAnswerId: Maybe.From(Wrong), pauseTime: Now.AddHours(1)));
        // The lists differ in their third entry only, while the game still stands at the first.
        Assert.Equal(trivia, trivia.With(difficulties: [Difficulty.EASY, Difficulty.NORMAL, Difficulty.VERY_HARD]));
        Assert.NotEqual(trivia, trivia.SetCanAffordSkipQuestion(true));
        Assert.NotEqual(trivia, trivia.IncreaseSkipQuestionLevel());
        Assert.NotEqual(trivia, trivia.With(configuration: Configuration(goal: 4)));
        // The random generator is left out of configuration equality, whereas the goal compared
        // above is part of it.
        Assert.Equal(Configuration(), Configuration(generator: new ScriptedRandom(3)));
        // An explicit None clears the selection; With does not mistake it for an argument that was
        // left out.
        Assert.Equal(Maybe<AnswerId>.None, trivia.With(selectedAnswerId: Maybe.From(Wrong)).With(selectedAnswerId: Maybe<AnswerId>.None).SelectedAnswerId);
    }

    [Fact]
    public void Eliminating_answers_takes_only_available_wrong_ones_and_fails_when_none_is_left()
    {
        // Each number is an index into the wrong answers still available. From 1, 2, 3 index 1
        // removes "2"; then index 0 twice removes "1" and "3". The right answer "0" is not in that
        // list, so it cannot be drawn.
        var trivia = Running(Configuration(generator: new ScriptedRandom(1, 0, 0)));

        trivia = trivia.EliminateRandomAnswer();
        Assert.Equal(["1", "3"], trivia.GetWrongAnswers().Select(answer => answer.Id.Value));
        trivia = trivia.EliminateRandomAnswer().EliminateRandomAnswer();

        Assert.Empty(trivia.GetWrongAnswers());
        Assert.Throws<InvalidOperationException>(() => trivia.EliminateRandomAnswer());
    }

    [Fact]
    public void The_empty_game_is_a_preparing_rush_game_with_its_ladder_at_the_first_step()
    {
        var empty = RushTrivia.Empty;

        Assert.Equal((TriviaState.Preparing, QuestionResultState.None), (empty.TriviaState, empty.QuestionResultState));
        Assert.Equal("rush_trivia", empty.GetSource());
        // The ladder counts from step 1, but the price stays 0 until a cost is set.
        Assert.Equal((1, 0), (empty.GetSkipQuestionLevel(), empty.GetSkipQuestionCost()));
        Assert.Equal(Difficulty.EASY, empty.Difficulty);
        Assert.Equal(new RushMetadata(), RushTriviaMetadata.Empty.SourceMetadata);
    }
}
