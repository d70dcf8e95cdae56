using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Objects;

namespace Orchaven.Framework.Binding;

/// <summary>A step of a command sequence that plays one animator state and completes when it ends (see <see cref="WaitForClipTool"/>).</summary>
public sealed class AnimationClipPlayer : Behaviour
{
    static AnimationClipPlayer() => CommandOperations.Register<AnimationClipPlayer>(nameof(Execute), static p => p.Execute());

    public Animator? Animator { get; set; }

    /// <summary>The state's name.</summary>
    public string Clip { get; set; } = "";

    /// <summary>The name of the state's layer.</summary>
    public string Layer { get; set; } = "";

    /// <summary>
    /// The play of <see cref="Clip"/> when the animator's object is active in the hierarchy; otherwise (a
    /// missing animator too) one unit and completion at once, without playing.
    /// </summary>
    public IObservable<Unit> Execute() =>
        Animator is { IsDestroyed: false, GameObject.ActiveInHierarchy: true } animator
            ? WaitForClipTool.PlayClip(animator, Clip, Layer)
            : Observable.Return(Unit.Default);
}
