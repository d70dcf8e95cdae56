using Orchaven.Framework.SharedKernel.ClockUtil;

namespace Orchaven.Packages.PickAPrize.Screens.Core;

/// <summary>
/// Whether a game can be started and when the next free one comes: the moment is fixed at construction from the
/// clock, so a kept availability stays true to the clock. An absent price means no paid attempt is offered.
/// </summary>
public class Availability : IEquatable<Availability>
{
    private readonly bool _isAvailable;

    public Availability(int secondsLeft, bool isAvailable, Clock clock, Resource? price = null)
        : this(TimeSpan.FromSeconds(secondsLeft), isAvailable, clock, price)
    {
    }

    public Availability(TimeSpan timeLeft, bool isAvailable, Clock clock, Resource? price = null)
    {
        Clock = clock;
        _isAvailable = isAvailable;
        Price = price ?? Resource.Empty();
        AvailableAt = clock.NowInUTC + timeLeft;
    }

    public Clock Clock { get; }

    public Resource Price { get; }

    /// <summary>The moment of the next free game, in universal time.</summary>
    public DateTime AvailableAt { get; }

    /// <summary>The time to the next free game; negative once it has come.</summary>
    public virtual TimeSpan RemainingTimeToPlay() => AvailableAt - Clock.NowInUTC;

    public bool CanPlay() => _isAvailable || AvailableAt <= Clock.NowInUTC;

    public bool HasPrice() => !Price.IsEmpty();

    public bool Equals(Availability? other) =>
        other is not null && ReferenceEquals(Clock, other.Clock) && Price == other.Price && AvailableAt == other.AvailableAt && _isAvailable == other._isAvailable;

    public override bool Equals(object? obj) => Equals(obj as Availability);

    public override int GetHashCode() => HashCode.Combine(Price, AvailableAt, _isAvailable);
}
