using System.Reactive;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Reactive;

namespace Orchaven.Framework.Binding;

/// <summary>
/// Lets an animation clip call back into the game: an animation event named "RunCommand" on this object,
/// or a step of a command sequence, invokes <see cref="CommandToExecute"/>.
/// </summary>
public sealed class BindableAnimationEvent : Behaviour
{
    static BindableAnimationEvent()
    {
        InvocableOperations.Register<BindableAnimationEvent>(nameof(RunCommand), static e => e.RunCommand());
        CommandOperations.Register<BindableAnimationEvent>(nameof(RunCommandAsync), static e => e.RunCommandAsync());
    }

    public UiEvent CommandToExecute { get; } = new();

    public void RunCommand() => CommandToExecute.Invoke();

    /// <summary>At each subscription invokes <see cref="CommandToExecute"/>, emits one unit and completes.</summary>
    public IObservable<Unit> RunCommandAsync() => CreateObservable.FromAction(RunCommand);
}
