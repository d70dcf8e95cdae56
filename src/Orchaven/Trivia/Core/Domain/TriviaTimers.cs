using System.Reactive.Linq;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Trivia.Classic.Domain;

namespace Orchaven.Trivia.Core.Domain;

public interface StartTimerRule
{
    IObservable<ClassicTrivia> Execute(ClassicTrivia trivia);
}

public interface StopTimerRule
{
    IObservable<ClassicTrivia> Execute(ClassicTrivia trivia);
}

public interface TimeUpRule
{
    IObservable<ClassicTrivia> Execute(ClassicTrivia trivia);
}

/// <summary>Gives the question its full time from now, whatever was left before.</summary>
public sealed class StartTimer(Clock clock) : StartTimerRule
{
    public IObservable<ClassicTrivia> Execute(ClassicTrivia trivia) => Observable.Defer(() => Observable.Return(trivia.Start(clock.Now)));
}

/// <summary>
/// Leaves the game as it is: an answered question stops counting through its result alone, since the screen
/// counts only while the result is none.
/// </summary>
public sealed class StopTimer : StopTimerRule
{
    public IObservable<ClassicTrivia> Execute(ClassicTrivia trivia) => Observable.Return(trivia);
}

public sealed class TimeUp : TimeUpRule
{
    public IObservable<ClassicTrivia> Execute(ClassicTrivia trivia) => Observable.Defer(() => Observable.Return(trivia.SetTimeUpState()));
}

/// <summary>Pauses a running game, keeping the time left on its question; any other game is left as it is.</summary>
public sealed class PauseTimer(Clock clock)
{
    public IObservable<ClassicTrivia> Execute(ClassicTrivia trivia) => Observable.Defer(() => Observable.Return(
        trivia.TriviaState == TriviaState.Running ? trivia.PauseTimer(clock.Now) : trivia));
}

/// <summary>
/// Resumes a paused game with exactly the time that was left when it was paused; in every case the answers a
/// bomb has just removed are shown as gone.
/// </summary>
public sealed class ResumeClassicTrivia(Clock clock)
{
    public IObservable<ClassicTrivia> Execute(ClassicTrivia trivia) => Observable.Defer(() => Observable.Return(
        (trivia.IsPaused ? trivia.ResumeTimer(clock.Now) : trivia).DisableBombedAnswers()));
}

/// <summary>
/// Ends a question whose time ran out as lost: no answer chosen, the right one shown, one attempt consumed and
/// the result <see cref="QuestionResultState.Timeout"/>. Its caller runs it once per question.
/// </summary>
public sealed class LoseQuestionByTimeUp(ConsumeAttemptRule consumeAttempt, StopTimerRule stopTimer, TimeUpRule timeUp)
{
    // A dependency the screen's flow shares; the time-out itself has nothing to stop.
    private readonly StopTimerRule _stopTimer = stopTimer;

    public IObservable<ClassicTrivia> Execute(ClassicTrivia trivia) =>
        Observable.Defer(() => Observable.Return(trivia.SelectAnswer(new AnswerId(null))))
            .SelectMany(consumeAttempt.Execute)
            .SelectMany(timeUp.Execute);
}
