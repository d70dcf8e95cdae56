using System.Reactive.Linq;
using Orchaven.Framework.Events;

namespace Orchaven.CloudsTransition.Domain;

/// <summary>Opens the clouds: the "HideClouds" state, announced as a technical event as it passes.</summary>
public class HideClouds(IEventPublisher eventSender)
{
    public virtual IObservable<CurrentCloudsTransition> Execute(CurrentCloudsTransition cloudsTransitionState) =>
        Observable.Defer(() => Observable.Return(cloudsTransitionState.ResetSequence()))
            .Do(_ => eventSender.Send(new TechnicalEvent(TechnicalEvent.Target.HideClouds)));
}
