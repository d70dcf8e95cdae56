using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Runtime.ExceptionServices;
using Orchaven.Engine.Objects;

namespace Orchaven.Framework.Binding;

/// <summary>
/// Runs a list of steps strictly one after another: each step invokes a registered operation (see
/// <see cref="CommandOperations"/>) that returns a stream of units, and the next step starts only when that
/// stream has completed. Nothing of a step, not even the lookup of its target, happens before its turn.
/// A step that cannot be run or whose stream fails ends the sequence with that error; the later steps are
/// not invoked. Main thread.
/// </summary>
public sealed class CommandSequence : Behaviour
{
    private readonly CompositeDisposable _runs = new();

    /// <summary>Whether a run started by <see cref="Execute"/> is cancelled when this component's object is destroyed.</summary>
    public bool CleanUpOnDestroy { get; set; }

    /// <summary>The steps in run order.</summary>
    public IReadOnlyList<CommandSource> Commands { get; set; } = [];

    /// <summary>
    /// Starts an independent run and returns; runs may overlap. No error handler is installed: a failing
    /// step is raised out of the call that was advancing the run (this call for the first step, the
    /// completion of the step before otherwise).
    /// </summary>
    public void Execute()
    {
        if (!CleanUpOnDestroy)
        {
            GetSequence().Subscribe(_ => { });
            return;
        }
        if (IsDestroyed) return;
        var run = new SingleAssignmentDisposable();
        _runs.Add(run);
        // The subscription is in hand only once the steps that complete at once have run; a step that
        // destroys this object meanwhile must still stop the steps after it.
        var steps = Commands.ToArray();
        run.Disposable = Concatenate(steps, command => run.IsDisposed ? Observable.Empty<Unit>() : ToObservableCommand(command)).Subscribe(
            _ => { },
            error =>
            {
                _runs.Remove(run);
                ExceptionDispatchInfo.Throw(error);
            },
            () => _runs.Remove(run));
    }

    /// <summary>The whole sequence as a cold stream: each subscription runs every step again from the first, passes on their units and completes after the last.</summary>
    public IObservable<Unit> GetSequence() => Observable.Defer(() => Concatenate(Commands.ToArray(), ToObservableCommand));

    /// <summary>The stream of one step, invoked on the target <see cref="GetTarget"/> finds.</summary>
    public IObservable<Unit> ToObservableCommand(CommandSource command) =>
        CommandSourceToObservable(GetTarget(command), command.FunctionName, command.Parameters);

    /// <summary>
    /// The object a step acts on: for a scene object, the first of its game components (in component
    /// order; the engine's own components are not searched) that offers the operation; otherwise the
    /// source itself.
    /// </summary>
    public static object GetTarget(CommandSource command)
    {
        switch (command.Source)
        {
            case null:
                throw new CommandStepException($"The step '{command.FunctionName}' has no source.");
            case GameObject gameObject:
                foreach (var component in gameObject.Components)
                    if (!component.IsDestroyed && !IsEngineComponent(component) && CommandOperations.Has(component.GetType(), command.FunctionName))
                        return component;
                throw new CommandStepException($"No component of '{gameObject.Name}' offers the operation '{command.FunctionName}'.");
            default:
                return command.Source;
        }
    }

    /// <summary>Invokes the registered operation of the target's class with the arguments and gives its stream.</summary>
    public static IObservable<Unit> CommandSourceToObservable(object target, string functionName, IReadOnlyList<object?> parameters)
    {
        var operation = CommandOperations.Find(target.GetType(), functionName)
            ?? throw new CommandStepException($"{target.GetType().Name} offers no operation named '{functionName}'.");
        return operation.Invoke(target, parameters);
    }

    /// <summary>The steps' streams one after another, each step turned into its stream only when its turn comes.</summary>
    internal static IObservable<Unit> Concatenate(IReadOnlyList<CommandSource> commands, Func<CommandSource, IObservable<Unit>> toStream) =>
        commands.Select(command => Observable.Defer(() => toStream(command))).Concat();

    protected override void OnDestroy() => _runs.Dispose();

    private static bool IsEngineComponent(Component component) => component.GetType().Assembly == typeof(Component).Assembly;
}
