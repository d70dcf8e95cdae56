namespace Orchaven.Foundation.Reactive;

/// <summary>
/// An observable value holder. A subscriber receives the current value at once, then each change;
/// writing a value equal to the current one (by the value's own equality) notifies nobody.
/// Main thread only: notifications run synchronously inside the setter.
/// </summary>
/// <remarks>
/// What if a subscriber writes the property while it is being notified? The nested write notifies
/// every subscriber of the newer value and the outer notification stops, so nobody receives an
/// older value after a newer one.
/// What if a subscription is disposed during a notification? It receives nothing from then on.
/// What if a subscriber throws? The other subscribers still receive the value, then the failure leaves
/// the setter (several failures leave it together as one <see cref="AggregateException"/>); the
/// subscriber stays subscribed. A subscriber that throws on the current value at subscription is
/// removed before the failure leaves <see cref="Subscribe"/>, since its caller gets no subscription to
/// dispose of.
/// </remarks>
public class ReactiveProperty<T> : IReadOnlyReactiveProperty<T>
{
    private static readonly EqualityComparer<T> Comparer = EqualityComparer<T>.Default;

    private T _value;
    private Subscription[] _subscriptions = [];
    private long _version;

    /// <summary>Holds the default value of <typeparamref name="T"/>.</summary>
    public ReactiveProperty() : this(default!)
    {
    }

    public ReactiveProperty(T initialValue) => _value = initialValue;

    /// <summary>The current value; setting a different value notifies every subscriber in subscription order.</summary>
    public T Value
    {
        get => _value;
        set
        {
            if (Comparer.Equals(_value, value)) return;
            Publish(value);
        }
    }

    /// <summary>Sets the value and notifies every subscriber, even when it equals the current one.</summary>
    public void SetValueAndForceNotify(T value) => Publish(value);

    private void Publish(T value)
    {
        _value = value;
        var version = ++_version;
        List<Exception>? failures = null;
        foreach (var subscription in _subscriptions)
        {
            if (_version != version) break;
            try
            {
                subscription.Notify(value);
            }
            catch (Exception e)
            {
                (failures ??= []).Add(e);
            }
        }
        if (failures is not null) SubscriberFailures.Rethrow(failures);
    }

    public IDisposable Subscribe(IObserver<T> observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        var subscription = new Subscription(this, observer);
        _subscriptions = [.. _subscriptions, subscription];
        try
        {
            subscription.Notify(_value);
        }
        catch
        {
            subscription.Dispose();
            throw;
        }
        return subscription;
    }

    private void Remove(Subscription subscription) =>
        _subscriptions = Array.FindAll(_subscriptions, s => !ReferenceEquals(s, subscription));

    private sealed class Subscription(ReactiveProperty<T> owner, IObserver<T> observer) : IDisposable
    {
        private IObserver<T>? _observer = observer;

        public void Notify(T value) => _observer?.OnNext(value);

        public void Dispose()
        {
            if (_observer is null) return;
            _observer = null;
            owner.Remove(this);
        }
    }
}
