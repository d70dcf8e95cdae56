using Orchaven.Engine.Threading;
namespace Orchaven.Foundation.Reactive;

/// <summary>
/// A process-wide broker of messages keyed by the type named at publication: <see cref="Publish{T}"/> delivers at
/// once, on the caller's thread, to the current subscribers of exactly that type, in the order they subscribed;
/// nothing is replayed, and a message nobody listens to is dropped. <see cref="Default"/> is the process's broker.
/// </summary>
public sealed class MessageBroker
{
    private readonly Lock _gate = new();
    private readonly Dictionary<Type, object> _subjects = [];

    private static readonly ProcessWide<MessageBroker> DefaultHeld = new(() => new());

    /// <summary>The process's broker; <see cref="ForgetDefault"/> replaces it with an empty one.</summary>
    public static MessageBroker Default
    {
        get => DefaultHeld.Value;
        private set => DefaultHeld.Value = value;
    }

    /// <summary>Drops every subscriber of the process's broker (between tests, on a reset).</summary>
    public static void ForgetDefault() => Default = new MessageBroker();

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
