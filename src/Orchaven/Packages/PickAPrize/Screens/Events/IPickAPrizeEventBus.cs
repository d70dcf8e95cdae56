namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>The screens' own bus: the presenters coordinate through it, and failures travel on it as exceptions.</summary>
public interface IPickAPrizeEventBus
{
    /// <summary>Every message of type <typeparamref name="T"/> published after subscribing; nothing is replayed.</summary>
    IObservable<T> Receive<T>();

    /// <summary>Delivers at once, on the caller's thread, to the current subscribers of <typeparamref name="T"/> in subscription order.</summary>
    void Publish<T>(T message);
}
