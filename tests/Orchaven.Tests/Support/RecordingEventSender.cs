using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Framework.Events;

namespace Orchaven.Tests.Support;

/// <summary>An event bus that delivers synchronously to the subscribers present at the moment of sending, and keeps every record sent.</summary>
public sealed class RecordingEventSender : IEventSender
{
    private readonly Dictionary<Type, object> _subjects = [];

    public List<object> Sent { get; } = [];

    public IEnumerable<T> SentOf<T>() => Sent.OfType<T>();

    public void Send<T>(T record)
    {
        Sent.Add(record!);
        if (_subjects.TryGetValue(typeof(T), out var subject)) ((Subject<T>)subject).OnNext(record);
    }

    public IObservable<T> On<T>()
    {
        if (!_subjects.TryGetValue(typeof(T), out var subject)) _subjects[typeof(T)] = subject = new Subject<T>();
        return ((Subject<T>)subject).AsObservable();
    }
}
