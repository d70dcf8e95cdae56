using System.Reactive.Linq;
using Orchaven.App;
using Orchaven.Framework.Events;

namespace Orchaven.Framework.CloudsTransition.Domain;

/// <summary>Opens the clouds: the "HideClouds" state, announced as a technical event as it passes.</summary>
public class HideClouds(IEventSender eventSender)
{
    public virtual IObservable<CurrentCloudsTransition> Execute(CurrentCloudsTransition cloudsTransitionState) =>
        Observable.Defer(() => Observable.Return(cloudsTransitionState.ResetSequence()))
            .Do(_ => eventSender.Send(new TechnicalEvent(TechnicalEvent.Target.HideClouds)));
}
