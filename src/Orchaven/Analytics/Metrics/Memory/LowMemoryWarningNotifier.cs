using System.Reactive;
using System.Reactive.Subjects;
using Orchaven.Engine.Core;

namespace Orchaven.Analytics.Metrics.Memory;

/// <summary>The device's low-memory warnings, one empty value each.</summary>
public interface LowMemoryWarningNotifier
{
    IObservable<Unit> OnLowMemory();
}

/// <summary>
/// The engine's low-memory callback as a stream. The handler is added when the notifier is built and kept for the
/// life of the application, so the notifier is built only when low memory is tracked.
/// </summary>
public sealed class EngineLowMemoryWarningNotifier : LowMemoryWarningNotifier
{
    private readonly Subject<Unit> onLowMemory = new();

    public EngineLowMemoryWarningNotifier(ApplicationInfo application) => application.LowMemory += () => onLowMemory.OnNext(Unit.Default);

    public IObservable<Unit> OnLowMemory() => onLowMemory;
}
