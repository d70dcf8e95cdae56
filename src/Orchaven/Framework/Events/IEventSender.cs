namespace Orchaven.Framework.Events;

/// <summary>
/// The application event bus: the sending side and the subscribing side together. Ask for
/// <see cref="IEventPublisher"/> or <see cref="IEventSource"/> when a class needs only one of them.
/// </summary>
public interface IEventSender : IEventPublisher, IEventSource;

/// <summary>
/// The sending side of the application event bus. <see cref="Send{T}"/> delivers a record
/// synchronously, on the caller's thread, to every subscriber present at that moment.
/// </summary>
public interface IEventPublisher
{
    /// <summary>Delivers <paramref name="record"/> to the current subscribers of its exact type.</summary>
    void Send<T>(T record);
}

/// <summary>The subscribing side of the application event bus.</summary>
public interface IEventSource
{
    /// <summary>The records of exactly type <typeparamref name="T"/> sent from the moment of subscription on.</summary>
    IObservable<T> On<T>();
}
