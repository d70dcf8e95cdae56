using System.Globalization;
using System.Reactive.Disposables;
using Orchaven.Framework.Events;

namespace Orchaven.Analytics.Metrics.Memory;

/// <summary>
/// Reports every low-memory warning of the device as a technical metric with the megabytes the game's managed heap
/// holds at that moment. It listens from its construction until it is disposed.
/// </summary>
public sealed class LowMemoryListenerService : IDisposable
{
    public const string UsedMemoryProperty = "used_memory";

    private readonly IEventPublisher _eventSender;
    private readonly UsedMemoryProvider _usedMemoryProvider;
    private readonly CompositeDisposable _subscriptions = new();

    public LowMemoryListenerService(LowMemoryWarningNotifier notifier, IEventSender eventSender, UsedMemoryProvider usedMemoryProvider)
    {
        _eventSender = eventSender;
        _usedMemoryProvider = usedMemoryProvider;
        _subscriptions.Add(notifier.OnLowMemory().Subscribe(_ => SendLowMemoryEvent()));
    }

    /// <summary>Sends the low-memory metric, "used_memory" written as whole megabytes in decimal text.</summary>
    public void SendLowMemoryEvent() =>
        _eventSender.Send(new TechnicalEvent(TechnicalEvent.Target.LowMemory, new Dictionary<string, object>
        {
            [UsedMemoryProperty] = string.Format(CultureInfo.InvariantCulture, "{0}", _usedMemoryProvider.GetUsedMemoryMegaBytes()),
        }));

    /// <summary>Stops listening; safe to call more than once.</summary>
    public void Dispose() => _subscriptions.Dispose();
}
