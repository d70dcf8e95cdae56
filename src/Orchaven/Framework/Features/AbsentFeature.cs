using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;

namespace Orchaven.Framework.Features;

/// <summary>Marks the stand-in of a feature that this build does not have yet, and names that feature.</summary>
public interface IAbsentFeature
{
    string Feature { get; }
}

/// <summary>
/// Base of the stand-in hubs: a load completes with nothing loaded, a subscription subscribes to nothing. The first
/// load of a run writes one info line that names the missing feature, so the log tells what the build still lacks.
/// </summary>
public abstract class AbsentFeature(string feature) : IAbsentFeature
{
    public const string LogTag = "AbsentFeature";

    private bool _announced;

    public string Feature => feature;

    /// <summary>A load that runs on subscription and emits one unit; nothing is read or written.</summary>
    protected IObservable<Unit> LoadsNothing(string operation) => Observable.Defer(() =>
    {
        Announce(operation);
        return Observable.Return(Unit.Default);
    });

    /// <summary>A load that acts at the call (it has nothing to do) and hands back one unit.</summary>
    protected IObservable<Unit> LoadsNothingNow(string operation)
    {
        Announce(operation);
        return Observable.Return(Unit.Default);
    }

    private void Announce(string operation)
    {
        if (_announced) return;
        _announced = true;
        Log.Info(LogTag, $"{feature} is not in this build yet: {operation} loads nothing");
    }
}
