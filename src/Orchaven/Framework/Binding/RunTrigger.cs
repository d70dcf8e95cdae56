using System.Reactive;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;

namespace Orchaven.Framework.Binding;

/// <summary>Sets one animator trigger, at once or as a step of a command sequence.</summary>
public sealed class RunTrigger : Behaviour
{
    static RunTrigger() => CommandOperations.Register<RunTrigger>(nameof(ExecuteAsync), static r => r.ExecuteAsync());

    public Animator? Animator { get; set; }

    public string Trigger { get; set; } = "";

    /// <summary>Sets <see cref="Trigger"/>; with no animator or no trigger name it only warns.</summary>
    public void Execute()
    {
        if (Animator is null || string.IsNullOrEmpty(Trigger))
        {
            Log.Warning(Host, Name + ": Attributes must have valid values", GameObject);
            return;
        }
        Animator.SetTrigger(Trigger);
    }

    /// <summary>At each subscription runs <see cref="Execute"/>, emits one unit and completes, also after a warning.</summary>
    public IObservable<Unit> ExecuteAsync() => CreateObservable.FromAction(Execute);
}
