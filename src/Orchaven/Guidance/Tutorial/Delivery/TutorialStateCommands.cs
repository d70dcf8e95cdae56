using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Trivia.Classic.Domain;

namespace Orchaven.Guidance.Tutorial.Delivery;

/// <summary>Runs an action of the container on the data source's current state and stores what it emits.</summary>
internal static class TutorialStateCommand
{
    public static IObservable<Unit> Run<TAction>(TutorialDataSource dataSource, Func<TAction, TutorialState, IObservable<TutorialState>> execute) =>
        Observable.Defer(() => execute(DependencyManager.Resolve<TAction>(), dataSource.Get()))
            .Take(1)
            .Do(dataSource.Set)
            .Select(_ => Unit.Default);
}

/// <summary>Loads the record into the data source, then registers that data source for the parts that cannot reach it otherwise.</summary>
public static class LoadTutorialCommand
{
    public static IObservable<Unit> Execute(TutorialDataSource dataSource) =>
        Observable.Defer(() => DependencyManager.Resolve<LoadTutorial>().Execute())
            .Take(1)
            .Do(state =>
            {
                dataSource.Set(state);
                DependencyManager.Register(dataSource);
            })
            .Select(_ => Unit.Default);
}

public static class CompleteCurrentStageCommand
{
    public static IObservable<Unit> Execute(TutorialDataSource dataSource) =>
        TutorialStateCommand.Run<CompleteCurrentStage>(dataSource, (action, state) => action.Execute(state));
}

public static class CompleteStageCommand
{
    public static IObservable<Unit> Execute(TutorialDataSource dataSource, string stageId) =>
        TutorialStateCommand.Run<CompleteStage>(dataSource, (action, state) => action.Execute(state, stageId));
}

public static class SkipCurrentStageCommand
{
    public static IObservable<Unit> Execute(TutorialDataSource dataSource) =>
        TutorialStateCommand.Run<SkipCurrentStage>(dataSource, (action, state) => action.Execute(state));
}

public static class CompleteStepCommand
{
    public static IObservable<Unit> Execute(TutorialDataSource dataSource) =>
        TutorialStateCommand.Run<CompleteStep>(dataSource, (action, state) => action.Execute(state));
}

public static class JumpToStepCommand
{
    public static IObservable<Unit> Execute(TutorialDataSource dataSource, int step) =>
        TutorialStateCommand.Run<JumpToStep>(dataSource, (action, state) => action.Execute(state, step));
}

/// <summary>The classic advance's count of the question just answered into the tutorial's wrong answers.</summary>
public static class RegisterWrongAnswerLinearLevelsCommand
{
    public static IObservable<Unit> Execute(TutorialDataSource dataSource, ClassicTrivia answered) =>
        Observable.Defer(() => new RegisterWrongAnswerLinearLevels().Execute(dataSource.Get(), answered))
            .Take(1)
            .Do(dataSource.Set)
            .Select(_ => Unit.Default);
}

/// <summary>The commands that report their failure as a feature error and then complete, leaving the state as it was.</summary>
public abstract class ReportingTutorialCommand(ErrorEvents errorEvents)
{
    protected IObservable<Unit> Run<TAction>(TutorialDataSource dataSource, Func<TAction, TutorialState, IObservable<TutorialState>> execute, Func<Exception, BaseError> error) =>
        TutorialStateCommand.Run(dataSource, execute).ReportOnError(errorEvents.OnError, error);
}

public sealed class MarkBombAsUsedCommand(ErrorEvents errorEvents) : ReportingTutorialCommand(errorEvents)
{
    public IObservable<Unit> Execute(TutorialDataSource dataSource) =>
        Run<MarkBombsAsUsed>(dataSource, (action, state) => action.Execute(state), error => new MarkBombAsUsedCommandError(error));
}

public sealed class MarkRightAnswerAsUsedCommand(ErrorEvents errorEvents) : ReportingTutorialCommand(errorEvents)
{
    public IObservable<Unit> Execute(TutorialDataSource dataSource) =>
        Run<MarkRightAnswerAsUsed>(dataSource, (action, state) => action.Execute(state), error => new MarkRightAnswerAsUsedCommandError(error));
}

/// <summary>Marks the premium-decoration gift as paid, once the gift's deposit has delivered.</summary>
public sealed class SetDepositGemsTutorialCommand(ErrorEvents errorEvents) : ReportingTutorialCommand(errorEvents)
{
    public IObservable<Unit> Execute(TutorialDataSource dataSource) =>
        Run<SetDepositedGemsForPremiumDecoTutorial>(dataSource, (action, state) => action.Execute(state), error => new SetDepositGemsTutorialCommandError(error));
}
