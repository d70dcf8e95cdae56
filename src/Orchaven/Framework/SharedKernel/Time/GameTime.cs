using Orchaven.Engine.Threading;
using Orchaven.Framework.Dependencies;

namespace Orchaven.Framework.SharedKernel.Time;

/// <summary>
/// The time the game runs on: the device's, moved by the developer's offset (<c>--clock-offset</c>) so that the
/// day-based features can be tried tomorrow without changing the computer's date. Every clock of the game reads
/// <see cref="Provider"/>; with no offset it is the device's own clock. Elapsed time and timers are the device's.
/// </summary>
public static class GameTime
{
    /// <summary>How far the offset may move the clock either way: 400 days.</summary>
    public static readonly TimeSpan MaxOffset = TimeSpan.FromDays(400);

    /// <summary>How far the game's clocks are moved from the device's; zero unless a developer asked.</summary>
    public static TimeSpan Offset
    {
        get => OffsetHeld.Value;
        private set => OffsetHeld.Value = value;
    }

    /// <summary>The device's clock moved by <see cref="Offset"/>.</summary>
    public static TimeProvider Provider
    {
        get => ProviderHeld.Value;
        private set => ProviderHeld.Value = value;
    }

    // Each test's flow moves its own clock; the game has the one of the process.
    private static readonly ProcessWide<TimeSpan> OffsetHeld = new(() => TimeSpan.Zero);
    private static readonly ProcessWide<TimeProvider> ProviderHeld = new(() => TimeProvider.System);

    /// <summary>Moves every clock of the game by the offset from <paramref name="device"/> (the system's by default).</summary>
    public static void Move(TimeSpan offset, TimeProvider? device = null)
    {
        if (offset.Duration() > MaxOffset)
            throw new ArgumentOutOfRangeException(nameof(offset), offset, $"The clock moves by {MaxOffset.TotalDays:0} days at most.");
        device ??= TimeProvider.System;
        Offset = offset;
        Provider = offset == TimeSpan.Zero ? device : new MovedTimeProvider(device, offset);
    }

    /// <summary>The game's registered <see cref="Time.Clock"/>, or a device clock on the game's time before one is registered.</summary>
    public static Clock Clock() => DependencyManager.IsRegistered<Clock>() ? DependencyManager.Resolve<Clock>() : new LocalClock();

    /// <summary>
    /// The provider's local date-time; in the device's own zone it is of local kind, as <see cref="DateTime.Now"/> is,
    /// so a moved clock writes its dates as the device's clock does.
    /// </summary>
    public static DateTime LocalNow(this TimeProvider time)
    {
        if (ReferenceEquals(time, TimeProvider.System)) return DateTime.Now;
        var local = time.GetLocalNow().DateTime;
        return ReferenceEquals(time.LocalTimeZone, TimeZoneInfo.Local) ? DateTime.SpecifyKind(local, DateTimeKind.Local) : local;
    }
}

/// <summary>
/// A clock that reads another one moved by a fixed offset, in the other's zone. Only the date moves: the game measures
/// elapsed time and runs its timers on the engine's schedulers, never on this provider.
/// </summary>
public sealed class MovedTimeProvider(TimeProvider device, TimeSpan offset) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => device.GetUtcNow() + offset;

    public override TimeZoneInfo LocalTimeZone => device.LocalTimeZone;
}
