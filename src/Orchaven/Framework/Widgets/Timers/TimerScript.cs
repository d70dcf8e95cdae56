using System.Reactive.Concurrency;
using Orchaven.Engine.Assets;

namespace Orchaven.Framework.Widgets.Timers;

/// <summary>The exchangeable source of a timer widget's ticks.</summary>
public abstract class TimerScript : DataAsset
{
    /// <summary>
    /// The whole-second times to show while counting <paramref name="time"/> down to zero, or up from zero to it;
    /// the stream completes when the count is done.
    /// </summary>
    public abstract IObservable<TimeSpan> StartCount(TimeSpan time, bool countdown, IScheduler? scheduler = null);
}
