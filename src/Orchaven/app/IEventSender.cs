namespace Orchaven.App;

/// <summary>
/// The application event bus. <see cref="Send{T}"/> delivers a record synchronously, on the
/// caller's thread, to every subscriber present at that moment.
/// </summary>
public interface IEventSender
{
    /// <summary>Delivers <paramref name="record"/> to the current subscribers of its type.</summary>
    void Send<T>(T record);

    /// <summary>The records of type <typeparamref name="T"/> sent from the moment of subscription on.</summary>
    IObservable<T> On<T>();
}
