using System.Reactive.Concurrency;

namespace Orchaven.Framework.Binding;

/// <summary>
/// A click block shared by every component of one class: clicks are refused until the clock is strictly
/// later than the blocked-until moment. The moment is measured on the engine's unscaled main-thread clock,
/// which only moves forward, so changing the device's clock neither lengthens nor ends a block. A block
/// laid on another clock (another host) does not apply. Main thread; lives for the run, never saved.
/// </summary>
internal sealed class ClickBlock
{
    private IScheduler? _clock;
    private DateTimeOffset _blockedUntil = DateTimeOffset.MinValue;

    public bool AllowsClicks(IScheduler clock) => !ReferenceEquals(clock, _clock) || clock.Now > _blockedUntil;

    public void Lay(IScheduler clock, TimeSpan length)
    {
        _clock = clock;
        _blockedUntil = clock.Now + length;
    }
}
