/*
 * Plays rush games through the action classes and checks the state that comes out together with
 * the side effects: reports, errors and metrics. States are passed from action to action, and an
 * action that does not apply returns the very instance it was given, which the tests check with
 * Assert.Same. Time passes only where a test calls Wait, so remaining seconds can be worked out
 * exactly from the 60 s countdown, the 5 s bonus and the 10 s penalty.
 */
using System.Reactive.Linq;
using Orchaven.Framework.Errors;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Questions.Domain;
using Orchaven.Trivia.Rush.Domain;
using static Orchaven.Tests.Trivia.Rush.RushGame;

namespace Orchaven.Tests.Trivia.Rush;

public sealed class RushTriviaPlayTests
{
    private readonly RushGame _game = new();

    /// <summary>
    /// The rows work out as follows. First: 60 - 59 + 5 = 6, and the 3 s spent on the result cost
    /// nothing. Second: without the bonus 1 s is left, and 2 s more give -1, a second chance.
    /// Third: 5 - 10 = -5 straight after a wrong answer. Fourth: 1 + 5 - 10 = -4, yet the goal of 1
    /// is reached, and reaching it outranks the expired time.
    /// </summary>
    [Theory]
    [InlineData(3, 59, true, false, 3, TriviaState.Running, 6)]
    [InlineData(3, 59, true, true, 2, TriviaState.SecondChance, -1)]
    [InlineData(3, 55, false, false, 0, TriviaState.SecondChance, -5)]
    [InlineData(1, 59, true, false, 10, TriviaState.Won, -4)]
    public void The_countdown_after_an_answer_decides_what_the_advance_does(
        int goal, double secondsBefore, bool right, bool noBonus, double secondsAfter, TriviaState expected, double secondsLeft)
    {
        var remote = noBonus ? Remote(RushFlags.DoNotAddSeconds) : Remote();
        var trivia = _game.Started(remote, goal: goal);

        _game.Wait(secondsBefore);
        trivia = Run(_game.Answer.Execute(trivia, right ? Right : Wrong, _game.CurrentLevel, remote));
        _game.Wait(secondsAfter);
        trivia = Run(_game.Advance.Execute(trivia, remote));

        Assert.Equal(expected, trivia.TriviaState);
        Assert.Equal(secondsLeft, trivia.GetRemainingTime(_game.Clock.Now));
        if (expected == TriviaState.Won) Assert.Equal(secondsLeft, trivia.Metadata.RemainingTime);
        // Holds after a right answer too, as in the second row: the second chance question is easy
        // wherever the game stood in its difficulties.
        if (expected == TriviaState.SecondChance) Assert.Equal(Difficulty.EASY, trivia.Question.Difficulty);
    }

    [Fact]
    public void Pausing_a_paused_game_or_resuming_a_running_one_changes_nothing()
    {
        // Pausing returns a new state and leaves this one running, so it can still serve below as
        // the running game to resume.
        var running = _game.Started();
        _game.Wait(4);
        var paused = Run(_game.Pause.Execute(running));
        _game.Wait(4);

        Assert.Same(running, Run(_game.Resume.Execute(running)));
        Assert.Same(paused, Run(_game.Pause.Execute(paused)));
        // The pause came after 4 s with 56 s left, and the 4 s spent paused are not counted.
        Assert.Equal(56, Run(_game.Resume.Execute(paused)).GetRemainingTime(_game.Clock.Now));
    }

    [Fact]
    public void An_answer_is_reported_with_the_players_level_and_one_given_while_a_result_shows_is_ignored()
    {
        var answered = Run(_game.Answer.Execute(_game.Started(), Right, _game.CurrentLevel, Remote()));
        // The first answer leaves the game paused on its result, so this wrong one changes nothing
        // and sends no second report.
        var again = Run(_game.Answer.Execute(answered, Wrong, _game.CurrentLevel, Remote()));

        Assert.Same(answered, again);
        var report = Assert.Single(_game.Answers.Sent);
        // The question id "1" is reported as a number, and the level is the 4 passed to the
        // action.
        Assert.Equal((1L, true, 4, "rush", false), (report.QuestionId, report.Correct, report.Level, report.GameMode, report.IsImage));
    }

    [Fact]
    public void A_failing_report_leaves_the_answer_counted_and_publishes_one_answer_question_error()
    {
        var errors = new List<BaseError>();
        _game.Errors.OnError.Subscribe(errors.Add);
        _game.Answers.Fails = true;

        // Run would rethrow an error from the action, so getting a state back shows that the
        // failed report went to the error events instead.
        var answered = Run(_game.Answer.Execute(_game.Started(), Right, _game.CurrentLevel, Remote()));

        Assert.Equal((1, QuestionResultState.Correct, TriviaState.Paused), (answered.GetGoalProgress(), answered.QuestionResultState, answered.TriviaState));
        // The bonus is kept despite the failed report: 60 + 5 = 65.
        Assert.Equal(65, answered.GetRemainingTime(_game.Clock.Now));
        Assert.Equal([AnswerQuestionError.Code], errors.Select(error => error.Description));
    }

    [Fact]
    public void A_question_whose_id_is_not_a_number_is_not_reported_and_its_answer_still_counts()
    {
        var trivia = _game.Started();
        // Reports carry a numeric question id, and "q-7" cannot be turned into one.
        trivia = trivia.SetQuestion(trivia.Question.With(id: "q-7"));

        var answered = Run(_game.Answer.Execute(trivia, Wrong, _game.CurrentLevel, Remote()));

        Assert.Empty(_game.Answers.Sent);
        Assert.Equal(QuestionResultState.Incorrect, answered.QuestionResultState);
        // The penalty applies without a report: 60 - 10 = 50.
        Assert.Equal(50, answered.GetRemainingTime(_game.Clock.Now));
    }

    [Fact]
    public void The_first_question_waits_paused_and_a_missing_picture_falls_back_to_a_text_question_with_one_metric()
    {
        // The first question drawn is a picture question whose image is missing, so the action
        // draws again and shows question "2".
        _game.Questions.Inner.PictureQuestionsToCome = 1;
        var prepared = Run(_game.Prepare.Execute(Configuration(), "rush-1", default, Remote()));

        var shown = Run(_game.SetInitial.Execute(prepared, Remote()));

        // The game stays paused until StartGame runs, so loading the first question uses up none
        // of the countdown.
        Assert.Equal((TriviaState.Paused, "2"), (shown.TriviaState, shown.Question.Id));
        Assert.True(shown.Question.IsText);
        Assert.Single(_game.Bus.SentOf<Orchaven.Framework.Events.GameplayEvent>(), metric => metric.Is(Orchaven.Framework.Events.GameplayEvent.Target.ImageFailedToLoad));
    }

    [Fact]
    public void With_the_gem_skip_on_a_new_game_prices_its_first_skip_against_the_wallet()
    {
        var game = Run(_game.Prepare.Execute(Configuration(), "rush-1", Holding((Currency.Gem, 80)), Remote(RushFlags.NewSkipQuestion)));
        var withoutSkip = Run(_game.Prepare.Execute(Configuration(), "rush-1", Holding((Currency.Gem, 80)), Remote()));

        // Owning exactly the price of 80 counts as affordable. Without the flag the price stays 0
        // and the skip is reported as not affordable, whatever the wallet holds.
        Assert.Equal((80, true), (game.SkipQuestionCost, game.CanAffordSkipQuestion));
        Assert.Equal((0, false), (withoutSkip.SkipQuestionCost, withoutSkip.CanAffordSkipQuestion));
        Assert.Equal(TriviaState.Preparing, game.TriviaState);
    }
}
