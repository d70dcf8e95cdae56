using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Events;
using Orchaven.Trivia.Classic.Domain;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Guidance.Tutorial.Domain;

/// <summary>The stored record, or the empty one for a new player, always with the overlay shown.</summary>
public sealed class LoadTutorial(TutorialRepository repository)
{
    public IObservable<TutorialState> Execute() =>
        repository.Load().Select(stored => (stored.HasValue ? stored.Value : TutorialState.Empty).OnShowUI());
}

/// <summary>Completes the running stage; the new state is emitted once its write is kept on the device.</summary>
public sealed class CompleteCurrentStage(TutorialRepository repository)
{
    public IObservable<TutorialState> Execute(TutorialState state) => Saved(repository, state.CompleteStage());

    internal static IObservable<TutorialState> Saved(TutorialRepository repository, TutorialState next) =>
        Observable.Defer(() => repository.Save(next).Take(1).Select(_ => next));
}

/// <summary>Lists a stage as completed without touching the running one, saved as <see cref="CompleteCurrentStage"/> is.</summary>
public sealed class CompleteStage(TutorialRepository repository)
{
    public IObservable<TutorialState> Execute(TutorialState state, string stageId) => CompleteCurrentStage.Saved(repository, state.CompleteStageById(stageId));
}

/// <summary>Skips the running stage, saved as <see cref="CompleteCurrentStage"/> is.</summary>
public sealed class SkipCurrentStage(TutorialRepository repository)
{
    public IObservable<TutorialState> Execute(TutorialState state) => CompleteCurrentStage.Saved(repository, state.Skip());
}

/// <summary>The changes that live in memory until the next save carries them.</summary>
public sealed class CompleteStep
{
    public IObservable<TutorialState> Execute(TutorialState state) => Observable.Return(state.CompleteStep());
}

public sealed class JumpToStep
{
    public IObservable<TutorialState> Execute(TutorialState state, int step) => Observable.Return(state.JumpToStep(step));
}

public sealed class CompleteFirstGrind
{
    public IObservable<TutorialState> Execute(TutorialState state) => Observable.Return(state.CompleteFirstGrind());
}

public sealed class MarkBombsAsUsed
{
    public IObservable<TutorialState> Execute(TutorialState state) => Observable.Return(state.UseBomb());
}

public sealed class MarkRightAnswerAsUsed
{
    public IObservable<TutorialState> Execute(TutorialState state) => Observable.Return(state.UseRightAnswer());
}

public sealed class ShowUI
{
    public IObservable<TutorialState> Execute(TutorialState state) => Observable.Return(state.OnShowUI());
}

public sealed class HideUI
{
    public IObservable<TutorialState> Execute(TutorialState state) => Observable.Return(state.OnHideUI());
}

public sealed class ShowPremiumDecoTutorial
{
    public IObservable<TutorialState> Execute(TutorialState state) => Observable.Return(state.ShowPremiumDecoTutorial());
}

public sealed class SetDepositedGemsForPremiumDecoTutorial
{
    public IObservable<TutorialState> Execute(TutorialState state) => Observable.Return(state.GemsWereDepositedForPremiumDecoTutorial());
}

/// <summary>Each deposit of the premium-decoration gift's gems, from the subscription on.</summary>
public sealed class PremiumDecoGemsDeposits(IEventSender events)
{
    public IObservable<Unit> Execute() => events.On<DepositPremiumDecoGemsEvent>().Select(_ => Unit.Default);
}

/// <summary>One more wrong answer when the classic game's question was answered wrong or ran out of time.</summary>
public sealed class RegisterWrongAnswerLinearLevels
{
    public IObservable<TutorialState> Execute(TutorialState state, ClassicTrivia trivia) =>
        Observable.Defer(() => Observable.Return(IsWrong(trivia) ? state.IncreaseTotalWrongAnswers() : state));

    internal static bool IsWrong(ClassicTrivia? trivia) =>
        trivia?.QuestionResultState is QuestionResultState.Incorrect or QuestionResultState.Timeout;
}

/// <summary>As <see cref="RegisterWrongAnswerLinearLevels"/>, counted only in a rescue mission's games.</summary>
public sealed class RegisterWrongAnswer
{
    public const string RescueMissionSource = "rescue_mission";

    public IObservable<TutorialState> Execute(TutorialState state, ClassicTrivia trivia) =>
        Observable.Defer(() => Observable.Return(
            RegisterWrongAnswerLinearLevels.IsWrong(trivia) && trivia.GetSource() == RescueMissionSource ? state.IncreaseTotalWrongAnswers() : state));
}
