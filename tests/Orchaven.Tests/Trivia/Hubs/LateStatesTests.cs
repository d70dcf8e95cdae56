/*
 * Changes a trivia game while one of its actions is still waiting for a question, and checks which
 * state survives. The tests set Hold on the shared question supply, start an advance or a skip,
 * then pause, lose or prepare the game anew. Release then delivers the question within the same
 * call, so the stored game can be read on the next line. Hold is set after the game has started,
 * because the start takes its first question from the same supply.
 */
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Tests.Trivia.Hubs;

/// <summary>A state that an action computed while it waited for a question, written after the game had moved on.</summary>
public sealed class LateStatesTests : OwnStateTest
{
    private readonly TriviaHubs _hubs;

    public LateStatesTests()
    {
        _hubs = new TriviaHubs();
        // Written with its full namespace because plain Log here means the logger inherited from
        // the base class.
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
    }

    [Fact]
    public void A_pause_during_a_pending_advance_leaves_the_game_paused_on_the_new_question_with_its_full_time()
    {
        var first = _hubs.StartClassic().Question.Id;
        _hubs.ClassicHub.AnswerQuestion(0);
        _hubs.Questions.Hold = true;
        _hubs.ClassicHub.AdvanceClassicTrivia();
        _hubs.ClassicHub.PauseTimer();
        // Thirty seconds pass while the question is pending and the game is paused; the 20 seconds
        // expected below show that this wait is not charged to the new question.
        _hubs.Wait(30);

        _hubs.Questions.Release();

        var game = _hubs.Classic.Get();
        Assert.Equal(TriviaState.Paused, game.TriviaState);
        Assert.NotEqual(first, game.Question.Id);
        Assert.Equal(TimeSpan.FromSeconds(20), game.PauseDeltaTime);
        // With both waits the clock stands at 10:01:00, so the resumed question has to end at
        // 10:01:20.
        _hubs.Wait(30);
        _hubs.ClassicHub.ResumeClassicTrivia().Subscribe();
        Assert.Equal(_hubs.Clock.Now.AddSeconds(20), _hubs.Classic.Get().EndQuestionTimeDate);
    }

    [Fact]
    public void A_pause_and_a_resume_during_a_pending_advance_show_the_new_question_running()
    {
        var first = _hubs.StartClassic().Question.Id;
        _hubs.ClassicHub.AnswerQuestion(0);
        _hubs.Questions.Hold = true;
        _hubs.ClassicHub.AdvanceClassicTrivia();
        _hubs.ClassicHub.PauseTimer();
        _hubs.ClassicHub.ResumeClassicTrivia().Subscribe();

        _hubs.Questions.Release();

        var game = _hubs.Classic.Get();
        Assert.Equal((TriviaState.Running, QuestionResultState.None), (game.TriviaState, game.QuestionResultState));
        Assert.NotEqual(first, game.Question.Id);
    }

    [Fact]
    public void A_loss_during_a_pending_skip_is_kept()
    {
        _hubs.Hold((Currency.Lives, 3));
        _hubs.StartRush();
        _hubs.Questions.Hold = true;
        _hubs.RushHub.SkipQuestion();
        _hubs.RushHub.LoseRushTrivia().Subscribe();

        _hubs.Questions.Release();

        Assert.Equal(TriviaState.Lost, _hubs.Rush.Get().TriviaState);
        // Time belongs to the base class and is not the hubs' clock; it is moved on before the log
        // lines are read.
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
        Assert.Contains(Log.Lines, line => line.Contains("dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_game_prepared_during_a_pending_advance_is_kept()
    {
        var old = _hubs.StartClassic().TriviaId;
        _hubs.ClassicHub.AnswerQuestion(0);
        _hubs.Questions.Hold = true;
        _hubs.ClassicHub.AdvanceClassicTrivia();
        _hubs.ClassicHub.Prepare(ClassicGame.Configuration(), ClassicGame.Metadata()).Subscribe();
        var prepared = _hubs.Classic.Get();

        _hubs.Questions.Release();

        // Compares references, so even an equal copy written by the late advance would fail here.
        Assert.Same(prepared, _hubs.Classic.Get());
        Assert.NotEqual(old, prepared.TriviaId);
        Assert.Equal(TriviaState.Ready, prepared.TriviaState);
    }
}
