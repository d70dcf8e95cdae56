using System.Reactive.Linq;
using Orchaven.Framework.Events;

namespace Orchaven.CloudsTransition.Domain;

/// <summary>Closes the clouds: the "ShowClouds" state, announced as a technical event as it passes.</summary>
public class ShowClouds(IEventPublisher eventSender)
{
    public virtual IObservable<CurrentCloudsTransition> Execute(CurrentCloudsTransition current) =>
        Observable.Defer(() => Observable.Return(current.StarSequence()))
            .Do(_ => eventSender.Send(new TechnicalEvent(TechnicalEvent.Target.ShowClouds)));
}
