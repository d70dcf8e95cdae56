using Orchaven.Foundation.Reactive;

namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>The bus on a message broker (the process's default one): keyed by the type named at publication.</summary>
public sealed class ReactivePickAPrizeEventBus(MessageBroker broker) : IPickAPrizeEventBus
{
    public IObservable<T> Receive<T>() => broker.Receive<T>();

    public void Publish<T>(T message) => broker.Publish(message);
}
