/*
 * Runs the tutorial's domain actions against the shared TutorialDataSource: each command passes an
 * action to Command.Run, which gives it the current state and takes the next one from it. The load
 * has to come first, because until then the data source holds the empty record, and a stage
 * command would save a record built on that. The static commands leave failures to be reported
 * elsewhere, while those derived from ReportingTutorialCommand supply their own error and the
 * ErrorEvents to send it through.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Guidance.Tutorial.Domain;
using Orchaven.Trivia.Classic.Domain;

namespace Orchaven.Guidance.Tutorial.Delivery;

/// <summary>Loads the record into the data source, then registers that data source for the parts that cannot reach it otherwise.</summary>
public static class LoadTutorialCommand
{
    /// <summary>
    /// Take(1) stands before the registration, so the data source is registered at most once per
    /// run and only after a load has emitted; a failed load registers nothing.
    /// </summary>
    public static IObservable<Unit> Execute(TutorialDataSource dataSource) =>
        Command.Run<LoadTutorial, TutorialState>(dataSource, (load, _) => load.Execute(), Command.ReportedElsewhere)
            .Take(1)
            .Do(_ => DependencyManager.Register(dataSource));
}

public static class CompleteCurrentStageCommand
{
    /// <summary>
    /// The new state arrives only after the repository has kept it. Stage "01_Welcome" at step 3
    /// becomes no stage at step 0, with "01_Welcome" added to the completed list if absent.
    /// </summary>
    public static IObservable<Unit> Execute(TutorialDataSource dataSource) =>
        Command.Run<CompleteCurrentStage, TutorialState>(dataSource, (action, state) => action.Execute(state), Command.ReportedElsewhere).Take(1);
}

public static class CompleteStageCommand
{
    /// <summary>
    /// Nothing checks stageId against TutorialStagesIds, so an unknown id is stored as given.
    /// </summary>
    public static IObservable<Unit> Execute(TutorialDataSource dataSource, string stageId) =>
        Command.Run<CompleteStage, TutorialState>(dataSource, (action, state) => action.Execute(state, stageId), Command.ReportedElsewhere).Take(1);
}

public static class SkipCurrentStageCommand
{
    /// <summary>
    /// A skipped stage is also listed as completed, so IsStageCompleted cannot tell the two apart;
    /// only IsSkipped does, until the next StartStage clears it.
    /// </summary>
    public static IObservable<Unit> Execute(TutorialDataSource dataSource) =>
        Command.Run<SkipCurrentStage, TutorialState>(dataSource, (action, state) => action.Execute(state), Command.ReportedElsewhere).Take(1);
}

public static class CompleteStepCommand
{
    /// <summary>
    /// Raises the step by one in memory only, without an upper bound.
    /// </summary>
    public static IObservable<Unit> Execute(TutorialDataSource dataSource) =>
        Command.Run<CompleteStep, TutorialState>(dataSource, (action, state) => action.Execute(state), Command.ReportedElsewhere).Take(1);
}

public static class JumpToStepCommand
{
    /// <summary>
    /// Sets the step outright, so jumping to 4 from 1 or from 6 gives 4; no range is checked.
    /// </summary>
    public static IObservable<Unit> Execute(TutorialDataSource dataSource, int step) =>
        Command.Run<JumpToStep, TutorialState>(dataSource, (action, state) => action.Execute(state, step), Command.ReportedElsewhere).Take(1);
}

/// <summary>The classic advance's count of the question just answered into the tutorial's wrong answers.</summary>
public static class RegisterWrongAnswerLinearLevelsCommand
{
    /// <summary>
    /// The action has no dependencies, so it is built here instead of resolved. A right answer
    /// returns the same state, which notifies nobody.
    /// </summary>
    public static IObservable<Unit> Execute(TutorialDataSource dataSource, ClassicTrivia answered) =>
        Command.Run(dataSource, state => new RegisterWrongAnswerLinearLevels().Execute(state, answered), Command.ReportedElsewhere).Take(1);
}

/// <summary>The commands that report their failure as a feature error and then complete, leaving the state as it was.</summary>
public abstract class ReportingTutorialCommand(ErrorEvents errorEvents)
{
    /// <summary>
    /// The action is resolved inside the callback, so the container is asked for it only when the
    /// callback runs.
    /// </summary>
    protected IObservable<Unit> Run<TAction>(TutorialDataSource dataSource, Func<TAction, TutorialState, IObservable<TutorialState>> execute, Func<Exception, BaseError> error) =>
        Command.Run(dataSource, state => execute(DependencyManager.Resolve<TAction>(), state), error, errorEvents).Take(1).Reported();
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
    /// <summary>
    /// The gift's deposit stores the paid mark but leaves the data source alone. Without this
    /// command the state in memory would still say unpaid, and the next save would overwrite the
    /// stored mark.
    /// </summary>
    public IObservable<Unit> Execute(TutorialDataSource dataSource) =>
        Run<SetDepositedGemsForPremiumDecoTutorial>(dataSource, (action, state) => action.Execute(state), error => new SetDepositGemsTutorialCommandError(error));
}
