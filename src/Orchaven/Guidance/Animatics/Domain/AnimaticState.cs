using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Events;

namespace Orchaven.Guidance.Animatics.Domain;

/// <summary>The animatics the player has watched to the end (or skipped), in the order completed. Equality is by the list.</summary>
public sealed class AnimaticState(IReadOnlyList<string> completedAnimatics)
{
    public const string IntroAnimatic = "IntroAnimatic";

    public static readonly AnimaticState Empty = new([]);

    public IReadOnlyList<string> CompletedAnimatics { get; } = completedAnimatics ?? [];

    public bool HasCompleted(string animaticId) => CompletedAnimatics.Contains(animaticId, StringComparer.Ordinal);

    public AnimaticState CompleteAnimatic(string animaticId) => new(AppendCompletedAnimatics(animaticId));

    /// <summary>The list with the id at its end; an empty id, or one already listed, leaves it as it is.</summary>
    public IReadOnlyList<string> AppendCompletedAnimatics(string animaticId) =>
        string.IsNullOrEmpty(animaticId) || HasCompleted(animaticId) ? CompletedAnimatics : [.. CompletedAnimatics, animaticId];

    public override bool Equals(object? obj) =>
        obj is AnimaticState other && CompletedAnimatics.SequenceEqual(other.CompletedAnimatics, StringComparer.Ordinal);

    public override int GetHashCode() => CompletedAnimatics.Count;
}

/// <summary>Where the completed animatics are kept.</summary>
public interface AnimaticsRepository
{
    IObservable<Maybe<AnimaticState>> Load();

    IObservable<Unit> Save(AnimaticState state);
}

/// <summary>The stored state, or the empty one when nothing is stored.</summary>
public class LoadAnimatic(AnimaticsRepository repository)
{
    public virtual IObservable<AnimaticState> Execute() => repository.Load().Select(stored => stored.GetValueOrDefault(AnimaticState.Empty));
}

/// <summary>The intro's end metric, sent when the player ends the animatic, with whether it was skipped.</summary>
public class TrackAnimaticEnd(IEventPublisher eventSender)
{
    public const string SkippedProperty = "animatic_skipped";

    public virtual void Execute(bool skipped) =>
        eventSender.Send(new FtueEvent(FtueEvent.Target.InitAnimaticEnd, new Dictionary<string, object> { [SkippedProperty] = skipped }));
}

/// <summary>Adds the animatic to the completed ones and emits the new state once it is saved.</summary>
public class CompleteAnimatic(AnimaticsRepository repository)
{
    public virtual IObservable<AnimaticState> Execute(AnimaticState current, string animaticId) => Observable.Defer(() =>
    {
        var next = current.CompleteAnimatic(animaticId);
        return repository.Save(next).Select(_ => next);
    });
}
