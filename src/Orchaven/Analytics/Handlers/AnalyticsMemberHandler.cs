using System.Reactive.Disposables;
using Orchaven.Analytics.Tagger;
using Orchaven.Framework.Events;

namespace Orchaven.Analytics.Handlers;

/// <summary>
/// What the members of the analytics hub share: the bus and one composite of subscriptions, filled by <see cref="Handle"/>
/// and cleared by <see cref="Dispose"/>. The constructor subscribes to nothing.
/// </summary>
/// <remarks>
/// What if a reaction fails? The member catches it and writes a warning naming the member and the record: the bus would
/// otherwise throw it back to the feature that sent the record, and analytics never fail a feature.
/// </remarks>
public abstract class AnalyticsMemberHandler(IEventSource eventSender) : IEventHandler
{
    protected CompositeDisposable Subscriptions { get; } = new();

    protected IEventSource EventSender => eventSender;

    public abstract void Handle();

    public virtual void Dispose() => Subscriptions.Clear();

    /// <summary>Subscribes to every bus record of the type, with the reaction guarded.</summary>
    protected void On<T>(Action<T> reaction) => Subscribe(eventSender.On<T>(), reaction);

    /// <summary>Subscribes to a stream, with the reaction guarded.</summary>
    protected void Subscribe<T>(IObservable<T> source, Action<T> reaction) =>
        Subscriptions.Add(source.Subscribe(record => Guarded(record, reaction)));

    protected void Guarded<T>(T record, Action<T> reaction)
    {
        try
        {
            reaction(record);
        }
        catch (Exception error)
        {
            TaggerHost.Warn($"{GetType().Name} failed on {typeof(T).Name}: {error.GetType().Name}: {error.Message}");
        }
    }
}
