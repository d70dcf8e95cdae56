using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Objects;

namespace Orchaven.Foundation.Reactive;

/// <summary>
/// Hears the "RxEnd" animation event of every clip played on its object and tells the waiting
/// subscribers. Each subscriber of <see cref="OnAnimationEnd"/> receives one unit at the next end event
/// and completes; destroying the object completes every subscriber still waiting, without a value.
/// Main thread only.
/// </summary>
public sealed class ObservableAnimationTrigger : Behaviour
{
    /// <summary>The name of the animation event that marks the end of a clip.</summary>
    public const string EndEventName = "RxEnd";

    private readonly Subject<Unit> _subject = new();

    static ObservableAnimationTrigger() =>
        InvocableOperations.Register<ObservableAnimationTrigger>(EndEventName, static trigger => trigger.RxEnd());

    /// <summary>One unit at the next end event, then completion; completion alone when the object is destroyed.</summary>
    public IObservable<Unit> OnAnimationEnd() => _subject.Take(1);

    /// <summary>Called by the engine each time playback passes an end event on this object.</summary>
    public void RxEnd() => _subject.OnNext(Unit.Default);

    protected override void OnDestroy() => _subject.OnCompleted();
}
