using Orchaven.Engine.Threading;
namespace Orchaven.Foundation.Reactive;

/// <summary>
/// A broker of messages keyed by the type named at publication: <see cref="Publish{T}"/> delivers at
/// once, on the caller's thread, to the current subscribers of exactly that type, in the order they subscribed;
/// nothing is replayed, and a message nobody listens to is dropped.
/// </summary>
public sealed class MessageBroker
{
    private readonly Lock _gate = new();
    private readonly Dictionary<Type, object> _subjects = [];

    public void Publish<T>(T message) => SubjectOf<T>().OnNext(message);

    public IObservable<T> Receive<T>() => SubjectOf<T>();

    private BroadcastSubject<T> SubjectOf<T>()
    {
        lock (_gate)
        {
            if (!_subjects.TryGetValue(typeof(T), out var subject)) _subjects[typeof(T)] = subject = new BroadcastSubject<T>();
            return (BroadcastSubject<T>)subject;
        }
    }
}
