using System.Reactive.Linq;

namespace Orchaven.Trivia.Classic.Domain;

public interface AdvanceGoalRule
{
    IObservable<ClassicTrivia> Execute(ClassicTrivia trivia);
}

public interface ConsumeAttemptRule
{
    IObservable<ClassicTrivia> Execute(ClassicTrivia trivia);
}

/// <summary>Advances the goal when the chosen answer is the right one.</summary>
public sealed class AdvanceGoal : AdvanceGoalRule
{
    public IObservable<ClassicTrivia> Execute(ClassicTrivia trivia) => Observable.Defer(() => Observable.Return(
        trivia.IsAnswerCorrect ? trivia.AdvanceProgress() : trivia));
}

/// <summary>Consumes an attempt when the chosen answer is not the right one (a time-out included).</summary>
public sealed class ConsumeAttempt : ConsumeAttemptRule
{
    public IObservable<ClassicTrivia> Execute(ClassicTrivia trivia) => Observable.Defer(() => Observable.Return(
        trivia.IsAnswerCorrect ? trivia : trivia.ConsumeAttempt()));
}
